namespace LetterLeap.Platform.UI;

/// <summary>One callback of an <see cref="EventTrigger"/>: which event, and what to run.</summary>
public sealed class EventTriggerEntry
{
    public EventTriggerEntry(EventTriggerType eventId, Action<PointerEventData> callback)
    {
        EventId = eventId;
        Callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    public EventTriggerType EventId { get; }

    public Action<PointerEventData> Callback { get; }
}
