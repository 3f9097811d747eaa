using LetterLeap.Platform.Sdk;

namespace LetterLeap.Platform.Testing;

/// <summary>
/// An ad-mediation service for tests: remembers its calls (keys included) and raises, on request, any event to
/// every registration of its listeners, so a listener added twice hears it twice.
/// </summary>
public sealed class FakeAdMediationSdk : IAdMediationSdk
{
    private readonly List<IAdMediationListener> listeners = new();
    private readonly List<string> calls = new();

    /// <summary>"validateIntegration", "init &lt;key&gt;", "pause True"… in call order.</summary>
    public IReadOnlyList<string> Calls => calls;

    public int ListenerCount => listeners.Count;

    public void AddListener(IAdMediationListener listener) => listeners.Add(listener);

    public void RemoveListener(IAdMediationListener listener) => listeners.Remove(listener);

    public void ValidateIntegration() => calls.Add("validateIntegration");

    public void Init(string appKey) => calls.Add("init " + appKey);

    public void OnApplicationPause(bool isPaused) => calls.Add("pause " + isPaused);

    /// <summary>Reports one event, as the service would: <c>sdk.Raise(l => l.InterstitialAdShowSucceededEvent())</c>.</summary>
    public void Raise(Action<IAdMediationListener> report)
    {
        ArgumentNullException.ThrowIfNull(report);
        foreach (var listener in listeners.ToArray()) report(listener);
    }
}
