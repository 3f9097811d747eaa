using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>What <see cref="DemolishBuilder.Build"/> made in the main scene: the drawing, the minimap and the parts other modules wire to.</summary>
public sealed class DemolishHandle
{
    public required DrawWay DrawWay { get; init; }

    public required MiniMapDrawing MiniMap { get; init; }

    public required ListenerDestroyObject Listener { get; init; }

    /// <summary>The camera that shows the level.</summary>
    public required Camera LevelCamera { get; init; }

    /// <summary>The orthographic camera strokes are drawn with.</summary>
    public required Camera DrawCamera { get; init; }

    /// <summary>The minimap's rect: the drawing area lies on it.</summary>
    public required RectTransform MapRect { get; init; }

    public required TextLabel BombCounter { get; init; }

    public required Image FuelBar { get; init; }

    /// <summary>The scene's light and fog.</summary>
    public required RenderSettings RenderSettings { get; init; }
}

/// <summary>What <see cref="DemolishLevelBuilder.Build"/> made in a level scene.</summary>
public sealed class DemolishLevelHandle
{
    public required PathFinder PathFinder { get; init; }

    public required Platform.Paths.BezierPath Path { get; init; }

    public required Platform.Paths.PathFollower Follower { get; init; }

    public required BombsController Bombs { get; init; }

    public required DestructionModel Destruction { get; init; }

    public required Platform.Physics.RigidBodyWorld Physics { get; init; }

    public required MiniMapFill MiniMapFill { get; init; }

    public required IReadOnlyList<DECore> Cores { get; init; }
}
