using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.Sequences;

/// <summary>One step of a timer: <paramref name="t"/> is the timer's value this frame.</summary>
public delegate void TimerStep<in TState>(TState state, float t);

/// <summary>The end of a timer that ran out (a stopped timer does not call it).</summary>
public delegate void TimerEnd<in TState>(TState state);

/// <summary>
/// The timed behaviour most sequences are: a value t running from 0 to 1 (see <see cref="Timing"/>), a step every
/// frame with t, and something at the end, as a pooled sequence that starts without allocating. It runs exactly
/// as this iterator would, resuming on the same frames in the same order among the other sequences:
/// <code>if (delayed) yield return Wait.Seconds(delay);
/// while (t &lt; 1f) { t += speed * Time.DeltaTime; step(state, t); yield return Wait.NextFrame; }
/// end(state);</code>
/// So the first step comes at the start (or after the delay), one step follows per frame, the step that sees
/// t ≥ 1 is the last, and the end follows in the next frame; a stopped timer calls neither again. t is not
/// clamped: the last step sees it past 1 by up to one frame's advance, as the iterator does, so a timer that runs
/// back from where another stopped starts exactly there (curves and <c>Lerp</c> clamp it themselves).
/// <para>Write a timed behaviour as an iterator unless it starts on a path that must not allocate (a benchmark
/// says which); then as a timer. The step and end take the state instead of capturing it, and are given once to
/// the <see cref="TimerPool{TState}"/>, so starting a timer from a warm pool allocates nothing, the first time
/// included. Frame time is the owner's scaled <c>Time.DeltaTime</c>.</para>
/// </summary>
public sealed class TimerSequence<TState> : ReusableSequence
    where TState : class
{
    private TState? state;
    private TimerStep<TState>? step;
    private TimerEnd<TState>? end;
    private Timing timing;
    private float t;
    private float elapsed;

    /// <summary>The value of the current or last run.</summary>
    public float T => t;

    internal void Set(TState state, Timing timing, TimerStep<TState>? step, TimerEnd<TState>? end)
    {
        this.state = state;
        this.timing = timing;
        this.step = step;
        this.end = end;
        t = timing.Start;
        elapsed = 0f;
    }

    protected override bool Step(int resumption, out Wait wait)
    {
        wait = Wait.NextFrame;
        if (resumption == 0 && timing.Delayed)
        {
            wait = Wait.Seconds(timing.DelaySeconds);
            return true;
        }

        if (!Reached())
        {
            Advance(Handle.Owner!.Time.DeltaTime);
            step?.Invoke(state!, t);
            return true;
        }

        end?.Invoke(state!);
        return false;
    }

    private bool Reached() => timing.Mode switch
    {
        Timing.Kind.Delay => true,
        Timing.Kind.Speed when timing.Downward => !(t > 0f),
        _ => !(t < 1f),
    };

    private void Advance(float deltaTime)
    {
        switch (timing.Mode)
        {
            case Timing.Kind.Duration:
                elapsed += deltaTime;
                t = timing.Rate > 0f ? elapsed / timing.Rate : 1f;
                break;
            case Timing.Kind.Speed when timing.Downward:
                t -= timing.Rate * deltaTime;
                break;
            default:
                t += timing.Rate * deltaTime;
                break;
        }
    }

    protected override void OnEnded()
    {
        state = null;
        step = null;
        end = null;
    }
}

/// <summary>
/// Timers of one kind: the step and end are given once, with the pool (so made with its owner, not at the first
/// start), and each start gives the state and the <see cref="Timing"/>. The pool grows to the most that run at once,
/// then starting one allocates nothing.
/// <code>private readonly TimerPool&lt;Racer&gt; jumps = new(static (r, t) =&gt; r.Move(t), static r =&gt; r.Land(), prepared: 2);
/// jump = jumps.Start(this, this, Timing.AtSpeed(2.2f));</code>
/// A timer's handle comes back with its next run, so a handle kept to stop a run later can only ever stop a later
/// run of the same pool, never another kind of timer.
/// </summary>
public sealed class TimerPool<TState>
    where TState : class
{
    private readonly SequencePool<TimerSequence<TState>> pool;
    private readonly TimerStep<TState>? step;
    private readonly TimerEnd<TState>? end;

    /// <summary>
    /// Timers calling <paramref name="step"/> each frame (null: timers that only wait) and <paramref name="end"/>
    /// when they run out, <paramref name="prepared"/> of them made at once.
    /// </summary>
    public TimerPool(TimerStep<TState>? step, TimerEnd<TState>? end, int prepared = 1)
    {
        this.step = step;
        this.end = end;
        pool = new SequencePool<TimerSequence<TState>>(prepared);
    }

    /// <summary>Timers made so far.</summary>
    public int Count => pool.Count;

    /// <summary>Timers running now.</summary>
    public int RunningCount => pool.RunningCount;

    /// <summary>Starts a timer for <paramref name="owner"/> (stopped with it, like any sequence) and runs it at once up to its first wait.</summary>
    public SequenceHandle Start(Component owner, TState state, Timing timing)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(state);
        var timer = pool.Take();
        timer.Set(state, timing, step, end);
        return timer.Start(owner);
    }

    /// <summary>Stops every running timer of the pool.</summary>
    public void StopAll() => pool.StopAll();
}
