namespace LetterLeap.Platform.UI;

/// <summary>A component that hears when the primary pointer goes down on the object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
