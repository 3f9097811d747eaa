/*
 * Tests each small scene effect by itself on a headless engine with a fixed frame time of 1/64
 * second, so 64 steps make one second and expected angles and offsets can be worked out exactly.
 * Most tests build a scene through Host, catch the component in a captured variable, step some
 * frames and compare. The shared game state is reset before and after each test, which the level
 * flag test relies on.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.Effects;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Effects;

[Collection(GameStateCollection.Name)]
public sealed class SceneEffectsTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in floating point, so adding up frames brings no rounding error into
    /// the elapsed time.
    /// </summary>
    private const float Frame = 1f / 64f;

    public SceneEffectsTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>
    /// Loads the scene at once but steps no frame, so a test can look at the state before the first
    /// update. The build callback has run by the time this returns, and the caller must dispose the
    /// host.
    /// </summary>
    private static HeadlessHost Host(Action<Scene> build, float frameTime = Frame)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Engine.Scenes.Register("Effects", build);
        host.Engine.Scenes.LoadImmediately("Effects");
        return host;
    }

    /// <summary>How far, in degrees, <paramref name="t"/> has turned from its start, about its own <paramref name="axis"/> (0 x, 1 y, 2 z).</summary>
    private static void AssertTurned(Transform t, int axis, float degrees)
    {
        var e = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var expected = Quaternion.CreateFromAxisAngle(e, degrees * Mathf.Deg2Rad);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows about half a degree of error. Whole extra turns are not noticed, so callers pick
        // angles below 360°. The object must have started unrotated.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, t.LocalRotation)) > 0.99999f, $"expected {degrees}° about axis {axis}, got {t.LocalEulerAngles}");
    }

    [Fact]
    public void Rotate_spins_360_degrees_a_second_about_its_own_z_axis_on_the_smoothed_frame_time()
    {
        Rotate spinner = null!;
        using var host = Host(scene => spinner = scene.CreateObject("Coin").AddComponent<Rotate>());
        host.Step(16);
        Assert.Equal(new Vector3(0f, 0f, 360f), spinner._rotate);
        // 16 frames are a quarter of a second, so the coin has turned 90°.
        AssertTurned(spinner.Transform, 2, 360f * 16 * Frame);

        // One slow frame: the smoothed time moves a fifth of the way towards it, the plain time all the way.
        var before = spinner.Transform.LocalRotation;
        host.FrameTime = 0.1f;
        host.Step();
        // This gives 0.015625 + 0.084375 × 0.2 = 0.0325 seconds, a turn of 11.7°. The plain frame
        // time would give 36°, far outside the tolerance.
        var smoothed = Frame + ((0.1f - Frame) * 0.2f);
        Assert.Equal(smoothed, host.Engine.Time.SmoothDeltaTime, 5);
        // Multiplying by the inverse of the earlier rotation on the left leaves only this frame's
        // turn, expressed in the object's own axes.
        var turned = Quaternion.Inverse(before) * spinner.Transform.LocalRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 360f * smoothed * Mathf.Deg2Rad), turned)) > 0.99999f);
    }

    [Fact]
    public void Rotate_takes_its_speed_when_the_scene_starts()
    {
        Rotate spinner = null!;
        // The speed is set before the component joins the scene, so it is in place when the
        // component starts. Half a second at -90° a second gives -45°.
        using var host = Host(scene => spinner = scene.CreateObject("Coin").AddComponent(new Rotate { rotateSpeed = -90f }));
        host.Step(32);
        AssertTurned(spinner.Transform, 2, -90f * 32 * Frame);
    }

    [Theory]
    [InlineData(Axis.X, 0, 90f)]
    [InlineData(Axis.Y, 1, 90f)]
    [InlineData(Axis.Z, 2, -45f)]
    public void RotateObj_turns_about_its_own_axis_on_the_plain_frame_time(Axis axis, int index, float speed)
    {
        RotateObj turner = null!;
        using var host = Host(scene =>
        {
            var obj = scene.CreateObject("Turner");
            // Tilted, so a turn about the world's axis would differ from one about the object's own.
            obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
            turner = obj.AddComponent(new RotateObj { speedRotate = speed, axis = axis });
        });
        var start = turner.Transform.LocalRotation;
        // 64 frames are one second, so the angle turned equals the speed in degrees.
        host.Step(64);
        var own = Quaternion.Inverse(start) * turner.Transform.LocalRotation;
        var e = index switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(e, speed * Mathf.Deg2Rad), own)) > 0.99999f);
    }

    [Fact]
    public void RotateObj_without_a_speed_or_with_an_unknown_axis_stays_still()
    {
        RotateObj still = null!;
        RotateObj unknown = null!;
        using var host = Host(scene =>
        {
            still = scene.CreateObject("NoSpeed").AddComponent(new RotateObj { axis = Axis.Y });
            // The cast makes an axis value outside X, Y and Z, which must be ignored without an
            // exception even though a speed is set.
            unknown = scene.CreateObject("Unknown").AddComponent(new RotateObj { speedRotate = 90f, axis = (Axis)7 });
        });
        host.Step(30);
        Assert.Equal(Quaternion.Identity, still.Transform.LocalRotation);
        Assert.Equal(Quaternion.Identity, unknown.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(RotateAxis.X, 0)]
    [InlineData(RotateAxis.Y, 1)]
    [InlineData(RotateAxis.Z, 2)]
    public void RotateObject_turns_5_degrees_a_second_unless_set_otherwise(RotateAxis axis, int index)
    {
        RotateObject slow = null!;
        RotateObject other = null!;
        using var host = Host(scene =>
        {
            slow = scene.CreateObject("Slow").AddComponent(new RotateObject { axis = axis });
            other = scene.CreateObject("Other").AddComponent(new RotateObject { axis = axis, speedRotate = 30f });
        });
        // 128 frames are two seconds: 10° at the default speed of 5 and 60° at 30.
        host.Step(128);
        AssertTurned(slow.Transform, index, 10f);
        AssertTurned(other.Transform, index, 60f);
    }

    [Fact]
    public void LookAtCamera_points_its_forward_axis_at_the_camera_and_keeps_the_world_up()
    {
        LookAtCamera tag = null!;
        SceneObject cam = null!;
        using var host = Host(scene =>
        {
            cam = scene.CreateObject("Camera");
            cam.Transform.Position = new Vector3(4f, 6f, -8f);
            var obj = scene.CreateObject("Tag");
            obj.Transform.Position = new Vector3(1f, 1f, 1f);
            tag = obj.AddComponent(new LookAtCamera { cam = cam });
        });
        host.Step();
        Assert.True(Vector3.Distance(Vector3.Normalize(cam.Transform.Position - tag.Transform.Position), tag.Transform.Forward) < 1e-4f);
        // A right axis with no vertical part means the tag has not rolled, which the forward check
        // alone would not reveal.
        Assert.Equal(0f, tag.Transform.Right.Y, 4);

        // It follows the camera as it moves.
        cam.Transform.Position = new Vector3(-6f, 1f, 1f);
        host.Step();
        Assert.True(Vector3.Distance(-Vector3.UnitX, tag.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void LookAtCamera_without_a_camera_leaves_its_object_as_it_is()
    {
        LookAtCamera tag = null!;
        using var host = Host(scene => tag = scene.CreateObject("Tag").AddComponent<LookAtCamera>());
        host.Step(3);
        Assert.Equal(Quaternion.Identity, tag.Transform.LocalRotation);
    }

    [Fact]
    public void ShaderAnimation_scrolls_its_lines_own_material_without_end_and_fades_it()
    {
        // Two lines share this material, so the test can tell whether scrolling or fading one of
        // them leaks into the other.
        var shared = new Material("Dashes") { MainTexture = Texture.Generate(4, 1, (x, _) => x < 2 ? Color.White : Color.Black, "Dash") };
        ShaderAnimation scroll = null!;
        LineRenderer line = null!;
        LineRenderer other = null!;
        using var host = Host(scene =>
        {
            var obj = scene.CreateObject("AimLine");
            line = obj.AddComponent(new LineRenderer { SharedMaterial = shared });
            scroll = obj.AddComponent<ShaderAnimation>();
            other = scene.CreateObject("OtherLine").AddComponent(new LineRenderer { SharedMaterial = shared });
        });
        // The first step lets the component start and put its own copy of the material on the
        // line.
        host.Step();
        Assert.True(scroll.active);
        Assert.NotSame(shared, scroll.mat1);
        Assert.Same(line.SharedMaterial, scroll.mat1);

        // With the step above this makes 64 frames, one second at -5 units a second.
        host.Step(63);
        Assert.Equal(-5f, scroll.offset, 3);
        Assert.Equal(new Vector2(-5f, 0f), scroll.mat1!.GetTextureOffset("_MainTex"));
        // Twenty more seconds add -100. The offset is not wrapped back into 0 to 1, and the looser
        // precision leaves room for rounding over 1280 additions.
        host.Step(64 * 20);
        Assert.Equal(-105f, scroll.offset, 2);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Same(shared, other.SharedMaterial);

        // Clearing the flag must freeze the offset where it is, not reset it.
        scroll.active = false;
        host.Step(10);
        Assert.Equal(-105f, scroll.offset, 2);

        // The argument becomes the alpha, while red, green and blue keep their values.
        scroll.SetColor(0.4f);
        Assert.Equal(new Color(1f, 1f, 1f, 0.4f), scroll.mat1.Color);
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void ShaderAnimation_without_a_line_says_so_and_does_nothing()
    {
        var host = new HeadlessHost(frameTime: Frame);
        // The error is announced before the scene loads, because the component reports it when it
        // starts. That is why this test sets up its host by hand instead of through Host.
        host.ExpectError("ShaderAnimation-Start-No line renderer on 'Bare'");
        host.Engine.Scenes.Register("Effects", scene => scene.CreateObject("Bare").AddComponent<ShaderAnimation>());
        host.Engine.Scenes.LoadImmediately("Effects");
        host.Step(5);
        var scroll = host.Engine.FindComponent<ShaderAnimation>()!;
        // With no line there is no material to fade, and the call must return without throwing.
        scroll.SetColor(0.5f);
        Assert.Null(scroll.mat1);
        host.AssertNoErrors();
    }

    [Fact]
    public void HideInStart_hides_its_object_when_created_also_when_added_later()
    {
        SceneObject decoration = null!;
        using var host = Host(scene =>
        {
            decoration = scene.CreateObject("Decoration");
            decoration.AddComponent<HideInStart>();
        });
        // Checked before any step: loading the scene must already have hidden the object, so it is
        // not seen for a single frame.
        Assert.False(decoration.ActiveSelf);

        var later = new SceneObject("Later");
        later.AddComponent<HideInStart>();
        // An object made outside the scene build takes this other way in, and must be hidden as
        // soon as Instantiate returns.
        host.Engine.Instantiate(later);
        Assert.False(later.ActiveSelf);
        host.Step();
        Assert.False(later.ActiveSelf);
    }

    [Fact]
    public void WinWin_shows_the_winner_plays_its_clip_and_takes_the_crown_away()
    {
        Win win = null!;
        using var host = Host(scene =>
        {
            var winner = scene.CreateObject("Winner");
            // The clip raises the local height from 0 to 1 over one second. AddClip returns the
            // player, so the whole chain can be bound as animationWinner.
            var clips = winner.AddComponent(new AnimationPlayer()).AddClip(new AnimationClip("Cheer").Add(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f)));
            // Starting hidden makes the later active check prove that WinWin showed the winner.
            winner.SetActive(false);
            var crown = scene.CreateObject("Crown");
            win = scene.CreateObject("Win").AddComponent(new Win { playerWinner = winner, animationWinner = clips, crown = crown });
        });
        host.Step();

        win.WinWin();

        Assert.True(win.playerWinner!.ActiveSelf);
        Assert.True(win.animationWinner!.IsPlayingClip("Cheer"));
        Assert.False(win.crown!.ActiveSelf);
        host.Step(32);
        // Half a second into the clip the height should be near 0.5; the range allows for a frame
        // or so of difference in when playback begins.
        Assert.InRange(win.playerWinner.Transform.LocalPosition.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void WinWin_with_nothing_bound_does_nothing()
    {
        Win win = null!;
        using var host = Host(scene => win = scene.CreateObject("Win").AddComponent<Win>());
        host.Step();
        // There is no assertion: the test passes as long as neither the call nor the next frame
        // throws.
        win.WinWin();
        host.Step();
    }

    [Fact]
    public void TestVariable_mirrors_the_level_flags_every_frame()
    {
        TestVariable watch = null!;
        using var host = Host(scene => watch = scene.CreateObject("Watch").AddComponent<TestVariable>());
        host.Step();
        Assert.Equal((false, false), (watch.start, watch.end));

        GlobalVariables.StartLevel();
        // The component copies the flags during its update, so a change shows only after a step.
        host.Step();
        Assert.Equal((true, false), (watch.start, watch.end));

        GlobalVariables.EndLevel();
        host.Step();
        // Ending the level also clears the start flag, so the two swap and are not both set.
        Assert.Equal((false, true), (watch.start, watch.end));
    }
}
