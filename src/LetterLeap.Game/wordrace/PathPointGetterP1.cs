using LetterLeap.Platform.Core;

namespace LetterLeap.Game.WordRace;

/// <summary>Receives the player's road from the level scene.</summary>
public sealed class PathPointGetterP1 : Component
{
    public PlayerCharacter? player;

    public void SetMassivePathPoint(List<Transform> points) => player?.SetPathPoints(points);
}
