/*
 * Checks that a ReusableSequence taken from a SequencePool behaves like an iterator sequence and
 * can be run again without allocating. One test runs a Scripted sequence between two Iterator
 * copies of the same script and compares their journal entries, which hold frame and phase. The
 * other starts and stops runs to see when the pool hands a sequence out again and how many it
 * makes. Both get their host and an owner component from Make.
 */
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Engine;

/// <summary>Reusable sequences run exactly like iterator sequences and cost nothing to start again.</summary>
public sealed class ReusableSequenceTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>Yields the scripted waits in order, writing "tag@frame/phase" into the journal at every step.</summary>
    private sealed class Scripted : ReusableSequence
    {
        public List<string>? Journal;
        /// <summary>
        /// Functions, not ready waits, so that each wait is created only when its step is reached,
        /// as it would be in an iterator.
        /// </summary>
        public Func<Wait>[] Waits = [];
        public string Tag = string.Empty;
        public int Ended;

        /// <summary>
        /// Steps count from 0, and returning false ends the run. Two waits therefore make three
        /// calls and three entries, the last with a default wait that is not used.
        /// </summary>
        protected override bool Step(int step, out Wait wait)
        {
            Journal?.Add(Entry(Tag, Handle.Owner!));
            wait = step < Waits.Length ? Waits[step]() : default;
            return step < Waits.Length;
        }

        protected override void OnEnded() => Ended++;
    }

    private static string Entry(string tag, Component owner) => $"{tag}@{owner.Time.FrameCount}/{owner.Engine.Phase}";

    private static (HeadlessHost host, Host owner) Make()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("s", s => s.CreateObject("owner").AddComponent<Host>());
        var scene = host.Engine.Scenes.LoadImmediately("s")!;
        host.Step();
        return (host, scene.RootObjects[0].GetComponent<Host>()!);
    }

    private static IEnumerator<Wait> Iterator(string tag, Host owner, Func<Wait>[] waits, List<string> journal)
    {
        foreach (var wait in waits)
        {
            journal.Add(Entry(tag, owner));
            yield return wait();
        }
        // Matches the final Step call of Scripted, so both kinds write one entry more than there
        // are waits.
        journal.Add(Entry(tag, owner));
    }

    public static TheoryData<string> Scripts => ["next", "zero", "seconds", "end of frame", "mixed"];

    /// <summary>
    /// The last arm serves "mixed", and would also take any name not listed.
    /// </summary>
    private static Func<Wait>[] Script(string name) => name switch
    {
        "next" => [() => Wait.NextFrame, () => Wait.NextFrame],
        "zero" => [() => Wait.Seconds(0f)],
        "seconds" => [() => Wait.Seconds(0.1f), () => Wait.Seconds(0.105f)],
        "end of frame" => [() => Wait.EndOfFrame, () => Wait.EndOfFrame],
        _ => [() => Wait.Seconds(0.05f), () => Wait.EndOfFrame, () => Wait.NextFrame, () => Wait.SecondsRealtime(0.02f)],
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_reusable_sequence_resumes_on_the_frames_and_in_the_order_of_the_same_iterator(string script)
    {
        var (host, owner) = Make();
        var waits = Script(script);
        var journal = new List<string>();
        var pool = new SequencePool<Scripted>();

        // Started between two iterators, it keeps its place among them at every resumption.
        owner.StartSequence(Iterator("a", owner, waits, journal));
        var reusable = pool.Take();
        reusable.Journal = journal;
        reusable.Waits = waits;
        reusable.Tag = "b";
        // The fields are filled in first, because Step reads them from its first call on.
        reusable.Start(owner);
        owner.StartSequence(Iterator("c", owner, waits, journal));
        host.Step(30);

        var expected = journal.Where(e => e.StartsWith('a')).Select(e => e[1..]).ToList();
        // Guards the comparisons below: it shows that the script ran to its end within the 30
        // frames.
        Assert.Equal(waits.Length + 1, expected.Count);
        Assert.Equal(expected, journal.Where(e => e.StartsWith('b')).Select(e => e[1..]));
        Assert.Equal(expected, journal.Where(e => e.StartsWith('c')).Select(e => e[1..]));
        // Entries come in groups of three, one group per resumption, and each group must keep the
        // order in which the sequences were started.
        for (var i = 0; i < journal.Count; i += 3) Assert.Equal(["a", "b", "c"], journal.Skip(i).Take(3).Select(e => e[..1]));
        Assert.False(reusable.IsRunning);
        Assert.Equal(1, reusable.Ended);
    }

    [Fact]
    public void Stopping_ends_the_run_and_the_pool_grows_only_to_the_most_running_at_once()
    {
        var (host, owner) = Make();
        var pool = new SequencePool<Scripted>(0);
        Func<Wait>[] twoFrames = [() => Wait.NextFrame, () => Wait.NextFrame];

        var first = pool.Take();
        first.Waits = twoFrames;
        first.Start(owner);
        // A sequence that is still running refuses a second start.
        Assert.Throws<InvalidOperationException>(() => first.Start(owner));
        first.Handle.Stop();
        // Stopping calls OnEnded at once, without waiting for a frame.
        Assert.Equal(1, first.Ended);
        Assert.NotSame(first, pool.Take());     // stopped, but the scheduler has not let go of it yet
        host.Step();
        Assert.Same(first, pool.Take());

        // A run of three frames started every frame: three overlap, so three sequences, reused, and no allocation.
        Func<Wait>[] threeFrames = [() => Wait.NextFrame, () => Wait.NextFrame, () => Wait.NextFrame];
        void Cycle()
        {
            var s = pool.Take();
            s.Waits = threeFrames;
            s.Start(owner);
            host.Step();
        }

        // Brings the pool to its steady size before measuring, so that growth at the beginning is
        // not counted.
        for (var i = 0; i < 100; i++) Cycle();
        Assert.Equal(3, pool.Count);
        var smallest = long.MaxValue;
        // Up to three windows are tried and the smallest is kept, so a stray allocation in one
        // window does not fail the test, while one made by every run would show in all of them.
        for (var window = 0; window < 3 && smallest != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 300; i++) Cycle();
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, smallest);
        Assert.Equal(3, pool.Count);

        // Switching the owner off stops its runs like any sequence's.
        owner.SceneObject.SetActive(false);
        // The runs of the last cycles were still waiting, and they end without another step.
        Assert.Equal(0, pool.RunningCount);
    }
}
