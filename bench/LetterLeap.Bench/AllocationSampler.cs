using System.Diagnostics.Tracing;

namespace LetterLeap.Bench;

/// <summary>
/// The runtime's sampled allocation events (one about every 100 KB allocated, naming the type that crossed the
/// mark), tallied by type while <see cref="Recording"/> is set: a rough picture of where a burst of bytes goes.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int GcKeyword = 0x1;
    private readonly Dictionary<string, long> bytesByType = new(StringComparer.Ordinal);

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!Recording || eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || eventData.Payload == null) return;
        var type = "?";
        long amount = 0;
        for (var i = 0; i < eventData.Payload.Count; i++)
        {
            var name = eventData.PayloadNames?[i];
            if (name == "TypeName") type = eventData.Payload[i] as string ?? "?";
            else if (name == "AllocationAmount64") amount = Convert.ToInt64(eventData.Payload[i], System.Globalization.CultureInfo.InvariantCulture);
        }
        lock (bytesByType) bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
    }

    public void Print(TextWriter output, int top = 15)
    {
        lock (bytesByType)
        {
            var total = bytesByType.Values.Sum();
            output.WriteLine($"  sampled allocation by type ({total / 1024.0:0} KiB sampled):");
            foreach (var (type, bytes) in bytesByType.OrderByDescending(kv => kv.Value).Take(top))
            {
                output.WriteLine($"    {bytes / 1024.0,8:0} KiB  {100.0 * bytes / Math.Max(1, total),5:0.0} %  {type}");
            }
        }
    }
}
