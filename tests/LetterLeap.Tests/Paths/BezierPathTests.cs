/*
 * Checks a path built from anchor points and the follower that moves along it. Rig puts both in a
 * scene on a headless host and steps one frame; the tests then ask the path for points and
 * directions by distance, or step the host and read where the follower stands. Distances run from
 * 0 at the first anchor to Length at the last. The follower keeps its own distance, which its
 * speed advances on each frame.
 */
using System.Numerics;
using LetterLeap.Platform.Paths;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Paths;

public sealed class BezierPathTests
{
    /// <summary>
    /// The path gets its anchors before the follower is made, so the follower's first frame already
    /// has a path. That frame must add no distance, because the follower test counts its frames
    /// from zero.
    /// </summary>
    private static (HeadlessHost Host, BezierPath Path, PathFollower Follower) Rig(params Vector3[] anchors)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Paths", _ => { });
        var scene = host.Engine.Scenes.LoadImmediately("Paths")!;
        var obj = scene.CreateObject("Path");
        var path = obj.AddComponent(new BezierPath());
        path.SetAnchors(anchors);
        var follower = scene.CreateObject("Follower").AddComponent(new PathFollower { path = path });
        host.Step();
        return (host, path, follower);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 10f)]        // straight along x
    [InlineData(0f, 0f, 3f, 4f, 5f)]          // 3-4-5 in the plane
    public void A_two_anchor_path_is_the_straight_line_between_them(float x0, float z0, float x1, float z1, float length)
    {
        // Both anchors share the height 10, so only x and z count: offsets 3 and 4 give a length
        // of 5 and a direction of (0.6, 0, 0.8).
        var (_, path, _) = Rig(new Vector3(x0, 10f, z0), new Vector3(x1, 10f, z1));
        Assert.Equal(length, path.Length, 3);
        var dir = Vector3.Normalize(new Vector3(x1 - x0, 0f, z1 - z0));
        Assert.Equal(dir.X, path.GetDirectionAtDistance(length / 2f).X, 4);
        Assert.Equal(dir.Z, path.GetDirectionAtDistance(length / 2f).Z, 4);
    }

    [Fact]
    public void The_path_passes_through_every_anchor_in_order_and_its_ends_are_the_first_and_last_anchor()
    {
        var a = new Vector3(-16f, 10f, -6.5f);
        var b = new Vector3(0f, 10f, 8f);
        var c = new Vector3(13.25f, 10f, 12.5f);
        var (_, path, _) = Rig(a, b, c);
        // The ends are compared exactly, without a tolerance. Distances outside 0 to Length are
        // clamped to the nearer end.
        Assert.Equal(a, path.GetPointAtDistance(0f));
        Assert.Equal(c, path.GetPointAtDistance(path.Length));
        Assert.Equal(c, path.GetPointAtDistance(path.Length + 50f));
        Assert.Equal(a, path.GetPointAtDistance(-3f));
        // The curve is at least as long as the polyline through the anchors, and not much longer.
        var chord = Vector3.Distance(a, b) + Vector3.Distance(b, c);
        // The chord is about 21.59 + 13.99 = 35.59, so the length may be at most about 39.1. The
        // 0.01 below the chord leaves room for numeric error.
        Assert.InRange(path.Length, chord - 0.01f, chord * 1.1f);
        var nearest = float.MaxValue;
        // Samples 0.01 apart put one within about 0.005 of the anchor if the curve goes through
        // it, well inside the limit of 0.02.
        for (var d = 0f; d <= path.Length; d += 0.01f) nearest = MathF.Min(nearest, Vector3.Distance(path.GetPointAtDistance(d), b));
        Assert.True(nearest < 0.02f, $"the middle anchor is {nearest} away from the path");
    }

    [Fact]
    public void The_tangent_is_smooth_through_an_anchor_and_points_along_the_travel()
    {
        var (_, path, _) = Rig(new Vector3(0, 10, 0), new Vector3(5, 10, 5), new Vector3(10, 10, 0));
        // The anchors mirror each other about x = 5, so half the length falls on the middle
        // anchor.
        var at = path.Length / 2f;
        // Through the middle anchor the path heads from the first anchor's side to the last's: along +x.
        Assert.True(Vector3.Dot(path.GetDirectionAtDistance(at), Vector3.UnitX) > 0.99f);
        // A corner between the straight legs would turn by 90 degrees here and give a dot product
        // near 0.
        Assert.True(Vector3.Dot(path.GetDirectionAtDistance(at - 0.05f), path.GetDirectionAtDistance(at + 0.05f)) > 0.9f);
        Assert.True(path.GetDirectionAtDistance(0f).Z > 0.5f);
        Assert.True(path.GetDirectionAtDistance(path.Length).Z < -0.5f);
        Assert.Equal(1f, path.GetDirectionAtDistance(1f).Length(), 4);
    }

    [Fact]
    public void Coinciding_anchors_make_no_path()
    {
        var p = new Vector3(1, 10, 1);
        var (_, path, _) = Rig(p, p, p);
        Assert.False(path.HasPath);
        Assert.Equal(0f, path.Length);
        // An empty list is refused through the return value, not by an exception.
        Assert.False(path.SetAnchors([]));
    }

    [Fact]
    public void The_follower_adds_speed_times_frame_time_goes_on_past_the_end_and_restarts_from_zero()
    {
        var (host, path, follower) = Rig(new Vector3(0, 10, 0), new Vector3(2, 10, 0));
        follower.speed = 6f;
        // Ten frames of 1/60 s at speed 6 add 6 * 10 / 60 = 1.
        host.Step(10);
        Assert.Equal(1f, follower.distanceTravelled, 4);
        Assert.Equal(1f, follower.Transform.Position.X, 4);
        // Heading along +x: the Euler y of its rotation is 90 degrees.
        Assert.Equal(90f, follower.Transform.LocalEulerAngles.Y, 2);
        // Twenty more frames add 2, so the distance is 3 on a path of length 2: the position stops
        // at the last anchor while the distance runs on.
        host.Step(20);
        Assert.Equal(3f, follower.distanceTravelled, 4);
        Assert.Equal(new Vector3(2, 10, 0), follower.Transform.Position);
        Assert.True(follower.ReachedEnd);
        follower.distanceTravelled = 0f;
        // With speed 0 the next frame adds nothing, so the follower must land exactly on the first
        // anchor.
        follower.speed = 0f;
        host.Step();
        Assert.Equal(new Vector3(0, 10, 0), follower.Transform.Position);
        Assert.True(follower.ReachedEnd, "the end stays latched until the path is rebuilt");
        // No frame is stepped before the check, so new anchors alone must clear the latch.
        path.SetAnchors([new Vector3(0, 10, 0), new Vector3(0, 10, 4)]);
        Assert.False(follower.ReachedEnd);
    }
}
