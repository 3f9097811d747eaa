/*
 * Steps the game frame by frame in a real window under the autoplayer and fails the run if a gen0
 * collection happens once start-up is over. The loop has two stages: frames are first only
 * stepped, until a race runs and the autoplayer has done its big allocation, then baselines are
 * taken and each later frame's bytes are charged to a part of the frame and to a phase. Both
 * tallies leave the autoplayer's own bytes out, using the timed wrapper around its input. The
 * report subtracts the baselines from closing readings taken on the same thread, then the engine,
 * the profile and the temporary folder go, in that order.
 */
using System.Diagnostics;
using System.Globalization;
using LetterLeap.Autoplay;
using LetterLeap.Desktop;
using LetterLeap.Desktop.Window;
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Bench;

/// <summary>
/// The word race in the real window for a long stretch of simulated time: a fresh player's profile (SQLite store,
/// analytics log) in a temporary folder, the autoplayer from level 1, a fixed 1/60 s a frame, uncapped. Counts the
/// main thread's managed bytes by part of the frame (<see cref="DesktopHost.LastPassBytes"/>), the autoplayer's
/// polls apart, the whole process's bytes, and every gen0 collection after start-up with its frame.
/// <para>Arguments: frames (default 216,000: 60 simulated minutes), and <c>types</c> to tally the sampled
/// allocations by type after start-up.</para>
/// </summary>
internal static class WindowSoakBench
{
    /// <summary>
    /// A lower bound only, 10 simulated seconds at 1/60 s: counting also waits for the autoplayer's
    /// bytes and a running race.
    /// </summary>
    private const int StartupFrames = 600;

