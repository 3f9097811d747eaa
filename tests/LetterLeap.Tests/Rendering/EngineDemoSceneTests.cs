/*
 * Runs the engine demo scene on a headless host and checks what a tap changes. StartDemo loads the
 * scene, finds its controller and runs two frames; each test then works out a screen position,
 * from a button's rectangle or by projecting a shape through the main camera, and taps it. Results
 * are read from the controller and from the shapes' materials.
 */
using System.Numerics;
using LetterLeap.Demos;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Rendering;

public sealed class EngineDemoSceneTests
{
    private static (HeadlessHost Host, EngineDemoController Demo) StartDemo()
    {
        var host = new HeadlessHost(seed: 3, frameTime: 1f / 60f);
        host.Engine.Screen.SetSize(540, 1170);
        Assert.True(EngineDemoScene.TryLoad(host.Engine, EngineDemoScene.DemoName));
        var demo = host.Engine.FindComponent<EngineDemoController>()!;
        // Set before any frame runs, because the tests expect exactly one change, the one from
        // their own tap.
        demo.autoCelebrateAfter = -1f;
        host.Step(2);
        return (host, demo);
    }

    [Fact]
    public void The_button_repaints_the_featured_shape_and_throws_confetti_without_reaching_the_shapes_behind()
    {
        var (host, demo) = StartDemo();
        var before = demo.featured!.SharedMaterial!.Color;
        var button = host.Engine.Scenes.ActiveScene!.Find("Surprise button")!.GetComponent<RectTransform>()!;
        host.Tap(button.GetScreenRect().Center);
        // A tap that also went through to a shape behind the button would raise this count above
        // 1.
        Assert.Equal(1, demo.Changes);
        Assert.NotEqual(before, demo.featured.SharedMaterial!.Color);
        Assert.True(demo.confetti!.IsPlaying);
        Assert.True(demo.confetti.ParticleCount > 100);
        // The jumper's state is checked only after one more frame has run.
        host.Step();
        Assert.Equal("Jump", demo.jumper!.CurrentState);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_tap_on_a_shape_repaints_that_shape()
    {
        var (host, demo) = StartDemo();
        var ball = host.Engine.Scenes.ActiveScene!.Find("Ball")!;
        var before = ball.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
        var camera = Camera.FindMain(host.Engine)!;
        var screen = camera.WorldToScreenPoint(ball.Transform.Position);
        host.Tap(new Vector2(screen.X, screen.Y));
        Assert.Equal(1, demo.Changes);
        // The material is fetched again, so the check holds whether the tap recolours it or swaps
        // in another one.
        Assert.NotEqual(before, ball.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.False(EngineDemoScene.TryLoad(host.Engine, "unknown"));
    }
}
