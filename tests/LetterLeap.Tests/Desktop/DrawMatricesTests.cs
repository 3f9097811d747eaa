using System.Numerics;
using LetterLeap.Desktop.Rendering;

namespace LetterLeap.Tests.Desktop;

/// <summary>
/// The matrices a mesh draw hands to the vertex program, read as GL reads them (column-major, multiplying column
/// vectors): the clip position and view position match the engine's own transforms, and a normal stays at right
/// angles to its surface under squashed, tilted and mirrored placements (the posts, palm trunks and leaves), where a
/// matrix sent the wrong way round lights surfaces wrongly without moving them.
/// </summary>
public sealed class DrawMatricesTests
{
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAtLeftHanded(new Vector3(2f, 6f, -9f), new Vector3(0f, 1f, 4f), Vector3.UnitY);
    private static readonly Matrix4x4 Projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(1f, 0.46f, 0.3f, 300f);

    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "identity", Matrix4x4.Identity },
        { "turned and moved", Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f) * Matrix4x4.CreateTranslation(3f, -1f, 8f) },
        { "a post: thin and tall", Matrix4x4.CreateScale(0.16f, 2.4f, 0.16f) * Matrix4x4.CreateTranslation(1f, -1.2f, 5f) },
        { "a leaf: squashed, tilted, on a turned palm", Matrix4x4.CreateScale(0.42f, 0.07f, 1.35f) * Matrix4x4.CreateRotationX(0.38f) * Matrix4x4.CreateTranslation(0f, 2f, 0.6f) * Matrix4x4.CreateRotationY(1.1f) },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 2f) * Matrix4x4.CreateTranslation(-4f, 0f, 2f) },
    };

    // What a GLSL "m * v" computes with the 16 floats of m taken column-major.
    private static Vector4 Gl(Matrix4x4 m, Vector4 v) => Vector4.Transform(v, Matrix4x4.Transpose(m));

    [Theory]
    [MemberData(nameof(Placements))]
    public void PositionsMatchTheEnginesTransforms(string placement, Matrix4x4 toWorld)
    {
        var m = Renderer3D.DrawMatrices.For(toWorld, View, View * Projection);
        foreach (var p in new[] { Vector3.Zero, new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-1f, 2f, 0.25f) })
        {
            var world = Vector3.Transform(p, toWorld);
            var clip = Gl(m.Mvp, new Vector4(p, 1f));
            var expected = Vector4.Transform(world, View * Projection);
            Assert.True(Vector4.Distance(clip, expected) < 1e-3f, $"{placement}: clip {clip} against {expected}");
            var viewPosition = Gl(m.ModelView, new Vector4(p, 1f));
            Assert.True(Vector3.Distance(new Vector3(viewPosition.X, viewPosition.Y, viewPosition.Z), Vector3.Transform(world, View)) < 1e-3f, placement);
        }
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void NormalsStayAtRightAnglesToTheirSurface(string placement, Matrix4x4 toWorld)
    {
        var m = Renderer3D.DrawMatrices.For(toWorld, View, View * Projection);
        // A slanted face of a unit box: two edges in it and its outward normal.
        var a = new Vector3(1f, 0f, -1f);
        var b = new Vector3(0f, 1f, 1f);
        var normal = Vector3.Normalize(Vector3.Cross(a, b));
        var edgeA = Vector3.TransformNormal(a, toWorld);
        var edgeB = Vector3.TransformNormal(b, toWorld);
        // The program reads the normal matrix's 3 × 3 part only.
        var lit = Gl(m.Normal, new Vector4(normal, 0f));
        var n = Vector3.Normalize(new Vector3(lit.X, lit.Y, lit.Z));
        Assert.True(MathF.Abs(Vector3.Dot(n, Vector3.Normalize(edgeA))) < 1e-4f, placement);
        Assert.True(MathF.Abs(Vector3.Dot(n, Vector3.Normalize(edgeB))) < 1e-4f, placement);
        // Still on the outside: the same side as a point pushed out along the old normal.
        var outward = Vector3.TransformNormal(normal, toWorld);
        Assert.True(Vector3.Dot(n, outward) > 0f, placement);
    }

    [Fact]
    public void AFlattenedObjectGetsAUsableNormalMatrix()
    {
        var m = Renderer3D.DrawMatrices.For(Matrix4x4.CreateScale(1f, 0f, 1f), View, View * Projection);
        Assert.Equal(Matrix4x4.Identity, m.Normal);
    }
}
