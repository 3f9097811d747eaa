namespace LetterLeap.Platform.UI;

/// <summary>A component that hears when the pointer moves during a drag the object took.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
