using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Core;

/// <summary>
/// The guard of a group of first-run defaults. A marker that is not the integer 1 means a first run, but when keys of
/// its group are stored anyway (the marker was written as text, or as another number) they are a player's data: the
/// group keeps them, writes defaults only for the keys that are absent, rewrites the marker as 1 and warns.
/// </summary>
internal static class FirstRunMarker
{
    /// <summary>True when the defaults must keep what is stored; logs the warning once in that case.</summary>
    public static bool KeepStored(IStoredSettings settings, ILog log, string owner, string marker, IEnumerable<string> groupKeys)
    {
        if (!groupKeys.Any(settings.HasKey)) return false;
        log.Warning($"{owner}-Awake-The first-run marker {marker} is not the integer 1 but its settings are stored; keeping the stored values and rewriting the marker as 1");
        return true;
    }
}
