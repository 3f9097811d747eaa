using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Core;

/// <summary>
/// The three switches of the settings window, one copy for the whole process. When the component is created it
/// writes the defaults (all on) unless "CreateSettingsGame" is 1, then loads the flags: a flag is on exactly when
/// its stored integer is 1. The settings window flips the flags and stores them itself.
/// </summary>
public sealed class SettingsGame : Component
{
    private const string SetupMarkerKey = "CreateSettingsGame";
    private const string SoundKey = "isSound";
    private const string MusicKey = "isMusic";
    private const string VibroKey = "isVibro";

    public static bool isSound;
    public static bool isMusic;
    public static bool isVibro;

    public override int StartOrder => GameStartOrder.State;

    public override void Awake()
    {
        var settings = Services.Settings;
        if (settings.GetInt(SetupMarkerKey) != 1)
        {
            settings.SetInt(SoundKey, 1);
            settings.SetInt(MusicKey, 1);
            settings.SetInt(VibroKey, 1);
            settings.SetInt(SetupMarkerKey, 1);
        }
        isSound = settings.GetInt(SoundKey) == 1;
        isMusic = settings.GetInt(MusicKey) == 1;
        isVibro = settings.GetInt(VibroKey) == 1;
    }

    internal static void ResetForTests() => isSound = isMusic = isVibro = false;
}
