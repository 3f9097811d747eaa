namespace LetterLeap.Platform.Sequences;

/// <summary>
/// How a <see cref="TimerSequence{TState}"/> runs: how its value t moves each frame, and an optional wait first.
/// A small struct, so describing a timer allocates nothing.
/// <code>Timing.AtSpeed(2.2f)                 // t += 2.2 × frame time, from 0 to 1
/// Timing.Over(5f)                      // t = seconds so far ÷ 5
/// Timing.AtSpeed(10f).After(delay)     // the same, after Wait.Seconds(delay)
/// Timing.AtSpeed(10f).FromTo(t, 0f)    // back down from where another timer stopped
/// Timing.Delay(1f)                     // no steps: the end one second from now</code>
/// </summary>
public readonly struct Timing
{
    internal enum Kind : byte
    {
        None,
        Speed,
        Duration,
    }

    internal readonly Kind Mode;
    internal readonly float Rate;
    internal readonly float From;
    internal readonly float To;
    internal readonly bool Delayed;
    internal readonly float DelaySeconds;

    private Timing(Kind mode, float rate, float from, float to, bool delayed, float delaySeconds)
    {
        Mode = mode;
        Rate = rate;
        From = from;
        To = to;
        Delayed = delayed;
        DelaySeconds = delaySeconds;
    }

    /// <summary>t starts at 0 and gains <paramref name="speed"/> × frame time each frame until it reaches 1.</summary>
    public static Timing AtSpeed(float speed)
    {
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "a timer needs a speed above 0 to reach its end");
        return new Timing(Kind.Speed, speed, 0f, 1f, false, 0f);
    }

    /// <summary>
    /// t is the scaled seconds so far divided by <paramref name="seconds"/>, until it reaches 1. The seconds are
    /// summed and divided each frame (rather than adding frame time ÷ seconds), so the last frame is the one at which
    /// the summed frame times reach <paramref name="seconds"/>. Zero or less: one step at t = 1.
    /// </summary>
    public static Timing Over(float seconds) => new(Kind.Duration, seconds, 0f, 1f, false, 0f);

    /// <summary>No steps: the end comes after a wait of <paramref name="seconds"/> (see <see cref="Wait.Seconds"/>).</summary>
    public static Timing Delay(float seconds) => new(Kind.None, 0f, 0f, 1f, true, seconds);

    /// <summary>
    /// Waits <see cref="Wait.Seconds"/>(<paramref name="seconds"/>) before the first step. Even 0 waits: the first
    /// step then comes in the next frame rather than at the start.
    /// </summary>
    public Timing After(float seconds) => new(Mode, Rate, From, To, true, seconds);

    /// <summary>
    /// A speed timer running from <paramref name="from"/> to <paramref name="to"/> instead of 0 to 1, downwards when
    /// <paramref name="to"/> is the smaller.
    /// </summary>
    public Timing FromTo(float from, float to)
    {
        if (Mode != Kind.Speed) throw new InvalidOperationException("only a speed timer runs between other values than 0 and 1");
        return new Timing(Mode, Rate, from, to, Delayed, DelaySeconds);
    }

    public override string ToString() => Mode switch
    {
        Kind.Speed => $"{From} to {To} at {Rate}/s" + (Delayed ? $" after {DelaySeconds}s" : string.Empty),
        Kind.Duration => $"over {Rate}s" + (Delayed ? $" after {DelaySeconds}s" : string.Empty),
        _ => $"delay {DelaySeconds}s",
    };
}
