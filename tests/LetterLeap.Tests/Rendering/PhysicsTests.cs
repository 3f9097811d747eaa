/*
 * Checks raycasts against box and sphere colliders: which one is hit, where, and what keeps a
 * collider from counting. Each test creates its own scene and places colliders, mostly through
 * Box, along the path of a ray, usually from the origin along +Z. Distances are therefore easy to
 * work out as the collider's centre minus its half size. The last test joins the raycast to the
 * camera's screen mapping.
 */
using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Tests.Rendering;

public sealed class PhysicsTests
{
    /// <summary>
    /// Without a size the box is a unit cube, so its front face is half a unit nearer than its
    /// position.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Vector3 position, int layer = 0, Vector3? size = null)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        return obj;
    }

    [Fact]
    public void The_nearer_of_two_boxes_is_hit_whatever_their_order_in_the_scene()
    {
        var (host, scene) = RenderingTestScene.Create();
        // The far box is added first, so a search that stopped at the first hit would return the
        // wrong one.
        Box(scene, "Far", new Vector3(0, 0, 10));
        Box(scene, "Near", new Vector3(0, 0, 5));
        Assert.True(Physics.Raycast(host.Engine, new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Near", hit.SceneObject.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        // The normal points out of the surface, back towards the start of the ray.
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    /// <summary>
    /// A mask has one bit for each layer: 1 &lt;&lt; 4 lets only layer 4 count, and 1 &lt;&lt; 4 |
    /// 1 &lt;&lt; 8 lets both boxes count, so the nearer one wins. Layer 9 holds neither box.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, "Near")]
    [InlineData(1 << 4, "Ground")]            // the aiming ray of the demolition demo: layer 4 only
    [InlineData(1 << 4 | 1 << 8, "Near")]
    [InlineData(1 << 9, null)]
    [InlineData(Physics.DefaultRaycastLayers, "Ground")] // "Near" sits on the ignore-raycast layer
    public void Layer_masks_choose_which_colliders_count(int mask, string? expected)
    {
        var (host, scene) = RenderingTestScene.Create();
        // On layer 8 the default mask's case would find this box first; on the ignore-raycast
        // layer the ray has to pass through it and reach "Ground".
        Box(scene, "Near", new Vector3(0, 0, 3), layer: mask == Physics.DefaultRaycastLayers ? Physics.IgnoreRaycastLayer : 8);
        Box(scene, "Ground", new Vector3(0, 0, 8), layer: 4);
        var found = Physics.Raycast(host.Engine, new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f, mask);
        // On a miss the hit holds no object to name, so found is tested first.
        Assert.Equal(expected, found ? hit.SceneObject.Name : null);
    }

    [Fact]
    public void Max_distance_inactive_objects_disabled_colliders_and_rays_from_inside_do_not_hit()
    {
        var (host, scene) = RenderingTestScene.Create();
        var box = Box(scene, "Box", new Vector3(0, 0, 5));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // The front face is at 4.5, so a limit of 4 stops short of it and 4.6 reaches it.
        Assert.False(Physics.Raycast(host.Engine, ray, out _, 4f));
        Assert.True(Physics.Raycast(host.Engine, ray, out _, 4.6f));
        // This ray starts at the centre of the box, and a collider that contains the start is not
        // reported.
        Assert.False(Physics.Raycast(host.Engine, new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out _));
        Assert.False(Physics.Raycast(host.Engine, new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(Physics.Raycast(host.Engine, ray, out _));
        // Switched on again first, so that the next miss can only come from the inactive object.
        box.GetComponent<BoxCollider>()!.Enabled = true;
        box.SetActive(false);
        Assert.False(Physics.Raycast(host.Engine, ray, out _));
    }

    [Fact]
    public void Turned_and_scaled_boxes_and_spheres_are_hit_where_their_surface_is()
    {
        var (host, scene) = RenderingTestScene.Create();
        var turned = Box(scene, "Turned", new Vector3(0, 0, 10));
        turned.Transform.EulerAngles = new Vector3(0, 45, 0);
        turned.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.True(Physics.Raycast(host.Engine, new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        // Half the diagonal of a 2 × 2 square is √2 ≈ 1.414, so the edge facing the ray is at
        // about 8.586.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3); // the corner of a 2-unit box turned by 45°
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Point.Z, 3);

        var ball = scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(5, 0, 0);
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        ball.AddComponent(new SphereCollider { Radius = 0.5f });
        // Cast along +X, so the turned box at z = 10 is out of the way.
        Assert.True(Physics.Raycast(host.Engine, new Ray(Vector3.Zero, Vector3.UnitX), out hit));
        Assert.Equal("Ball", hit.SceneObject.Name);
        // The ray runs along x, where the scale is 1, yet the radius is 0.5 × 3 because the
        // collider stays a sphere; 5 - 1.5 = 3.5.
        Assert.Equal(3.5f, hit.Distance, 4); // radius grows with the largest scale axis: 1.5
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first()
    {
        var (host, scene) = RenderingTestScene.Create();
        // Added out of order, so that the sorted result cannot come from the order of creation.
        Box(scene, "C", new Vector3(0, 0, 9));
        Box(scene, "A", new Vector3(0, 0, 3));
        Box(scene, "B", new Vector3(0, 0, 6));
        var hits = new List<RaycastHit>();
        // The hits go into the caller's list and the return value is their count.
        Assert.Equal(3, Physics.RaycastAll(host.Engine, new Ray(Vector3.Zero, Vector3.UnitZ), hits));
        Assert.Equal(["A", "B", "C"], hits.Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void A_ray_through_a_screen_point_hits_what_is_drawn_there()
    {
        var (host, scene) = RenderingTestScene.Create(540, 1170);
        var camObject = scene.CreateObject("Camera");
        camObject.Transform.Position = new Vector3(0, 10, -10);
        // Comes after the position is set, because the direction to the target depends on where
        // the camera stands.
        camObject.Transform.LookAt(Vector3.Zero);
        var camera = camObject.AddComponent(new Camera());
        // Away from the centre of the view, so a flipped screen axis would send the ray past it.
        var target = Box(scene, "Target", new Vector3(3, 0.5f, 2));
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        Assert.True(Physics.Raycast(host.Engine, camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit));
        Assert.Same(target, hit.SceneObject);
    }
}
