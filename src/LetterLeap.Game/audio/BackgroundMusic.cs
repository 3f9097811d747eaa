using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Audio;

/// <summary>
/// Starts the quiet music loop when its scene starts, with the effects and the music switched as the player's
/// sound and music settings say (the settings window switches them afterwards), and stops it with the scene.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public string musicName = GameSounds.MusicLoop;

    public override void Start()
    {
        var audio = Services.Audio;
        audio.SoundEnabled = SettingsGame.isSound;
        audio.MusicEnabled = SettingsGame.isMusic;
        audio.PlayMusic(musicName);
    }

    public override void OnDestroy() => Services.Audio.StopMusic();
}
