namespace LetterLeap.Platform.Services;

/// <summary>Audio that plays nothing but remembers the requests (headless runs, machines with no sound device).</summary>
public sealed class SilentAudio : IAudio
{
    private readonly List<string> sounds = new();

    public bool SoundEnabled { get; set; } = true;
    public bool MusicEnabled { get; set; } = true;
    public string? CurrentMusic { get; private set; }
    public IReadOnlyList<string> SoundsPlayed => sounds;

    public void PlaySound(string name)
    {
        if (SoundEnabled && sounds.Count < 10_000) sounds.Add(name);
    }

    public void PlayMusic(string name) => CurrentMusic = name;

    public void StopMusic() => CurrentMusic = null;
}
