/*
 * Steps a host with a fixed frame time and compares transforms, material colour and the log with
 * values worked out from the clips' curves. Tests that play a clip add it, step once so the player
 * starts, call Play and step on, so clip time is the number of later steps times 0.25 s. Slide
 * serves the timing tests: its curves end at different times, which tells the end of a curve from
 * the end of the clip.
 */
using System.Numerics;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Rendering;

public sealed class AnimationPlayerTests
{
    // x goes 0 → 10 in one second; y holds 5 then rises to 7 at 2 s (so the clip is 2 s long).
    private static AnimationClip Slide(AnimationWrapMode wrap = AnimationWrapMode.Once) => new AnimationClip("Slide", wrap)
        .Add(AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 10f))
        .Add(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(1f, 5f, 2f, 7f));

    [Fact]
    public void A_once_clip_shows_its_start_at_once_runs_for_its_length_then_holds_the_last_pose()
    {
        var (host, scene) = RenderingTestScene.Create(frameTime: 0.25f);
        var obj = scene.CreateObject("Mover");
        // The curves never give -3 for x or y, so the check after Play can only pass if both were
        // written.
        obj.Transform.LocalPosition = new Vector3(-3f, -3f, 9f);
        var player = obj.AddComponent(new AnimationPlayer());
        player.AddClip(Slide());
        host.Step();

        // Play applies the pose for time 0 without waiting for a step. The y curve has its first
        // key at 1 s and gives that key's value, 5, until then.
        Assert.True(player.Play("Slide"));
        Assert.Equal(new Vector3(0f, 5f, 9f), obj.Transform.LocalPosition); // z has no curve and keeps its value
        var seen = new List<(float X, float Y, bool Playing)>();
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add((MathF.Round(obj.Transform.LocalPosition.X, 3), MathF.Round(obj.Transform.LocalPosition.Y, 3), player.IsPlaying));
        }
        // The fifth entry is at 1.25 s: x is past its last key and stays 10, while y is 5 + 0.25 ×
        // 2 = 5.5. IsPlaying turns false in the same step that reaches 2 s.
        Assert.Equal(
            [(2.5f, 5f, true), (5f, 5f, true), (7.5f, 5f, true), (10f, 5f, true), (10f, 5.5f, true), (10f, 6f, true), (10f, 6.5f, true), (10f, 7f, false)],
            seen);
        host.Step();
        Assert.Equal(new Vector3(10f, 7f, 9f), obj.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(AnimationWrapMode.Loop, 2.5f, 5f)]         // 2.5 s is 0.5 s into the second round
    [InlineData(AnimationWrapMode.PingPong, 2.5f, 10f)]    // 2.5 s → 1.5 s on the way back
    [InlineData(AnimationWrapMode.ClampForever, 2.5f, 10f)]
    public void Repeating_clips_wrap_time_by_their_mode_and_keep_playing(AnimationWrapMode wrap, float seconds, float expectedX)
    {
        var (host, scene) = RenderingTestScene.Create(frameTime: 0.25f);
        var obj = scene.CreateObject("Mover");
        var player = obj.AddComponent(new AnimationPlayer());
        player.AddClip(Slide(wrap));
        host.Step();
        player.Play();
        // 2.5 / 0.25 is exactly 10 in binary floating point, so the cast loses no step.
        host.Step((int)(seconds / 0.25f));
        Assert.Equal(expectedX, obj.Transform.LocalPosition.X, 3);
        // ClampForever still counts as playing while it holds its last pose beyond 2 s, where a
        // Once clip has stopped.
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Rotation_scale_colour_and_child_paths_are_driven_and_missing_names_are_reported()
    {
        var (host, scene) = RenderingTestScene.Create(frameTime: 0.25f);
        var root = scene.CreateObject("Figure");
        var arm = root.CreateChild("Arm");
        var renderer = arm.AddComponent(new MeshRenderer(MeshFactory.Box(), new Material("Shared", Color.White)));
        // Taken before the clip runs, because afterwards SharedMaterial returns the renderer's own
        // copy and the first material could no longer be checked.
        var shared = renderer.SharedMaterial!;
        var clip = new AnimationClip("Wave")
            .Add("Arm", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 90f))
            .AddUniformScale("Arm", AnimationCurve.Linear(0f, 1f, 1f, 2f))
            .Add("Arm", AnimatedProperty.ColorA, AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Add("Leg", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(1f));
        var player = root.AddComponent(new AnimationPlayer());
        player.AddClip(clip);
        host.Step();
        player.Play("Wave");
        // Two steps put the clip at 0.5 s, halfway along each curve: 45 of 90 degrees, scale 1.5,
        // alpha 0.5. Leg matches no child, which brings a warning but does not stop the Arm
        // curves.
        host.Step(2);

        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(1.5f), arm.Transform.LocalScale);
        Assert.Equal(0.5f, renderer.SharedMaterial!.Color.A, 3);
        Assert.Equal(1f, shared.Color.A); // the colour curve works on the renderer's own copy
        Assert.True(host.Log.Contains("names missing objects: Leg", LogLevel.Warning));
    }

    [Fact]
    public void Play_without_a_clip_of_that_name_reports_and_changes_nothing()
    {
        var (host, scene) = RenderingTestScene.Create();
        var player = scene.CreateObject("Empty").AddComponent(new AnimationPlayer());
        host.Step();
        // No clip was added, so Play without a name has nothing to pick and returns false just as
        // an unknown name does.
        Assert.False(player.Play());
        Assert.False(player.Play("Nope"));
        Assert.False(player.IsPlaying);
        Assert.True(host.Log.Contains("AnimationPlayer-Play-No clip named 'Nope'", LogLevel.Warning));
    }
}
