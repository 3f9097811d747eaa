using LetterLeap.Game.Audio;

namespace LetterLeap.Desktop.Audio;

/// <summary>How each of the game's sounds is made. All are short, soft and in C major so they sit on the music.</summary>
internal static class GameSoundRecipes
{
    public const int SampleRate = 44100;

    /// <summary>The sound effects by name, as 16-bit mono samples at <see cref="SampleRate"/>.</summary>
    public static IReadOnlyDictionary<string, short[]> Effects() => new Dictionary<string, short[]>(StringComparer.Ordinal)
    {
        [GameSounds.TileCollected] = TileCollected(),
        [GameSounds.WordAccepted] = WordAccepted(),
        [GameSounds.WordRefused] = WordRefused(),
        [GameSounds.RacerJump] = RacerJump(),
        [GameSounds.FinishFanfare] = FinishFanfare(),
        [GameSounds.ButtonClick] = ButtonClick(),
        [GameSounds.BombFall] = BombFall(),
        [GameSounds.BombBlast] = BombBlast(),
        [GameSounds.BuildingCollapse] = BuildingCollapse(),
        [GameSounds.LevelWin] = LevelWin(),
        [GameSounds.LevelLose] = LevelLose(),
    };

    // The whole town is down: a quick rising run to a bright major chord.
    private static short[] LevelWin()
    {
        var s = new ToneSynth(SampleRate, 1.5f);
        int[] run = [67, 72, 76, 79];
        for (var i = 0; i < run.Length; i++) s.Note(i * 0.09f, 0.25f, ToneSynth.Midi(run[i]), 0.38f, decay: 0.1f, harmonics: 0.5f);
        foreach (var n in new[] { 72, 76, 79, 84 }) s.Note(0.36f, 1.1f, ToneSynth.Midi(n), 0.2f, attack: 0.02f, decay: 0.4f, harmonics: 0.5f);
        return s.ToPcm16(0.8f);
    }

    // Some buildings still stand: two soft falling notes, sorry rather than harsh.
    private static short[] LevelLose()
    {
        var s = new ToneSynth(SampleRate, 0.9f);
        s.Note(0f, 0.35f, ToneSynth.Midi(67), 0.4f, decay: 0.15f, harmonics: 0.4f);
        s.Note(0.3f, 0.6f, ToneSynth.Midi(60), 0.4f, decay: 0.25f, harmonics: 0.4f, endFrequency: ToneSynth.Midi(59));
        return s.ToPcm16(0.7f);
    }

    // The whistle of a falling bomb: a soft tone gliding down over the 1.3 s of the fall.
    private static short[] BombFall()
    {
        var s = new ToneSynth(SampleRate, 1.3f);
        s.Note(0f, 1.3f, 1250f, 0.22f, attack: 0.06f, decay: 2.5f, endFrequency: 520f);
        s.Note(0f, 1.3f, 1262f, 0.08f, attack: 0.1f, decay: 2.5f, endFrequency: 526f);
        return s.ToPcm16(0.55f);
    }

    // A round boom: a low thump falling in pitch under a burst of dark noise.
    private static short[] BombBlast()
    {
        var s = new ToneSynth(SampleRate, 1.1f);
        s.Note(0f, 0.9f, 110f, 0.75f, attack: 0.003f, decay: 0.22f, endFrequency: 38f, harmonics: 0.6f);
        s.Noise(0f, 1.0f, 0.7f, 0.25f, seed: 29);
        s.Noise(0.02f, 0.5f, 0.35f, 0.08f, seed: 31);
        return s.ToPcm16(0.9f);
    }

    // Bricks coming down: a few low knocks scattered over half a second, then a rumble.
    private static short[] BuildingCollapse()
    {
        var s = new ToneSynth(SampleRate, 1.4f);
        float[] knocks = [0.05f, 0.16f, 0.24f, 0.37f, 0.45f, 0.6f];
        for (var i = 0; i < knocks.Length; i++)
        {
            s.Noise(knocks[i], 0.12f, 0.45f, 0.04f, seed: 41 + i);
            s.Note(knocks[i], 0.12f, 160f - (i * 12f), 0.3f, attack: 0.002f, decay: 0.05f, endFrequency: 90f);
        }
        s.Noise(0f, 1.4f, 0.35f, 0.5f, seed: 53);
        return s.ToPcm16(0.8f);
    }

