namespace LetterLeap.Platform.UI;

/// <summary>
/// Runs callbacks for pointer events on its object: enter, exit, down, up, click, begin drag, drag, end drag.
/// Like any drag handler, a trigger takes the drags of presses that start on it or on its children.
/// </summary>
public sealed class EventTrigger : UiBehaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<EventTriggerEntry> triggers = new(2);

    public IReadOnlyList<EventTriggerEntry> Triggers => triggers;

    public EventTriggerEntry AddListener(EventTriggerType eventId, Action<PointerEventData> callback)
    {
        var entry = new EventTriggerEntry(eventId, callback);
        triggers.Add(entry);
        return entry;
    }

    /// <summary>Removes the first entry for this event and callback.</summary>
    public bool RemoveListener(EventTriggerType eventId, Action<PointerEventData> callback)
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            if (triggers[i].EventId == eventId && triggers[i].Callback == callback)
            {
                triggers.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    public void RemoveAllListeners() => triggers.Clear();

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);

    private void Run(EventTriggerType type, PointerEventData eventData)
    {
        // By index over the count at the start: a callback may add or remove entries.
        var n = triggers.Count;
        for (var i = 0; i < n && i < triggers.Count; i++)
        {
            var entry = triggers[i];
            if (entry.EventId == type) entry.Callback(eventData);
        }
    }
}
