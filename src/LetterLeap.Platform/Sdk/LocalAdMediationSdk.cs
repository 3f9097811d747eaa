namespace LetterLeap.Platform.Sdk;

/// <summary>
/// The ad-mediation service of the desktop: no ads. Start-up and pauses become lines of the local event log (the
/// app key never does), and no ad event is ever raised.
/// </summary>
public sealed class LocalAdMediationSdk : IAdMediationSdk
{
    private readonly LocalEventLog eventLog;

    public LocalAdMediationSdk(LocalEventLog eventLog) => this.eventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));

    // Nothing is ever reported, so listeners need not be kept.
    public void AddListener(IAdMediationListener listener) { }

    public void RemoveListener(IAdMediationListener listener) { }

    public void ValidateIntegration() => eventLog.Append(static w =>
    {
        w.WriteString("sdk", "ads");
        w.WriteString("call", "validateIntegration");
    });

    public void Init(string appKey) => eventLog.Append(static w =>
    {
        w.WriteString("sdk", "ads");
        w.WriteString("call", "init");
    });

    public void OnApplicationPause(bool isPaused) => eventLog.Append(w =>
    {
        w.WriteString("sdk", "ads");
        w.WriteString("call", "pause");
        w.WriteBoolean("paused", isPaused);
    });
}
