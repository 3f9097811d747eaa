using System.Numerics;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Collects flat-shaded quads and triangles for meshes the primitives do not cover (road ribbons, podium steps):
/// each face gets its own vertices, turned so that its front points along the given outward direction. Given the
/// number of triangles up front, it fills arrays of exactly that size and hands them to the mesh as they are, so
/// building a mesh leaves no copies behind.
/// </summary>
internal sealed class MeshAssembler(int triangleCapacity = 16)
{
    private Vector3[] positions = new Vector3[Math.Max(1, triangleCapacity) * 3];
    private Vector3[] normals = new Vector3[Math.Max(1, triangleCapacity) * 3];
    private Vector2[] uvs = new Vector2[Math.Max(1, triangleCapacity) * 3];
    private int count;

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
        if (count + 3 > positions.Length)
        {
            var size = positions.Length * 2;
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref uvs, size);
        }
        var i = count;
        positions[i] = a;
        positions[i + 1] = b;
        positions[i + 2] = c;
        normals[i] = n;
        normals[i + 1] = n;
        normals[i + 2] = n;
        uvs[i] = ua;
        uvs[i + 1] = ub;
        uvs[i + 2] = uc;
        count += 3;
    }

    /// <summary>The quad a-b-c-d (corners in loop order).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector3 outward)
    {
        Triangle(a, b, c, ua, ub, uc, outward);
        Triangle(a, c, d, ua, uc, ud, outward);
    }

    public Mesh Build(string name)
    {
        if (count != positions.Length)
        {
            Array.Resize(ref positions, count);
            Array.Resize(ref normals, count);
            Array.Resize(ref uvs, count);
        }
        // Every triangle has its own three vertices, in order.
        var triangles = new int[count];
        for (var i = 0; i < count; i++) triangles[i] = i;
        return new Mesh(name) { Vertices = positions, Normals = normals, Uv = uvs, Triangles = triangles };
    }
}
