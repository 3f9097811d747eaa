namespace LetterLeap.Platform.Services;

/// <summary>Audio that plays nothing but counts the requests (headless runs, machines with no sound device).</summary>
public sealed class SilentAudio : IAudio
{
    public bool SoundEnabled { get; set; } = true;
    public bool MusicEnabled { get; set; } = true;
    public string? CurrentMusic { get; private set; }

    /// <summary>Sounds asked for while sound was on.</summary>
    public int SoundCount { get; private set; }

    public string? LastSound { get; private set; }

    public void PlaySound(string name)
    {
        if (!SoundEnabled) return;
        SoundCount++;
        LastSound = name;
    }

    public void PlayMusic(string name) => CurrentMusic = name;

    public void StopMusic() => CurrentMusic = null;
}
