/*
 * Pins down in which frame a sequence resumes for the various kinds of Wait, and how sequences
 * end. Make builds a host with one owner component and runs a frame, so a test starts with the
 * scene already live. A test then starts an iterator on the owner, steps the host by hand and
 * compares counters, flags or journal entries. The local iterators write to captured variables,
 * which is how the test sees their progress.
 */
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Engine;

public sealed class SequenceTimingTests
{
    private sealed class Host : Component { }

    private static (HeadlessHost host, Host owner) Make(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Engine.Scenes.Register("s", s => s.CreateObject("owner").AddComponent<Host>());
        var scene = host.Engine.Scenes.LoadImmediately("s")!;
        // This step makes the frame count 1 before the caller gets the host, so tests that compare
        // frames read FrameCount or count from here.
        host.Step();
        return (host, scene.RootObjects[0].GetComponent<Host>()!);
    }

    /// <summary>Counts the frames until a single wait resumes; frames are counted from the one after the start.</summary>
    private static int FramesUntilResumed(float frameTime, Func<Wait> wait)
    {
        var (host, owner) = Make(frameTime);
        var resumed = false;
        IEnumerator<Wait> Routine()
        {
            yield return wait();
            resumed = true;
        }
        owner.StartSequence(Routine());
        // StartSequence has already run the routine up to its wait, so the first step here is
        // frame 1 of the wait. The loop gives up after 999 steps.
        for (var frames = 1; frames < 1000; frames++)
        {
            host.Step();
            if (resumed) return frames;
        }
        // No expected count is -1, so a wait that never resumes fails the assertion and does not
        // hang the run.
        return -1;
    }

    /// <summary>
    /// The expected count is the wait divided by the frame time, rounded up, and at least 1. For
    /// example 0.105 s times 60 is 6.3, so 7 frames, while 0.1 / 0.3 is a third of a frame and
    /// still takes 1.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0f, 1)]       // zero still waits for the next frame
    [InlineData(1f / 60f, -3f, 1)]      // negative counts as zero
    [InlineData(1f / 60f, 0.1f, 6)]     // exactly six frames of 1/60 s
    [InlineData(1f / 60f, 0.105f, 7)]   // a little more needs one more frame
    [InlineData(0.05f, 0.1f, 2)]
    [InlineData(0.3f, 0.1f, 1)]         // one long frame covers the wait
    [InlineData(0.25f, 1f, 4)]
    public void Timed_wait_resumes_in_the_first_frame_at_least_t_later(float frameTime, float seconds, int expectedFrames) =>
        Assert.Equal(expectedFrames, FramesUntilResumed(frameTime, () => Wait.Seconds(seconds)));

    [Fact]
    public void Next_frame_resumes_one_frame_later_and_time_scale_zero_freezes_timed_waits()
    {
        Assert.Equal(1, FramesUntilResumed(1f / 60f, () => Wait.NextFrame));

        var (host, owner) = Make();
        var resumed = false;
        IEnumerator<Wait> Routine()
        {
            yield return Wait.Seconds(0.05f);
            resumed = true;
        }
        host.Engine.Time.TimeScale = 0f;
        owner.StartSequence(Routine());
        // Thirty frames are half a second unscaled, ten times the wait, so a wait that ignored the
        // time scale would have resumed by now.
        host.Step(30);
        Assert.False(resumed);
        host.Engine.Time.TimeScale = 1f;
        // Three frames of 1/60 s make exactly the 0.05 s, counted from when the scale went back to
        // 1.
        host.Step(3);
        Assert.True(resumed);
    }

    [Fact]
    public void Start_runs_to_the_first_wait_at_once()
    {
        var (_, owner) = Make();
        var steps = new List<int>();
        IEnumerator<Wait> Routine()
        {
            steps.Add(1);
            yield return Wait.NextFrame;
            steps.Add(2);
        }
        owner.StartSequence(Routine());
        // No step lies between the start and this check, so the 1 can only have been added inside
        // StartSequence.
        Assert.Equal([1], steps);
    }

