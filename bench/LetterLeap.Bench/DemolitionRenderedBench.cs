using System.Diagnostics;
using System.Globalization;
using LetterLeap.Demos;
using LetterLeap.Desktop.Window;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Bench;

/// <summary>
/// A rendered frame of draw-and-demolish in the real window (run it under a display, e.g. xvfb-run), 540 × 1170,
/// uncapped: the demolition test scene with its scripted finger drawing routes and bombing the town, flight after
/// flight. Only frames with a flight on are counted (the vehicle, the sight, falling bombs, blasts and collapsing
/// buildings). Prints the median and p99 of the whole frame (logic, 3D pass, UI pass, swap).
/// </summary>
internal static class DemolitionRenderedBench
{
    private const double MedianBudgetMs = 6;
    private const double P99BudgetMs = 12;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;
        var log = new TextWriterLog(Console.Error, LogLevel.Warning);
        var assetsRoot = FileAssetSource.Locate(AppContext.BaseDirectory);
        IAssetSource? assets = assetsRoot != null ? new FileAssetSource(assetsRoot) : null;
        LetterLeap.Game.GameStatics.ResetAll();
        var engine = new Engine(new ServiceSet { Log = log, Settings = new MemoryStoredSettings(), Random = new SeededRandom(3), Clock = new FakeClock(), Assets = assets, Haptics = new SilentHaptics() });
        DemolitionTestScene.Load(engine, DemolitionDemoScript.Blast);
        using var host = new DesktopHost(engine, log, assets, new WindowSettings(540, 1170));
        if (!host.TryOpen(out var error))
        {
            Console.Error.WriteLine($"rendered demolition bench: {error}");
            return 3;
        }
        var times = new List<double>(frames);
        long bytes = 0;
        var gen0 = GC.CollectionCount(0);
        var guard = 0;
        while (times.Count < frames && guard++ < frames * 20)
        {
            engine.Time.TargetFrameRate = -1;
            var flying = engine.FindComponent<DrawWay>() is { IsFlying: true };
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (!flying || guard < 240) continue;
            times.Add(ms);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        times.Sort();
        var median = times[times.Count / 2];
        var p99 = times[(int)(times.Count * 0.99)];
        Console.WriteLine($"rendered demolition frames: 540 x 1170, uncapped, {times.Count} flight frames");
        Console.WriteLine($"  frame: median {median:0.00} ms, p99 {p99:0.00} ms (budget median {MedianBudgetMs} ms, p99 {P99BudgetMs} ms)");
        Console.WriteLine($"  managed bytes per frame: {bytes / (double)times.Count:0.#}, gen0 collections: {GC.CollectionCount(0) - gen0}");
        var ok = median <= MedianBudgetMs && p99 <= P99BudgetMs;
        Console.WriteLine(ok ? "  within budget" : "  OVER BUDGET");
        return ok ? 0 : 1;
    }
}
