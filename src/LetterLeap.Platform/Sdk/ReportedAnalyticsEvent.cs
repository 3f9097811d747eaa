namespace LetterLeap.Platform.Sdk;

/// <summary>An event as the secondary analytics service received it.</summary>
public sealed record ReportedAnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters);
