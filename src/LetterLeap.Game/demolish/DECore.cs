using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// A destroyable building: its footprint on the ground and the box pieces it is built of, which sleep until the
/// building is hit. Once destroyed it stays destroyed for the rest of the level.
/// </summary>
public sealed class DECore : Component
{
    public bool isDestroyed;

    /// <summary>Half the footprint's extent along x and z, around the object's position.</summary>
    public Vector2 footprintHalfSize = new(0.75f, 0.75f);

    /// <summary>The pieces the building falls apart into.</summary>
    public readonly List<RigidBody> pieces = new();

    /// <summary>The standing building drawn as one mesh, while its pieces' own renderers are off (set in the scene).</summary>
    public MeshRenderer? standing;

    /// <summary>The pieces' renderers that <see cref="standing"/> draws for them until the building falls.</summary>
    public readonly List<MeshRenderer> pieceRenderers = new();

    /// <summary>The building comes apart on screen: its merged mesh goes, its pieces show.</summary>
    public void ShowPieces()
    {
        if (standing != null) standing.Enabled = false;
        for (var i = 0; i < pieceRenderers.Count; i++) pieceRenderers[i].Enabled = true;
    }

    /// <summary>Distance on the ground from a point to the nearest point of the footprint (0 inside it).</summary>
    public float DistanceTo(Vector3 point)
    {
        var c = Transform.Position;
        var dx = MathF.Max(MathF.Abs(point.X - c.X) - footprintHalfSize.X, 0f);
        var dz = MathF.Max(MathF.Abs(point.Z - c.Z) - footprintHalfSize.Y, 0f);
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
