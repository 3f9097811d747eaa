using System.Diagnostics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Hosting;
using LetterLeap.Platform.Sequences;

namespace LetterLeap.Bench;

/// <summary>
/// The same timed behaviour written both ways, side by side in one run: 40 racers each start a jump every 7 frames
/// (a 0 → 1 timer at 2.2 a second stepping a position, about 28 frames, so four overlap per racer) and a step
/// arriving 0.3 s later, once as iterator methods and once as pooled timers. Rounds of 200 frames alternate so both
/// meet the same machine. Reports managed bytes per start and the cost per frame, and the ratio of the medians.
/// </summary>
internal static class TimerStartBench
{
    private const int Racers = 40;
    private const int Round = 200;

    private sealed class Racer : Component
    {
        public bool UseTimers;
        public float Position;
        public int Steps;
        public long Starts;
        private int phase;
        private readonly TimerPool<Racer> jumps = new(static (r, t) => r.Position = t, static r => r.Steps++, 4);
        private readonly TimerPool<Racer> arrivals = new(null, static r => r.Steps++, 4);

        public override void Update()
        {
            if (++phase % 7 != 0) return;
            Starts += 2;
            if (UseTimers)
            {
                jumps.Start(this, this, Timing.AtSpeed(2.2f));
                arrivals.Start(this, this, Timing.Delay(0.3f));
            }
            else
            {
                StartSequence(Jump());
                StartSequence(Arrival(0.3f));
            }
        }

        private IEnumerator<Wait> Jump()
        {
            var t = 0f;
            while (t < 1f)
            {
                t += 2.2f * Time.DeltaTime;
                Position = t;
                yield return Wait.NextFrame;
            }
            Steps++;
        }

        private IEnumerator<Wait> Arrival(float delay)
        {
            yield return Wait.Seconds(delay);
            Steps++;
        }
    }

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 20;
        var host = new HeadlessHost();
        var racers = new List<Racer>();
        host.Engine.Scenes.Register("bench", scene =>
        {
            for (var i = 0; i < Racers; i++) racers.Add(scene.CreateObject($"racer{i}").AddComponent<Racer>());
        });
        host.Engine.Scenes.LoadImmediately("bench");
        var engine = host.Engine;

        var iterator = new Side();
        var timer = new Side();
        for (var r = -2; r < rounds * 2; r++)
        {
            var useTimers = (r & 1) == 1;
            foreach (var racer in racers) racer.UseTimers = useTimers;
            // Let the other kind's runs end before measuring, so a round counts only its own.
            for (var i = 0; i < 40; i++) engine.Frame(1.0 / 60.0);
            if (r < 0) continue; // warm-up rounds: JIT, pools and lists grow
            var side = useTimers ? timer : iterator;
            var starts = racers.Sum(x => x.Starts);
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < Round; i++)
            {
                var start = Stopwatch.GetTimestamp();
                engine.Frame(1.0 / 60.0);
                side.FrameUs.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            }
            side.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            side.Starts += racers.Sum(x => x.Starts) - starts;
        }

        var ratio = timer.Median / iterator.Median;
        Console.WriteLine($"timer starts: {Racers} racers, a jump and a delayed step every 7 frames each, {rounds} alternating rounds of {Round} frames per side");
        Console.WriteLine($"  iterators: {iterator.Bytes / (double)iterator.Starts:0.#} bytes per start, median {iterator.Median:0.0} us/frame");
        Console.WriteLine($"  timers:    {timer.Bytes / (double)timer.Starts:0.#} bytes per start, median {timer.Median:0.0} us/frame");
        Console.WriteLine($"  ratio of medians, timers / iterators: {ratio:0.00} (budget: timers allocate 0)");
        var ok = timer.Bytes == 0;
        Console.WriteLine(ok ? "  within budget" : "  OVER BUDGET");
        return ok ? 0 : 1;
    }

    private sealed class Side
    {
        public readonly List<double> FrameUs = [];
        public long Bytes;
        public long Starts;

        public double Median
        {
            get
            {
                FrameUs.Sort();
                return FrameUs[FrameUs.Count / 2];
            }
        }
    }
}
