using System.Numerics;
using System.Text.Json.Serialization;

namespace LetterLeap.Game.WordRace;

/// <summary>A position with a rotation as Euler angles in degrees, as the level files store them.</summary>
public sealed class RacePlacementData
{
    public float[] Position { get; set; } = [0f, 0f, 0f];

    public float[] Rotation { get; set; } = [0f, 0f, 0f];

    [JsonIgnore]
    public Vector3 PositionVector => RaceLevelData.ToVector(Position);

    [JsonIgnore]
    public Vector3 RotationVector => RaceLevelData.ToVector(Rotation);
}
