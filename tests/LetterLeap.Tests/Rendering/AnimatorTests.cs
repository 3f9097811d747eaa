/*
 * Drives an Animator through triggers, finished clips and direct Play calls, and checks the state
 * it lands in, the pose and the log. Every test takes a fresh racer from MakeRacer, already
 * stepped into Idle, then sets a trigger and steps the host in frames of 0.1 s; triggers are acted
 * on during the step, not in SetTrigger.
 */
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Rendering;

public sealed class AnimatorTests
{
    // The racer's animator: idle loops, a jump (0.5 s) falls back to idle, a win holds; "LookAt" only from idle.
    private static (HeadlessHost Host, SceneObject Figure, Animator Animator) MakeRacer()
    {
        var (host, scene) = RenderingTestScene.Create(frameTime: 0.1f);
        var figure = scene.CreateObject("Racer");
        // The order of the AddState calls matters: the first state added, Idle, is the one the
        // animator starts in.
        var animator = figure.AddComponent(new Animator());
        animator
            .AddState("Idle", new AnimationClip("Idle", AnimationWrapMode.Loop).Add(AnimatedProperty.LocalScaleY, AnimationCurve.Constant(1f)))
            .AddState("Jump", new AnimationClip("Jump").Add(AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, 0f))), next: "Idle")
            .AddState("Win", new AnimationClip("Win").Add(AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 1f, 180f)))
            .AddState("LookAt", new AnimationClip("LookAt").Add(AnimatedProperty.LocalScaleY, AnimationCurve.Constant(0.9f)), next: "Idle")
            .AddTrigger("Jump", "Jump")
            .AddTrigger("Win", "Win")
            .AddTrigger("Idle", "Idle")
            .AddTrigger("LookAt", "LookAt", fromState: "Idle");
        host.Step();
        return (host, figure, animator);
    }

    [Fact]
    public void Starts_in_the_first_state_and_a_trigger_switches_in_the_frame_it_is_set()
    {
        var (host, figure, animator) = MakeRacer();
        Assert.Equal("Idle", animator.CurrentState);
        animator.SetTrigger("Jump");
        Assert.True(animator.IsTriggerPending("Jump"));
        host.Step();
        Assert.Equal("Jump", animator.CurrentState);
        Assert.False(animator.IsTriggerPending("Jump"));
        // The frame that enters a state shows it at time 0, so clip time counts from the following
        // step.
        Assert.Equal(0f, figure.Transform.LocalPosition.Y, 4);
        // Two frames reach 0.2 s, which is 0.8 of the way to the key at 0.25 s: 3 × 0.8² − 2 ×
        // 0.8³ = 0.896.
        host.Step(2);
        Assert.Equal(0.896f, figure.Transform.LocalPosition.Y, 3); // 0.2 s into the rise: the flat-tangent ease reads 0.896
    }

    [Fact]
    public void A_finished_clip_moves_on_to_its_next_state_and_a_state_without_one_holds()
    {
        var (host, figure, animator) = MakeRacer();
        animator.SetTrigger("Jump");
        host.Step();
        // Four frames after entry the jump is at 0.4 s of its 0.5 s; the fifth reaches the end and
        // moves to Idle in that same frame.
        host.Step(4);
        Assert.Equal("Jump", animator.CurrentState);
        host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(0f, figure.Transform.LocalPosition.Y, 4);

        animator.SetTrigger("Win");
        // One frame enters Win and 19 more make 1.9 s, well past its 1 s clip. With no next state
        // it stays there at 180 degrees.
        host.Step(20);
        Assert.Equal("Win", animator.CurrentState);
        Assert.True(animator.StateFinished);
        Assert.Equal(180f, figure.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_trigger_with_no_move_from_the_current_state_is_dropped_not_kept()
    {
        var (host, _, animator) = MakeRacer();
        animator.SetTrigger("Win");
        host.Step();
        animator.SetTrigger("LookAt"); // only from Idle
        host.Step();
        Assert.Equal("Win", animator.CurrentState);
        // Idle is the state LookAt may leave from, so a trigger that had been kept would fire in
        // the next step.
        animator.Play("Idle");
        host.Step();
        Assert.Equal("Idle", animator.CurrentState);
        Assert.False(animator.IsTriggerPending("LookAt"));
        // A mapped trigger that does not fit the current state is dropped silently, unlike an
        // unmapped one, which is logged.
        Assert.Equal(0, host.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void An_unmapped_trigger_is_reported_once_and_changes_nothing()
    {
        var (host, _, animator) = MakeRacer();
        for (var i = 0; i < 3; i++)
        {
            animator.SetTrigger("Dance");
            host.Step();
        }
        Assert.Equal("Idle", animator.CurrentState);
        // Counts only messages that name this trigger, so other log entries cannot disturb the
        // result: three sets in three frames give one.
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message.Contains("trigger 'Dance'", StringComparison.Ordinal)));
    }
}
