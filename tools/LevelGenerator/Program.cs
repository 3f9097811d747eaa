// Generates the race level files in assets/wordrace/levels/: ten levels played in order and four for the
// random group that follows them.
//
//   dotnet run --project tools/LevelGenerator -- [--seed N] [--out FOLDER]
//
// Each file holds four roads side by side that start on the racers' start marks and curve gently over the
// water, the bot difficulties, the racer count, the bots' start stations, the podium and the islands. Roads
// grow from 20 points on level 1 to 40 on level 10 and 44 to 50 in the random group; bots come one at a time
// and get harder one at a time (docs/fairness.md has the measured share of wins per level). The
// output depends only on the seed.
using System.Globalization;
using LetterLeap.Game.WordRace;
using static LetterLeap.Game.WordRace.BotMasters;

namespace LetterLeap.Tools.LevelGenerator;

internal static class Program
{
    private static readonly LevelPlan[] Plans =
    [
        new("RaceLevel01", 1, 20, 2, EASY, EASY, EASY, "#7BD35A", "#FBEBC8"),
        new("RaceLevel02", 2, 22, 2, EASY, EASY, EASY, "#86D94F", "#FAE8C2"),
        new("RaceLevel03", 3, 24, 3, EASY, EASY, EASY, "#5FCB6E", "#F8E6C0"),
        new("RaceLevel04", 4, 27, 3, EASY, EASY, EASY, "#9BD84A", "#FBEDCC"),
        new("RaceLevel05", 5, 29, 3, EASY, EASY, EASY, "#8FD16A", "#FBEFD2"),
        new("RaceLevel06", 6, 31, 4, EASY, EASY, EASY, "#5CC98A", "#FAEACB"),
        new("RaceLevel07", 7, 34, 4, MEDIUM, EASY, EASY, "#6CCB9A", "#F8E8C6"),
        new("RaceLevel08", 8, 36, 4, MEDIUM, MEDIUM, EASY, "#A6D65C", "#FAEBCB"),
        new("RaceLevel09", 9, 38, 4, HARD, EASY, EASY, "#C9A4E8", "#FBEED6"),
        new("RaceLevel10", 10, 40, 4, HARD, MEDIUM, EASY, "#E98AB5", "#FCF0DA"),
        new("RaceRandom01", 0, 44, 4, HARD, MEDIUM, EASY, "#E6F2FA", "#CFE4F2"),
        new("RaceRandom02", 0, 46, 4, HARD, MEDIUM, MEDIUM, "#DDEFF7", "#C8DDEE"),
        new("RaceRandom03", 0, 48, 4, MEDIUM, HARD, MEDIUM, "#EAF4FB", "#D3E6F3"),
        new("RaceRandom04", 0, 50, 4, HARD, HARD, MEDIUM, "#E1F0F8", "#CADFEF"),
    ];

    private static int Main(string[] args)
    {
        var seed = 7;
        string? output = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seed" when value is not null && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                case "--out" when value is not null:
                    output = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete option '{args[i]}'; use --seed N and --out FOLDER");
                    return 2;
            }
        }
        output ??= DefaultOutput();
        if (output is null)
        {
            Console.Error.WriteLine("repository root (LetterLeap.sln) not found; pass --out FOLDER");
            return 2;
        }
        Directory.CreateDirectory(output);
        for (var i = 0; i < Plans.Length; i++)
        {
            var plan = Plans[i];
            var data = new TrackBuilder(seed * 1000 + i).Build(plan);
            var problem = Check(data, plan);
            if (problem is not null)
            {
                Console.Error.WriteLine($"{plan.Scene}: {problem}");
                return 1;
            }
            var path = Path.Combine(output, plan.Scene + ".json");
            File.WriteAllText(path, data.ToJson().ReplaceLineEndings("\n") + "\n");
            Console.WriteLine($"{path}: {plan.Points} points, {plan.PlayersInGame} racers, bots {plan.Bot1}/{plan.Bot2}/{plan.Bot3}, {data.Islands.Count} islands");
        }
        return 0;
    }

    private static string? Check(RaceLevelData data, LevelPlan plan)
    {
        if (data.Roads.Count != 4) return "needs four roads";
        foreach (var road in data.Roads)
        {
            if (road.Points.Count != plan.Points || road.Points.Count < 2) return $"road {road.ToCharacter} has {road.Points.Count} points";
            var first = RaceLevelData.ToVector(road.Points[0]);
            if (Vector3Distance(first, RaceTrackLayout.StartPosition(road.ToCharacter)) > 0.01f) return $"road {road.ToCharacter} does not start on its mark";
        }
        if (data.Finish.Winners.Count != 4) return "needs four podium spots";
        if (data.Stations.Count != 3) return "needs three stations";
        return null;
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    private static string? DefaultOutput()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "LetterLeap.sln"))) return Path.Combine(dir.FullName, "assets", "wordrace", "levels");
            }
        }
        return null;
    }
}
