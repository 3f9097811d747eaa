using System.Diagnostics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Bench;

/// <summary>
/// The same timed behaviour written three ways, side by side in one run: 40 racers each start a jump every 7
/// frames (a 0 → 1 timer at 2.2 a second stepping a position, about 28 frames, so four overlap per racer) and a
/// step arriving 0.3 s later, as iterator methods, as pooled timers, and as hand-written pooled sequences (the
/// form the timers replaced). Rounds of 200 frames take turns so all meet the same machine. Reports managed bytes
/// per start, the cost per frame, and the ratios of the medians.
/// </summary>
internal static class TimerStartBench
{
    private const int Racers = 40;
    private const int Round = 200;

    private enum Form
    {
        Iterators,
        Timers,
        HandWritten,
    }

    private sealed class Racer : Component
    {
        public Form Form;
        public float Position;
        public int Steps;
        public long Starts;
        private int phase;
        private readonly TimerPool<Racer> jumps = new(static (r, t) => r.Position = t, static r => r.Steps++, 4);
        private readonly TimerPool<Racer> arrivals = new(null, static r => r.Steps++, 4);
        private readonly SequencePool<HandJump> handJumps = new(4);
        private readonly SequencePool<HandArrival> handArrivals = new(4);

        public override void Update()
        {
            if (++phase % 7 != 0) return;
            Starts += 2;
            if (Form == Form.Timers)
            {
                jumps.Start(this, this, Timing.AtSpeed(2.2f));
                arrivals.Start(this, this, Timing.Delay(0.3f));
            }
            else if (Form == Form.HandWritten)
            {
                var jump = handJumps.Take();
                jump.Racer = this;
                jump.Start(this);
                var arrival = handArrivals.Take();
                arrival.Racer = this;
                arrival.Start(this);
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

    private sealed class HandJump : ReusableSequence
    {
        public Racer? Racer;
        private float t;

        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.NextFrame;
            if (step == 0) t = 0f;
            if (t < 1f)
            {
                t += 2.2f * Racer!.Time.DeltaTime;
                Racer.Position = t;
                return true;
            }
            Racer!.Steps++;
            return false;
        }

        protected override void OnEnded() => Racer = null;
    }

    private sealed class HandArrival : ReusableSequence
    {
        public Racer? Racer;

        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.Seconds(0.3f);
            if (step == 0) return true;
            Racer!.Steps++;
            return false;
        }

        protected override void OnEnded() => Racer = null;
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

        var sides = new[] { new Side(rounds * Round), new Side(rounds * Round), new Side(rounds * Round) };
        for (var r = -3; r < rounds * 3; r++)
        {
            var form = (Form)((r + 3) % 3);
            foreach (var racer in racers) racer.Form = form;
            // Let the other kind's runs end before measuring, so a round counts only its own.
            for (var i = 0; i < 40; i++) engine.Frame(1.0 / 60.0);
            if (r < 0) continue; // warm-up rounds: JIT, pools and lists grow
            var side = sides[(int)form];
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

        var (iterator, timer, hand) = (sides[0], sides[1], sides[2]);
        Console.WriteLine($"timer starts: {Racers} racers, a jump and a delayed step every 7 frames each, {rounds} rounds of {Round} frames per form, taking turns");
        Console.WriteLine($"  iterators:    {iterator.Bytes / (double)iterator.Starts:0.#} bytes per start, median {iterator.Median:0.0} us/frame");
        Console.WriteLine($"  timers:       {timer.Bytes / (double)timer.Starts:0.#} bytes per start, median {timer.Median:0.0} us/frame");
        Console.WriteLine($"  hand-written: {hand.Bytes / (double)hand.Starts:0.#} bytes per start, median {hand.Median:0.0} us/frame");
        Console.WriteLine($"  ratios of medians: timers / iterators {timer.Median / iterator.Median:0.00}, timers / hand-written {timer.Median / hand.Median:0.00} (budget: timers allocate 0)");
        var ok = timer.Bytes == 0;
        Console.WriteLine(ok ? "  within budget" : "  OVER BUDGET");
        return ok ? 0 : 1;
    }

    // Room for every frame's time from the start, so recording one allocates nothing inside a measured round.
    private sealed class Side(int frames)
    {
        public readonly List<double> FrameUs = new(frames);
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
