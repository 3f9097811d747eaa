namespace LetterLeap.Game.Services;

/// <summary>A hook for ad impressions. Nothing is connected to it yet, so listening does nothing.</summary>
public static class AdImpressionListener
{
    public static void ListenForImpressions(Action<string> callback) => _ = callback;
}
