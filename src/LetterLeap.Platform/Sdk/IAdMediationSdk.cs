namespace LetterLeap.Platform.Sdk;

/// <summary>
/// The ad-mediation service. It loads and shows ads on its own and reports what happens to its listeners; the game
/// only starts it, passes pause and resume on, and listens.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Adds a listener; the same listener added twice hears every event twice.</summary>
    void AddListener(IAdMediationListener listener);

    /// <summary>Removes one registration of the listener; one never added is ignored.</summary>
    void RemoveListener(IAdMediationListener listener);

    /// <summary>Checks that the service's integration is complete (its report is the service's own).</summary>
    void ValidateIntegration();

    /// <summary>Starts the service for the app identified by <paramref name="appKey"/>.</summary>
    void Init(string appKey);

    void OnApplicationPause(bool isPaused);
}
