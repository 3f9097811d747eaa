/*
 * Draws with LineDraw through the scripted pointer in a small scene of its own, made of an
 * orthographic camera, a line template and the component. It follows one line past the movement
 * threshold, starts a second, then holds the secondary button and checks that both are hidden but
 * still exist.
 */
using System.Numerics;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Demolish;

public sealed class LineDrawTests
{
    [Fact]
    public void Free_hand_lines_grow_past_the_threshold_keep_their_place_and_hide_while_the_secondary_button_is_held()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Lines", _ => { }, loadFrames: 1);
        var scene = host.Engine.Scenes.LoadImmediately("Lines")!;
        var camObj = scene.CreateObject("Camera");
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        var cam = camObj.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5f });
        // The delegate makes a new object for each line, so a later stroke cannot overwrite the
        // points of an earlier one.
        var template = new Template("Line", () =>
        {
            var o = new LetterLeap.Platform.Core.SceneObject("Line");
            o.AddComponent(new LineRenderer());
            return o;
        });
        var draw = scene.CreateObject("LineDraw").AddComponent(new LineDraw { lineTemplate = template, cam = cam });
        host.Step();
        // The camera's half height of 5 makes the screen 10 units high, so this is the number of
        // pixels in one world unit.
        var perUnit = host.Engine.Screen.Height / 10f;
        host.Press(new Vector2(100f, 100f));
        host.Step();
        host.Move(new Vector2(100f + (0.05f * perUnit), 100f));   // under the 0.1 threshold: nothing
        host.Step();
        host.Move(new Vector2(100f + (0.5f * perUnit), 100f));
        host.Step();
        host.Release();
        host.Step();
        // A fourth point would mean that the move of 0.05 units had been counted as well.
        Assert.Equal(3, draw.lineRenderer!.PositionCount);
        host.Press(new Vector2(300f, 600f));
        host.Step();
        host.Release();
        host.Step();
        Assert.Equal(2, draw.Transform.ChildCount);
        host.Input.SetSecondary(true);
        host.Step();
        Assert.All(draw.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(draw.Transform.Children, c => Assert.False(c.SceneObject.IsDestroyed));
    }
}
