using System.Runtime.InteropServices;
using LetterLeap.Game.Audio;
using LetterLeap.Platform.Services;
using Raylib_cs;

namespace LetterLeap.Desktop.Audio;

/// <summary>
/// The game's sound through raylib. Effects are synthesised at start-up (<see cref="GameSoundRecipes"/>), loaded as
/// sounds with a few voices each so fast repeats overlap, and the music is streamed from an in-memory WAV so it
/// loops without a seam. Turning <see cref="SoundEnabled"/> or <see cref="MusicEnabled"/> off silences at once.
/// With no audio device everything is a quiet no-op; the host calls <see cref="Update"/> once a frame.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private const int VoicesPerSound = 4;
    private const float EffectsVolume = 0.7f;
    private const float MusicVolume = 0.3f;
    private const int MusicSampleRate = 22050;

    private readonly ILog log;
    private readonly Dictionary<string, Voices> sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> unknownNames = new(StringComparer.Ordinal);
    private readonly bool ready;
    private Music music;
    private byte* musicFile;
    private bool musicLoaded;
    private bool musicPlaying;
    private string? wantedMusic;
    private bool soundEnabled = true;
    private bool musicEnabled = true;
    private bool disposed;

    /// <summary>Loads every sound when the audio device is open; otherwise logs once that the game stays silent.</summary>
    public RaylibAudio(ILog log)
    {
        this.log = log;
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Info("No audio device: the game stays silent");
            return;
        }
        try
        {
            LoadEffects();
            LoadMusic();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or OutOfMemoryException)
        {
            log.Warning($"RaylibAudio-Load-{ex.Message}; the game stays silent");
            ready = false;
        }
    }

    public bool IsReady => ready;

    public bool SoundEnabled
    {
        get => soundEnabled;
        set
        {
            soundEnabled = value;
            if (!value && ready)
            {
                foreach (var v in sounds.Values) v.StopAll();
            }
        }
    }

    public bool MusicEnabled
    {
        get => musicEnabled;
        set
        {
            musicEnabled = value;
            ApplyMusic();
        }
    }

    public void PlaySound(string name)
    {
        if (!soundEnabled || !ready || disposed) return;
        if (name == null || !sounds.TryGetValue(name, out var voices))
        {
            if (unknownNames.Add(name ?? string.Empty)) log.Warning($"RaylibAudio-PlaySound-Unknown sound '{name}'");
            return;
        }
        voices.Play();
    }

    public void PlayMusic(string name)
    {
        if (!string.Equals(name, GameSounds.MusicLoop, StringComparison.Ordinal))
        {
            if (unknownNames.Add(name ?? string.Empty)) log.Warning($"RaylibAudio-PlayMusic-Unknown music '{name}'");
            return;
        }
        wantedMusic = name;
        ApplyMusic();
    }

    public void StopMusic()
    {
        wantedMusic = null;
        ApplyMusic();
    }

    /// <summary>Feeds the music stream; call once a frame.</summary>
    public void Update()
    {
        if (musicPlaying && !disposed) Raylib.UpdateMusicStream(music);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!ready) return;
        foreach (var v in sounds.Values) v.Unload();
        sounds.Clear();
        if (musicLoaded)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            musicLoaded = false;
        }
        if (musicFile != null)
        {
            NativeMemory.Free(musicFile);
            musicFile = null;
        }
    }

    private void ApplyMusic()
    {
        if (!ready || !musicLoaded || disposed) return;
        var shouldPlay = musicEnabled && wantedMusic != null;
        if (shouldPlay == musicPlaying) return;
        if (shouldPlay) Raylib.PlayMusicStream(music);
        else Raylib.StopMusicStream(music);
        musicPlaying = shouldPlay;
    }

    private void LoadEffects()
    {
        foreach (var (name, pcm) in GameSoundRecipes.Effects())
        {
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = GameSoundRecipes.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                // LoadSoundFromWave copies the samples, so the managed array may move afterwards.
                var sound = Raylib.LoadSoundFromWave(wave);
                if (!Raylib.IsSoundValid(sound))
                {
                    log.Warning($"RaylibAudio-LoadEffects-Sound '{name}' could not be loaded");
                    continue;
                }
                Raylib.SetSoundVolume(sound, EffectsVolume);
                sounds[name] = new Voices(sound);
            }
        }
    }

    private void LoadMusic()
    {
        var file = WavFile.FromPcm16(GameSoundRecipes.MusicLoop(MusicSampleRate), MusicSampleRate);
        // The stream keeps reading from this memory while it plays, so it lives outside the managed heap until Dispose.
        musicFile = (byte*)NativeMemory.Alloc((nuint)file.Length);
        file.AsSpan().CopyTo(new Span<byte>(musicFile, file.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = Raylib.LoadMusicStreamFromMemory(type, musicFile, file.Length);
        if (!Raylib.IsMusicValid(music))
        {
            log.Warning("RaylibAudio-LoadMusic-The music loop could not be loaded");
            NativeMemory.Free(musicFile);
            musicFile = null;
            return;
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, MusicVolume);
        musicLoaded = true;
    }

    /// <summary>One sound and its aliases, played round-robin so quick repeats overlap instead of restarting.</summary>
    private sealed class Voices
    {
        private readonly Sound[] voices;
        private int next;

        public Voices(Sound sound)
        {
            voices = new Sound[VoicesPerSound];
            voices[0] = sound;
            for (var i = 1; i < voices.Length; i++)
            {
                voices[i] = Raylib.LoadSoundAlias(sound);
                Raylib.SetSoundVolume(voices[i], EffectsVolume);
            }
        }

        public void Play()
        {
            Raylib.PlaySound(voices[next]);
            next = (next + 1) % voices.Length;
        }

        public void StopAll()
        {
            foreach (var v in voices) Raylib.StopSound(v);
        }

        public void Unload()
        {
            for (var i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
    }
}
