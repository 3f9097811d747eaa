using System.Globalization;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Engine;

/// <summary>A pooled timer steps, ends and stops exactly like the iterator it stands for, and starts without allocating.</summary>
public sealed class TimerSequenceTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>What the timer's callbacks write to: "frame:t" per step, "frame:end" at the end.</summary>
    private sealed class Journal
    {
        public readonly List<string> Entries = [];
        public Component? Owner;
        public int Ends;

        public void Add(string what) => Entries.Add($"{Owner!.Time.FrameCount}:{what}");
    }

    private static readonly TimerStep<Journal> Record = static (j, t) => j.Add(t.ToString("R", CultureInfo.InvariantCulture));

    private static readonly TimerEnd<Journal> RecordEnd = static j =>
    {
        j.Ends++;
        j.Add("end");
    };

    private static (HeadlessHost host, Host owner) Make()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("s", s => s.CreateObject("owner").AddComponent<Host>());
        var scene = host.Engine.Scenes.LoadImmediately("s")!;
        host.Step();
        return (host, scene.RootObjects[0].GetComponent<Host>()!);
    }

    /// <summary>One timing: kind ("speed", "down", "over", "delay"), its rate, where t starts, and a first wait (negative: none).</summary>
    public sealed record Case(string Kind, float Rate, float Start, float Delay)
    {
        public Timing Timing
        {
            get
            {
                var timing = Kind switch
                {
                    "speed" => Timing.AtSpeed(Rate).From(Start),
                    "down" => Timing.AtSpeed(Rate).Down(Start),
                    "over" => Timing.Over(Rate),
                    _ => Timing.Delay(Delay),
                };
                return Delay >= 0f && Kind != "delay" ? timing.After(Delay) : timing;
            }
        }

        public override string ToString() => Timing.ToString();
    }

    /// <summary>The iterator each timing stands for, written out.</summary>
    private static IEnumerator<Wait> Reference(Case c, Journal journal)
    {
        if (c.Delay >= 0f) yield return Wait.Seconds(c.Delay);
        var t = c.Start;
        var elapsed = 0f;
        switch (c.Kind)
        {
            case "speed":
                while (t < 1f)
                {
                    t += c.Rate * journal.Owner!.Time.DeltaTime;
                    Record(journal, t);
                    yield return Wait.NextFrame;
                }
                break;
            case "down":
                while (t > 0f)
                {
                    t -= c.Rate * journal.Owner!.Time.DeltaTime;
                    Record(journal, t);
                    yield return Wait.NextFrame;
                }
                break;
            case "over":
                t = 0f;
                while (t < 1f)
                {
                    elapsed += journal.Owner!.Time.DeltaTime;
                    t = c.Rate > 0f ? elapsed / c.Rate : 1f;
                    Record(journal, t);
                    yield return Wait.NextFrame;
                }
                break;
        }
        RecordEnd(journal);
    }

    // At 1/60 s a frame: the steps, and the frame of the first step (of the end when there are none), counted from
    // the start. Rates and delays keep clear of landing exactly on the end, where float sums decide.
    public static TheoryData<Case, int, int> Timings => new()
    {
        { new Case("speed", 2.2f, 0f, -1f), 28, 0 },       // 27.3 frames' worth: the 28th step passes 1
        { new Case("speed", 8f, 0f, 0.1f), 8, 6 },         // six frames' wait first
        { new Case("speed", 3.5f, 0f, 0f), 18, 1 },        // a zero wait still puts the first step in the next frame
        { new Case("speed", 2.2f, 0.6f, -1f), 11, 0 },     // carries on from part-way
        { new Case("speed", 2.2f, 1.2f, -1f), 0, 0 },      // already past the end: no step, the end at once
        { new Case("down", 10f, 1.05f, -1f), 7, 0 },
        { new Case("speed", 100f, 0f, -1f), 1, 0 },        // one frame covers it all
        { new Case("over", 0.31f, 0f, -1f), 19, 0 },
        { new Case("over", 0f, 0f, -1f), 1, 0 },           // no time: one step at 1
        { new Case("delay", 0f, 0f, 0.1f), 0, 6 },
        { new Case("delay", 0f, 0f, 0f), 0, 1 },
    };

    private static int Frame(string entry) => int.Parse(entry[..entry.IndexOf(':')], CultureInfo.InvariantCulture);

    private static float Value(string entry) => float.Parse(entry[(entry.IndexOf(':') + 1)..], CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(Timings))]
    public void A_timer_steps_once_a_frame_from_its_start_and_ends_the_frame_after_the_step_that_reaches_the_end(Case c, int steps, int firstFrame)
    {
        var (host, owner) = Make();
        var journal = new Journal { Owner = owner };
        var pool = new TimerPool<Journal>(Record, RecordEnd);
        var start = host.FrameCount;
        var handle = pool.Start(owner, journal, c.Timing);
        host.Step(40);

        Assert.False(handle.IsRunning);
        Assert.Equal(1, journal.Ends);
        var entries = journal.Entries;
        Assert.Equal(steps + 1, entries.Count);
        Assert.Equal(Enumerable.Range(0, steps + 1).Select(i => start + firstFrame + i), entries.Select(e => (long)Frame(e)));
        Assert.EndsWith(":end", entries[^1]);
        if (steps > 0)
        {
            // Only the last step has reached the end; t is not clamped, so it may be past it.
            bool Reached(float t) => c.Kind == "down" ? t <= 0f : t >= 1f;
            Assert.True(Reached(Value(entries[steps - 1])));
            Assert.All(entries.Take(steps - 1), e => Assert.False(Reached(Value(e))));
        }
    }

    [Theory]
    [MemberData(nameof(Timings))]
    public void A_timer_sees_the_same_values_on_the_same_frames_and_in_the_same_order_as_its_iterator(Case c, int steps, int firstFrame)
    {
        _ = (steps, firstFrame);
        var (host, owner) = Make();
        var a = new Journal { Owner = owner };
        var b = new Journal { Owner = owner };
        var order = new List<Journal>();
        TimerStep<Journal> step = (j, t) =>
        {
            order.Add(j);
            Record(j, t);
        };
        TimerEnd<Journal> end = j =>
        {
            order.Add(j);
            RecordEnd(j);
        };

        // Frame times that change every frame, so a step that used the wrong frame's time would show.
        float[] frameTimes = [1f / 60f, 1f / 30f, 0.007f, 0.05f, 0.0123f];
        var iterator = Reference(c, a);
        owner.StartSequence(Observed(iterator, a, order));
        new TimerPool<Journal>(step, end).Start(owner, b, c.Timing);
        for (var i = 0; i < 60; i++)
        {
            host.FrameTime = frameTimes[i % frameTimes.Length];
            host.Step();
        }

        Assert.Equal(a.Entries, b.Entries);
        Assert.Equal(1, b.Ends);

        // Started after the iterator, the timer runs after it at every resumption.
        var expectedOrder = Enumerable.Range(0, a.Entries.Count).SelectMany(_ => new[] { a, b });
        Assert.Equal(expectedOrder, order);
    }

    // Reports each resumption of an iterator that records into `journal`, to check the interleaving.
    private static IEnumerator<Wait> Observed(IEnumerator<Wait> inner, Journal journal, List<Journal> order)
    {
        var seen = 0;
        while (true)
        {
            var more = inner.MoveNext();
            for (; seen < journal.Entries.Count; seen++) order.Add(journal);
            if (!more) yield break;
            yield return inner.Current;
        }
    }

    public static TheoryData<string> Stops => ["handle", "switching the owner off", "its own step"];

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_timer_steps_no_more_never_ends_and_goes_back_to_its_pool(string how)
    {
        var (host, owner) = Make();
        var journal = new Journal { Owner = owner };
        SequenceHandle? handle = null;
        TimerStep<Journal> step = (j, t) =>
        {
            Record(j, t);
            if (how == "its own step" && j == journal && j.Entries.Count == 3) handle!.Stop();
        };
        var pool = new TimerPool<Journal>(step, RecordEnd);
        handle = pool.Start(owner, journal, Timing.AtSpeed(2f));
        host.Step(2);
        if (how == "handle") handle.Stop();
        if (how == "switching the owner off") owner.SceneObject.SetActive(false);
        host.Step(60);

        Assert.False(handle.IsRunning);
        Assert.Equal(3, journal.Entries.Count);
        Assert.Equal(0, journal.Ends);
        Assert.Equal(0, pool.RunningCount);

        // The same timer runs again, in full.
        owner.SceneObject.SetActive(true);
        var again = new Journal { Owner = owner };
        pool.Start(owner, again, Timing.AtSpeed(20f));
        host.Step(5);
        Assert.Equal(1, pool.Count);
        Assert.Equal(1, again.Ends);
    }

    [Fact]
    public void Starting_timers_from_a_warm_pool_allocates_nothing()
    {
        var (host, owner) = Make();
        var pool = new TimerPool<Journal>(static (j, t) => j.Ends += t > 2f ? 1 : 0, static j => j.Ends++, 0);
        var journal = new Journal { Owner = owner };

        // A delayed timer of a few frames and a bare delay started every frame: a handful overlap, then reused.
        void Cycle()
        {
            pool.Start(owner, journal, Timing.AtSpeed(15f).After(0.02f));
            pool.Start(owner, journal, Timing.Delay(0.03f));
            host.Step();
        }

        for (var i = 0; i < 100; i++) Cycle();
        var grown = pool.Count;
        var smallest = long.MaxValue;
        for (var window = 0; window < 3 && smallest != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++) Cycle();
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, smallest);
        Assert.Equal(grown, pool.Count);
    }
}
