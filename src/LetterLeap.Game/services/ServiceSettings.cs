using System.Globalization;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Services;

/// <summary>
/// Where the outside services' keys come from: stored texts that override the values the scene gives the starters.
/// Nothing writes them; an absent or empty one leaves the scene's value. Keys are never written to a log.
/// </summary>
public static class ServiceSettings
{
    public const string AdAppKeyAndroid = "AdAppKeyAndroid";
    public const string AdAppKeyiOS = "AdAppKeyiOS";
    public const string AttributionKey = "AttributionKey";
    public const string AttributionDeveloperKeyArgument = "AttributionDeveloperKeyArgument";
    public const string InstallTrackingKey = "InstallTrackingKey";

    /// <summary>The stored text of <paramref name="key"/>, or <paramref name="sceneValue"/> when none is stored.</summary>
    public static string Read(IStoredSettings settings, string key, string sceneValue)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var stored = settings.GetString(key);
        return string.IsNullOrEmpty(stored) ? sceneValue ?? string.Empty : stored;
    }

    /// <summary>Whether <paramref name="key"/> is an ad app key: exactly 8 hexadecimal digits.</summary>
    public static bool IsAppKey(string? key) =>
        key is { Length: 8 } && int.TryParse(key, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _);
}
