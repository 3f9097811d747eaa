namespace LetterLeap.Desktop.Audio;

/// <summary>
/// A tiny additive synthesiser: notes with an attack/decay envelope mixed into a float buffer. The game's sounds
/// are made from it at start-up, so no audio file has to ship (and no licence has to follow one).
/// </summary>
internal sealed class ToneSynth
{
    private readonly float[] buffer;
    private readonly bool wrap;

    /// <param name="sampleRate"></param>
    /// <param name="seconds">Length of the buffer.</param>
    /// <param name="wrap">Let tails that run past the end continue at the start, so a loop has no seam.</param>
    public ToneSynth(int sampleRate, float seconds, bool wrap = false)
    {
        SampleRate = sampleRate;
        buffer = new float[Math.Max(1, (int)(sampleRate * seconds))];
        this.wrap = wrap;
    }

    public int SampleRate { get; }

    public int Length => buffer.Length;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Adds one note. The pitch glides exponentially from <paramref name="frequency"/> to <paramref name="endFrequency"/>;
    /// the envelope rises over <paramref name="attack"/> seconds and then falls exponentially with <paramref name="decay"/>
    /// seconds per 1/e. <paramref name="harmonics"/> adds the 2nd and 3rd partials for a brighter, plucked tone.
    /// </summary>
    public void Note(float start, float duration, float frequency, float volume, float attack = 0.005f, float decay = 0.15f,
        float endFrequency = 0f, float harmonics = 0f)
    {
        if (endFrequency <= 0f) endFrequency = frequency;
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var phase = 0.0;
        var ratio = Math.Log(endFrequency / frequency);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var f = frequency * Math.Exp(ratio * (i / (double)Math.Max(1, count)));
            phase += 2 * Math.PI * f / SampleRate;
            var env = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
            // A short release at the very end so a note that is cut off does not click.
            var release = Math.Min(1f, (count - i) / (SampleRate * 0.004f));
            var s = Math.Sin(phase) + (harmonics * 0.5 * Math.Sin(2 * phase)) + (harmonics * 0.25 * Math.Sin(3 * phase));
            Add(first + i, (float)s * env * release * volume);
        }
    }

    /// <summary>Adds a burst of filtered noise (clicks, taps).</summary>
    public void Noise(float start, float duration, float volume, float decay, int seed)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var state = (uint)seed | 1u;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue * 2f) - 1f;
            low += (white - low) * 0.35f;
            var t = i / (float)SampleRate;
            Add(first + i, low * MathF.Exp(-t / decay) * volume);
        }
    }

    /// <summary>The mix as 16-bit samples, scaled down only if it would clip.</summary>
    public short[] ToPcm16(float gain = 1f)
    {
        var peak = 0f;
        foreach (var s in buffer) peak = Math.Max(peak, Math.Abs(s * gain));
        var scale = peak > 0.98f ? 0.98f / peak * gain : gain;
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++) pcm[i] = (short)Math.Clamp(buffer[i] * scale * short.MaxValue, short.MinValue, short.MaxValue);
        return pcm;
    }

    private void Add(int index, float value)
    {
        if (index >= buffer.Length)
        {
            if (!wrap) return;
            index %= buffer.Length;
        }
        buffer[index] += value;
    }
}
