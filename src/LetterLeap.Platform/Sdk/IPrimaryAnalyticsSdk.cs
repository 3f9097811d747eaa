namespace LetterLeap.Platform.Sdk;

/// <summary>The primary analytics service: takes design events identified by a colon-separated event id.</summary>
public interface IPrimaryAnalyticsSdk
{
    /// <summary>Starts the service; called once per run, before the first event.</summary>
    void Initialize();

    /// <summary>One design event. No numeric value and no extra fields are ever sent with it.</summary>
    void NewDesignEvent(string eventId);
}
