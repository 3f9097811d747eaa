using LetterLeap.Platform.Sdk;

namespace LetterLeap.Platform.Testing;

/// <summary>A primary analytics service that remembers its calls, for tests.</summary>
public sealed class RecordingPrimaryAnalyticsSdk : IPrimaryAnalyticsSdk
{
    private readonly List<string> designEvents = new();

    public int InitializeCount { get; private set; }

    public IReadOnlyList<string> DesignEvents => designEvents;

    public void Initialize() => InitializeCount++;

    public void NewDesignEvent(string eventId) => designEvents.Add(eventId);
}
