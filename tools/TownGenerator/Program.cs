// Generates the demolition level files in assets/demolish/levels/: twenty levels played in order and four for
// the random group that follows them.
//
//   dotnet run --project tools/TownGenerator -- [--seed N] [--out FOLDER]
//
// The town's blocks lie between the avenues and streets the map draws; each block holds up to four building
// slots. Level 1 has three small houses; each level adds a building and floors until level 20 fills the middle
// blocks with tall towers; the random group is as dense as level 20. Levels above 10 that are multiples of three, and the
// random group, have lightning. The output depends only on the seed.
using System.Globalization;
using LetterLeap.Game.Demolish;

namespace LetterLeap.Tools.TownGenerator;

internal static class Program
{
    private static readonly (string Wall, string Roof)[] Colours =
    [
        ("#FF8A5B", "#D9534F"), ("#FFC94A", "#E07A2E"), ("#5BC0EB", "#2D7DD2"), ("#9B5DE5", "#6A3FB5"),
        ("#F15BB5", "#B83D8A"), ("#00C2A8", "#00897B"), ("#FF6F91", "#C94C6D"), ("#FFB347", "#E0812E"),
        ("#7FD1FF", "#3F8FD8"), ("#C3E88D", "#7CB342"),
    ];

    /// <summary>
    /// Buildings on levels 1 to 20: one more each level. Set against the upgrade tables with the demolition fairness
    /// bench (docs/fairness.md): a player who wins the levels they can has, by each level, the bombs and power that
    /// knock this many down; the random group has as many as level 20 or one more.
    /// </summary>
    private static readonly int[] BuildingCounts = [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22];

    private static int Main(string[] args)
    {
        var seed = 5;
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
        var names = DemolishLevelScenes.BasicSceneNames.Concat(DemolishLevelScenes.RandomSceneNames).ToArray();
        for (var i = 0; i < names.Length; i++)
        {
            var level = i < DemolishLevelScenes.OrderedLevels ? i + 1 : 0;
            var data = Town(names[i], level, new Random(seed * 1000 + i));
            var path = Path.Combine(output, names[i] + ".json");
            File.WriteAllText(path, data.ToJson().ReplaceLineEndings("\n") + "\n");
            Console.WriteLine($"{path}: {data.Buildings.Count} buildings, up to {data.Buildings.Max(b => b.Floors)} floors, {data.Trees.Count} trees{(data.Lightning ? ", lightning" : string.Empty)}");
        }
        return 0;
    }

    /// <summary>Building slots: block centres between the roads, with up to 2 × 2 slots per block.</summary>
    private static List<(float X, float Z)> Slots()
    {
        float[] xs = [-16f, .. DemolishLevelBuilder.StreetX, 13.25f];
        float[] zs = [-6.5f, .. DemolishLevelBuilder.AvenueZ, 12.5f];
        var slots = new List<(float, float)>();
        for (var bx = 0; bx < xs.Length - 1; bx++)
        {
            for (var bz = 0; bz < zs.Length - 1; bz++)
            {
                var cx = (xs[bx] + xs[bx + 1]) / 2f;
                var cz = (zs[bz] + zs[bz + 1]) / 2f;
                var cols = xs[bx + 1] - xs[bx] >= 7f ? 2 : 1;
                var rows = zs[bz + 1] - zs[bz] >= 6f ? 2 : 1;
                for (var c = 0; c < cols; c++)
                {
                    for (var r = 0; r < rows; r++)
                    {
                        slots.Add((cols == 1 ? cx : cx + ((c - 0.5f) * 3.6f), rows == 1 ? cz : cz + ((r - 0.5f) * 3.2f)));
                    }
                }
            }
        }
        return slots;
    }

    private static DemolishLevelData Town(string scene, int level, Random random)
    {
        var slots = Slots();
        var t = level == 0 ? 1f : (level - 1) / 19f;
        var count = Math.Min(slots.Count, level == 0 ? BuildingCounts[^1] + random.Next(0, 2) : BuildingCounts[level - 1]);
        // The town grows out from the middle of the map, so the later levels fill whole blocks there.
        var order = slots.OrderBy(s => (s.X * s.X) + ((s.Z - 3f) * (s.Z - 3f)) + (random.NextSingle() * 12f)).Take(count).ToList();
        var data = new DemolishLevelData
        {
            Scene = scene,
            Level = level,
            PoolSize = 16,
            GroundColor = level > 10 || level == 0 ? "#9BCF6A" : "#86D36A",
            Lightning = level == 0 || (level > 10 && level % 3 == 0),
        };
        foreach (var (x, z) in order)
        {
            var roll = random.NextSingle();
            var type = level is > 0 and <= 2 || roll < 0.45f - (0.3f * t) ? MiniMapDrawing.SmallType : roll < 0.85f - (0.25f * t) ? "Basic" : "Tower";
            var floors = type switch
            {
                MiniMapDrawing.SmallType => 1 + random.Next(1, 3),
                "Basic" => 2 + random.Next(1, 2 + (int)(t * 3f)),
                _ => 4 + random.Next(1, 2 + (int)(t * 4f)),
            };
            var (wall, roof) = Colours[random.Next(Colours.Length)];
            data.Buildings.Add(new DemolishBuildingData { X = Round(x + ((random.NextSingle() - 0.5f) * 0.4f)), Z = Round(z + ((random.NextSingle() - 0.5f) * 0.4f)), Type = type, Floors = floors, Wall = wall, Roof = roof });
        }
        // Trees stand in the free slots and along the edges.
        foreach (var (x, z) in slots.Except(order).Take(8)) data.Trees.Add([Round(x + 0.6f), Round(z - 0.4f)]);
        for (var i = 0; i < 6; i++) data.Trees.Add([Round(-15f + (random.NextSingle() * 27f)), Round(random.NextSingle() < 0.5f ? -6f : 12f)]);
        return data;
    }

    private static float Round(float f) => MathF.Round(f * 100f) / 100f;

    private static string? DefaultOutput()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "LetterLeap.sln"))) return Path.Combine(dir.FullName, "assets", "demolish", "levels");
            }
        }
        return null;
    }
}
