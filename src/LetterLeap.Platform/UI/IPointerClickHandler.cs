namespace LetterLeap.Platform.UI;

/// <summary>A component that hears when the pointer goes down and up on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
