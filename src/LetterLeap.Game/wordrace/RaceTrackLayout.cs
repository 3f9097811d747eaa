using System.Numerics;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Where the four racers stand in the main scene. Every level's roads begin on these marks, so a racer's first
/// jump leaves from where it stands; the level generator and the scene builders both read them from here.
/// </summary>
public static class RaceTrackLayout
{
    /// <summary>Height of the road surface (and of a standing racer's feet) above the water.</summary>
    public const float RoadHeight = 0.35f;

    /// <summary>Distance between two road points along the centre line.</summary>
    public const float PointSpacing = 2.4f;

    /// <summary>Sideways offset of each lane from the centre line, by racer: player, bots 1 to 3.</summary>
    public static readonly float[] LaneOffsets = [-1.25f, -3.75f, 1.25f, 3.75f];

    /// <summary>Start mark of a racer (index as <see cref="Adressat"/>).</summary>
    public static Vector3 StartPosition(Adressat racer) => new(LaneOffsets[(int)racer], RoadHeight, 0f);
}
