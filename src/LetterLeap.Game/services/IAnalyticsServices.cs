namespace LetterLeap.Game.Services;

/// <summary>
/// The one way the game reports analytics. Reach it through <see cref="AnalyticsServices.Instance"/> at every call;
/// keep no reference of your own.
/// </summary>
public interface IAnalyticsServices
{
    /// <summary>
    /// A design event: <paramref name="eventValue"/> is 2 to 4 colon-separated parts; any other count sends nothing.
    /// </summary>
    void SendDesignEvent(string eventTitle, string eventValue);

    /// <summary>A named event with one text parameter, to the secondary service only.</summary>
    void SendSimpleParameterEvent(string eventTitle, string eventParameter, string eventData);

    /// <summary>A named event with one integer parameter (sent as a number), to the secondary service only.</summary>
    void SendSimpleParameterEvent(string eventTitle, string eventParameter, int eventData);
}
