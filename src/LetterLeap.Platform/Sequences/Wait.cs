namespace LetterLeap.Platform.Sequences;

/// <summary>
/// What a timed sequence waits for. Sequences are iterators of <see cref="Wait"/>:
/// <code>IEnumerator&lt;Wait&gt; Blink() { yield return Wait.Seconds(0.5f); ... }</code>
/// A wait is a small struct, so yielding allocates nothing.
/// <list type="bullet">
/// <item><see cref="NextFrame"/>: resumes after the next frame's per-frame steps (step 5).</item>
/// <item><see cref="Seconds"/>: resumes in step 5 of the first later frame at which at least t seconds of scaled
///   time have passed; never in the frame it was yielded, even for t = 0; a negative t counts as 0.</item>
/// <item><see cref="SecondsRealtime"/>: the same in unscaled time.</item>
/// <item><see cref="EndOfFrame"/>: resumes after drawing (step 8) of the current frame, or of the next one when
///   yielded from step 8 itself.</item>
/// <item><see cref="Until"/> / <see cref="While"/>: checked in step 5 of every later frame.</item>
/// <item><see cref="For"/>: resumes the moment the other sequence ends (at once when it has already ended).</item>
/// </list>
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly double Seconds_;
    internal readonly Func<bool>? Condition;
    internal readonly SequenceHandle? Other;

    private Wait(WaitKind kind, double seconds, Func<bool>? condition, SequenceHandle? other)
    {
        Kind = kind;
        Seconds_ = seconds;
        Condition = condition;
        Other = other;
    }

    public static Wait NextFrame => default;

    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null, null);

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds > 0 ? seconds : 0, null, null);

    public static Wait SecondsRealtime(float seconds) => new(WaitKind.SecondsRealtime, seconds > 0 ? seconds : 0, null, null);

    /// <summary>Waits until the condition is true. Cache the delegate in a field to keep the yield allocation-free.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition ?? throw new ArgumentNullException(nameof(condition)), null);

    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition ?? throw new ArgumentNullException(nameof(condition)), null);

    /// <summary>Waits for another sequence to end.</summary>
    public static Wait For(SequenceHandle sequence) => new(WaitKind.Sequence, 0, null, sequence ?? throw new ArgumentNullException(nameof(sequence)));

    public override string ToString() => Kind switch
    {
        WaitKind.Seconds => $"Wait {Seconds_}s",
        WaitKind.SecondsRealtime => $"Wait {Seconds_}s realtime",
        _ => Kind.ToString(),
    };
}
