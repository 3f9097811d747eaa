namespace LetterLeap.Platform.UI;

/// <summary>A component that hears when the pointer moves onto the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
