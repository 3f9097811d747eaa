using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Core;

/// <summary>
/// The three switches of the settings window, one copy for the whole process. When the component is created it
/// writes the defaults (all on) unless "CreateSettingsGame" is 1, then loads the flags: a flag is on exactly when
/// its stored integer is 1. The settings window flips the flags and stores them itself.
/// </summary>
public sealed class SettingsGame : Component
{
    public static bool isSound;
    public static bool isMusic;
    public static bool isVibro;

    public override int StartOrder => GameStartOrder.State;

    public override void Awake()
    {
        var settings = Services.Settings;
        if (settings.GetInt(StoredKeys.CreateSettingsGame) != 1)
        {
            string[] keys = [StoredKeys.IsSound, StoredKeys.IsMusic, StoredKeys.IsVibro];
            var keep = FirstRunMarker.KeepStored(settings, Services.Log, nameof(SettingsGame), StoredKeys.CreateSettingsGame, keys);
            foreach (var key in keys)
            {
                if (!keep || !settings.HasKey(key)) settings.SetInt(key, 1);
            }
            settings.SetInt(StoredKeys.CreateSettingsGame, 1);
        }
        isSound = settings.GetInt(StoredKeys.IsSound) == 1;
        isMusic = settings.GetInt(StoredKeys.IsMusic) == 1;
        isVibro = settings.GetInt(StoredKeys.IsVibro) == 1;
    }

    internal static void ResetForTests() => isSound = isMusic = isVibro = false;
}
