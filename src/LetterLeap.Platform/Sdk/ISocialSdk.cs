namespace LetterLeap.Platform.Sdk;

/// <summary>The social service: started once, told when the app is active, and sent named app events.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>
    /// Starts the service. <paramref name="onInitComplete"/> runs when it has started (or failed to);
    /// <paramref name="onHideGame"/> runs with false when the service covers the game and true when it uncovers it.
    /// </summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();

    /// <summary>One app event; <paramref name="valueToSum"/> is null when the event carries no value to sum.</summary>
    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
