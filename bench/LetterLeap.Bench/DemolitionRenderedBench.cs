using System.Diagnostics;
using System.Globalization;
using LetterLeap.Demos;
using LetterLeap.Desktop.Window;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using Raylib_cs;

namespace LetterLeap.Bench;

/// <summary>
/// A rendered frame of draw-and-demolish in the real window (run it under a display, e.g. xvfb-run), 540 × 1170,
/// uncapped: the demolition test scene with its scripted finger drawing routes and bombing the town, flight after
/// flight, beside a bare raylib loop in the same window that draws as much (see <see cref="BarePrimitives"/>): the
/// scene's meshes, and as many line segments, quads and glyphs as a flight frame draws on average. The two
/// alternate in rounds of 50 frames. Only frames with a flight on are counted (the vehicle, the sight, falling
/// bombs, blasts and collapsing buildings). Prints where the game's frame goes (logic, 3D pass, UI pass, flush and
/// swap).
/// <para>Arguments: frames (default 900), then "ratio": the exit code then reflects only the ratio to the bare
/// program, which is what a regression check on a shared machine can rely on. A level scene's name (an argument
/// starting with "Demolish", e.g. DemolishLevel20) flies over that level's town from its file instead of the test
/// town.</para>
/// <para>"separate" adds a third side to the rounds: game frames with the standing buildings drawn piece by piece
/// (their merged meshes off), as they were drawn before the merge, so the two are measured side by side.</para>
/// </summary>
internal static class DemolitionRenderedBench
{
    private const double MedianBudgetMs = 6;
    private const double P99BudgetMs = 12;
    private const double RatioBudget = 1.5;

