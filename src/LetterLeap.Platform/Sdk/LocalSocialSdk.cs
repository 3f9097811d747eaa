namespace LetterLeap.Platform.Sdk;

/// <summary>
/// The social service of the desktop: every call becomes a line of the local event log. It starts at once and never
/// covers the game, so its hide callback is never called.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly LocalEventLog eventLog;

    public LocalSocialSdk(LocalEventLog eventLog) => this.eventLog = eventLog ?? throw new ArgumentNullException(nameof(eventLog));

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        eventLog.Append(static w =>
        {
            w.WriteString("sdk", "social");
            w.WriteString("call", "init");
        });
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => eventLog.Append(static w =>
    {
        w.WriteString("sdk", "social");
        w.WriteString("call", "activateApp");
    });

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters) => eventLog.Append(w =>
    {
        w.WriteString("sdk", "social");
        w.WriteString("call", "appEvent");
        w.WriteString("name", eventName ?? string.Empty);
        if (valueToSum.HasValue) w.WriteNumber("valueToSum", valueToSum.Value);
        w.WritePropertyName("parameters");
        LocalEventLog.WriteParameters(w, parameters);
    });
}