    private static short[] TileCollected()
    {
        var s = new ToneSynth(SampleRate, 0.12f);
        s.Note(0f, 0.12f, ToneSynth.Midi(84), 0.5f, attack: 0.002f, decay: 0.035f, endFrequency: ToneSynth.Midi(86));
        return s.ToPcm16(0.7f);
    }

    private static short[] WordAccepted()
    {
        var s = new ToneSynth(SampleRate, 0.45f);
        s.Note(0f, 0.3f, ToneSynth.Midi(76), 0.45f, decay: 0.09f, harmonics: 0.4f);
        s.Note(0.09f, 0.36f, ToneSynth.Midi(84), 0.5f, decay: 0.12f, harmonics: 0.4f);
        return s.ToPcm16(0.8f);
    }

    private static short[] WordRefused()
    {
        var s = new ToneSynth(SampleRate, 0.32f);
        s.Note(0f, 0.14f, ToneSynth.Midi(52), 0.5f, attack: 0.004f, decay: 0.08f, endFrequency: ToneSynth.Midi(50), harmonics: 0.9f);
        s.Note(0.14f, 0.18f, ToneSynth.Midi(47), 0.5f, attack: 0.004f, decay: 0.09f, endFrequency: ToneSynth.Midi(45), harmonics: 0.9f);
        return s.ToPcm16(0.7f);
    }

    private static short[] RacerJump()
    {
        var s = new ToneSynth(SampleRate, 0.14f);
        s.Note(0f, 0.14f, 330f, 0.45f, attack: 0.003f, decay: 0.06f, endFrequency: 760f);
        return s.ToPcm16(0.6f);
    }

    private static short[] FinishFanfare()
    {
        var s = new ToneSynth(SampleRate, 1.6f);
        int[] run = [72, 76, 79];
        for (var i = 0; i < run.Length; i++) s.Note(i * 0.12f, 0.3f, ToneSynth.Midi(run[i]), 0.4f, decay: 0.12f, harmonics: 0.5f);
        foreach (var n in new[] { 72, 76, 79, 84 }) s.Note(0.38f, 1.2f, ToneSynth.Midi(n), 0.22f, attack: 0.02f, decay: 0.45f, harmonics: 0.5f);
        return s.ToPcm16(0.8f);
    }

    private static short[] ButtonClick()
    {
        var s = new ToneSynth(SampleRate, 0.05f);
        s.Noise(0f, 0.03f, 0.35f, 0.006f, seed: 7);
        s.Note(0f, 0.05f, 1400f, 0.25f, attack: 0.001f, decay: 0.012f);
        return s.ToPcm16(0.6f);
    }

    /// <summary>
    /// The background loop: C – A minor – F – G, a soft pad under a plucked arpeggio at 96 beats a minute, two bars
    /// a chord. Tails wrap round to the start, so the loop has no seam.
    /// </summary>
    public static short[] MusicLoop(int sampleRate)
    {
        const float beat = 60f / 96f;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        var barsPerChord = 2;
        var length = chords.Length * barsPerChord * 4 * beat;
        var s = new ToneSynth(sampleRate, length, wrap: true);
        var pattern = new[] { 0, 1, 2, 1, 2, 1, 0, 1 };
        for (var c = 0; c < chords.Length; c++)
        {
            var chordStart = c * barsPerChord * 4 * beat;
            var chord = chords[c];
            // Pad: the chord an octave down, slow swell.
            foreach (var n in chord) s.Note(chordStart, barsPerChord * 4 * beat, ToneSynth.Midi(n - 12), 0.08f, attack: 0.6f, decay: 3.5f);
            s.Note(chordStart, barsPerChord * 4 * beat, ToneSynth.Midi(chord[0] - 24), 0.1f, attack: 0.3f, decay: 2.5f);
            // Arpeggio in eighths.
            for (var step = 0; step < barsPerChord * 8; step++)
            {
                var note = chord[pattern[step % pattern.Length]] + 12;
                s.Note(chordStart + (step * beat / 2f), beat * 1.5f, ToneSynth.Midi(note), 0.12f, attack: 0.004f, decay: 0.22f, harmonics: 0.3f);
            }
        }
        return s.ToPcm16(0.9f);
    }
}
