/*
 * Checks animation curves, Euler rotations, parent and child transforms and gradients against
 * values that can be worked out by hand. The tests share no state, and results open to float
 * rounding are compared with a tolerance.
 */
using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Tests.Engine;

public sealed class MathsTests
{
    // Keys (0, 0, out 0) and (2, 4, in 6): Hermite with dt = 2.
    // At t = 1 (s = 0.5): h00 = 0.5, h10 = 0.125, h01 = 0.5, h11 = -0.125 -> 0 + 0 + 2 + (-0.125 * 2 * 6) = 0.5
    // At t = 0.5 (s = 0.25): h01 = 0.15625, h11 = -0.046875 -> 4 * 0.15625 + (-0.046875 * 2 * 6) = 0.0625
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.0625f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 4f)]
    [InlineData(5f, 4f)]
    public void Curve_follows_hermite_between_keys_and_holds_outside(float time, float expected)
    {
        // Outside the keys the end value holds: at time 5 the result is still 4, although the last
        // key has a slope of 6.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(2f, 4f, 6f, 6f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Empty_curve_is_zero_and_linear_curve_is_straight()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        // With a single key there is nothing to blend, so its value holds even at a time before
        // the key.
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1f, 7f)).Evaluate(-3f));
        // Runs from 1 at time 0 to 3 at time 1, a slope of 2, so time 0.25 gives 1 + 0.5 = 1.5.
        var line = AnimationCurve.Linear(0f, 1f, 1f, 3f);
        Assert.Equal(2f, line.Evaluate(0.5f), 4);
        Assert.Equal(1.5f, line.Evaluate(0.25f), 4);
    }

    [Fact]
    public void Euler_angles_round_trip_and_look_at_points_forward_at_the_target()
    {
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(0, 270, 0), new Vector3(-45, 0, 90) })
        {
            var q = Quat.Euler(e);
            var back = Quat.Euler(Quat.ToEuler(q));
            // The rotations are compared, not the angles, because different triples can mean the
            // same turn, such as a yaw of 270 and one of -90.
            Assert.True(Quat.Angle(q, back) < 0.01f, $"{e} came back as {Quat.ToEuler(q)}");
        }
        // Yaw 90 turns forward (+Z) to +X in a left-handed, Y-up world.
        var fwd = Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0));
        Assert.Equal(1f, fwd.X, 4);

        var obj = new SceneObject("o");
        obj.Transform.Position = new Vector3(1, 2, 3);
        obj.Transform.LookAt(new Vector3(1, 2, 10));
        Assert.Equal(1f, obj.Transform.Forward.Z, 4);
        // This target differs from the position only by -6 in X, so forward has to be -X.
        obj.Transform.LookAt(new Vector3(-5, 2, 3));
        Assert.Equal(-1f, obj.Transform.Forward.X, 4);
    }

    [Fact]
    public void Child_world_values_follow_the_parent()
    {
        var parent = new SceneObject("p");
        var child = parent.CreateChild("c");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Quat.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        var p = child.Transform.Position;
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by yaw 90 to (2, 0, 0) and moved by
        // the parent's 10, which gives 12.
        Assert.Equal(12f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting a world position works backwards through the parent: a height of 4 divided by
        // the scale of 2 is 2, and yaw leaves Y alone.
        Assert.Equal(2f, child.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Gradient_blends_between_keys()
    {
        var g = Gradient.Between(new Color(0, 0, 0, 0), new Color(1, 0.5f, 0, 1));
        var mid = g.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.R, 4);
        Assert.Equal(0.25f, mid.G, 4);
        Assert.Equal(0.5f, mid.A, 4);
        // Time 2 lies past the last key, so the end colour holds.
        Assert.Equal(1f, g.Evaluate(2f).R);
    }
}
