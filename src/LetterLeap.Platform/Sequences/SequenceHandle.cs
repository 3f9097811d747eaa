using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.Sequences;

/// <summary>A running timed sequence. Stop it through <see cref="Stop"/>; it also stops when its owner's object is switched off or destroyed.</summary>
public sealed class SequenceHandle
{
    internal IEnumerator<Wait>? routine;
    internal Component? owner;
    internal SequenceScheduler? scheduler;
    internal Wait wait;
    internal long waitFrame;
    internal FramePhase waitPhase;
    internal double resumeAt;
    internal SequenceHandle? waiter;

    // In the scheduler's list (a stopped handle stays there until the list is compacted after the pass).
    internal bool listed;

    internal SequenceHandle() { }

    /// <summary>True until the sequence ends or is stopped.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>The component that owns the sequence.</summary>
    public Component? Owner => owner;

    public void Stop() => scheduler?.StopHandle(this);
}