    public static int Run(string[] args)
    {
        var town = args.FirstOrDefault(a => a.StartsWith("Demolish", StringComparison.Ordinal));
        args = [.. args.Where(a => a != town)];
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;
        var ratioOnly = args.Length > 1 && args[1] == "ratio";
        var withSeparate = args.Contains("separate");
        var log = new TextWriterLog(Console.Error, LogLevel.Warning);
        var assetsRoot = FileAssetSource.Locate(AppContext.BaseDirectory);
        IAssetSource? assets = assetsRoot != null ? new FileAssetSource(assetsRoot) : null;
        LetterLeap.Game.GameStatics.ResetAll();
        var engine = new Engine(new ServiceSet { Log = log, Settings = new MemoryStoredSettings(), Random = new SeededRandom(3), Clock = new FakeClock(), Assets = assets, Haptics = new SilentHaptics() });
        if (town == null)
        {
            DemolitionTestScene.Load(engine, DemolitionDemoScript.Blast);
        }
        else
        {
            var data = DemolishLevelScenes.Load(engine.Services, town);
            if (data == null) return 2;
            engine.Scenes.Register(DemolitionTestScene.MainSceneName, scene => DemolitionTestScene.BuildMain(scene, DemolitionDemoScript.Blast), loadFrames: 1);
            engine.Scenes.Register(DemolitionTestScene.LevelSceneName, scene => DemolishLevelBuilder.Build(scene, data.ToLayout()), loadFrames: 1);
            engine.Scenes.LoadImmediately(DemolitionTestScene.MainSceneName);
            engine.Scenes.LoadSceneAsync(DemolitionTestScene.LevelSceneName);
        }
        using var host = new DesktopHost(engine, log, assets, new WindowSettings(540, 1170));
        if (!host.TryOpen(out var error))
        {
            Console.Error.WriteLine($"rendered demolition bench: {error}");
            return 3;
        }
        bool Flying() => engine.FindComponent<DrawWay>() is { IsFlying: true };
        void Step()
        {
            engine.Time.TargetFrameRate = -1;
            host.Step();
        }

        // Warm-up: the scene loads and the first flight starts; then what a flight frame draws is counted.
        for (var i = 0; i < 240; i++) Step();
        var guard = 0;
        long lines = 0, quads = 0, glyphs = 0, meshDraws = 0, triangles = 0, counted = 0;
        while (counted < 120 && guard++ < 20_000)
        {
            var flying = Flying();
            Step();
            if (!flying) continue;
            var s = host.LastStats;
            var (commands, g) = host.LastUiCounts;
            meshDraws += s.MeshDraws;
            triangles += s.Triangles;
            lines += s.Lines;
            quads += s.Sprites + s.Particles + (commands - g);
            glyphs += g;
            counted++;
        }
        counted = Math.Max(1, counted);
        using var bare = new BarePrimitives(engine, (int)(lines / counted), (int)(quads / counted), (int)(glyphs / counted));
        bare.Draw(60);

        const int round = 50;
        var ours = new List<double>(frames);
        var bareTimes = new List<double>(frames);
        var logic = new List<double>(frames);
        var scene = new List<double>(frames);
        var uiPass = new List<double>(frames);
        var present = new List<double>(frames);
        long bytes = 0;
        var gen0Before = GC.CollectionCount(0);
        var tick = 1000.0 / Stopwatch.Frequency;
        guard = 0;
        var separate = new List<double>(frames);
        var separateScene = new List<double>(frames);
        long separateDraws = 0;
        // Rounds are counted in game frames, flight or not, so both sides get the same share of the machine.
        while (ours.Count < frames && guard++ < frames * 20)
        {
            if (withSeparate)
            {
                DrawStandingPieceByPiece(engine, true);
                for (var i = 0; i < round; i++)
                {
                    var flying = Flying();
                    var start = Stopwatch.GetTimestamp();
                    Step();
                    var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    if (!flying) continue;
                    separate.Add(ms);
                    separateScene.Add(host.LastPassTicks.Scene * tick);
                    separateDraws += host.LastStats.MeshDraws;
                }
                DrawStandingPieceByPiece(engine, false);
            }
            for (var i = 0; i < round && ours.Count < frames; i++)
            {
                var flying = Flying();
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                Step();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (!flying) continue;
                bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                ours.Add(ms);
                var p = host.LastPassTicks;
                logic.Add(p.Logic * tick);
                scene.Add(p.Scene * tick);
                uiPass.Add(p.Ui * tick);
                present.Add(p.Present * tick);
            }
            bareTimes.AddRange(bare.Draw(round));
        }
        var gen0 = GC.CollectionCount(0) - gen0Before;
        var n = ours.Count;
        var oursMedian = RaceRenderedBench.Median(ours);
        var bareMedian = RaceRenderedBench.Median(bareTimes);
        var oursP99 = RaceRenderedBench.P99(ours);
        Console.WriteLine($"rendered demolition frame, {town ?? "test town"}, scripted finger, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, uncapped, supersampled 3D: {(host.Supersampling ? "yes" : "no")}, {n} flight frames, {bareTimes.Count} bare frames, alternating rounds of {round}");
        Console.WriteLine($"  per frame: {meshDraws / (double)counted:0} mesh draws ({triangles / (double)counted:0} triangles), {lines / (double)counted:0} line segments, {quads / (double)counted:0} quads (sprites, particles, UI shapes), {glyphs / (double)counted:0} glyphs");
        Console.WriteLine($"  game frame:   min {Min(ours):0.000} ms, median {oursMedian:0.000} ms, p99 {oursP99:0.000} ms, max {Max(ours):0.000} ms (budget median {MedianBudgetMs} ms, p99 {P99BudgetMs} ms)");
        Console.WriteLine($"    medians: logic {RaceRenderedBench.Median(logic):0.000} ms, 3D pass {RaceRenderedBench.Median(scene):0.000} ms, UI pass {RaceRenderedBench.Median(uiPass):0.000} ms, flush + swap {RaceRenderedBench.Median(present):0.000} ms");
        Console.WriteLine($"  bare raylib:  min {Min(bareTimes):0.000} ms, median {bareMedian:0.000} ms, p99 {RaceRenderedBench.P99(bareTimes):0.000} ms, max {Max(bareTimes):0.000} ms");
        Console.WriteLine($"  ratio of medians: {oursMedian / bareMedian:0.00} (budget <= {RatioBudget:0.0})");
        if (withSeparate)
        {
            Console.WriteLine($"  standing buildings piece by piece: {separateDraws / (double)Math.Max(1, separate.Count):0} mesh draws a frame; min {Min(separate):0.000} ms, median {RaceRenderedBench.Median(separate):0.000} ms, p99 {RaceRenderedBench.P99(separate):0.000} ms, max {Max(separate):0.000} ms; 3D pass median {RaceRenderedBench.Median(separateScene):0.000} ms");
            Console.WriteLine($"  merged ÷ piece by piece, ratio of medians: {oursMedian / RaceRenderedBench.Median(separate):0.00} (3D pass {RaceRenderedBench.Median(scene) / RaceRenderedBench.Median(separateScene):0.00}); piece by piece ÷ bare: {RaceRenderedBench.Median(separate) / bareMedian:0.00}");
        }
        Console.WriteLine($"  managed bytes per flight frame: {bytes / (double)Math.Max(1, n):0.#}, gen0 collections: {gen0}");
        engine.Shutdown();
        var ratioOk = oursMedian <= RatioBudget * bareMedian;
        var ok = ratioOk && (ratioOnly || (oursMedian <= MedianBudgetMs && oursP99 <= P99BudgetMs));
        Console.WriteLine(ok ? (ratioOnly ? "  ratio within budget" : "  within budget") : (ratioOnly ? "  RATIO OVER BUDGET" : "  OVER BUDGET"));
        return ok ? 0 : 1;
    }

    /// <summary>Switches the standing buildings between their merged mesh and their pieces' own renderers.</summary>
    private static void DrawStandingPieceByPiece(Engine engine, bool pieceByPiece)
    {
        var model = engine.FindComponent<DestructionModel>();
        if (model == null) return;
        foreach (var core in model.cores)
        {
            if (core.isDestroyed || core.standing == null) continue;
            core.standing.Enabled = !pieceByPiece;
            foreach (var r in core.pieceRenderers) r.Enabled = pieceByPiece;
        }
    }

    private static double Min(List<double> values) => values.Count == 0 ? double.NaN : values.Min();

    private static double Max(List<double> values) => values.Count == 0 ? double.NaN : values.Max();
}
