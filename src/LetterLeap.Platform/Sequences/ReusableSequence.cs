using System.Collections;
using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.Sequences;

/// <summary>
/// A timed sequence written as a small class instead of an iterator method, so it can be started again and again
/// without allocating: calling an iterator method allocates its state machine and starting it allocates a handle;
/// a reusable sequence keeps both, so once its <see cref="SequencePool{T}"/> holds as many as ever run at once,
/// starting one allocates nothing. It is the base of <see cref="TimerSequence{TState}"/>, which is how a game writes
/// a timed behaviour that must not allocate (a flying letter, a jump, a delayed step); anything else is an iterator.
/// <para>
/// The scheduler runs it exactly as it runs an iterator: the same resumption steps, the same order among the other
/// sequences, stopped the same way with its owner. <see cref="Step"/> is called where an iterator would resume,
/// with the number of waits so far (0 at the start), and either names the next wait or ends the run;
/// <see cref="OnEnded"/> follows the last step and every stop.
/// </para>
/// </summary>
public abstract class ReusableSequence : IEnumerator<Wait>
{
    private readonly SequenceHandle handle = new();
    private int steps;
    private Wait current;

    /// <summary>The handle of the current or last run; the next run uses it again.</summary>
    public SequenceHandle Handle => handle;

    /// <summary>True while a run is under way.</summary>
    public bool IsRunning => handle.IsRunning;

    /// <summary>True when it can be started: not running, and the scheduler has let go of its last run.</summary>
    public bool IsFree => !handle.IsRunning && !handle.listed;

    /// <summary>Starts a run for <paramref name="owner"/> (see <see cref="SequenceScheduler.Start(Component, ReusableSequence)"/>).</summary>
    public SequenceHandle Start(Component owner) => owner.Engine.Sequences.Start(owner, this);

    /// <summary>
    /// Runs from resume point <paramref name="step"/> (0 on start, one more after every wait) to the next wait.
    /// Returns true with that wait in <paramref name="wait"/>, or false when the run is over.
    /// </summary>
    protected abstract bool Step(int step, out Wait wait);

    /// <summary>After the last step, or when the run is stopped: let go of what the run held.</summary>
    protected virtual void OnEnded()
    {
    }

    internal void Rewind()
    {
        steps = 0;
        current = default;
    }

    bool IEnumerator.MoveNext()
    {
        if (Step(steps, out current))
        {
            steps++;
            return true;
        }
        current = default;
        return false;
    }

    Wait IEnumerator<Wait>.Current => current;

    object IEnumerator.Current => current;

    void IEnumerator.Reset() => throw new NotSupportedException();

    void IDisposable.Dispose() => OnEnded();
}
