/*
 * Checks the camera's mapping between world points and screen pixels in both directions, its
 * projection matrix, its view frustum and the choice of the main camera. The tests that need a
 * scene get a fresh host from RenderingTestScene.Create and place cameras with MakeCamera, so no
 * state passes between tests. Expected numbers follow from the 540 × 1170 screen and from the 60°
 * field of view and the near and far planes at 0.3 and 500 that MakeCamera sets.
 */
using System.Numerics;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Callers rely on these lens values: the ray test expects an origin 0.3 ahead of the camera,
    /// and the frustum test puts a sphere at depth 600 to be past the far plane at 500.
    /// </summary>
    private static Camera MakeCamera(Scene scene, Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var obj = scene.CreateObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent(new Camera { FieldOfView = 60f, NearClipPlane = 0.3f, FarClipPlane = 500f, Orthographic = orthographic, OrthographicSize = 6f });
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, false)]
    [InlineData(3f, 8f, -12f, 30f, 15f, 0f, false)]
    [InlineData(-5f, 2f, 4f, 10f, 200f, 20f, false)]
    [InlineData(1f, 20f, -3f, 90f, 0f, 0f, false)]
    [InlineData(3f, 8f, -12f, 30f, 15f, 0f, true)]
    public void World_to_screen_and_back_returns_the_same_point(float x, float y, float z, float pitch, float yaw, float roll, bool orthographic)
    {
        var (_, scene) = RenderingTestScene.Create(540, 1170);
        var camera = MakeCamera(scene, new Vector3(x, y, z), new Vector3(pitch, yaw, roll), orthographic);
        // One point on the view axis and two off it, because a swapped or wrongly scaled axis
        // would not show on the axis alone. In perspective the second is just off screen: the half
        // width at depth 7 is 7 × tan(30°) × 540/1170 ≈ 1.87, against x = 2.
        Vector3[] points = [camera.Transform.Position + (camera.Transform.Forward * 10f), camera.Transform.TransformPoint(new Vector3(2f, -1.5f, 7f)), camera.Transform.TransformPoint(new Vector3(-4f, 3f, 40f))];
        foreach (var world in points)
        {
            var screen = camera.WorldToScreenPoint(world);
            // The way back needs screen.Z, the depth, since a pixel alone stands for a whole line
            // of world points.
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
        }
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(35f, -60f, false)]
    [InlineData(35f, -60f, true)]
    public void Ray_through_the_screen_centre_points_along_the_camera_forward(float pitch, float yaw, bool orthographic)
    {
        var (_, scene) = RenderingTestScene.Create(540, 1170);
        var camera = MakeCamera(scene, new Vector3(1f, 5f, -8f), new Vector3(pitch, yaw, 0f), orthographic);
        // Half of 540 × 1170, the exact middle of the screen.
        var ray = camera.ScreenPointToRay(new Vector2(270f, 585f));
        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f, $"{ray.Direction} vs {camera.Transform.Forward}");
        // The ray starts on the near plane, straight ahead of the camera.
        Assert.True(Vector3.Distance(camera.Transform.Position + (camera.Transform.Forward * 0.3f), ray.Origin) < 1e-4f);
    }

    [Fact]
    public void Screen_axes_are_not_mirrored_right_is_right_and_up_is_up()
    {
        var (_, scene) = RenderingTestScene.Create(540, 1170);
        var camera = MakeCamera(scene, Vector3.Zero, Vector3.Zero);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(2, 0, 10));
        var up = camera.WorldToScreenPoint(new Vector3(0, 2, 10));
        // Z comes back as the distance along the camera's forward axis in world units, here 10,
        // not as a clip depth.
        Assert.Equal(new Vector3(270f, 585f, 10f), centre);
        Assert.True(right.X > centre.X + 1f, "+X must appear right of the centre");
        Assert.True(up.Y < centre.Y - 1f, "+Y must appear above the centre (screen y grows down)");
        // The vertical field of view spans the screen height: the top edge is tan(30°) × depth above the axis.
        var top = camera.WorldToScreenPoint(new Vector3(0, 10f * MathF.Tan(30f * Mathf.Deg2Rad), 10));
        // At depth 10 the top edge is 10 × tan(30°) ≈ 5.77 above the axis, and it must land on
        // pixel row 0.
        Assert.Equal(0f, top.Y, 2);
    }

    [Fact]
    public void Projection_maps_the_near_and_far_planes_to_the_ends_of_clip_depth()
    {
        var p = Camera.PerspectiveProjection(60f, 0.5f, 0.3f, 500f);
        foreach (var (depth, expected) in new[] { (0.3f, -1f), (500f, 1f) })
        {
            // The vector is multiplied as a row from the left, and dividing by W gives the clip
            // depth, which runs from -1 at the near plane to 1 at the far plane.
            var clip = Vector4.Transform(new Vector4(0, 0, depth, 1), p);
            Assert.Equal(expected, clip.Z / clip.W, 4);
        }
    }

    [Fact]
    public void Frustum_keeps_what_is_in_view_and_rejects_what_is_behind_or_beside()
    {
        var (_, scene) = RenderingTestScene.Create();
        var camera = MakeCamera(scene, Vector3.Zero, Vector3.Zero);
        var frustum = camera.Frustum;
        Assert.True(frustum.Intersects(new Vector3(0, 0, 20), 1f));
        // The centre is behind the camera, but the sphere reaches z = 0.5, past the near plane at
        // 0.3.
        Assert.True(frustum.Intersects(new Vector3(0, 0, -0.5f), 1f), "a sphere reaching over the near plane counts");
        Assert.False(frustum.Intersects(new Vector3(0, 0, -5f), 1f));
        Assert.False(frustum.Intersects(new Vector3(100, 0, 20), 1f));
        Assert.False(frustum.Intersects(new Vector3(0, 0, 600), 1f));
    }

    [Fact]
    public void Main_camera_is_the_marked_one_else_the_lowest_depth_and_inactive_ones_do_not_count()
    {
        var (host, scene) = RenderingTestScene.Create();
        Assert.Null(Camera.FindMain(host.Engine));
        var a = MakeCamera(scene, Vector3.Zero, Vector3.Zero);
        a.Depth = 2;
        var b = MakeCamera(scene, Vector3.Zero, Vector3.Zero);
        b.Depth = -1;
        // Neither camera is marked yet, so depth -1 wins over 2 although b was created later.
        Assert.Same(b, Camera.FindMain(host.Engine));
        a.IsMain = true;
        Assert.Same(a, Camera.FindMain(host.Engine));
        // The mark stays on a; only its object is switched off, which is enough for the choice to
        // fall back to b.
        a.SceneObject.SetActive(false);
        Assert.Same(b, Camera.FindMain(host.Engine));
    }
}
