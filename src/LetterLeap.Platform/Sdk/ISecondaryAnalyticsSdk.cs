namespace LetterLeap.Platform.Sdk;

/// <summary>The secondary analytics service: takes a named event with a dictionary of parameters.</summary>
public interface ISecondaryAnalyticsSdk
{
    /// <summary>
    /// One event. Parameter values are texts, 32-bit integers or further parameter dictionaries
    /// (<see cref="IReadOnlyDictionary{TKey, TValue}"/> of string to object).
    /// </summary>
    void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters);
}
