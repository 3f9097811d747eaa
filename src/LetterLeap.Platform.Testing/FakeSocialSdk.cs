using LetterLeap.Platform.Sdk;

namespace LetterLeap.Platform.Testing;

/// <summary>
/// A social service for tests. It starts only when told (<see cref="CompleteInit"/>), succeeding or failing as
/// <see cref="InitSucceeds"/> says, and can cover and uncover the game through the callback it was given.
/// </summary>
public sealed class FakeSocialSdk : ISocialSdk
{
    private readonly List<string> calls = new();
    private readonly List<(string Name, float? ValueToSum, IReadOnlyDictionary<string, object> Parameters)> appEvents = new();
    private Action? onInitComplete;
    private Action<bool>? onHideGame;

    public bool IsInitialized { get; set; }

    /// <summary>Whether <see cref="CompleteInit"/> leaves the service initialised.</summary>
    public bool InitSucceeds { get; set; } = true;

    /// <summary>"init", "activateApp", "appEvent &lt;name&gt;", in call order.</summary>
    public IReadOnlyList<string> Calls => calls;

    public IReadOnlyList<(string Name, float? ValueToSum, IReadOnlyDictionary<string, object> Parameters)> AppEvents => appEvents;

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        calls.Add("init");
        this.onInitComplete = onInitComplete;
        this.onHideGame = onHideGame;
    }

    public void ActivateApp() => calls.Add("activateApp");

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters)
    {
        calls.Add("appEvent " + eventName);
        appEvents.Add((eventName, valueToSum, parameters));
    }

    /// <summary>Finishes a started initialisation and calls its completion callback.</summary>
    public void CompleteInit()
    {
        IsInitialized = InitSucceeds;
        onInitComplete?.Invoke();
    }

    /// <summary>Covers (false) or uncovers (true) the game, as the service does when it shows its own screens.</summary>
    public void HideGame(bool isGameShown) => onHideGame?.Invoke(isGameShown);
}
