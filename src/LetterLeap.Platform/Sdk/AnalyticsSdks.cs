namespace LetterLeap.Platform.Sdk;

/// <summary>
/// The analytics services the host provides for this run. Like the outside services they stand for, they are
/// process-wide: the host sets them before the game starts (the desktop's event log, or recording ones in tests).
/// Calls made while one is unset go nowhere.
/// </summary>
public static class AnalyticsSdks
{
    public static IPrimaryAnalyticsSdk? Primary { get; set; }

    public static ISecondaryAnalyticsSdk? Secondary { get; set; }

    /// <summary>Unsets both (tests, between runs in one process).</summary>
    public static void Reset()
    {
        Primary = null;
        Secondary = null;
    }
}
