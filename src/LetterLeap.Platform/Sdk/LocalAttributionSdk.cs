namespace LetterLeap.Platform.Sdk;

/// <summary>The first install-attribution service of the desktop: its start-up becomes lines of the local event log, keys left out.</summary>
public sealed class LocalAttributionSdk : IAttributionSdk
{
    private readonly LocalEventLog eventLog;

    public LocalAttributionSdk(LocalEventLog eventLog) => this.eventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));

    public void SetDeveloperKey(string developerKey) => eventLog.Append(static w =>
    {
        w.WriteString("sdk", "attribution");
        w.WriteString("call", "setDeveloperKey");
    });

    public void Start(string developerKeyArgument, string callbackObjectName) => eventLog.Append(w =>
    {
        w.WriteString("sdk", "attribution");
        w.WriteString("call", "start");
        w.WriteString("callbackObject", callbackObjectName ?? string.Empty);
    });
}
