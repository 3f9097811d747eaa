using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// Triangle geometry made in code. Vertex attributes are parallel arrays (normals, uvs and colours may be empty);
/// <see cref="Triangles"/> holds three vertex indices per triangle. A triangle faces the side from which its
/// vertices run clockwise, so the cross product (b - a) × (c - a) points out of its front (left-handed world).
/// The renderer draws the front side only. Assigning an array, or calling <see cref="MarkModified"/> after editing
/// one in place, makes the renderer upload the mesh again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? []; Version++; }
    }

    /// <summary>Texture coordinates; (0, 0) is the bottom left of a texture, v grows upwards.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? []; Version++; }
    }

    /// <summary>Vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value ?? []; Version++; }
    }

    public int[] Triangles
    {
        get => triangles;
        set { triangles = value ?? []; Version++; }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>Local bounds, kept up to date when vertices are assigned.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>A simpler variant of this mesh (fewer segments) drawn in its place when it shows small; null: none.</summary>
    public Mesh? Coarser { get; private set; }

    /// <summary>
    /// Below this share of the screen's height (the diameter of the mesh's bounding sphere as drawn, 0..1),
    /// <see cref="Coarser"/> is drawn instead.
    /// </summary>
    public float CoarserBelow { get; private set; }

    /// <summary>
    /// Gives the mesh a simpler variant for when it covers less than <paramref name="belowScreenShare"/> of the screen's
    /// height (the variant may have its own). It should fill the same bounds, so the picture keeps its shapes.
    /// Returns this mesh.
    /// </summary>
    public Mesh WithCoarser(Mesh coarser, float belowScreenShare)
    {
        ArgumentNullException.ThrowIfNull(coarser);
        for (var m = coarser; m != null; m = m.Coarser)
        {
            if (ReferenceEquals(m, this)) throw new ArgumentException("A mesh cannot be its own simpler variant", nameof(coarser));
        }
        Coarser = coarser;
        CoarserBelow = belowScreenShare;
        return this;
    }

    /// <summary>
    /// The variant to draw when the mesh covers <paramref name="screenShare"/> of the screen's height: the simplest
    /// one whose threshold that share is under, or this mesh.
    /// </summary>
    public Mesh ForScreenShare(float screenShare)
    {
        var mesh = this;
        while (mesh.Coarser != null && screenShare < mesh.CoarserBelow) mesh = mesh.Coarser;
        return mesh;
    }

    /// <summary>Grows with every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Call after changing an array's contents in place.</summary>
    public void MarkModified()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the front directions of its triangles.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        }
        Normals = result;
    }

    /// <summary>Checks the arrays fit together; the renderer skips (and reports) a mesh that does not.</summary>
    public bool IsValid(out string problem)
    {
        problem = string.Empty;
        var n = vertices.Length;
        if (triangles.Length % 3 != 0) problem = $"{triangles.Length} triangle indices is not a multiple of 3";
        else if (normals.Length != 0 && normals.Length != n) problem = $"{normals.Length} normals for {n} vertices";
        else if (uv.Length != 0 && uv.Length != n) problem = $"{uv.Length} uvs for {n} vertices";
        else if (colors.Length != 0 && colors.Length != n) problem = $"{colors.Length} colours for {n} vertices";
        else
        {
            for (var i = 0; i < triangles.Length; i++)
            {
                if ((uint)triangles[i] >= (uint)n)
                {
                    problem = $"triangle index {triangles[i]} is out of range (vertices: {n})";
                    break;
                }
            }
        }
        return problem.Length == 0;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
