namespace LetterLeap.Platform.Sdk;

/// <summary>The first install-attribution service: given its developer key, then started.</summary>
public interface IAttributionSdk
{
    void SetDeveloperKey(string developerKey);

    /// <summary>Starts the service; its callbacks go to the scene object named <paramref name="callbackObjectName"/>.</summary>
    void Start(string developerKeyArgument, string callbackObjectName);
}
