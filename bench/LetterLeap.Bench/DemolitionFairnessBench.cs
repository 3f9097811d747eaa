using System.Globalization;
using LetterLeap.Autoplay;
using LetterLeap.Game;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Bench;

/// <summary>
/// How often a player wins each demolition level, with the upgrades they can have by then: whole levels played
/// headless from the main menu by the demolition autoplayer (never careless, buying nothing), through the real
/// drawing, bombs, destruction and controller, at 1/60 s frames. The player model routes over the buildings the
/// minimap shows standing and taps once the plane's arrow is within a blast's reach of one, so its bombs land off
/// centre by up to a blast's reach.
/// <para>Two upgrade states per level: the first bomb count only (level 1 is played before any purchase, as on a
/// first run), and the career state: what the coins of winning every level before it buy when spent as the
/// autoplayer spends them (the bomb count first, then the cheapest). A loss pays nothing, so the career state is
/// the most a player who wins the levels they can may have; a level whose career win rate is 0 is where such a
/// player is stuck.</para>
/// <code>dotnet run -c Release --project bench/LetterLeap.Bench -- demolition-fairness [runs per cell] [last level]</code>
/// Levels past 20 draw their town from the random group. A level not finished within ten simulated minutes counts as
/// lost. <c>DEMOLITION_TRACE=1</c> prints every level played (result, routes, taps, blasts).
/// </summary>
internal static class DemolitionFairnessBench
{
    private const float FrameTime = 1f / 60f;

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var lastLevel = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 24;
        var tables = new UpgradeSystem();
        var career = Career(tables, lastLevel);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs} levels played per cell; upgrade state = bomb count / power / coin bonus levels (value in brackets)"));
        Console.WriteLine();
        Console.WriteLine("| level | buildings | first count: state | win | coins earned by then | career: state | win |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        var stuck = 0;
        for (var level = 1; level <= lastLevel; level++)
        {
            var first = level == 1 ? (0, 0, 0) : (1, 0, 0);
            var (coins, state) = career[level - 1];
            var (firstWins, buildings) = Play(level, first, runs);
            var careerWins = state == first ? firstWins : Play(level, state, runs).Wins;
            if (careerWins == 0) stuck++;
            var label = level > DemolishLevelScenes.OrderedLevels ? $"{level} (random)" : level.ToString(CultureInfo.InvariantCulture);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {label} | {buildings} | {Describe(tables, first)} | {100.0 * firstWins / runs:0} % | {coins} | {Describe(tables, state)} | {100.0 * careerWins / runs:0} % |"));
        }
        Console.WriteLine();
        Console.WriteLine(stuck == 0 ? "no level stops a player who wins the levels they can" : $"{stuck} levels stop a player who wins the levels they can");
        return stuck == 0 ? 0 : 1;
    }

    /// <summary>Per level: the coins earned by winning every level before it, and the upgrades bought with them.</summary>
    private static List<(int Coins, (int Count, int Power, int Bonus) State)> Career(UpgradeSystem tables, int lastLevel)
    {
        var result = new List<(int, (int, int, int))>();
        int[] levels = [0, 0, 0];
        var balance = 0;
        var earned = 0;
        for (var level = 1; level <= lastLevel; level++)
        {
            // The menu shows no upgrades before the first level; after it, the bomb count's hint comes first.
            while (level > 1)
            {
                var best = -1;
                for (var i = 0; i < 3; i++)
                {
                    if (tables.IsMax(i, levels[i]) || tables.Price(i, levels[i]) > balance) continue;
                    if (best < 0 || (i == UpgradeSystem.BombCountIndex && best != i) || (best != UpgradeSystem.BombCountIndex && tables.Price(i, levels[i]) < tables.Price(best, levels[best]))) best = i;
                }
                if (best < 0) break;
                balance -= tables.Price(best, levels[best]);
                levels[best]++;
            }
            result.Add((earned, (levels[0], levels[1], levels[2])));
            var pay = (int)(100L * (100 + tables.Value(UpgradeSystem.CoinBonusIndex, levels[2])) / 100);
            balance += pay;
            earned += pay;
        }
        return result;
    }

    private static string Describe(UpgradeSystem t, (int Count, int Power, int Bonus) s) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{s.Count}/{s.Power}/{s.Bonus} ({t.Value(0, s.Count)} bombs, power {t.Value(1, s.Power)}, +{t.Value(2, s.Bonus)} %)");

    private static (int Wins, int Buildings) Play(int level, (int Count, int Power, int Bonus) state, int runs)
    {
        var wins = 0;
        var buildings = 0;
        for (var r = 0; r < runs; r++)
        {
            var (won, count) = Level(level, state, (level * 1000) + r);
            if (won) wins++;
            buildings = count;
        }
        return (wins, buildings);
    }

    /// <summary>One level from the menu to its result: whether it was won, and the buildings it had.</summary>
    private static (bool Won, int Buildings) Level(int level, (int Count, int Power, int Bonus) state, int seed)
    {
        GameStatics.ResetAll();
        var settings = new MemoryStoredSettings();
        BenchProfiles.ReturningPlayer(settings, level);
        settings.SetInt("TutorialUpgradeButton", 1);
        settings.SetInt("UpdateParameter1", state.Count);
        settings.SetInt("UpdateParameter2", state.Power);
        settings.SetInt("UpdateParameter3", state.Bonus);
        var secondary = new RecordingSecondaryAnalyticsSdk();
        var host = new HeadlessHost(seed, FrameTime, settings);
        host.Services.Register<ISecondaryAnalyticsSdk>(secondary);
        host.Services.Haptics = new SilentHaptics();
        GameBoot.Configure(host.Engine, GameMode.Demolish);
        var engine = host.Engine;
        host.RunUntil(() => engine.FindComponent<GameLogicController>() != null && !engine.Scenes.HasPendingOperations, 1200, "the main menu is up");
        var player = new DemolitionAutoPlayer(engine, seed * 31) { CarelessChance = 0f, BuysUpgrades = false };
        engine.InputSource = player;
        string? result = null;
        object? progress = null;
        var buildings = 0;
        for (var f = 0; f < 60 * 600 && result == null; f++)
        {
            host.Step();
            if (buildings == 0 && engine.FindComponent<GameLogicController>() is { } c) buildings = c.fullCountDestroyedObj;
            foreach (var e in secondary.Events)
            {
                if (e.Name == "level_finish" && e.Parameters.TryGetValue("result", out var v)) result = v as string;
                if (e.Name == "level_finish" && e.Parameters.TryGetValue("progress", out var p)) progress = p;
            }
        }
        if (Environment.GetEnvironmentVariable("DEMOLITION_TRACE") == "1")
        {
            var model = engine.FindComponent<DestructionModel>();
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  level {level} seed {seed}: {result ?? "unfinished"} {progress} %, {player.RoutesDrawn} routes, {player.BombsDropped} taps aimed, {model?.BlastCount} blasts, {engine.Time.FrameCount} frames"));
        }
        engine.Shutdown();
        return (result == "win", buildings);
    }
}
