using System.Diagnostics;
using System.Globalization;
using LetterLeap.Autoplay;
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Bench;

/// <summary>
/// The whole game headless at a fixed 1/60 s, from the preload scene on, a returning player at a level with three
/// bots, the autoplayer racing through the normal input path. Every engine step of a frame except drawing is
/// timed (there is no renderer), and the managed bytes each frame allocates are counted. Frames are sorted into
/// race frames (the grid is live), level changes (a scene load or unload is under way) and the rest; the idle main
/// menu is measured first, before the autoplayer takes over.
/// <para>Arguments: [race frames] [level] and any of <c>sqlite</c> (the SQLite store the game uses, in a fresh
/// temporary folder, instead of the in-memory one) and <c>types</c> (tally the runtime's sampled allocations of the
/// level-change frames by type).</para>
/// </summary>
internal static class RaceFrameBench
{
    private const double MedianBudgetMs = 0.25;
    private const double P99BudgetMs = 1.0;
    private const double LevelChangeBudgetMs = 50;
    private const long LevelChangeBytesBudget = 64 * 1024;

    public static int Run(string[] args)
    {
        var numbers = args.Where(a => a.Length > 0 && char.IsAsciiDigit(a[0])).ToArray();
        var raceFrames = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 7_200;
        var level = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 6;
        var useSqlite = args.Contains("sqlite");
        using var sampler = args.Contains("types") ? new AllocationSampler() : null;
        string? dataFolder = null;
        IStoredSettings settings;
        if (useSqlite)
        {
            dataFolder = Directory.CreateTempSubdirectory("letterleap-race-bench-").FullName;
            settings = SqliteStoredSettings.Open(Path.Combine(dataFolder, "settings.db"), new MemoryLog(), new FakeClock());
        }
        else
        {
            settings = new MemoryStoredSettings();
        }
        BenchProfiles.ReturningPlayer(settings, level);
        settings.Save();
        var host = new HeadlessHost(seed: 3, settings: settings);
        host.Services.Register<IOnScreenKeyboard>(new ScriptedKeyboard());
        // The headless recorder keeps every haptic for tests, growing its list as it goes; a device's motor keeps nothing.
        host.Services.Haptics = new SilentHaptics();
        GameBoot.Configure(host.Engine, GameMode.WordRace);
        var engine = host.Engine;
        host.RunUntil(() => engine.FindComponent<GameController>() != null && GlobalVariables.levelOfGame == level && !engine.Scenes.HasPendingOperations, 1200, "the main menu is up");

        // The idle main menu: nothing touched for ten seconds after two seconds to settle.
        host.Step(120);
        var menu = Measure(host, 600, _ => true);

        var player = new AutoPlayer(engine, 7) { RestartChance = 0f };
        var robot = new TimedInput(player);
        engine.InputSource = robot;
        var race = new List<double>(raceFrames);
        long raceBytes = 0, raceAllocatingFrames = 0, raceGen0 = 0;
        double levelChangeLongest = 0;
        var levelChanges = 0;
        var levelChangeFrames = 0;
        var wasChanging = false;
        long otherBytes = 0, otherFrames = 0;
        long openingBytes = 0, openings = 0;
        double robotMs = 0;
        long robotBytes = 0;
        var worstFrames = new List<(double Ms, long Bytes, string Kind)>();
        // Bytes of each level change (all its frames together), in order; the first one loads a level for the first time.
        var changeBytes = new List<long>();
        var allFrames = new List<double>(raceFrames * 4);
        var forcedCollections = 0;
        var gen0Frames = new List<string>();
        var robotGen0 = 0;
        var gen0AtStart = GC.CollectionCount(0);
        var bySize = new SortedDictionary<long, int>();
        var limit = raceFrames * 4;
        for (var f = 0; f < limit && race.Count < raceFrames; f++)
        {
            var palette = engine.FindComponent<PalleteControl>();
            var racing = palette != null && palette.accessPlay && GlobalVariables.startLevel;
            var changing = engine.Scenes.HasPendingOperations;
            var gen0Before = GC.CollectionCount(0);
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            robot.Reset();
            var start = Stopwatch.GetTimestamp();
            engine.Frame(host.FrameTime);
            // The autoplayer is the test's finger, not the game: its own thinking is taken out of the figures.
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds - robot.Ms;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore - robot.Bytes;
            robotMs += robot.Ms;
            robotBytes += robot.Bytes;
            robotGen0 += robot.Gen0;
            host.Clock.Advance(TimeSpan.FromSeconds(host.FrameTime));
            changing |= engine.Scenes.HasPendingOperations;
            allFrames.Add(ms);
            if (changing)
            {
                if (!wasChanging)
                {
                    levelChanges++;
                    changeBytes.Add(0);
                }
                changeBytes[^1] += bytes;
                levelChangeFrames++;
                levelChangeLongest = Math.Max(levelChangeLongest, ms);
            }
            else if (racing)
            {
                race.Add(ms);
                raceBytes += bytes;
                if (bytes > 0) raceAllocatingFrames++;
                raceGen0 += GC.CollectionCount(0) - gen0Before - robot.Gen0;
                if (bytes > 0 && worstFrames.Count < 12) worstFrames.Add((ms, bytes, "race"));
                if (bytes > 0) bySize[bytes] = bySize.GetValueOrDefault(bytes) + 1;
            }
            else
            {
                otherBytes += bytes;
                otherFrames++;
                // The frame the grid opens in (its cells start fading in) counts with the countdown, not the race.
                if (palette != null && palette.accessPlay && GlobalVariables.startLevel)
                {
                    openingBytes += bytes;
                    openings++;
                }
            }
            var collected = GC.CollectionCount(0) - gen0Before - robot.Gen0;
            if (collected > 0 && gen0Frames.Count < 20) gen0Frames.Add($"frame {f} ({(changing ? $"level change {levelChanges}" : racing ? "race" : "other")}, {GC.GetTotalAllocatedBytes() / 1048576.0:0} MiB allocated so far)");
            wasChanging = changing;
            if (sampler != null) sampler.Recording = engine.Scenes.HasPendingOperations;
            // The autoplayer's first move builds its word trie; its garbage is swept up between frames so the
            // collections counted are the game's.
            if (robot.Bytes > 1_000_000)
            {
                GC.Collect();
                forcedCollections++;
            }
        }
        var gen0AfterStart = GC.CollectionCount(0) - gen0AtStart - forcedCollections - robotGen0;
        engine.Shutdown();
        (settings as IDisposable)?.Dispose();
        if (dataFolder != null) Directory.Delete(dataFolder, true);

        var raceMean = race.Count > 0 ? race.Average() : double.NaN;
        var allMean = allFrames.Count > 0 ? allFrames.Average() : double.NaN;
        allFrames.Sort();
        race.Sort();
        var median = race.Count > 0 ? race[race.Count / 2] : double.NaN;
        var p99 = race.Count > 0 ? race[(int)(race.Count * 0.99)] : double.NaN;
        Console.WriteLine($"race frames: level {level} (three bots), autoplay, headless, fixed 1/60 s, {(useSqlite ? "SQLite store" : "in-memory store")}, {race.Count} race frames, {player.RacesStarted} races, {player.WordsDrawn} words");
        Console.WriteLine($"  logic per frame: median {median:0.000} ms, mean {raceMean:0.000} ms, p99 {p99:0.000} ms, max {race[^1]:0.000} ms (budget median {MedianBudgetMs} ms, p99 {P99BudgetMs} ms)");
        Console.WriteLine($"  every measured frame ({allFrames.Count}): median {allFrames[allFrames.Count / 2]:0.000} ms, mean {allMean:0.000} ms");
        Console.WriteLine($"  managed bytes per race frame: {raceBytes / (double)race.Count:0.###} ({raceAllocatingFrames} frames allocated anything) (budget 0)");
        Console.WriteLine($"  gen0 collections in race frames: {raceGen0} over {race.Count / 60.0:0} s of racing (budget 0)");
        Console.WriteLine($"  idle main menu: {menu.Bytes / (double)menu.Frames:0.###} bytes/frame over {menu.Frames} frames, median {menu.MedianMs:0.000} ms (budget 0 bytes)");
        Console.WriteLine($"  level changes: {levelChanges}, {levelChangeFrames} frames, longest frame {levelChangeLongest:0.0} ms (budget {LevelChangeBudgetMs} ms)");
        // The first change builds the first level of the run; the budget is for the ones after it.
        var laterChanges = changeBytes.Skip(1).Order().ToArray();
        Console.WriteLine($"  managed bytes per level change: {string.Join(", ", changeBytes.Select(b => $"{b / 1024.0:0.0} KiB"))}");
        if (laterChanges.Length > 0)
        {
            Console.WriteLine($"    after the first: min {laterChanges[0] / 1024.0:0.0} / median {laterChanges[laterChanges.Length / 2] / 1024.0:0.0} / mean {laterChanges.Average() / 1024.0:0.0} / max {laterChanges[^1] / 1024.0:0.0} KiB (budget {LevelChangeBytesBudget / 1024} KiB)");
        }
        Console.WriteLine($"  gen0 collections after start-up, all frames: {gen0AfterStart} (the autoplayer's own: {robotGen0}, and its word trie swept up by hand: {forcedCollections}, counted apart)");
        foreach (var at in gen0Frames) Console.WriteLine($"    gen0 in {at}");
        Console.WriteLine($"  other frames (finish screen, menus between races): {otherBytes / (double)Math.Max(1, otherFrames):0.#} bytes/frame over {otherFrames} frames (not budgeted)");
        Console.WriteLine($"    of which the frames the grid opens in: {openingBytes / (double)Math.Max(1, openings):0} bytes each over {openings} frames");
        Console.WriteLine($"  the autoplayer itself (left out above): {robotMs:0} ms, {robotBytes / 1024.0:0} KiB in all");
        foreach (var (ms, bytes, kind) in worstFrames) Console.WriteLine($"    allocating {kind} frame: {bytes} bytes, {ms:0.000} ms");
        // Frames that allocate the same amount usually share a cause: the tally says which causes are left.
        if (bySize.Count > 0) Console.WriteLine("  allocating race frames by size: " + string.Join(", ", bySize.Select(kv => $"{kv.Key} B x{kv.Value}")));
        sampler?.Print(Console.Out);
        var changesOk = laterChanges.Length == 0 || laterChanges[^1] <= LevelChangeBytesBudget;
        var ok = median <= MedianBudgetMs && p99 <= P99BudgetMs && raceBytes == 0 && raceGen0 == 0 && menu.Bytes == 0 && levelChangeLongest <= LevelChangeBudgetMs && changesOk;
        Console.WriteLine(ok ? "  within budget" : "  OVER BUDGET");
        return ok ? 0 : 1;
    }

    private static (long Bytes, int Frames, double MedianMs) Measure(HeadlessHost host, int frames, Func<int, bool> _)
    {
        var times = new double[frames];
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        return (bytes, frames, times[frames / 2]);
    }
}
