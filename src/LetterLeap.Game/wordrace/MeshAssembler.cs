using System.Numerics;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Collects flat-shaded quads and triangles for meshes the primitives do not cover (road ribbons, podium steps):
/// each face gets its own vertices, turned so that its front points along the given outward direction.
/// </summary>
internal sealed class MeshAssembler
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> triangles = [];

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
            n = -n;
        }
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        uvs.Add(ua);
        uvs.Add(ub);
        uvs.Add(uc);
        triangles.Add(i);
        triangles.Add(i + 1);
        triangles.Add(i + 2);
    }

    /// <summary>The quad a-b-c-d (corners in loop order).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector3 outward)
    {
        Triangle(a, b, c, ua, ub, uc, outward);
        Triangle(a, c, d, ua, uc, ud, outward);
    }

    public Mesh Build(string name) =>
        MeshFactory.Custom(positions.ToArray(), triangles.ToArray(), normals.ToArray(), uvs.ToArray(), name: name);
}
