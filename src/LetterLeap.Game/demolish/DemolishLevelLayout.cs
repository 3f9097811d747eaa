using System.Numerics;

namespace LetterLeap.Game.Demolish;

/// <summary>One destroyable building of a level: where it stands, its minimap type, how many floors, its colours.</summary>
public sealed record DemolishBuildingSpec(Vector2 Position, string Type, int Floors, string WallHex, string RoofHex)
{
    /// <summary>Footprint size along x and z, by type.</summary>
    public Vector2 Footprint => Type switch
    {
        MiniMapDrawing.SmallType => new Vector2(1.4f, 1.4f),
        "Tower" => new Vector2(1.8f, 1.8f),
        _ => new Vector2(2.2f, 2f),
    };
}

/// <summary>The buildings of a level scene, and how many bombs its pool holds.</summary>
public sealed record DemolishLevelLayout(IReadOnlyList<DemolishBuildingSpec> Buildings, int PoolSize)
{
    /// <summary>Tree positions (x, z); null keeps the test town's row of trees.</summary>
    public IReadOnlyList<Vector2>? Trees { get; init; }

    public string GroundColor { get; init; } = "#86D36A";

    /// <summary>The sky flashes with lightning.</summary>
    public bool Lightning { get; init; }

    /// <summary>The test town: ten blocks of houses and towers between two avenues and three streets.</summary>
    public static DemolishLevelLayout TestTown { get; } = new(
    [
        new(new Vector2(-12f, -3f), MiniMapDrawing.SmallType, 2, "#FF8A5B", "#D9534F"),
        new(new Vector2(-11.5f, 3.4f), "Basic", 3, "#FFC94A", "#E07A2E"),
        new(new Vector2(-12f, 9.8f), "Tower", 5, "#5BC0EB", "#2D7DD2"),
        new(new Vector2(-3.5f, -3.2f), "Basic", 3, "#9B5DE5", "#6A3FB5"),
        new(new Vector2(-3.8f, 3.4f), MiniMapDrawing.SmallType, 2, "#F15BB5", "#B83D8A"),
        new(new Vector2(-3.2f, 10f), "Basic", 4, "#00C2A8", "#00897B"),
        new(new Vector2(4f, -3.4f), "Tower", 5, "#FF6F91", "#C94C6D"),
        new(new Vector2(4.2f, 3.5f), "Basic", 3, "#FFB347", "#E0812E"),
        new(new Vector2(10.5f, 9.8f), MiniMapDrawing.SmallType, 2, "#7FD1FF", "#3F8FD8"),
        new(new Vector2(10.5f, -2.8f), "Basic", 3, "#C3E88D", "#7CB342"),
    ], 12);
}
