/*
 * Checks the meshes that MeshFactory builds, the merging done by MeshCombiner and the validity
 * check of Mesh. Make turns a test-case name into a mesh, so one theory can run over many shapes.
 * Winding is tested the same way in two places: the cross product of two triangle edges must point
 * to the same side as the vertex normals.
 */
using System.Numerics;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Each name needs its own arm in Make, since a name without one falls through to the quad.
    /// </summary>
    public static TheoryData<string> FactoryMeshes => ["box", "rounded box", "cylinder", "cone", "sphere", "plane", "quad"];

    private static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(new Vector3(1, 2, 3)),
        "rounded box" => MeshFactory.RoundedBox(new Vector3(1, 2, 3), 0.3f, 3),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(0.5f, 2f, 12),
        "sphere" => MeshFactory.Sphere(1f, 12, 8),
        "plane" => MeshFactory.Plane(4, 4, 3, 2),
        _ => MeshFactory.Quad(2, 1),
    };

    // The renderer culls what it takes for back faces, so a triangle wound the wrong way vanishes from the picture.
    [Theory]
    [MemberData(nameof(FactoryMeshes))]
    public void Factory_meshes_are_valid_and_every_triangle_faces_the_way_its_normals_point(string name)
    {
        var mesh = Make(name);
        // Checked first, because the loop below uses the triangle indices to look up vertices and
        // normals.
        Assert.True(mesh.IsValid(out var problem), problem);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The order of the three corners decides which way this vector points, so it shows the
            // side the triangle faces.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f) continue; // degenerate slivers at poles and tips
            // On round shapes each corner normal leans away from the face, so the three are added
            // up. Only the sign of the dot product counts, so nothing needs normalising.
            var normal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("box", 0.5f, 1f, 1.5f)]
    [InlineData("rounded box", 0.5f, 1f, 1.5f)]
    [InlineData("cylinder", 0.5f, 1f, 0.5f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    public void Factory_meshes_have_the_size_asked_for(string name, float x, float y, float z)
    {
        var bounds = Make(name).Bounds;
        Assert.Equal(Vector3.Zero, bounds.Center, new VectorTolerance(1e-4f));
        // Extents are half sizes: the 1 × 2 × 3 box gives 0.5, 1, 1.5, and the cylinder of radius
        // 0.5 and height 2 gives 0.5, 1, 0.5.
        Assert.Equal(new Vector3(x, y, z), bounds.Extents, new VectorTolerance(1e-3f));
    }

    [Fact]
    public void Combining_places_each_piece_by_its_matrix_and_keeps_mirrored_pieces_facing_out()
    {
        var quad = MeshFactory.Quad(1, 1);
        quad.Colors = [Color.Red, Color.Red, Color.Red, Color.Red];
        var plain = MeshFactory.Quad(1, 1);
        // With these matrices the left factor acts first: the second quad is mirrored in x and
        // then moved to x = -10. Mirroring reverses the winding, so the combiner has to turn those
        // triangles round again, which the loop below checks.
        var combined = MeshCombiner.Combine(
        [
            new CombineInstance(quad, Matrix4x4.CreateTranslation(10, 0, 0)),
            new CombineInstance(plain, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-10, 0, 0)),
        ]);
        Assert.Equal(8, combined.VertexCount);
        Assert.Equal(4, combined.TriangleCount);
        // The quad's first corner, (-0.5, -0.5, 0), moved by 10 in x.
        Assert.Equal(new Vector3(9.5f, -0.5f, 0), combined.Vertices[0]);
        Assert.Equal(Color.White, combined.Colors[4]); // a piece without colours is white beside one with colours
        for (var i = 0; i < combined.Triangles.Length; i += 3)
        {
            var v = combined.Vertices;
            var t = combined.Triangles;
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A quad is flat, so the normal of one corner is enough.
            Assert.True(Vector3.Dot(face, combined.Normals[t[i]]) > 0, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Combining_children_merges_renderers_by_material_and_switches_the_originals_off()
    {
        var (_, scene) = RenderingTestScene.Create();
        var root = scene.CreateObject("Level");
        var grass = new Material("Grass");
        var stone = new Material("Stone");
        var pieces = new List<MeshRenderer>();
        for (var i = 0; i < 5; i++)
        {
            var piece = root.CreateChild($"Piece {i}");
            piece.Transform.LocalPosition = new Vector3(i * 2, 0, 0);
            // Grass gets the pieces at x = 0, 4 and 8, stone those at x = 2 and 6.
            pieces.Add(piece.AddComponent(new MeshRenderer(MeshFactory.Box(), i % 2 == 0 ? grass : stone)));
        }
        var made = MeshCombiner.CombineChildren(root);
        Assert.Equal(["Combined (Grass)", "Combined (Stone)"], made.Select(o => o.Name));
        // A box has 24 vertices, four for each of six faces, so that every face can have its own
        // normals; three grass boxes are merged.
        Assert.Equal(3 * 24, made[0].GetComponent<MeshRenderer>()!.Mesh!.VertexCount);
        // The last grass box is centred at x = 8 and reaches half a unit further.
        Assert.Equal(8f + 0.5f, made[0].GetComponent<MeshRenderer>()!.Mesh!.Bounds.Max.X, 4);
        // The originals stay in the scene but must be disabled, or they would be drawn a second
        // time over the merged mesh.
        Assert.All(pieces, p => Assert.False(p.Enabled));
        Assert.Same(root.Transform, made[1].Transform.Parent);
    }

    [Fact]
    public void A_mesh_whose_arrays_do_not_fit_together_says_why()
    {
        // Three vertices allow indices 0 to 2, so 3 is out of range.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 3] };
        Assert.False(mesh.IsValid(out var problem));
        Assert.Contains("out of range", problem, StringComparison.Ordinal);
        // Two indices do not make a whole triangle.
        mesh.Triangles = [0, 1];
        Assert.False(mesh.IsValid(out problem));
        // The triangles are made valid first, so that only the uv count, one for three vertices,
        // is left to fail.
        mesh.Triangles = [0, 1, 2];
        mesh.Uv = [Vector2.Zero];
        Assert.False(mesh.IsValid(out problem));
        Assert.Contains("uvs", problem, StringComparison.Ordinal);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that differ slightly can still count as equal, and equal values must share a
        /// hash code, so one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
