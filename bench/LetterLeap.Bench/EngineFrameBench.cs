/*
 * Builds one scene of 100 groups, steps it headless and turns the figures into an exit code, 0
 * within budget and 1 over. Run loads the scene, warms it up, then times batches of 100 frames,
 * with the thread's allocation counter and the gen0 count read before and after the whole set.
 * Warm-up has to finish before those first readings, or start-up allocations would be charged to
 * the measured frames.
 */
using System.Diagnostics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Bench;

/// <summary>
/// Cost of one headless frame with 1,000 components that step every frame and 100 timed sequences running
/// (a mix of next-frame, timed and condition waits). Reports nanoseconds per frame (median and p99 over
/// batches) and managed bytes allocated per frame in steady state.
/// </summary>
internal static class EngineFrameBench
{
    private sealed class Spinner : Component
    {
        public float angle;

        public override void Update() => angle += Time.DeltaTime;
    }

    private sealed class Pulser : Component
    {
        private int ticks;
        /// <summary>
        /// Created once in Start and kept, because a capturing lambda written at the yield would
        /// allocate a delegate each time it was reached.
        /// </summary>
        private Func<bool>? everyThird;

        public override void Start()
        {
            everyThird = () => ticks % 3 == 0;
            StartSequence(Loop());
        }

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
                yield return Wait.Seconds(0.05f);
                yield return Wait.Until(everyThird!);
            }
        }
    }

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20_000;
        var host = new HeadlessHost();
        host.ClockFollowsFrames = false;
        host.Engine.Scenes.Register("bench", scene =>
        {
            for (var i = 0; i < 100; i++)
            {
                var group = scene.CreateObject($"group{i}");
                for (var j = 0; j < 10; j++) group.CreateChild($"spinner{j}").AddComponent<Spinner>();
                group.AddComponent<Pulser>();
            }
        });
        host.Engine.Scenes.LoadImmediately("bench");
        var engine = host.Engine;
        for (var i = 0; i < 2_000; i++) engine.Frame(1.0 / 60.0); // warm-up: JIT, list growth

        const int batch = 100;
        // Integer division drops the remainder: 250 frames give 2 batches, so 200 are run and
        // reported.
        var batches = frames / batch;
        var perFrameNs = new double[batches];
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var gen0Before = GC.CollectionCount(0);
        for (var b = 0; b < batches; b++)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < batch; i++) engine.Frame(1.0 / 60.0);
            perFrameNs[b] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / batch;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var gen0 = GC.CollectionCount(0) - gen0Before;
        Array.Sort(perFrameNs);
        var median = perFrameNs[batches / 2];
        // The default 20,000 frames make 200 batches, so this reads index 198 of the sorted means.
        // Each entry averages 100 frames, so a single 1 ms spike raises its batch by only about 10
        // us.
        var p99 = perFrameNs[(int)(batches * 0.99)];
        var bytesPerFrame = bytes / (double)(batches * batch);
        Console.WriteLine($"engine frame: 1000 stepping components + 100 sequences, {batches * batch} frames");
        Console.WriteLine($"  median {median / 1000:0.00} us/frame, p99 {p99 / 1000:0.00} us/frame (budget 20 us)");
        Console.WriteLine($"  allocated {bytesPerFrame:0.###} bytes/frame, gen0 collections {gen0} (budget 0 bytes)");
        Console.WriteLine($"  sequences running: {engine.Sequences.RunningCount}");
        // Times are in nanoseconds, so 20,000 is the printed 20 us. One allocated byte fails the
        // run, while p99 and the gen0 count are only printed.
        var ok = median <= 20_000 && bytes == 0;
        Console.WriteLine(ok ? "  within budget" : "  OVER BUDGET");
        return ok ? 0 : 1;
    }
}
