/*
 * Checks the rigid body world through columns of unit cubes that start asleep and are set moving
 * by impulses. Stack builds the column on a headless host; the tests then step the host, or call
 * the world's Advance directly when they measure memory. They cover rest, flight and landing,
 * repeatable results and stepping without allocation.
 */
using System.Numerics;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Paths;

public sealed class RigidBodyWorldTests
{
    /// <summary>
    /// Piece i has its centre at 0.5 + i, so the lowest cube stands on the ground at 0 and each
    /// next one just touches the one below: piece 2 spans heights 2 to 3.
    /// </summary>
    private static (HeadlessHost Host, RigidBodyWorld World, RigidBody[] Bodies) Stack(int count)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Bodies", _ => { });
        var scene = host.Engine.Scenes.LoadImmediately("Bodies")!;
        var world = scene.CreateObject("Physics").AddComponent(new RigidBodyWorld { GroundHeight = 0f });
        var bodies = new RigidBody[count];
        for (var i = 0; i < count; i++)
        {
            var obj = scene.CreateObject($"Piece {i}");
            obj.Transform.Position = new Vector3(0f, 0.5f + i, 0f);
            bodies[i] = obj.AddComponent(new RigidBody { world = world, Size = Vector3.One });
        }
        host.Step();
        return (host, world, bodies);
    }

    [Fact]
    public void Sleeping_bodies_stay_exactly_where_they_were_placed()
    {
        var (host, _, bodies) = Stack(3);
        host.Step(120);
        for (var i = 0; i < bodies.Length; i++)
        {
            // Exact equality, so even a tiny sag under gravity over these two seconds would fail.
            Assert.Equal(new Vector3(0f, 0.5f + i, 0f), bodies[i].Transform.Position);
            Assert.False(bodies[i].IsAwake);
        }
    }

    [Fact]
    public void A_thrown_piece_flies_lands_on_the_ground_and_comes_to_rest()
    {
        var (host, world, bodies) = Stack(1);
        var top = bodies[0];
        // The impulse acts at the cube's centre, so it pushes without turning it.
        top.ApplyImpulse(new Vector3(2f, 4f, 0f), top.Transform.Position);
        host.Step(10);
        Assert.True(top.Transform.Position.Y > 0.6f, "it was thrown up");
        Assert.True(top.Transform.Position.X > 0.1f, "and sideways");
        host.Step(300);
        // A cube lying flat has its centre at 0.5; the range also allows slight sinking or a tilt.
        Assert.InRange(top.Transform.Position.Y, 0.4f, 0.8f);
        Assert.True(world.StepCount >= 300);
    }

    [Fact]
    public void Two_runs_from_the_same_inputs_end_in_the_same_poses()
    {
        // Each run builds its own host and world, so nothing carries over from the first to the
        // second.
        Vector3[] Run()
        {
            var (host, _, bodies) = Stack(4);
            // Acting 0.3 off centre, the impulses also spin the pieces, which brings rotation into
            // the comparison.
            for (var i = 0; i < bodies.Length; i++) bodies[i].ApplyImpulse(new Vector3(i, 3f, -i), bodies[i].Transform.Position + new Vector3(0.3f, 0f, 0f));
            host.Step(90);
            return bodies.Select(b => b.Transform.Position).ToArray();
        }
        // The positions are compared one by one without a tolerance, so any difference in the
        // order of the arithmetic can show.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Stepping_a_collapse_allocates_nothing_once_warm()
    {
        var (host, world, bodies) = Stack(6);
        foreach (var b in bodies) b.ApplyImpulse(new Vector3(1f, 2f, 0.5f), b.Transform.Position + Vector3.UnitX * 0.4f);
        host.Step(30);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Advance is called directly to keep the host's own frame work out of the count. The
        // counter covers this thread only.
        for (var i = 0; i < 60; i++) world.Advance(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_first_collapse_allocates_nothing_from_its_first_contact()
    {
        // A tower that has never moved: its pieces meet each other and the ground for the first time here, and
        // gather into one falling group.
        var (host, world, bodies) = Stack(16);
        host.Step(3);
        for (var i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            // Sideways pushes cycle through -4, 0, 4 in x and alternate between -3 and 3 in z, so
            // neighbours part: piece 0 gets (-4, 1, -3) and piece 1 gets (0, 1, 3).
            b.ApplyImpulse(new Vector3(((i % 3) - 1f) * 4f, 1f, ((i % 2) - 0.5f) * 6f), b.Transform.Position + new Vector3(0.3f, 0.2f, -0.2f));
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) world.Advance(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The top piece starts at 15.5. Without this check a tower that stayed asleep would pass
        // the allocation test too.
        Assert.True(bodies[^1].Transform.Position.Y < 14f, $"the tower came down (top at {bodies[^1].Transform.Position})");
    }
}
