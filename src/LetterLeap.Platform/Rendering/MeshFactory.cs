/*
 * Builds ready-to-draw meshes from sizes and segment counts, or from vertex lists the caller
 * supplies. Each generated shape fills a fresh MeshBuilder, so no state carries over between
 * calls. Vertices go in first, because the builder reads stored positions by index when a triangle
 * is added. Grids are laid out row by row, which lets a face find its corners by index arithmetic.
 * Corner order only has to go round the loop: the builder flips a triangle that faces away from
 * the direction passed with it. Custom bypasses the builder, so there the caller's triangle order
 * stands.
 */
using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// Meshes made in code, centred on the origin, with outward normals and uvs. Sizes are in world units;
/// segment counts below their minimum are raised to it.
/// </summary>
public static class MeshFactory
{
    // Each box face: its outward normal and the axis that is "up" when looking at it from outside.
    private static readonly (Vector3 Normal, Vector3 Up)[] BoxFaces =
    [
        (-Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitZ),
    ];

    /// <summary>A box with flat faces; each face maps the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        var half = size * 0.5f;
        var b = new MeshBuilder();
        foreach (var (n, up) in BoxFaces)
        {
            // With -n as the viewing direction, this is the axis pointing right on screen, so u
            // grows to the right and the texture is not mirrored. For n = -Z and up = +Y it gives
            // +X.
            var right = Vector3.Cross(up, -n);
            // Maps u and v from 0..1 to -1..1 along the face axes, then scales per component by
            // the half size. For size (2, 4, 6) and the -Z face, Corner(1, 0) is (1, -1, -1) * (1,
            // 2, 3) = (1, -2, -3). Faces share no vertices, since a corner needs a different
            // normal on each of its three faces; that makes 24 in total.
            int Corner(float u, float v) => b.Add((n + (right * ((2 * u) - 1)) + (up * ((2 * v) - 1))) * half, n, new Vector2(u, v));
            b.Quad(Corner(0, 0), Corner(1, 0), Corner(1, 1), Corner(0, 1), n);
        }
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> (at most half the smallest side).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        segments = Math.Max(1, segments);
        var half = size * 0.5f;
        // Staying just under half the smallest side keeps the inner box from shrinking to nothing.
        // For sides 2, 2, 1 a requested radius of 1 becomes 0.4995.
        radius = Mathf.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        // Without rounding, the edge rows would all fall on the same spots and only add triangles
        // of no area.
        if (radius <= 0f) return Box(size);
        var inner = half - new Vector3(radius);
        var b = new MeshBuilder();
        foreach (var (n, up) in BoxFaces)
        {
            var right = Vector3.Cross(up, -n);
            // The face axes are unit axes, so the dot product with the absolute axis picks out one
            // component of half: for n = -X and half (1, 2, 3) it gives 1.
            var halfN = Vector3.Dot(Abs(n), half);
            var halfR = Vector3.Dot(Abs(right), half);
            var halfU = Vector3.Dot(Abs(up), half);
            var rs = EdgeCoordinates(halfR, radius, segments);
            var us = EdgeCoordinates(halfU, radius, segments);
            var first = -1;
            for (var j = 0; j < us.Length; j++)
            {
                for (var i = 0; i < rs.Length; i++)
                {
                    var p = (n * halfN) + (right * rs[i]) + (up * us[j]);
                    // The nearest point of the inner box, which is the full box shrunk by the
                    // radius on every side. Pushing out from it by exactly the radius gives flat
                    // areas in the middle of a face, quarter cylinders along the edges and sphere
                    // pieces at the corners.
                    var core = Vector3.Clamp(p, -inner, inner);
                    var d = p - core;
                    // In the middle of a face d is n * radius, so the normal is n. On the face's
                    // border it leans 45 degrees towards the neighbour, which computes the same
                    // position and normal there, so shading runs on across the seam although the
                    // vertices are separate.
                    var normal = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : n;
                    // The uv comes from the flat grid position before rounding, so it still spans
                    // exactly 0..1 over the face.
                    var index = b.Add(core + (normal * radius), normal, new Vector2((rs[i] + halfR) / (2 * halfR), (us[j] + halfU) / (2 * halfU)));
                    if (first < 0) first = index;
                }
            }
            var w = rs.Length;
            for (var j = 0; j + 1 < us.Length; j++)
            {
                for (var i = 0; i + 1 < w; i++)
                {
                    var a = first + (j * w) + i;
                    // Normals differ across a curved patch, so their sum serves as its outward
                    // direction. Only the sign of its dot product with the triangle's normal
                    // matters, so it need not have unit length.
                    var front = b.Normal(a) + b.Normal(a + 1) + b.Normal(a + w) + b.Normal(a + w + 1);
                    b.Quad(a, a + 1, a + w + 1, a + w, front);
                }
            }
        }
        return b.Build("RoundedBox");
    }

    // Positions along one face axis: a quarter circle's worth of rows at each end, nothing in between.
    private static float[] EdgeCoordinates(float half, float radius, int segments)
    {
        // Entries ascend from -half to half, with the flat middle as the one wide step between the
        // two groups. For half 1, radius 0.5 and 2 segments they are about -1, -0.854, -0.5, 0.5,
        // 0.854, 1.
        var result = new float[2 * (segments + 1)];
        for (var k = 0; k <= segments; k++)
        {
            var phi = MathF.PI * 0.5f * k / segments;
            result[k] = -(half - radius) - (radius * MathF.Cos(phi));
            result[segments + 1 + k] = (half - radius) + (radius * MathF.Sin(phi));
        }
        return result;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>An upright cylinder (axis +Y) with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        // Three is the least that encloses a volume. It also keeps the sum of two neighbouring
        // side normals from cancelling out, as it would with two segments.
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height * 0.5f;
        var first = -1;
        // The end is included, so the seam has two vertex pairs in the same place, one with u = 0
        // and one with u = 1. Sharing one pair would squeeze the whole texture backwards into the
        // last segment.
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var bottom = b.Add(new Vector3(n.X * radius, -h, n.Z * radius), n, new Vector2(i / (float)segments, 0));
            b.Add(new Vector3(n.X * radius, h, n.Z * radius), n, new Vector2(i / (float)segments, 1));
            if (first < 0) first = bottom;
        }
        for (var i = 0; i < segments; i++)
        {
            // Vertices alternate bottom, top, so column i starts at first + 2 * i, and a + 2 and a
            // + 3 are the next column's bottom and top.
            var a = first + (i * 2);
            b.Quad(a, a + 2, a + 3, a + 1, b.Normal(a) + b.Normal(a + 2));
        }
        Cap(b, radius, h, segments, Vector3.UnitY);
        Cap(b, radius, -h, segments, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    /// <summary>
    /// Adds a flat disc at height y as a fan around a centre vertex. It has its own rim vertices
    /// because the side's rim normals point outwards, not along the axis. The uvs map the disc onto
    /// the circle that just fits the texture.
    /// </summary>
    private static void Cap(MeshBuilder b, float radius, float y, int segments, Vector3 n)
    {
        var center = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var c = MathF.Cos(a);
            var s = MathF.Sin(a);
            b.Add(new Vector3(c * radius, y, s * radius), n, new Vector2(0.5f + (c * 0.5f), 0.5f + (s * 0.5f)));
        }
        // Rim vertices follow the centre directly. The last triangle uses center + segments + 1,
        // which exists because the rim loop repeats its starting point.
        for (var i = 0; i < segments; i++) b.Triangle(center, center + 1 + i, center + 2 + i, n);
    }

    /// <summary>An upright cone: base of <paramref name="radius"/> at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var h = height * 0.5f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            // Each side gets its own tip vertex with the normal halfway between its two edges,
            // since a single shared tip could hold only one normal for all sides.
            var am = (a0 + a1) * 0.5f;
            var n0 = SideNormal(a0, radius, height);
            var n1 = SideNormal(a1, radius, height);
            var v0 = b.Add(new Vector3(MathF.Cos(a0) * radius, -h, MathF.Sin(a0) * radius), n0, new Vector2(i / (float)segments, 0));
            var v1 = b.Add(new Vector3(MathF.Cos(a1) * radius, -h, MathF.Sin(a1) * radius), n1, new Vector2((i + 1) / (float)segments, 0));
            var tip = b.Add(new Vector3(0, h, 0), SideNormal(am, radius, height), new Vector2((i + 0.5f) / segments, 1));
            b.Triangle(v0, v1, tip, n0 + n1);
        }
        Cap(b, radius, -h, segments, -Vector3.UnitY);
        return b.Build("Cone");
    }

    /// <summary>
    /// The slope runs by (-radius, height) in outward and upward terms, and (height, radius) is
    /// perpendicular to it. For radius 0.5 and height 1 the normal is about 0.894 outwards and
    /// 0.447 up. Radius and height must not both be zero, as a zero vector has no direction.
    /// </summary>
    private static Vector3 SideNormal(float angle, float radius, float height) =>
        Vector3.Normalize(new Vector3(MathF.Cos(angle) * height, radius, MathF.Sin(angle) * height));

    /// <summary>A sphere of longitude/latitude rings.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        // Two rings give pole, equator, pole; with one there would be only the two poles and no
        // surface.
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (var j = 0; j <= rings; j++)
        {
            // Latitude runs from -90 degrees at j = 0 to +90 at j = rings. Every vertex of a pole
            // row lies on the pole but has its own u, so one triangle of each quad touching a pole
            // has practically no area.
            var lat = (MathF.PI * j / rings) - (MathF.PI * 0.5f);
            for (var i = 0; i <= segments; i++)
            {
                var lon = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                b.Add(n * radius, n, new Vector2(i / (float)segments, j / (float)rings));
            }
        }
        var w = segments + 1;
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = (j * w) + i;
                var front = b.Normal(a) + b.Normal(a + 1) + b.Normal(a + w) + b.Normal(a + w + 1);
                b.Quad(a, a + 1, a + w + 1, a + w, front);
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>A flat ground piece in the XZ plane facing +Y, split into a grid; uv spans 0..1 over it.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int segmentsX = 1, int segmentsZ = 1)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        var b = new MeshBuilder();
        for (var j = 0; j <= segmentsZ; j++)
        {
            for (var i = 0; i <= segmentsX; i++)
            {
                var u = i / (float)segmentsX;
                var v = j / (float)segmentsZ;
                b.Add(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        var w = segmentsX + 1;
        for (var j = 0; j < segmentsZ; j++)
        {
            for (var i = 0; i < segmentsX; i++)
            {
                // Rows hold segmentsX + 1 vertices, so a + w is the neighbour one row further
                // along +Z. With segmentsX = 2, the cell i = 0, j = 1 has a = 3 and the corners 3,
                // 4, 7, 6.
                var a = (j * w) + i;
                b.Quad(a, a + 1, a + w + 1, a + w, Vector3.UnitY);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>An upright rectangle in the XY plane facing -Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        var w = width * 0.5f;
        var h = height * 0.5f;
        var a = b.Add(new Vector3(-w, -h, 0), n, new Vector2(0, 0));
        var c = b.Add(new Vector3(w, -h, 0), n, new Vector2(1, 0));
        var d = b.Add(new Vector3(w, h, 0), n, new Vector2(1, 1));
        var e = b.Add(new Vector3(-w, h, 0), n, new Vector2(0, 1));
        // The corners run bottom left, bottom right, top right, top left as seen by a camera
        // looking along +Z.
        b.Quad(a, c, d, e, n);
        return b.Build("Quad");
    }

    /// <summary>
    /// A mesh from given vertex lists. Missing normals are computed from the triangles (which must follow the
    /// clockwise-front rule of <see cref="Mesh"/>); uvs and colours may be left out.
    /// </summary>
    public static Mesh Custom(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null, string name = "Custom")
    {
        // The arrays are cloned so that later changes to the caller's arrays do not reach the
        // mesh.
        var mesh = new Mesh(name)
        {
            Vertices = (Vector3[])vertices.Clone(),
            Triangles = (int[])triangles.Clone(),
            Uv = uv == null ? [] : (Vector2[])uv.Clone(),
            Colors = colors == null ? [] : (Color[])colors.Clone(),
        };
        // Normals come last because computing them needs the vertices and triangles already in
        // place. Given normals are taken as they are, without a check here that there is one per
        // vertex.
        if (normals != null) mesh.Normals = (Vector3[])normals.Clone();
        else mesh.RecalculateNormals();
        return mesh;
    }
}
