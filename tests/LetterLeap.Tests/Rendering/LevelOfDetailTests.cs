/*
 * Covers the chain of simpler meshes and the screen share that picks one of them. A mesh links to
 * its next coarser variant together with a threshold, and ForScreenShare follows those links;
 * Camera.ScreenShare measures how much of the picture height a sphere takes up. The static spheres
 * are shared by the tests, which only read them.
 */
using System.Numerics;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    private static readonly Mesh Fine = MeshFactory.Sphere(0.5f, 14, 10);
    private static readonly Mesh Middle = MeshFactory.Sphere(0.5f, 10, 7);
    private static readonly Mesh Rough = MeshFactory.Sphere(0.5f, 6, 4);
    /// <summary>
    /// Built from the inside out: the middle sphere gives way to the rough one under 0.02, and the
    /// fine one to the middle one under 0.06. Its meshes are separate from Fine, Middle and Rough.
    /// </summary>
    private static readonly Mesh Chain = MeshFactory.Sphere(0.5f, 14, 10).WithCoarser(MeshFactory.Sphere(0.5f, 10, 7).WithCoarser(MeshFactory.Sphere(0.5f, 6, 4), 0.02f), 0.06f);

    /// <summary>
    /// A share equal to a threshold still keeps the finer mesh: 0.06 takes no step, 0.059 takes
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.06f, 0)]
    [InlineData(0.059f, 1)]
    [InlineData(0.02f, 1)]
    [InlineData(0.019f, 2)]
    [InlineData(0f, 2)]
    public void The_simplest_variant_whose_threshold_the_share_is_under_is_drawn(float share, int steps)
    {
        var drawn = Chain.ForScreenShare(share);
        var expected = Chain;
        for (var i = 0; i < steps; i++) expected = expected.Coarser!;
        Assert.Same(expected, drawn);
        // Without a coarser variant a mesh returns itself, even at share 0.
        Assert.Same(Fine, Fine.ForScreenShare(0f));
    }

    [Fact]
    public void A_mesh_cannot_come_back_as_its_own_simpler_variant()
    {
        var a = MeshFactory.Sphere();
        var b = MeshFactory.Sphere(0.5f, 6, 4).WithCoarser(a, 0.01f);
        // b already leads to a, so linking a to b would close a loop and the chain would have no
        // end.
        Assert.Throws<ArgumentException>(() => a.WithCoarser(b, 0.05f));
        Assert.Throws<ArgumentException>(() => a.WithCoarser(a, 0.05f));
        // A refused link must leave the mesh as it was.
        Assert.Null(a.Coarser);
    }

    [Fact]
    public void The_simpler_sphere_variants_fill_nearly_the_same_bounds()
    {
        foreach (var coarse in new[] { Middle, Rough })
        {
            Assert.InRange(coarse.TriangleCount, 1, Fine.TriangleCount - 1);
            Assert.Equal(Fine.Bounds.Size.Y, coarse.Bounds.Size.Y, 3);
            // A coarse mesh need not have vertices at the sphere's widest points, so it may be up
            // to 15% narrower, while its height must match.
            Assert.InRange(coarse.Bounds.Size.X, Fine.Bounds.Size.X * 0.85f, Fine.Bounds.Size.X * 1.01f);
        }
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(40f, false)]
    [InlineData(10f, true)]
    public void The_screen_share_of_a_sphere_is_its_diameter_over_the_picture_height(float distance, bool orthographic)
    {
        var (_, scene) = RenderingTestScene.Create(540, 1170);
        var obj = scene.CreateObject("Camera");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.EulerAngles = new Vector3(20f, 30f, 0f);
        var camera = obj.AddComponent(new Camera { FieldOfView = 60f, Orthographic = orthographic, OrthographicSize = 6f });
        // The centre lies on the view axis and Up is at right angles to it, so both edges have the
        // same depth and scale. In perspective at distance 10 the picture is 2 × 10 × tan(30°) ≈
        // 11.55 high, which gives a share of 1 / 11.55 ≈ 0.087.
        var center = obj.Transform.Position + (obj.Transform.Forward * distance);
        const float radius = 0.5f;
        // Measured on screen: the sphere's top and bottom edges, as the camera projects them.
        var top = camera.WorldToScreenPoint(center + (obj.Transform.Up * radius));
        var bottom = camera.WorldToScreenPoint(center - (obj.Transform.Up * radius));
        var expected = MathF.Abs(bottom.Y - top.Y) / 1170f;
        Assert.Equal(expected, camera.ScreenShare(center, radius), 3);
        // Behind a perspective camera nothing can be measured: it counts as filling the screen.
        if (!orthographic) Assert.Equal(float.PositiveInfinity, camera.ScreenShare(obj.Transform.Position - obj.Transform.Forward, radius));
    }
}
