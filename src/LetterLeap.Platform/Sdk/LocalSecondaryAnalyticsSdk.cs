namespace LetterLeap.Platform.Sdk;

/// <summary>The secondary analytics service of the desktop: every event becomes a line of the local event log.</summary>
public sealed class LocalSecondaryAnalyticsSdk : ISecondaryAnalyticsSdk
{
    private readonly LocalEventLog eventLog;

    public LocalSecondaryAnalyticsSdk(LocalEventLog eventLog) => this.eventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => eventLog.Append(w =>
    {
        w.WriteString("sdk", "secondary");
        w.WriteString("call", "event");
        w.WriteString("name", eventName ?? string.Empty);
        w.WritePropertyName("parameters");
        LocalEventLog.WriteParameters(w, parameters);
    });
}
