using System.Numerics;

namespace LetterLeap.Platform.Rendering;

/// <summary>Collects vertices and triangles for <see cref="MeshFactory"/>, turning each triangle to face a given way.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle, flipping its order if needed so that its front points along <paramref name="front"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 front)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, front) < 0)
        {
            (b, c) = (c, b);
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (corners in loop order) as two triangles facing <paramref name="front"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 front)
    {
        Triangle(a, b, c, front);
        Triangle(a, c, d, front);
    }

    public Vector3 Normal(int index) => normals[index];

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Triangles = indices.ToArray(),
        };
        return mesh;
    }
}
