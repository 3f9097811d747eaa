namespace LetterLeap.Platform.Sdk;

/// <summary>The primary analytics service of the desktop: every call becomes a line of the local event log.</summary>
public sealed class LocalPrimaryAnalyticsSdk : IPrimaryAnalyticsSdk
{
    private readonly LocalEventLog eventLog;

    public LocalPrimaryAnalyticsSdk(LocalEventLog eventLog) => this.eventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));

    public void Initialize() => eventLog.Append(static w =>
    {
        w.WriteString("sdk", "primary");
        w.WriteString("call", "initialize");
    });

    public void NewDesignEvent(string eventId) => eventLog.Append(w =>
    {
        w.WriteString("sdk", "primary");
        w.WriteString("call", "design");
        w.WriteString("id", eventId ?? string.Empty);
    });
}
