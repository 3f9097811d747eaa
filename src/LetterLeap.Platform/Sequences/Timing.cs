namespace LetterLeap.Platform.Sequences;

/// <summary>
/// How a <see cref="TimerSequence{TState}"/> runs: how its value t moves each frame, and an optional wait first.
/// A small struct, so describing a timer allocates nothing.
/// <code>Timing.AtSpeed(2.2f)                 // t += 2.2 × frame time, from 0 until it reaches 1
/// Timing.Over(5f)                      // t = seconds so far ÷ 5, until it reaches 1
/// Timing.AtSpeed(10f).After(delay)     // the first after Wait.Seconds(delay)
/// Timing.AtSpeed(2.2f).From(0.5f)      // from 0.5 (at or past 1: the end at once, no step)
/// Timing.AtSpeed(10f).Down(t)          // from t back down until it reaches 0
/// Timing.Delay(1f)                     // no steps: the end one second from now</code>
/// </summary>
public readonly struct Timing
{
    internal enum Kind : byte
    {
        Delay,
        Speed,
        Duration,
    }

    internal readonly Kind Mode;
    internal readonly bool Downward;
    internal readonly bool Delayed;

    // Speed per second, or the duration in seconds.
    internal readonly float Rate;
    internal readonly float Start;
    internal readonly float DelaySeconds;

    private Timing(Kind mode, float rate, float start, bool downward, bool delayed, float delaySeconds)
    {
        Mode = mode;
        Rate = rate;
        Start = start;
        Downward = downward;
        Delayed = delayed;
        DelaySeconds = delaySeconds;
    }

    /// <summary>t starts at 0 and gains <paramref name="speed"/> × frame time each frame until it reaches 1.</summary>
    public static Timing AtSpeed(float speed)
    {
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "a timer needs a speed above 0 to reach its end");
        return new Timing(Kind.Speed, speed, 0f, false, false, 0f);
    }

    /// <summary>
    /// t is the scaled seconds so far divided by <paramref name="seconds"/>, until it reaches 1. The seconds are
    /// summed and divided each frame (rather than adding frame time ÷ seconds), so the last step is in the frame
    /// at which the summed frame times reach <paramref name="seconds"/>. Zero or less: one step, at t = 1.
    /// </summary>
    public static Timing Over(float seconds) => new(Kind.Duration, seconds, 0f, false, false, 0f);

    /// <summary>No steps: the end comes after <see cref="Wait.Seconds"/>(<paramref name="seconds"/>).</summary>
    public static Timing Delay(float seconds) => new(Kind.Delay, 0f, 0f, false, true, seconds);

    /// <summary>
    /// Waits <see cref="Wait.Seconds"/>(<paramref name="seconds"/>) before the first step. Even 0 waits: the first
    /// step then comes in the next frame rather than at the start.
    /// </summary>
    public Timing After(float seconds) => new(Mode, Rate, Start, Downward, true, seconds);

    /// <summary>
    /// A speed timer starting at <paramref name="start"/> instead of 0, for one that carries on from where an earlier
    /// run was cut off. At or past 1 it ends at once, with no step.
    /// </summary>
    public Timing From(float start) => Speed(start, false);

    /// <summary>A speed timer running the other way: from <paramref name="start"/> down until it reaches 0.</summary>
    public Timing Down(float start) => Speed(start, true);

    private Timing Speed(float start, bool downward)
    {
        if (Mode != Kind.Speed) throw new InvalidOperationException("only a speed timer starts elsewhere than 0");
        return new Timing(Mode, Rate, start, downward, Delayed, DelaySeconds);
    }

    public override string ToString()
    {
        var after = Delayed ? $" after {DelaySeconds}s" : string.Empty;
        return Mode switch
        {
            Kind.Speed => $"{Start} to {(Downward ? 0 : 1)} at {Rate}/s{after}",
            Kind.Duration => $"over {Rate}s{after}",
            _ => $"delay {DelaySeconds}s",
        };
    }
}
