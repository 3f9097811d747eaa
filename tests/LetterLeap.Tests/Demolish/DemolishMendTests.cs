/*
 * Flies drawn paths and drops bombs in the headless scene that DemolishRig builds, and checks the
 * edge cases of both. Strokes reach DrawWay through the scripted pointer or as points put straight
 * into its list, and bombs come from the pool or from one launcher called directly. Nothing moves
 * until the host is stepped, so each check depends on how many frames or seconds ran before it. A
 * test that provokes a log error announces its text with ExpectError before the act and ends with
 * AssertNoErrors.
 */
using System.Numerics;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Paths;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Tests.Demolish;

/// <summary>The faults the drawing and the bombs must not have: a missed end of flight, a spent pool, a curve that never lands, bad areas.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DemolishMendTests
{
    private const string OrderLevel = "DemolishOrderLevel";

    // A small level whose follower steps before or after its path finder: the end of the flight must be seen either way.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_a_flight_is_never_missed_whatever_order_the_follower_and_the_finder_step_in(bool followerFirst)
    {
        // The rig waits until drawing is allowed in the town before it returns, so the swap below
        // starts from a working DrawWay.
        var rig = DemolishRig.Create();
        // Swap the town for a level where only the order of the two objects differs.
        rig.Host.Engine.Scenes.Register(OrderLevel, scene => BuildOrderLevel(scene, followerFirst), loadFrames: 1);
        rig.Host.Engine.Scenes.UnloadSceneAsync(Platform_Level(rig));
        rig.Host.Engine.Scenes.LoadSceneAsync(OrderLevel);
        // Both scene calls are asynchronous, so the follower is read only after these steps. The
        // name check then proves that the drawing has picked up the new level's vehicle and no
        // longer holds the town's.
        rig.Host.Step(3);
        var follower = rig.Draw.RouteFollower!;
        Assert.Equal(OrderLevel, follower.SceneObject.Scene!.Name);
        rig.StraightStroke(0.75f);
        Assert.True(rig.Draw.IsFlying);
        // Two waits keep the causes apart: first the follower itself arrives, then DrawWay has 60
        // frames to notice it. A missed arrival would leave accessDraw false through the whole
        // second wait.
        rig.Host.RunUntil(() => follower.ReachedEnd, 600, "the end of the path");
        rig.Host.RunUntil(() => rig.Draw.accessDraw, 60, "the flight is cleared and drawing comes back");
        Assert.False(rig.Draw.IsFlying);
        Assert.False(rig.Draw.redFrame!.ActiveSelf);
    }

    private static string Platform_Level(DemolishRig rig) => rig.Level.Path.SceneObject.Scene!.Name;

    private static void BuildOrderLevel(Scene scene, bool followerFirst)
    {
        SceneObject? vehicle = null;
        if (followerFirst) vehicle = scene.CreateObject("Vehicle");
        var pathObj = scene.CreateObject("Path");
        // Keeps the vehicle if it was made before the path, otherwise makes it now. The follower
        // component is added before the finder in both cases, so the creation order of the two
        // objects is all that varies.
        vehicle ??= scene.CreateObject("Vehicle");
        var path = pathObj.AddComponent(new BezierPath());
        var follower = vehicle.AddComponent(new PathFollower { path = path });
        vehicle.CreateChild("Model").SetActive(false);
        pathObj.AddComponent(new PathFinder { path = path, follower = follower });
        var ground = scene.CreateObject("Ground");
        // The box is 1 high and centred at −0.5, which puts its top face at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(100f, 1f, 100f) });
    }

    [Fact]
    public void A_spent_pool_reuses_the_first_launcher_that_has_landed_and_with_none_free_logs_once_and_drops_nothing()
    {
        var rig = DemolishRig.Create();
        var bombs = rig.Level.Bombs;
        rig.Level.Follower.Transform.Position = new Vector3(0f, 10f, 9f);
        // No frame runs between these launches, so no bomb can land and free its launcher before
        // the pool is used up.
        for (var i = 0; i < bombs.bombLauncher.Count; i++) bombs.LaunchBomb(4f);
        Assert.All(bombs.bombLauncher, l => Assert.True(l.IsFalling));
        // Two launches find the pool spent, but the error is announced a single time.
        rig.Host.ExpectError("BombsController-LaunchBomb-No free bomb in the pool");
        bombs.LaunchBomb(4f);
        bombs.LaunchBomb(4f);
        rig.Host.StepSeconds(1.5f);
        Assert.All(bombs.bombLauncher, l => Assert.False(l.IsFalling));
        // One blast per launcher shows that the two refused launches were not queued for later.
        var blasts = rig.Level.Destruction.BlastCount;
        Assert.Equal(bombs.bombLauncher.Count, blasts);
        // The new x makes the reuse visible: launcher 0 must have taken −8 as its target and not
        // kept the 0 of its first drop.
        rig.Level.Follower.Transform.Position = new Vector3(-8f, 10f, 9f);
        bombs.LaunchBomb(4f);
        Assert.True(bombs.bombLauncher[0].IsFalling);
        Assert.Equal(-8f, bombs.bombLauncher[0].Target.X);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void A_fall_curve_that_never_reaches_the_ground_still_explodes_once_it_has_run_out()
    {
        var rig = DemolishRig.Create();
        var launcher = rig.Level.Bombs.bombLauncher[0];
        // A constant curve holds the bomb at one height, so only the end of the fall time can set
        // it off. It still falls after 1.2 seconds and is gone by 1.4, which places that end
        // between the two checks.
        launcher.bombFlyCurve = AnimationCurve.Constant(0.5f);
        rig.Level.Follower.Transform.Position = new Vector3(0f, 10f, 9f);
        rig.Level.Bombs.LaunchBomb(4f);
        rig.Host.StepSeconds(1.2f);
        Assert.True(launcher.IsFalling);
        rig.Host.StepSeconds(0.2f);
        Assert.False(launcher.IsFalling);
        Assert.Equal(1, rig.Level.Destruction.BlastCount);
    }

    [Fact]
    public void Ground_at_or_above_the_drop_height_explodes_in_the_first_fall_step()
    {
        var rig = DemolishRig.Create();
        var launcher = rig.Level.Bombs.bombLauncher[0];
        // The launcher is called directly, so the test and not a ray chooses the target's height
        // of 9.25. A single step must end the fall.
        launcher.LaunchBomb(new Vector3(0f, 9.25f, 0f), 0f, 4f);
        rig.Host.Step();
        Assert.False(launcher.IsFalling);
    }

    [Fact]
    public void A_ray_that_hits_nothing_drops_no_bomb()
    {
        var rig = DemolishRig.Create();
        // The other drop tests that use the pool launch from y = 10 and hit the ground; from 200
        // the ray finds nothing.
        rig.Level.Follower.Transform.Position = new Vector3(0f, 200f, 0f);
        rig.Level.Bombs.LaunchBomb(4f);
        Assert.DoesNotContain(rig.Level.Bombs.bombLauncher, l => l.IsFalling);
    }

    [Fact]
    public void A_drawing_area_of_no_size_builds_no_path_and_says_so()
    {
        var rig = DemolishRig.Create();
        // Equal edges give the area a width of zero, which leaves nothing to scale the stroke's x
        // by.
        rig.Draw.areaXmax = rig.Draw.areaXmin;
        var x = rig.Area.XMin;
        var (top, bottom) = (rig.Area.Top, rig.Area.Bottom);
        rig.Host.ExpectError("DrawWay-CreatePath-The drawing area has no size");
        var step = 1.05f * rig.PixelsPerUnit;
        // With no width to move in, the stroke runs up and down along the one remaining x and ends
        // at the top. Each short leg is 1.05 world units, or 122.85 pixels at the rig's height of
        // 1170.
        rig.Stroke(new Vector2(x, bottom - 10f), new Vector2(x, bottom - 10f - step), new Vector2(x, bottom - 10f), new Vector2(x, bottom - 10f - step), new Vector2(x, top));
        Assert.False(rig.Draw.IsFlying);
        Assert.False(rig.Level.Path.HasPath);
        rig.Host.Step();
        Assert.True(rig.Draw.accessDraw);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void Path_points_that_coincide_build_no_path_and_say_so()
    {
        var rig = DemolishRig.Create();
        var p = new Vector3(200f, 300f, 0f);
        // Filling the list by hand skips the stroke. Three equal points have no distance between
        // them, so CreatePath must return false and log the reason.
        rig.Draw.pointPositions.AddRange([p, p, p]);
        rig.Host.ExpectError("DrawWay-CreatePath-The path points coincide");
        Assert.False(rig.Draw.CreatePath());
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void Without_a_path_finder_a_stroke_builds_nothing_and_without_a_bomb_pool_a_tap_keeps_its_bomb()
    {
        var rig = DemolishRig.Create();
        var finder = rig.Draw.pathFinder;
        rig.Draw.pathFinder = null;
        rig.Host.ExpectError("Component 'PathFinder' is null");
        rig.StraightStroke(0.75f);
        Assert.False(rig.Draw.IsFlying);
        rig.Host.Step();
        // The same stroke flies once the finder is back, so the missing finder alone stopped the
        // first one, and the failure did not lock drawing.
        rig.Draw.pathFinder = finder;
        rig.StraightStroke(0.75f);
        Assert.True(rig.Draw.IsFlying);
        rig.FlyUntilX(-6f);
        rig.Draw.bombController = null;
        rig.Host.ExpectError("Component 'BombsController' is null");
        rig.Tap(rig.Sky);
        // The rig hands out 6 bombs by default, so 6 left means the tap took none.
        Assert.Equal(6, rig.Controller.GetBombCount());
        rig.Host.AssertNoErrors();
    }
}
