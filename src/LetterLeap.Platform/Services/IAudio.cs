namespace LetterLeap.Platform.Services;

/// <summary>Sound effects and music by name. With no audio device the implementation stays silent.</summary>
public interface IAudio
{
    bool SoundEnabled { get; set; }
    bool MusicEnabled { get; set; }
    void PlaySound(string name);
    void PlayMusic(string name);
    void StopMusic();
}
