using LetterLeap.Platform.Sdk;

namespace LetterLeap.Platform.Testing;

/// <summary>A secondary analytics service that remembers its events, for tests.</summary>
public sealed class RecordingSecondaryAnalyticsSdk : ISecondaryAnalyticsSdk
{
    private readonly List<ReportedAnalyticsEvent> events = new();

    public IReadOnlyList<ReportedAnalyticsEvent> Events => events;

    public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
        events.Add(new ReportedAnalyticsEvent(eventName, parameters));
}
