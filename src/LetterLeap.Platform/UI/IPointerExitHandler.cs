namespace LetterLeap.Platform.UI;

/// <summary>A component that hears when the pointer leaves the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
