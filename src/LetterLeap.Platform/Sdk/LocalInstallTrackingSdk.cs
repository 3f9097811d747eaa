namespace LetterLeap.Platform.Sdk;

/// <summary>The second install-attribution service of the desktop: its start-up becomes lines of the local event log, the key left out.</summary>
public sealed class LocalInstallTrackingSdk : IInstallTrackingSdk
{
    private readonly LocalEventLog eventLog;

    public LocalInstallTrackingSdk(LocalEventLog eventLog) => this.eventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));

    public IInstallTrackingInstance GetInstance(string trackingKey)
    {
        eventLog.Append(static w =>
        {
            w.WriteString("sdk", "installTracking");
            w.WriteString("call", "getInstance");
        });
        return new Instance(eventLog);
    }

    private sealed class Instance(LocalEventLog eventLog) : IInstallTrackingInstance
    {
        public void Connect() => eventLog.Append(static w =>
        {
            w.WriteString("sdk", "installTracking");
            w.WriteString("call", "connect");
        });
    }
}
