using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Sequences;

/// <summary>
/// Runs the timed sequences of all components. Resumption happens only in step 5 (frame waits, timed waits,
/// conditions) and step 8 (end-of-frame waits) of <see cref="Engine.Frame"/>; a sequence that waits for another
/// resumes the moment that one ends. The list is walked by index and compacted after each pass, so starting or
/// stopping sequences while it runs is safe and steady state allocates nothing. A started iterator costs its state
/// machine and a handle; a <see cref="ReusableSequence"/> (a <see cref="TimerSequence{TState}"/>, say) keeps both and
/// costs nothing once its pool has grown.
/// </summary>
public sealed class SequenceScheduler
{
    /// <summary>Timed waits resume when this close to their due time, so a wait of exactly n frames takes n frames.</summary>
    private const double DueTolerance = 1e-5;

    private readonly Engine engine;
    private readonly List<SequenceHandle> running = new(128);
    private bool needsCompaction;

    internal SequenceScheduler(Engine engine) => this.engine = engine;

    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < running.Count; i++) if (running[i].IsRunning) n++;
            return n;
        }
    }

    /// <summary>Starts a sequence for <paramref name="owner"/> and runs it at once up to its first wait.</summary>
    public SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Begin(new SequenceHandle(), owner, routine);
    }

    /// <summary>
    /// Starts a reusable sequence for <paramref name="owner"/> on its own handle and runs it at once up to its first
    /// wait. It must be free (<see cref="ReusableSequence.IsFree"/>): take it from a <see cref="SequencePool{T}"/>.
    /// </summary>
    public SequenceHandle Start(Component owner, ReusableSequence sequence)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        if (!sequence.IsFree) throw new InvalidOperationException($"{sequence.GetType().Name} is still running; take another one from its pool");
        sequence.Rewind();
        return Begin(sequence.Handle, owner, sequence);
    }

    private SequenceHandle Begin(SequenceHandle handle, Component owner, IEnumerator<Wait> routine)
    {
        handle.routine = routine;
        handle.owner = owner;
        handle.scheduler = this;
        handle.wait = default;
        handle.waiter = null;
        if (owner != null && !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Services.Log.Warning($"Sequence not started: '{owner.SceneObject.Name}' is inactive ({owner.GetType().Name})");
            handle.IsRunning = false;
            handle.routine = null;
            return handle;
        }
        handle.IsRunning = true;
        running.Add(handle);
        handle.listed = true;
        Advance(handle);
        return handle;
    }

    internal void StopHandle(SequenceHandle handle)
    {
        if (!handle.IsRunning) return;
        handle.IsRunning = false;
        needsCompaction = true;
        try
        {
            handle.routine?.Dispose();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, handle.owner, "sequence stop");
        }
        handle.routine = null;
        ReleaseWaiter(handle);
    }

    /// <summary>Stops all sequences owned by <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (running[i].IsRunning && running[i].owner == owner) StopHandle(running[i]);
        }
    }

    /// <summary>Stops the sequences of every component whose object is no longer active in the hierarchy.</summary>
    internal void StopInactive()
    {
        for (var i = 0; i < running.Count; i++)
        {
            var h = running[i];
            if (h.IsRunning && h.owner != null && (h.owner.destroyed || !h.owner.SceneObject.ActiveInHierarchy || h.owner.SceneObject.IsDestroyed))
            {
                StopHandle(h);
            }
        }
    }

    /// <summary>Step 5: resumes every sequence whose frame, timed or condition wait is due.</summary>
    internal void ResumeDue()
    {
        var frame = engine.Time.FrameCount;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var h = running[i];
            if (!h.IsRunning || h.waitFrame >= frame) continue;
            var due = h.wait.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => engine.Time.TimeSinceStart >= h.resumeAt - DueTolerance,
                WaitKind.SecondsRealtime => engine.Time.UnscaledTimeSinceStart >= h.resumeAt - DueTolerance,
                WaitKind.Until => Check(h, true),
                WaitKind.While => !Check(h, false),
                _ => false,
            };
            if (due) Advance(h);
        }
        Compact();
    }

    /// <summary>Step 8: resumes sequences waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame()
    {
        var frame = engine.Time.FrameCount;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var h = running[i];
            if (!h.IsRunning || h.wait.Kind != WaitKind.EndOfFrame) continue;
            if (h.waitFrame == frame && h.waitPhase >= FramePhase.EndOfFrame) continue;
            Advance(h);
        }
        Compact();
    }

    private bool Check(SequenceHandle h, bool failValue)
    {
        try
        {
            return h.wait.Condition!();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, h.owner, "sequence condition");
            StopHandle(h);
            return failValue;
        }
    }

    /// <summary>Runs the sequence up to its next wait (or its end).</summary>
    private void Advance(SequenceHandle h)
    {
        while (h.IsRunning)
        {
            bool more;
            try
            {
                more = h.routine!.MoveNext();
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, h.owner, "sequence");
                more = false;
            }
            if (!h.IsRunning) return; // stopped from inside its own step
            if (!more)
            {
                Finish(h);
                return;
            }
            h.wait = h.routine!.Current;
            h.waitFrame = engine.Time.FrameCount;
            h.waitPhase = engine.Phase;
            switch (h.wait.Kind)
            {
                case WaitKind.Seconds:
                    h.resumeAt = engine.Time.TimeSinceStart + h.wait.Seconds_;
                    return;
                case WaitKind.SecondsRealtime:
                    h.resumeAt = engine.Time.UnscaledTimeSinceStart + h.wait.Seconds_;
                    return;
                case WaitKind.Sequence:
                    var other = h.wait.Other!;
                    if (!other.IsRunning) continue; // already over: carry on at once
                    other.waiter = h;
                    return;
                default:
                    return;
            }
        }
    }

    private void Finish(SequenceHandle h)
    {
        h.IsRunning = false;
        needsCompaction = true;
        try
        {
            h.routine?.Dispose();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, h.owner, "sequence dispose");
        }
        h.routine = null;
        ReleaseWaiter(h);
    }

    private void ReleaseWaiter(SequenceHandle h)
    {
        var waiter = h.waiter;
        h.waiter = null;
        if (waiter != null && waiter.IsRunning && waiter.wait.Kind == WaitKind.Sequence && waiter.wait.Other == h)
        {
            Advance(waiter);
        }
    }

    private void Compact()
    {
        if (!needsCompaction) return;
        needsCompaction = false;
        var w = 0;
        for (var r = 0; r < running.Count; r++)
        {
            var h = running[r];
            if (h.IsRunning) running[w++] = h;
            else h.listed = false;
        }
        running.RemoveRange(w, running.Count - w);
    }
}
