namespace LetterLeap.Platform.UI;

/// <summary>A component that hears when the pointer is released after a drag the object took.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
