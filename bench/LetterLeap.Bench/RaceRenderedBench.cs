using System.Diagnostics;
using System.Globalization;
using LetterLeap.Autoplay;
using LetterLeap.Desktop.Window;
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using Raylib_cs;

namespace LetterLeap.Bench;

/// <summary>
/// A rendered frame of the word race in the real window (run it under a display, e.g. xvfb-run), 540 × 1170,
/// uncapped, the autoplayer racing a level with three bots, beside a bare raylib loop in the same window that draws
/// as much: the race's meshes (same vertex data, placement and textures, raylib's default shader), a 3D line per
/// line segment, a rounded rectangle per quad (sprite, particle or UI shape) and a glyph per UI glyph. The two
/// alternate in rounds of 50 frames. Only frames with the grid live are counted. Prints where the game's frame
/// goes (logic, 3D pass, UI pass, flush and swap).
/// <para>Arguments: frames (default 900), then "ss" or "nos" to force the 3D supersampling on or off (default: the
/// host decides, as the game does), or "ratio": the exit code then reflects only the ratio to the bare program,
/// which is what a regression check on a shared machine can rely on.</para>
/// </summary>
internal static unsafe class RaceRenderedBench
{
    private const double MedianBudgetMs = 6;
    private const double P99BudgetMs = 12;
    private const double RatioBudget = 1.5;
    private const double CheapestBudget = 1.1;
    private const double PictureBudgetPercent = 1.0;

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 900;
        bool? supersample = args.Length > 1 ? args[1] switch { "ss" => true, "nos" => false, _ => null } : null;
        var ratioOnly = args.Length > 1 && args[1] == "ratio";
        // "ab" adds rounds of the game with its UI layers off (the whole UI drawn every frame), in the same run.
        var layersAb = args.Length > 1 && args[1] is "ab" or "depth-ab" or "draws-ab";
        // "draws-ab": the extra rounds draw each mesh through raylib's DrawMesh instead of the lean path.
        var drawsAb = args.Length > 1 && args[1] == "draws-ab";
        var unlayeredScene = new List<double>(frames);
        // "depth-ab": the game's rounds write the opaque UI to depth before the 3D pass, the extra rounds do not.
        var depthAb = args.Length > 1 && args[1] == "depth-ab";
        var unlayered = new List<double>(frames);
        var unlayeredUi = new List<double>(frames);
        TimeSpan unlayeredCpu = TimeSpan.Zero;
        var unlayeredCpuFrames = 0;
        // What the exit code allows for game / cheapest (medians of the per-round ratios, wall and CPU). The budget is
        // 1.1; a check on a shared, noisy machine may pass a looser bound (LETTERLEAP_CHEAPEST_BOUND).
        var cheapestBound = Environment.GetEnvironmentVariable("LETTERLEAP_CHEAPEST_BOUND") is { Length: > 0 } b
            ? double.Parse(b, CultureInfo.InvariantCulture) : CheapestBudget;
        // Wall time swings most when another program shares the software rasteriser, so it may have a bound of its own.
        var cheapestWallBound = Environment.GetEnvironmentVariable("LETTERLEAP_CHEAPEST_WALL_BOUND") is { Length: > 0 } w
            ? double.Parse(w, CultureInfo.InvariantCulture) : cheapestBound;
        var log = new TextWriterLog(Console.Error, LogLevel.Warning);
        var settings = new MemoryStoredSettings();
        BenchProfiles.ReturningPlayer(settings, 6);
        var assetsRoot = FileAssetSource.Locate(AppContext.BaseDirectory);
        IAssetSource? assets = assetsRoot != null ? new FileAssetSource(assetsRoot) : null;
        var engine = new Engine(new ServiceSet { Log = log, Settings = settings, Random = new SeededRandom(3), Clock = new FakeClock(), Assets = assets, Haptics = new SilentHaptics() });
        engine.Services.Register<IOnScreenKeyboard>(new ScriptedKeyboard());
        GameBoot.Configure(engine, GameMode.WordRace);
        TimedInput? robot = null;
        using var host = new DesktopHost(engine, log, assets, new WindowSettings(540, 1170, Supersample: supersample,
            WrapInput: device => robot = new TimedInput(new AutoPlayer(engine, 7, device) { RestartChance = 0f })));
        if (!host.TryOpen(out var error))
        {
            Console.Error.WriteLine($"rendered race bench: {error}");
            return 3;
        }
        bool Racing() => engine.FindComponent<PalleteControl>() is { accessPlay: true } && GlobalVariables.startLevel && !engine.Scenes.HasPendingOperations;
        void Step()
        {
            engine.Time.TargetFrameRate = -1;
            host.Step();
        }

