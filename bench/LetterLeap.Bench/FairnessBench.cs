using System.Globalization;
using LetterLeap.Autoplay;
using LetterLeap.Game;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Bench;

/// <summary>
/// How often the player wins each level: whole races played headless by the autoplayer (never abandoning) from the
/// main menu of a returning player at the level, at the autoplayer's own pace (a word every 1.5 to 4 s) and at a
/// human pace of about ten words a minute (a word every 4.5 to 7.5 s). Prints a Markdown table of the share of
/// first places and the mean place per level; levels past the tenth draw from the random group.
/// <code>dotnet run -c Release --project bench/LetterLeap.Bench -- fairness [races per level and pace] [last level]</code>
/// </summary>
internal static class FairnessBench
{
    private const float FrameTime = 1f / 30f;

    public static int Run(string[] args)
    {
        var races = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        var lastLevel = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 14;
        (string Name, float Min, float Max)[] paces = [("autoplayer pace (1.5–4 s a word)", 1.5f, 4f), ("human pace (~10 words/min)", 4.5f, 7.5f)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{races} races per level and pace"));
        Console.WriteLine();
        Console.WriteLine("| level | racers | bots | " + string.Join(" | ", paces.Select(p => $"1st, {p.Name} | mean place")) + " |");
        Console.WriteLine("|---|---|---|" + string.Concat(paces.Select(_ => "---|---|")));
        for (var level = 1; level <= lastLevel; level++)
        {
            var cells = new List<string>();
            string racers = "?", bots = "?";
            foreach (var pace in paces)
            {
                var firsts = 0;
                var placeSum = 0;
                var played = 0;
                for (var r = 0; r < races; r++)
                {
                    var (place, racerCount, botText) = Race(level, (level * 1000) + r, pace.Min, pace.Max);
                    if (place <= 0) continue;
                    played++;
                    placeSum += place;
                    if (place == 1) firsts++;
                    racers = racerCount.ToString(CultureInfo.InvariantCulture);
                    bots = botText;
                }
                cells.Add(played == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * firsts / played:0} %"));
                cells.Add(played == 0 ? "–" : string.Create(CultureInfo.InvariantCulture, $"{(double)placeSum / played:0.00}"));
            }
            Console.WriteLine($"| {level} | {racers} | {bots} | " + string.Join(" | ", cells) + " |");
        }
        return 0;
    }

    /// <summary>One race from the menu to the results: the player's place (0 when it did not finish), the racers, the bots' difficulties.</summary>
    private static (int Place, int Racers, string Bots) Race(int level, int seed, float gapMin, float gapMax)
    {
        GameStatics.ResetAll();
        var settings = new MemoryStoredSettings();
        BenchProfiles.ReturningPlayer(settings, level);
        var secondary = new RecordingSecondaryAnalyticsSdk();
        var host = new HeadlessHost(seed, FrameTime, settings);
        host.Services.Register<ISecondaryAnalyticsSdk>(secondary);
        host.Services.Register<IOnScreenKeyboard>(new ScriptedKeyboard());
        host.Services.Haptics = new SilentHaptics();
        GameBoot.Configure(host.Engine, GameMode.WordRace);
        var engine = host.Engine;
        host.RunUntil(() => engine.FindComponent<GameController>() != null && !engine.Scenes.HasPendingOperations, 1200, "the main menu is up");
        engine.InputSource = new AutoPlayer(engine, seed * 31) { RestartChance = 0f, WordGapMin = gapMin, WordGapMax = gapMax };
        var place = 0;
        for (var f = 0; f < 30 * 600 && place == 0; f++)
        {
            host.Step();
            foreach (var e in secondary.Events)
            {
                if (e.Name == "level_finish" && e.Parameters.TryGetValue("result", out var v)) place = Convert.ToInt32(v, CultureInfo.InvariantCulture);
            }
        }
        var paths = new List<SendMassivePathPoint>();
        engine.Scenes.FindComponents(paths, includeInactive: true);
        var racers = GameController._playerInGame;
        var bots = string.Join("/", paths.Where(p => p.toCharacter != Adressat.P1 && (int)p.toCharacter < racers).OrderBy(p => p.toCharacter).Select(p => p.botMaster.ToString()[0]));
        return (place, racers, bots);
    }
}
