/*
 * Checks when particles are emitted, how long they live and how they move and fade. MakeSystem
 * adds a system to a new scene, applies the test's settings and runs one frame; the test then
 * calls Play and steps the host. A frame lasts 0.1 seconds, so step counts stand for times: ten
 * steps are one second, the default lifetime set here.
 */
using System.Numerics;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Rendering;

public sealed class ParticleSystemTests
{
    private static (HeadlessHost Host, ParticleSystem System) MakeSystem(Action<ParticleSystem> setup)
    {
        var (host, scene) = RenderingTestScene.Create(frameTime: 0.1f);
        var ps = scene.CreateObject("Confetti").AddComponent(new ParticleSystem { StartLifetime = 1f, StartSpeed = 2f });
        // Runs before the first frame, so the system never updates with settings other than the
        // test's own.
        setup(ps);
        host.Step();
        return (host, ps);
    }

    [Fact]
    public void A_burst_comes_out_when_played_and_every_particle_dies_at_its_lifetime()
    {
        var (host, ps) = MakeSystem(p => p.Bursts.Add(new ParticleBurst(0f, 40)));
        // MakeSystem has already run a frame, so zero shows that the system does not start by
        // itself.
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        // A burst at time 0 comes out within Play, before any further frame.
        Assert.Equal(40, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // After 0.9 seconds all 40 are still alive; the tenth step reaches the lifetime of 1
        // second.
        host.Step(9);
        Assert.Equal(40, ps.ParticleCount);
        host.Step();
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 1f, false, 1.0f, 10)]   // a one-second run at 10 per second, none lost to rounding
    [InlineData(10f, 1f, false, 3.0f, 10)]   // emission stops with the run
    [InlineData(4f, 0.5f, true, 2.0f, 8)]    // looping keeps emitting across cycles
    [InlineData(25f, 0.3f, false, 1.0f, 7)]  // 7.5 due in the run: whole particles only
    public void Rate_emission_follows_the_duration_and_looping(float rate, float duration, bool looping, float seconds, int expectedEmitted)
    {
        var (host, ps) = MakeSystem(p =>
        {
            p.RateOverTime = rate;
            p.Duration = duration;
            p.Looping = looping;
            // Outlasts the longest run of 3 seconds, so no particle dies and the live count equals
            // the number emitted.
            p.StartLifetime = 100f;
        });
        ps.Play();
        // Rounded because the float division may land just under a whole number, which the cast
        // alone would cut to one step too few.
        host.Step((int)MathF.Round(seconds / 0.1f));
        Assert.Equal(expectedEmitted, ps.ParticleCount);
    }

    [Fact]
    public void A_looping_burst_repeats_every_cycle_and_the_pool_never_exceeds_its_size()
    {
        var (host, ps) = MakeSystem(p =>
        {
            p.Looping = true;
            p.Duration = 0.5f;
            p.StartLifetime = 10f;
            p.MaxParticles = 25;
            p.Bursts.Add(new ParticleBurst(0f, 10));
        });
        ps.Play();
        Assert.Equal(10, ps.ParticleCount);
        host.Step(5);
        Assert.Equal(20, ps.ParticleCount);
        host.Step(5);
        // 10 at the start, 20 after one cycle of 0.5 seconds, then only 5 of the next 10 fit under
        // the limit of 25. With a 10-second lifetime no place becomes free.
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_particles_live_out_unless_cleared()
    {
        var (host, ps) = MakeSystem(p =>
        {
            p.RateOverTime = 50f;
            p.Looping = true;
        });
        ps.Play();
        host.Step(3);
        var alive = ps.ParticleCount;
        Assert.True(alive > 0);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        host.Step();
        // Four frames are 0.4 seconds, less than the 1-second lifetime, so an unchanged count
        // means that nothing was added or removed.
        Assert.Equal(alive, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fly_along_the_cone_axis_fall_with_gravity_and_take_colour_and_size_over_life()
    {
        var (host, ps) = MakeSystem(p =>
        {
            // A zero angle and radius take away the spread, so the particle starts exactly at the
            // emitter and flies straight up.
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
            p.StartSpeed = 10f;
            p.StartSize = 2f;
            p.GravityModifier = 1f;
            p.ColorOverLifetime = new Gradient([new GradientColorKey(Color.White, 0f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
            p.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        ps.Transform.Position = new Vector3(3f, 0f, 0f);
        ps.Play();
        host.Step(5);
        var p = ps.Particles[0];
        Assert.Equal(3f, p.Position.X, 4);
        // Without gravity it would have risen 10 × 0.5 = 5 by now, so it must be below that.
        Assert.True(p.Position.Y is > 2f and < 5f, $"rose then slowed: {p.Position.Y}");
        Assert.True(p.Velocity.Y < 10f - 4f, $"gravity took speed away: {p.Velocity.Y}");
        Assert.Equal(0.5f, p.Color.A, 3);
        // At 0.5 of its 1-second life the alpha has fallen from 1 to 0.5, and the size curve
        // halves the start size of 2.
        Assert.Equal(1f, p.Size, 3);
    }
}