    /// <summary>
    /// Returns 0 when no gen0 collection fell in the counted stretch, 1 when one did, and 3 when
    /// the window does not open.
    /// </summary>
    public static int Run(string[] args)
    {
        // An argument counts as the frame number if it starts with a digit, so "types" may stand
        // before or after it.
        var numbers = args.Where(a => a.Length > 0 && char.IsAsciiDigit(a[0])).ToArray();
        var frames = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 216_000;
        using var sampler = args.Contains("types") ? new AllocationSampler() : null;
        using var reasons = new GcReasons();
        var log = new TextWriterLog(Console.Error, LogLevel.Warning);
        var dataDir = Directory.CreateTempSubdirectory("letterleap-window-soak-").FullName;
        var clock = new SystemClock();
        var profile = PlayerProfile.Open(dataDir, GameMode.WordRace, log, clock, out _, out var problem)
            ?? throw new InvalidOperationException(problem);
        var root = FileAssetSource.Locate(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no assets");
        var services = new ServiceSet { Settings = profile.Settings, Log = log, Random = new SeededRandom(3), Clock = clock, Haptics = new SilentHaptics(), Assets = new FileAssetSource(root) };
        profile.RegisterAnalytics(services);
        profile.RegisterOutsideServices(services);
        var engine = new Engine(services);
        engine.Services.Register<IOnScreenKeyboard>(new TextEntryKeyboard(engine));
        GameBoot.Configure(engine, GameMode.WordRace);
        TimedInput? robot = null;
        AutoPlayer? player = null;
        // The timer sits outside the autoplayer, so its bytes cover the whole poll, including
        // whatever the autoplayer does with the device inside it. Both variables stay null until
        // the host calls this delegate, hence the null checks later.
        using var host = new DesktopHost(engine, log, services.Assets, new WindowSettings(540, 1170, FixedFrameTime: 1.0 / 60.0,
            WrapInput: device => robot = new TimedInput(player = new AutoPlayer(engine, 100, device))));
        if (!host.TryOpen(out var error))
        {
            Console.Error.WriteLine($"window soak: {error}");
            return 3;
        }
        bool Racing() => engine.FindComponent<PalleteControl>() is { accessPlay: true } && GlobalVariables.startLevel && !engine.Scenes.HasPendingOperations;
        // The order must match the parts span filled in the loop: total, allocating, worst and
        // byPhase are all indexed by it.
        var names = new[] { "logic (robot out)", "UI list", "3D pass", "UI pass", "overlay + flush", "host (window, audio)" };
        var total = new long[names.Length];
        var allocating = new long[names.Length];
        var worst = new long[names.Length];
        long robotBytes = 0, raceBytes = 0, otherBytes = 0, raceFrames = 0, otherFrames = 0, changeBytes = 0, changes = 0;
        var gen0s = new List<string>();
        long processStart = 0, threadStart = 0;
        var gen0Start = 0;
        var wall = Stopwatch.StartNew();
        var lastLevel = -1;
        var loading = false;
        var perMinute = new List<long>();
        long minuteMark = 0;
        // Rows are 0 race, 1 other, 2 level change, the same order as the phase names printed in
        // the report.
        var byPhase = new long[3, names.Length];
        var counting = false;
        long robotAll = 0;
        var startFrame = 0;
        var forced = 0;
        for (var f = 0; f < frames; f++)
        {
            engine.Time.TargetFrameRate = -1;
            // Start-up ends once the first race runs and the autoplayer has built its word trie (the test's finger,
            // about 7 MB at its first move): that garbage is swept up by hand here, counted apart.
            if (!counting && f >= StartupFrames && robotAll > 4_000_000 && Racing())
            {
                counting = true;
                startFrame = f;
                // Collect before reading the baselines: the forced collection raises the gen0
                // count too, and read the other way round it would fail the run.
                GC.Collect();
                forced++;
                processStart = GC.GetTotalAllocatedBytes(precise: true);
                threadStart = GC.GetAllocatedBytesForCurrentThread();
                gen0Start = GC.CollectionCount(0);
                reasons.Take();
                reasons.Recording = true;
                minuteMark = threadStart;
                if (sampler != null) sampler.Recording = true;
            }
            // Cleared before each step, so the wrapper holds one frame's polls when they are added
            // to robotAll and taken out of the logic part.
            robot?.Reset();
            var gen0Before = GC.CollectionCount(0);
            // Read before the step as well as after, so a frame that finishes a scene load still
            // counts as a level change.
            var pending = engine.Scenes.HasPendingOperations;
            if (!host.Step()) break;
            robotAll += robot?.Bytes ?? 0;
            if (!counting) continue;
            var p = host.LastPassBytes;
            var robotFrame = robot?.Bytes ?? 0;
            robotBytes += robotFrame;
            // Polls are charged to logic, so only that part is reduced: 5,000 bytes with 1,200 in
            // the poll leaves 3,800. The span's elements live on the stack, so this bookkeeping
            // adds no managed bytes of its own.
            Span<long> parts = [p.Logic - robotFrame, p.Prepare, p.Scene, p.Ui, p.Present, p.Host];
            long frameBytes = 0;
            for (var i = 0; i < parts.Length; i++)
            {
                total[i] += parts[i];
                frameBytes += parts[i];
                if (parts[i] > 0) allocating[i]++;
                worst[i] = Math.Max(worst[i], parts[i]);
            }
            var racing = Racing();
            var phase = 2;
            if (pending || engine.Scenes.HasPendingOperations || GlobalVariables.levelOfGame != lastLevel || loading)
            {
                // A load spanning several frames counts once: the first frame that ends with it
                // pending adds one and sets loading, and the following frames add only bytes. As
                // lastLevel starts at -1, the first counted frame also lands here for any other
                // level number.
                if (!loading) changes++;
                loading = engine.Scenes.HasPendingOperations;
                changeBytes += frameBytes;
                lastLevel = GlobalVariables.levelOfGame;
            }
            else if (racing)
            {
                raceBytes += frameBytes;
                raceFrames++;
                phase = 0;
            }
            else
            {
                otherBytes += frameBytes;
                otherFrames++;
                phase = 1;
            }
            for (var i = 0; i < parts.Length; i++) byPhase[phase, i] += parts[i];
            var collected = GC.CollectionCount(0) - gen0Before;
            if (collected > 0) gen0s.Add($"frame {f} ({f / 3600.0:0.0} simulated min, level {GlobalVariables.levelOfGame}, {(racing ? "race" : "other")}; robot's poll: {robot?.Gen0 ?? 0}; {GC.GetTotalAllocatedBytes() / 1048576.0:0} MiB allocated so far, {(GC.GetTotalAllocatedBytes() - processStart) / 1048576.0:0.0} after start-up)");
            // 3,600 frames make a simulated minute. With startFrame 700 the first sample is taken
            // at frame 4,299; an unfinished last minute is left out.
            if ((f - startFrame + 1) % 3600 == 0)
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                perMinute.Add(now - minuteMark);
                minuteMark = now;
            }
        }
        var ran = host.FramesRun - startFrame;
        var processBytes = GC.GetTotalAllocatedBytes(precise: true) - processStart;
        var threadBytes = GC.GetAllocatedBytesForCurrentThread() - threadStart;
        // Taken before the report is built, so the strings made for printing cannot add to the
        // count.
        var gen0 = GC.CollectionCount(0) - gen0Start;
        Console.WriteLine($"window soak: word race, fresh profile (SQLite store, analytics log), autoplay, 540x1170 window, fixed 1/60 s uncapped, {ran} frames after {startFrame} of start-up (its garbage swept by hand: {forced} collection) ({ran / 3600.0:0.0} simulated min) in {wall.Elapsed.TotalMinutes:0.0} min wall; {player?.RacesStarted} races, {changes} level changes");
        Console.WriteLine($"  managed bytes after start-up: process {processBytes / 1024.0:0} KiB, main thread {threadBytes / 1024.0:0} KiB (other threads {(processBytes - threadBytes) / 1024.0:0} KiB), the autoplayer's polls {robotBytes / 1024.0:0} KiB");
        for (var i = 0; i < names.Length; i++)
            Console.WriteLine($"    {names[i],-22} {total[i] / 1024.0,10:0.0} KiB, {total[i] / (double)Math.Max(1, ran),8:0.0} B a frame, in {allocating[i]} frames, at most {worst[i]} B in one");
        Console.WriteLine($"  by phase (robot out): race frames {raceBytes / (double)Math.Max(1, raceFrames):0.0} B a frame ({raceFrames}), other frames {otherBytes / (double)Math.Max(1, otherFrames):0.0} B a frame ({otherFrames}), level changes {changeBytes / 1024.0 / Math.Max(1, changes):0.0} KiB each ({changes})");
        string[] phases = ["race", "other", "level change"];
        for (var ph = 0; ph < 3; ph++)
        {
            Console.Write($"    {phases[ph],-13}");
            for (var i = 0; i < names.Length; i++) Console.Write($" {names[i]} {byPhase[ph, i] / 1024.0:0.0} KiB;");
            Console.WriteLine();
        }
        if (perMinute.Count > 0)
        {
            var sorted = perMinute.Order().ToArray();
            // With an even number of minutes this is the upper of the two middle values: index 30
            // of 60.
            Console.WriteLine($"  main thread per simulated minute (robot in): min {sorted[0] / 1024.0:0} / median {sorted[sorted.Length / 2] / 1024.0:0} / max {sorted[^1] / 1024.0:0} KiB");
        }
        Console.WriteLine($"  gen0 collections after start-up: {gen0} (budget 0)");
        foreach (var at in gen0s) Console.WriteLine($"    gen0 at {at}");
        // The runtime reports its collections a little later, on its own thread: the whole run's, in order.
        Thread.Sleep(1500);
        var why = reasons.Take();
        if (why.Length > 0) Console.WriteLine($"    the runtime's collections after start-up: {why}");
        sampler?.Print(Console.Out, 25);
        engine.Shutdown();
        // Disposed after the engine, which was given its settings, and before the folder holding
        // its data is deleted.
        profile.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        return gen0 == 0 ? 0 : 1;
    }
}