    [Fact]
    public void End_of_frame_resumes_after_late_update_in_the_same_frame()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        Probe? probe = null;
        host.Engine.Scenes.Register("s", s => probe = s.CreateObject("p").AddComponent(new Probe(journal, "p")));
        host.Engine.Scenes.LoadImmediately("s");
        host.Step();
        IEnumerator<Wait> Routine()
        {
            yield return Wait.NextFrame;
            journal.Add($"seq@{host.FrameCount}");
            yield return Wait.EndOfFrame;
            journal.Add($"end@{host.FrameCount}");
            yield return Wait.EndOfFrame;
            journal.Add($"end@{host.FrameCount}");
        }
        probe!.StartSequence(Routine());
        // Drops what the probe wrote during setup and frame 1, so the expected list begins with
        // frame 2.
        journal.Clear();
        // Two frames are needed because the second EndOfFrame is requested at the end of frame 2,
        // and must resume at the end of frame 3 and not again in the same frame.
        host.Step(2);
        Assert.Equal(
            ["p.Update@2", "seq@2", "p.LateUpdate@2", "end@2", "p.Update@3", "p.LateUpdate@3", "end@3"],
            journal);
    }

    [Fact]
    public void Stopping_by_handle_or_switching_the_object_off_ends_the_sequence()
    {
        var (host, owner) = Make();
        var ticks = 0;
        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
        var a = owner.StartSequence(Loop());
        host.Step(3);
        a.Stop();
        // Taken after Stop and before more frames run, so a single further tick would break the
        // equality below.
        var afterStop = ticks;
        host.Step(3);
        Assert.Equal(afterStop, ticks);
        Assert.False(a.IsRunning);

        // Calling Loop again makes a new iterator, but both share the ticks counter, so the checks
        // compare against a snapshot and not a fixed number.
        var b = owner.StartSequence(Loop());
        host.Step(2);
        owner.SceneObject.SetActive(false);
        var afterOff = ticks;
        host.Step(3);
        Assert.False(b.IsRunning);
        Assert.Equal(afterOff, ticks);
        owner.SceneObject.SetActive(true);
        host.Step(3);
        Assert.Equal(afterOff, ticks); // switching back on does not revive it
    }

    [Fact]
    public void A_sequence_waits_for_a_nested_one_and_resumes_the_moment_it_ends()
    {
        var (host, owner) = Make();
        var log = new List<string>();
        IEnumerator<Wait> Inner()
        {
            log.Add($"inner start@{host.FrameCount}");
            yield return Wait.Seconds(0.05f); // 3 frames at 1/60
            log.Add($"inner end@{host.FrameCount}");
        }
        IEnumerator<Wait> Instant()
        {
            log.Add("instant");
            yield break;
        }
        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(owner.StartSequence(Inner()));
            log.Add($"outer@{host.FrameCount}");
            yield return Wait.For(owner.StartSequence(Instant()));
            log.Add($"outer again@{host.FrameCount}");
        }
        // Inner starts synchronously in this frame and its 0.05 s end three frames later, when
        // Outer must go on without losing a frame. Instant is finished before Wait.For sees its
        // handle, and that wait must not cost a frame either. The two spare steps of the five let
        // a late resumption show up with a wrong frame number.
        var start = host.FrameCount;
        owner.StartSequence(Outer());
        host.Step(5);
        Assert.Equal(
            [$"inner start@{start}", $"inner end@{start + 3}", $"outer@{start + 3}", "instant", $"outer again@{start + 3}"],
            log);
    }

    [Fact]
    public void Until_resumes_in_the_frame_after_the_condition_turns_true()
    {
        var (host, owner) = Make();
        var flag = false;
        var resumedAt = -1L;
        IEnumerator<Wait> Routine()
        {
            yield return Wait.Until(() => flag);
            resumedAt = host.FrameCount;
        }
        owner.StartSequence(Routine());
        host.Step(4);
        Assert.Equal(-1, resumedAt);
        // The flag changes between frames, so the next step is the first one in which the
        // condition can be seen as true.
        flag = true;
        host.Step();
        Assert.Equal(host.FrameCount, resumedAt);
    }

    [Fact]
    public void An_exception_in_one_sequence_is_logged_and_the_others_go_on()
    {
        var (host, owner) = Make();
        var ticks = 0;
        IEnumerator<Wait> Bad()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
        IEnumerator<Wait> Good()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
        // The expected text carries the component type, the object name, the exception type and
        // its message, so changing the log format means changing this line.
        host.ExpectError("Exception in sequence of Host on 'owner': InvalidOperationException: boom");
        var bad = owner.StartSequence(Bad());
        owner.StartSequence(Good());
        host.Step(3);
        Assert.False(bad.IsRunning);
        // One tick comes from the start and one from each of the three frames, including the frame
        // in which Bad throws.
        Assert.Equal(4, ticks);
        Assert.True(host.Log.Contains("boom"));
        Assert.True(host.Log.Contains("'owner'"));
        host.AssertNoErrors();
    }
}