        // Warm-up: boot, logo, menu, the autoplayer presses play; then a few seconds of racing.
        var guard = 0;
        while (!Racing() && guard++ < 20_000) Step();
        for (var i = 0; i < 300; i++) Step();
        long lines = 0, quads = 0, glyphs = 0, meshDraws = 0, triangles = 0, culled = 0, counted = 0;
        long uiLive = 0, uiRedraws = 0, uiBlits = 0, uiCulled = 0;
        for (var i = 0; i < 120; i++)
        {
            Step();
            var s = host.LastStats;
            var (commands, g) = host.LastUiCounts;
            meshDraws += s.MeshDraws;
            triangles += s.Triangles;
            culled += s.Culled;
            lines += s.Lines;
            quads += s.Sprites + s.Particles + (commands - g);
            glyphs += g;
            var layers = host.LastUiLayers;
            uiLive += layers.Live;
            uiRedraws += layers.Redraws;
            uiBlits += layers.Blits;
            uiCulled += layers.Culled;
            counted++;
        }
        host.UiDepthPrefill = depthAb;
        Step();
        // The game's frame as shown, then the cheapest program's picture of the same moment, compared pixel by pixel.
        Rlgl.DrawRenderBatchActive();
        var gameShot = Raylib.LoadImageFromScreen();
        using var cheap = new CheapestPicture(engine, assets, log);
        var cheapShot = cheap.Capture();
        var shots = Environment.GetEnvironmentVariable("LETTERLEAP_BENCH_SHOTS") is { Length: > 0 } dir ? dir : Path.GetTempPath();
        Directory.CreateDirectory(shots);
        var gamePath = Path.Combine(shots, "rendered-race-game.png");
        var cheapPath = Path.Combine(shots, "rendered-race-cheapest.png");
        Raylib.ExportImage(gameShot, gamePath);
        Raylib.ExportImage(cheapShot, cheapPath);
        var (meanDifference, farShare) = Compare(gameShot, cheapShot);
        Raylib.UnloadImage(gameShot);
        Raylib.UnloadImage(cheapShot);
        cheap.DrawFrames(60);
        cheap.ClearPassTimes();
        using var bare = new BarePrimitives(engine, (int)(lines / counted), (int)(quads / counted), (int)(glyphs / counted));
        bare.Draw(60);

