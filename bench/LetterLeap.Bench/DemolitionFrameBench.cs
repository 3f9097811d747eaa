/*
 * Plays whole flights one after another, each on a fresh host with its own seed, and discards the
 * measurements of the first. Every run loads the two scenes, draws a route with scripted pointer
 * moves, then steps frame by frame until the vehicle has arrived and no bomb is falling. Each
 * frame's time and bytes go either to the steady totals or to the event totals. After the last run
 * the steady samples are sorted, reported and held against the budgets, which decides the exit
 * code.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LetterLeap.Demos;
using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Bench;

/// <summary>
/// Draw-and-demolish headless at a fixed 1/60 s: the demolition test scene, a route drawn across the town's south
/// row through the scripted pointer, and, during the flight, one tap over each building the vehicle passes. Every
/// frame from the release to the end of the flight is timed and its managed bytes counted: frames with a flight,
/// falling bombs and collapsing buildings. The frames of the player's own actions (the release that builds the
/// path, a tap that launches a bomb) and of a blast (the pieces woken, their colour copied) are counted apart.
/// </summary>
internal static class DemolitionFrameBench
{
    /// <summary>
    /// Only the median is held to a time limit; p99 and the maximum are printed but cannot fail the
    /// run.
    /// </summary>
    private const double MedianBudgetMs = 0.25;

    public static int Run(string[] args)
    {
        // Needs at least 2: run 0 adds no samples, and the median below indexes into the list of
        // steady frames.
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 12;
        var steady = new List<double>();
        long steadyBytes = 0, steadyAllocating = 0, gen0 = 0, quietBytes = 0;
        var eventFrames = 0;
        long eventBytes = 0;
        var blasts = 0;
        var busyFrames = 0;
        for (var run = 0; run < runs; run++)
        {
            LetterLeap.Game.GameStatics.ResetAll();
            var host = new HeadlessHost(seed: 3 + run);
            host.Services.Haptics = new SilentHaptics();
            DemolitionTestController? controller = null;
            DemolishLevelHandle? level = null;
            // The scene builders hand back their controller and level through these captured
            // variables, which stay null until the scene has loaded.
            host.Engine.Scenes.Register(DemolitionTestScene.MainSceneName, s => controller = DemolitionTestScene.BuildMain(s, DemolitionDemoScript.Interactive), loadFrames: 1);
            host.Engine.Scenes.Register(DemolitionTestScene.LevelSceneName, s => level = DemolishLevelBuilder.Build(s, DemolishLevelLayout.TestTown), loadFrames: 1);
            host.Engine.Scenes.LoadImmediately(DemolitionTestScene.MainSceneName);
            host.Step();
            GlobalVariables.levelOfGame = 3;
            host.Engine.Scenes.LoadSceneAsync(DemolitionTestScene.LevelSceneName);
            var draw = controller!.drawWay!;
            host.RunUntil(() => draw.AreaMeasured && draw.accessDraw, 200, "drawing is allowed");
            // Warm the code paths once: a first flight's first frames JIT what the measured run will use.
            var (xMin, xMax, top, bottom) = draw.AreaOnScreen;
            // Maps fractions of the drawing area to screen points: u runs left to right, v runs
            // from the bottom (0) to the top (1).
            Vector2 At(float u, float v) => new(xMin + ((xMax - xMin) * u), bottom - ((bottom - top) * v));
            // 3.3 / 19, so the route lies about 17 % of the way up the area.
            var row = (-3.2f + 6.5f) / 19f;
            host.Press(At(0.03f, row));
            host.Step();
            for (var i = 1; i <= 8; i++)
            {
                // Moves from u = 0.03 to 0.97 in eight equal parts (i = 4 gives 0.5), with a step
                // after each so every point gets its own frame.
                host.Move(At(0.03f + (0.94f * i / 8f), row));
                host.Step();
            }
            host.Release();
            host.Step();
            var follower = level!.Follower;
            // A tapped building still stands while its bomb falls, so this set keeps it from being
            // tapped again on the next frames.
            var bombed = new HashSet<DECore>();
            var tapping = false;
            var blastsBefore = level.Destruction.BlastCount;
            while (!follower.ReachedEnd || level.Bombs.bombLauncher.Exists(l => l.IsFalling))
            {
                var isEvent = false;
                // A tap spans two frames, press then release. No building is looked for in the
                // release frame, which counts as steady unless a blast falls in it.
                if (tapping)
                {
                    host.Release();
                    tapping = false;
                }
                else
                {
                    foreach (var core in level.Cores)
                    {
                        if (core.isDestroyed || bombed.Contains(core) || core.DistanceTo(follower.Transform.Position) > 0.2f) continue;
                        bombed.Add(core);
                        // The screen point is the same for every building; the moment of the tap,
                        // within 0.2 of the core, selects the target.
                        host.Press(new Vector2(270f, 200f));
                        tapping = true;
                        isEvent = true;
                        break;
                    }
                }
                // Read after the pointer input, so the search for a building and the press itself
                // stay out of the figures.
                var blastCount = level.Destruction.BlastCount;
                var gen0Before = GC.CollectionCount(0);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                // A blast shows only once the step has run, as a changed count; the |= keeps a tap
                // frame marked.
                isEvent |= level.Destruction.BlastCount != blastCount;
                // Skipped only after the step, so the warm-up flight still advances to its end.
                if (run == 0) continue;
                if (isEvent)
                {
                    eventFrames++;
                    eventBytes += bytes;
                    continue;
                }
                steady.Add(ms);
                steadyBytes += bytes;
                if (bytes > 0) steadyAllocating++;
                // A subset of steadyBytes, judged by the pieces awake after the step.
                if (level.Physics.AwakeCount == 0) quietBytes += bytes;
                if (bytes > 0 && run == 1 && Environment.GetEnvironmentVariable("DEMOLITION_TRACE") == "1") Console.WriteLine($"    frame {host.FrameCount}: {bytes} B, awake {level.Physics.AwakeCount}, falling {level.Bombs.bombLauncher.Count(l => l.IsFalling)}, flying {draw.IsFlying}, d {follower.distanceTravelled:0.0}");
                gen0 += GC.CollectionCount(0) - gen0Before;
                if (level.Physics.AwakeCount > 0 || level.Bombs.bombLauncher.Exists(l => l.IsFalling)) busyFrames++;
            }
            if (run > 0) blasts += level.Destruction.BlastCount - blastsBefore;
        }
        steady.Sort();
        // Relies on the sort above. An even count takes the upper middle: 4 samples give index 2.
        var median = steady[steady.Count / 2];
        var p99 = steady[(int)(steady.Count * 0.99)];
        Console.WriteLine($"demolition frames: test town, headless, fixed 1/60 s, {runs - 1} measured flights (one warm-up), {steady.Count} frames, {busyFrames} with a bomb falling or pieces moving, {blasts} blasts");
        Console.WriteLine($"  logic per frame: median {median:0.000} ms, p99 {p99:0.000} ms, max {steady[^1]:0.000} ms (budget median {MedianBudgetMs} ms)");
        Console.WriteLine($"  managed bytes per frame: {steadyBytes / (double)steady.Count:0.###} ({steadyAllocating} frames allocated anything) (budget 0)");
        Console.WriteLine($"    of which in frames with no piece moving (flight, falling bombs): {quietBytes} bytes in all; the rest in frames with pieces moving");
        Console.WriteLine($"  gen0 collections: {gen0} (budget 0)");
        Console.WriteLine($"  tap and blast frames (left out above): {eventFrames}, {eventBytes / (double)Math.Max(1, eventFrames):0} bytes each on average");
        // Bytes and collections must be exactly zero over all steady frames, so one allocating
        // frame fails the run whatever the average prints.
        var ok = median <= MedianBudgetMs && steadyBytes == 0 && gen0 == 0;
        Console.WriteLine(ok ? "  within budget" : "  OVER BUDGET");
        return ok ? 0 : 1;
    }
}
