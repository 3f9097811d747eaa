using LetterLeap.Platform.Sdk;

namespace LetterLeap.Platform.Testing;

/// <summary>The first install-attribution service for tests: remembers its calls with their arguments.</summary>
public sealed class RecordingAttributionSdk : IAttributionSdk
{
    private readonly List<string> calls = new();

    public IReadOnlyList<string> Calls => calls;

    public void SetDeveloperKey(string developerKey) => calls.Add("setDeveloperKey " + developerKey);

    public void Start(string developerKeyArgument, string callbackObjectName) => calls.Add("start " + developerKeyArgument + " " + callbackObjectName);
}

/// <summary>The second install-attribution service for tests: remembers its calls with their arguments.</summary>
public sealed class RecordingInstallTrackingSdk : IInstallTrackingSdk
{
    private readonly List<string> calls = new();

    public IReadOnlyList<string> Calls => calls;

    public IInstallTrackingInstance GetInstance(string trackingKey)
    {
        calls.Add("getInstance " + trackingKey);
        return new Instance(calls);
    }

    private sealed class Instance(List<string> calls) : IInstallTrackingInstance
    {
        public void Connect() => calls.Add("connect");
    }
}