        const int round = 50;
        var ours = new List<double>(frames);
        var bareTimes = new List<double>(frames);
        var cheapTimes = new List<double>(frames);
        var roundRatios = new List<double>();
        var roundCpuRatios = new List<double>();
        var logic = new List<double>(frames);
        var finger = new List<double>(frames);
        var scene = new List<double>(frames);
        var uiPass = new List<double>(frames);
        var present = new List<double>(frames);
        long bytes = 0;
        var gen0Before = GC.CollectionCount(0);
        var tick = 1000.0 / Stopwatch.Frequency;
        guard = 0;
        // CPU time of the whole process (every llvmpipe thread included) per frame: on a shared machine it moves
        // less than wall time, so it is the better figure for comparing two builds.
        TimeSpan oursCpu = TimeSpan.Zero, bareCpu = TimeSpan.Zero, cheapCpu = TimeSpan.Zero;
        int oursCpuFrames = 0, bareCpuFrames = 0, cheapCpuFrames = 0;
        host.UiDepthPrefill = depthAb;
        while (ours.Count < frames && guard++ < frames * 20)
        {
            var cpuBefore = Environment.CpuUsage.TotalTime;
            var roundStart = ours.Count;
            var roundFrames = 0;
            var roundFingerMs = 0.0;
            for (var i = 0; i < round && ours.Count < frames; i++, oursCpuFrames++, roundFrames++)
            {
                var racing = Racing();
                robot?.Reset();
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                Step();
                // The autoplayer is the test's finger: its time and its garbage are not the game's (a player's
                // frame has no autoplayer in it), so both are taken out of the game's frame.
                var fingerMs = robot?.Ms ?? 0;
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds - fingerMs;
                roundFingerMs += fingerMs;
                if (!racing) continue;
                bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore - (robot?.Bytes ?? 0);
                finger.Add(fingerMs);
                ours.Add(ms);
                var p = host.LastPassTicks;
                logic.Add((p.Logic * tick) - fingerMs);
                scene.Add(p.Scene * tick);
                uiPass.Add(p.Ui * tick);
                present.Add(p.Present * tick);
            }
            var cpuMiddle = Environment.CpuUsage.TotalTime;
            // The finger's polls run on the main thread only, so their wall time is their CPU time.
            var roundOursCpu = cpuMiddle - cpuBefore - TimeSpan.FromMilliseconds(roundFingerMs);
            oursCpu += roundOursCpu;
            bareTimes.AddRange(bare.Draw(round));
            bareCpuFrames += round;
            var cpuCheap = Environment.CpuUsage.TotalTime;
            bareCpu += cpuCheap - cpuMiddle;
            var cheapRound = cheap.DrawFrames(round);
            cheapTimes.AddRange(cheapRound);
            cheapCpuFrames += round;
            var roundCheapCpu = Environment.CpuUsage.TotalTime - cpuCheap;
            cheapCpu += roundCheapCpu;
            if (layersAb)
            {
                if (depthAb) host.UiDepthPrefill = false;
                else if (drawsAb) host.MeshesThroughRaylib = true;
                else host.UiLayersDisabled = true;
                var cpuOff = Environment.CpuUsage.TotalTime;
                for (var i = 0; i < round; i++)
                {
                    var racing = Racing();
                    robot?.Reset();
                    var start = Stopwatch.GetTimestamp();
                    Step();
                    var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    unlayeredCpuFrames++;
                    if (!racing) continue;
                    unlayered.Add(ms);
                    unlayeredUi.Add(host.LastPassTicks.Ui * tick);
                    unlayeredScene.Add(host.LastPassTicks.Scene * tick);
                }
                unlayeredCpu += Environment.CpuUsage.TotalTime - cpuOff;
                host.UiLayersDisabled = false;
                host.MeshesThroughRaylib = false;
                host.UiDepthPrefill = depthAb;
            }
            if (ours.Count - roundStart >= round / 2)
            {
                roundRatios.Add(Median(ours.GetRange(roundStart, ours.Count - roundStart)) / Median(cheapRound.ToList()));
                roundCpuRatios.Add(roundOursCpu.TotalMilliseconds / roundFrames / (roundCheapCpu.TotalMilliseconds / round));
            }
        }
        var gen0 = GC.CollectionCount(0) - gen0Before;
        var n = ours.Count;
        var oursMedian = Median(ours);
        var bareMedian = Median(bareTimes);
        var cheapMedian = Median(cheapTimes);
        var oursCpuPerFrame = oursCpu.TotalMilliseconds / Math.Max(1, oursCpuFrames);
        var cheapCpuPerFrame = cheapCpu.TotalMilliseconds / Math.Max(1, cheapCpuFrames);
        Console.WriteLine($"rendered race frame, level 6 (three bots), autoplay, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, uncapped, supersampled 3D: {(host.Supersampling ? "yes" : "no")}, {n} race frames, alternating rounds of {round}");
        Console.WriteLine($"  per frame: {meshDraws / (double)counted:0} mesh draws ({triangles / (double)counted:0} triangles, {culled / (double)counted:0} meshes culled), {lines / (double)counted:0} line segments, {quads / (double)counted:0} quads (sprites, particles, UI shapes), {glyphs / (double)counted:0} glyphs");
        Console.WriteLine($"  UI per frame: {uiLive / (double)counted:0.0} commands drawn live, {uiBlits / (double)counted:0.0} layers blitted, {uiRedraws / (double)counted:0.00} layers redrawn, {uiCulled / (double)counted:0.0} commands culled");
        Console.WriteLine($"  game frame:   median {oursMedian:0.000} ms, p99 {P99(ours):0.000} ms (budget median {MedianBudgetMs} ms, p99 {P99BudgetMs} ms)");
        Console.WriteLine($"    medians: logic {Median(logic):0.000} ms, 3D pass {Median(scene):0.000} ms, UI pass {Median(uiPass):0.000} ms, flush + swap {Median(present):0.000} ms; the autoplayer's polls {Median(finger):0.000} ms (mean {finger.DefaultIfEmpty(0).Average():0.000}), left out of the game's frame");
        Console.WriteLine($"  bare raylib:  median {bareMedian:0.000} ms, p99 {P99(bareTimes):0.000} ms");
        Console.WriteLine($"  ratio of medians: {oursMedian / bareMedian:0.00} (budget <= {RatioBudget:0.0})");
        Console.WriteLine($"  cheapest picture: median {cheapMedian:0.000} ms, p99 {P99(cheapTimes):0.000} ms; {cheap.MeshDraws} merged mesh draws ({cheap.Triangles} triangles; {cheap.Tiny} meshes under a pixel and {cheap.Culled} outside the view left out; {cheap.Simplified} small far meshes simplified, {cheap.SimplifiedTrianglesBefore} → {cheap.SimplifiedTrianglesAfter} triangles), UI in {cheap.UiBands} blitted bands");
        Console.WriteLine($"    medians: 3D pass {Median(cheap.ScenePass):0.000} ms, UI blit {Median(cheap.UiPass):0.000} ms, flush + swap {Median(cheap.Present):0.000} ms");
        Console.WriteLine($"    same picture? mean difference {meanDifference:0.000} levels, {farShare:0.000} % of pixels differ by more than 24 (budget {PictureBudgetPercent} %): {gamePath} vs {cheapPath}");
        Console.WriteLine($"  game / cheapest, wall: ratio of medians {oursMedian / cheapMedian:0.00}; per round ({roundRatios.Count} rounds) min {roundRatios.DefaultIfEmpty(double.NaN).Min():0.00}, median {Median(roundRatios):0.00}, max {roundRatios.DefaultIfEmpty(double.NaN).Max():0.00} (budget <= {CheapestBudget:0.0}, CI bound {cheapestWallBound:0.00})");
        Console.WriteLine($"  game / cheapest, CPU: {oursCpuPerFrame / cheapCpuPerFrame:0.00}; per round min {roundCpuRatios.DefaultIfEmpty(double.NaN).Min():0.00}, median {Median(roundCpuRatios):0.00}, max {roundCpuRatios.DefaultIfEmpty(double.NaN).Max():0.00}");
        if (layersAb)
        {
            var offMedian = Median(unlayered);
            var offCpu = unlayeredCpu.TotalMilliseconds / Math.Max(1, unlayeredCpuFrames);
            var what = depthAb ? "depth pre-fill" : drawsAb ? "lean mesh draws" : "UI layers";
            Console.WriteLine($"  game with {what} off: median {offMedian:0.000} ms (3D pass {Median(unlayeredScene):0.000} ms, UI pass {Median(unlayeredUi):0.000} ms), CPU {offCpu:0.00} ms per frame; {what} on / off: wall {oursMedian / offMedian:0.00}, CPU {oursCpuPerFrame / offCpu:0.00}");
        }
        Console.WriteLine($"  CPU time per frame, all threads: game {oursCpuPerFrame:0.00} ms, bare {bareCpu.TotalMilliseconds / Math.Max(1, bareCpuFrames):0.00} ms, cheapest {cheapCpuPerFrame:0.00} ms");
        Console.WriteLine($"  managed bytes per race frame: {bytes / (double)Math.Max(1, n):0.#}, gen0 collections: {gen0}");
        engine.Shutdown();
        var cheapestOk = Median(roundRatios) <= cheapestWallBound && Median(roundCpuRatios) <= cheapestBound && farShare <= PictureBudgetPercent;
        if (!cheapestOk) Console.WriteLine($"  GAME / CHEAPEST OVER {cheapestWallBound:0.00} (wall) or {cheapestBound:0.00} (CPU), or the pictures differ");
        var ratioOk = oursMedian <= RatioBudget * bareMedian && cheapestOk;
        var ok = ratioOk && (ratioOnly || (oursMedian <= MedianBudgetMs && P99(ours) <= P99BudgetMs));
        Console.WriteLine(ok ? (ratioOnly ? "  ratio within budget" : "  within budget") : (ratioOnly ? "  RATIO OVER BUDGET" : "  OVER BUDGET"));
        return ok ? 0 : 1;
    }

    /// <summary>Mean absolute difference per channel, and the percentage of pixels off by more than 24 levels.</summary>
    internal static (double Mean, double FarPercent) Compare(Image a, Image b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return (double.NaN, 100.0);
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        var pixels = a.Width * a.Height;
        long total = 0, far = 0;
        for (var i = 0; i < pixels; i++)
        {
            var worst = 0;
            for (var k = 0; k < 3; k++)
            {
                var d = Math.Abs(pa[(i * 4) + k] - pb[(i * 4) + k]);
                total += d;
                worst = Math.Max(worst, d);
            }
            if (worst > 24) far++;
        }
        return (total / (3.0 * pixels), 100.0 * far / pixels);
    }

    internal static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var copy = values.ToArray();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    internal static double P99(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var copy = values.ToArray();
        Array.Sort(copy);
        return copy[(int)(copy.Length * 0.99)];
    }
}
