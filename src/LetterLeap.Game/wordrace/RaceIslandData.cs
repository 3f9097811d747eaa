namespace LetterLeap.Game.WordRace;

/// <summary>A decorative island of a level: where, how wide and high, and what grows on it.</summary>
public sealed class RaceIslandData
{
    public float[] Position { get; set; } = [0f, 0f, 0f];

    public float Radius { get; set; } = 3f;

    public float Height { get; set; } = 0.4f;

    /// <summary>"palm", "pines", "rocks", "beach", "flowers" or "lawn" (a rim of flowers round a free middle); anything else gives a bare island.</summary>
    public string Kind { get; set; } = "beach";

    /// <summary>Seed of the island's small variations (tree count, rock angles).</summary>
    public int Variant { get; set; }
}
