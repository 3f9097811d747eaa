namespace LetterLeap.Platform.UI;

/// <summary>A component that hears when a press on the object moves further than the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
