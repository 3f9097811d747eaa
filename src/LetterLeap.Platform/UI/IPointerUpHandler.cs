namespace LetterLeap.Platform.UI;

/// <summary>A component that hears when the pointer that went down on the object is released (anywhere), or its press is cancelled.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
