/*
 * Tests small shell components one at a time: loading icon, pulsing button, loading blocker,
 * result windows, input lock and the example window scene. Most tests build a scene through
 * ShellFixture.Host, whose callback creates the components and hands them out through captured
 * variables. They then step frames by hand, because components start in the first frame, and read
 * the public state. The last test loads a ready demo scene and drives it with keys and a button.
 */
using System.Numerics;
using LetterLeap.Demos;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Shell;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because
/// GlobalLockedInput keeps its event system in a static field.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SmallComponentTests
{
    /// <summary>
    /// In the first case 60 frames make one second, and 1 / 0.05 gives 20 steps. In the second,
    /// each frame of 0.1 s spans two intervals but yields one step, so 10 frames give 10. In the
    /// third, a step falls due every 8 frames: 64 / 8 = 8.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.05f, 60, 20)]
    [InlineData(0.1f, 0.05f, 10, 10)]
    [InlineData(1f / 64f, 0.125f, 64, 8)]
    public void The_loading_icon_turns_in_steps_of_18_degrees_at_most_one_a_frame(float frameTime, float every, int frames, int steps)
    {
        LoadingIcon icon = null!;
        var host = ShellFixture.Host(scene => icon = scene.CreateObject("Icon").AddComponent<LoadingIcon>(), frameTime);
        icon.rotateEverySeconds = every;

        host.Step(frames);

        Assert.Equal(-18f * steps, icon.rotateZ, 3);
        var expected = Quat.Euler(0f, 0f, icon.rotateZ);
        // The absolute value is needed because q and -q are the same rotation. After 20 steps the
        // angle is -360 degrees, where the Euler quaternion can have the opposite sign.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, icon.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void The_pulse_adds_the_curve_times_the_multipliers_to_a_scale_of_one_and_tints_through_the_gradient()
    {
        ButtonScalerAnimation pulse = null!;
        var host = ShellFixture.Host(scene =>
        {
            var obj = scene.CreateObject("Button");
            pulse = obj.AddComponent<ButtonScalerAnimation>();
            pulse.animationScale = AnimationCurve.Linear(0f, 0f, 1f, 1f);
            pulse.xMultiplyer = 0.5f;
            pulse.yMultiplyer = 0.25f;
            pulse.useChangeColor = true;
            pulse.gradient = Gradient.Between(Color.Black, Color.White);
            pulse.imageForColoring = obj.AddComponent<Image>();
        }, 1f / 8f);

        host.Step(2);
        // Two frames of 1/8 bring the timer and the linear curve to 0.25, so x is 1 + 0.25 × 0.5 =
        // 1.125 and y is 1 + 0.25 × 0.25 = 1.0625. Z is left at 1.
        Assert.Equal(new Vector3(1.125f, 1.0625f, 1f), pulse.Transform.LocalScale);
        Assert.Equal(0.25f, pulse.animColor.R, 3);
        Assert.Equal(pulse.animColor, pulse.imageForColoring!.Color);

        host.Step(7);
        // 9 frames of 1/8: the timer wrapped past 1 to 0.125.
        Assert.Equal(0.125f, pulse.GetTimer(), 4);
        // With the animation off, a further frame must leave the timer where SetTimer put it; a
        // running one would move on by 0.125.
        pulse.playAnimation = false;
        pulse.SetTimer(0.5f);
        host.Step();
        Assert.Equal(0.5f, pulse.GetTimer());
    }

    [Fact]
    public void With_the_curve_at_zero_the_pulsing_object_stays_at_scale_one()
    {
        ButtonScalerAnimation pulse = null!;
        var host = ShellFixture.Host(scene =>
        {
            pulse = scene.CreateObject("Row").AddComponent<ButtonScalerAnimation>();
            pulse.animationScale = AnimationCurve.Constant(0f);
        });
        host.Step(30);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }

    [Fact]
    public void The_blocker_hides_when_its_scene_starts_and_shows_on_demand()
    {
        BlockerLoading blocker = null!;
        var host = ShellFixture.Host(scene =>
        {
            blocker = scene.CreateObject("Blocker").AddComponent<BlockerLoading>();
            blocker.blockerLoadingContent = blocker.SceneObject.CreateChild("Content");
        });
        // The first frame runs the component's start, which is what hides the content.
        host.Step();
        Assert.False(blocker.blockerLoadingContent!.ActiveSelf);

        blocker.ShowBlockerLoadingWindow();
        Assert.True(blocker.blockerLoadingContent.ActiveSelf);
        blocker.HideBlockerLoadingWindow();
        Assert.False(blocker.blockerLoadingContent.ActiveSelf);
    }

    [Fact]
    public void Result_windows_open_through_their_queue_after_their_delay()
    {
        SystemWindowsManager manager = null!;
        GameFinishWindow finish = null!;
        GameFailedWindow failed = null!;
        var host = ShellFixture.Host(scene =>
        {
            manager = ShellFixture.Manager(scene);
            var a = ShellFixture.Window(scene, "Finish");
            finish = a.SceneObject.AddComponent(new GameFinishWindow { windowsManager = manager, windowsAnimator = a });
            var b = ShellFixture.Window(scene, "Failed");
            failed = b.SceneObject.AddComponent(new GameFailedWindow { windowsManager = manager, windowsAnimator = b });
            failed.retryButton = b.SceneObject.CreateChild("Retry").AddComponent<Button>();
        });
        host.Step();
        Assert.False(finish.IsOpened() || finish.IsClosed());
        // The test never binds the animator itself, so the window must have passed its manager on
        // when it started.
        Assert.Equal(manager, finish.windowsAnimator!.windowsManager);

        // The finish window is asked for first but with a delay, so the queue order must follow
        // the end of the delays and not the order of the calls.
        finish.Opened(0.5f);
        failed.Opened(0f);
        host.Step();
        Assert.Equal(new[] { failed.windowsAnimator }, manager.windows);
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { failed.windowsAnimator, finish.windowsAnimator }, manager.windows);
        // A second listener would make one press of retry act twice.
        Assert.Equal(1, failed.retryButton!.OnClick.ListenerCount);

        failed.Closed();
        // The window counts as closed as soon as Closed is called, while its hide animation is
        // still running.
        Assert.True(failed.IsClosed());
        Assert.True(failed.windowsAnimator!.hideWindow);
    }

    [Fact]
    public void The_input_lock_switches_the_dispatcher_off_and_on()
    {
        UiEventSystem system = null!;
        var host = ShellFixture.Host(scene =>
        {
            var obj = scene.CreateObject("EventSystem");
            system = obj.AddComponent<UiEventSystem>();
            obj.AddComponent(new GlobalLockedInput { eventSystem = system });
        });
        host.Step();
        Assert.Same(system, GlobalLockedInput.staticEventSystem);

        GlobalLockedInput.DisabledInterfaceInputSystem();
        Assert.False(UiContext.Of(host.Engine).InputEnabled);
        GlobalLockedInput.EnabledInterfaceInputSystem();
        Assert.True(UiContext.Of(host.Engine).InputEnabled);
    }

    [Fact]
    public void In_the_example_scene_keys_queue_the_window_with_their_digit_and_its_button_closes_it()
    {
        var host = new HeadlessHost(frameTime: 1f / 64f);
        Assert.True(ShellDemoScenes.TryLoadDemo(host.Engine, ShellDemoScenes.ExampleDemoName));
        var windows = new List<WM_ExampleWindows>();
        host.Engine.Scenes.FindComponents(windows);
        var manager = host.Engine.FindComponent<SystemWindowsManager>()!;
        host.Step();
        Assert.All(windows, w => Assert.Equal(0f, w.cg!.Alpha));

        host.PressKey(Key.Alpha3);
        host.PressKey(Key.Alpha1);
        // The queue follows the order of the key presses, not the window IDs.
        Assert.Equal(new[] { 3, 1 }, manager.windows.Select(a => windows.Single(w => w.windowsAnimator == a).ID));

        var third = windows.Single(w => w.ID == 3);
        // Interactable turns true when the show ends, so from here the close button can be used.
        host.RunUntil(() => third.cg!.Interactable, 200, "window 3 is shown");
        third.closeButton!.Press();
        host.RunUntil(() => windows.Single(w => w.ID == 1).cg!.Interactable, 200, "window 1 follows");
        // Window 3 must be fully transparent by the time window 1 is usable, so the two do not
        // overlap.
        Assert.Equal(0f, third.cg!.Alpha);
    }
}
