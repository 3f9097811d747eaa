using System.Diagnostics.Tracing;

namespace LetterLeap.Bench;

/// <summary>
/// Each collection the runtime starts, with its generation and the runtime's reason (small-object budget, large-object
/// budget, induced, low memory, …), so a soak can say what brought one. Listens at the informational level only,
/// where the runtime reports collections and nothing per allocation.
/// </summary>
internal sealed class GcReasons : EventListener
{
    private const int GcKeyword = 0x1;
    private readonly List<string> seen = [];

    // The runtime's own names for its reasons, in its order.
    private static readonly string[] Reasons =
    [
        "small-object budget", "induced", "low memory", "empty", "large-object budget", "out of small-object space",
        "out of large-object space", "induced, not forced", "stress", "low memory, induced", "induced, compacting",
        "low memory from the host", "pm full", "low memory from the host, blocking", "bgc tuning soh", "bgc tuning loh",
        "bgc stepping", "induced, aggressive",
    ];

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Informational, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!Recording || eventData.EventName?.StartsWith("GCStart", StringComparison.Ordinal) != true || eventData.Payload == null) return;
        long depth = -1, reason = -1;
        for (var i = 0; i < eventData.Payload.Count; i++)
        {
            var name = eventData.PayloadNames?[i];
            if (name == "Depth") depth = Convert.ToInt64(eventData.Payload[i], System.Globalization.CultureInfo.InvariantCulture);
            else if (name == "Reason") reason = Convert.ToInt64(eventData.Payload[i], System.Globalization.CultureInfo.InvariantCulture);
        }
        var why = reason >= 0 && reason < Reasons.Length ? Reasons[reason] : $"reason {reason}";
        lock (seen) seen.Add($"gen{depth}, {why}");
    }

    /// <summary>The collections seen since the last call.</summary>
    public string Take()
    {
        lock (seen)
        {
            var text = string.Join("; ", seen);
            seen.Clear();
            return text;
        }
    }
}
