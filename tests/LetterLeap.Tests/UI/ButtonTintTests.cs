/*
 * Checks how a button tints its target graphic and runs its click listeners, on a headless 621 ×
 * 1344 screen. Make builds one orange button in a fresh scene and steps a frame, so each test
 * starts from a laid-out button and gets the screen point of its centre. Input scripted on the
 * host takes effect when the host steps or taps, and the steps also advance the fade; a fade of 0
 * brings the whole tint in one frame.
 */
using System.Numerics;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

public class ButtonTintTests
{
    private static readonly Color Pressed = new(0.5f, 0.5f, 0.5f, 1f);

    private static (UiTestScene Scene, Button Button, Vector2 Center) Make(float fade)
    {
        var scene = new UiTestScene(621, 1344);
        var button = UiBuilder.CreateButton(scene.CanvasObject, "b", Vector2.Zero, new Vector2(200f, 200f), new Color(1f, 0.5f, 0f));
        button.Colors = ColorBlock.Default with { Pressed = Pressed, FadeDuration = fade };
        scene.Host.Step();
        return (scene, button, UiTestScene.CenterOf(button.RectTransform));
    }

    [Fact]
    public void Pressed_tint_cross_fades_over_the_fade_duration()
    {
        // 0.1 s at 60 frames a second: one frame is a sixth of the way.
        var (scene, button, center) = Make(0.1f);
        var graphic = button.TargetGraphic!;
        var start = graphic.TintColor;

        scene.Host.Press(center);
        scene.Host.Step();
        Assert.Equal(Mathf.Lerp(start.R, 0.5f, (1f / 60f) / 0.1f), graphic.TintColor.R, 3);
        scene.Host.Step(2);
        // Three frames in all are 0.05 s, half of the fade.
        Assert.Equal(Mathf.Lerp(start.R, 0.5f, 0.5f), graphic.TintColor.R, 3);
        // Seven frames would be 7/6 of the fade, so the tint has to stop at the pressed colour and
        // not run past it.
        scene.Host.Step(4);
        Assert.Equal(Pressed, graphic.TintColor);
        scene.Host.Step(10);
        Assert.Equal(Pressed, graphic.TintColor);
    }

    [Fact]
    public void The_tint_multiplies_the_graphic_colour_when_drawn()
    {
        var (scene, button, center) = Make(0f);

        scene.Host.Press(center);
        scene.Host.Step();

        var drawn = scene.Draw().Commands[0].Color;
        // Channel by channel: 1 × 0.5, 0.5 × 0.5 and 0 × 0.5, with alpha 1 × 1.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), drawn);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
    }

    [Fact]
    public void A_non_interactable_button_shows_its_disabled_tint_and_ignores_clicks()
    {
        var (scene, button, center) = Make(0f);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        scene.Host.Step();
        Assert.Equal(ColorBlock.Default.Disabled, button.TargetGraphic!.TintColor);
        scene.Tap(center);
        // Press is called directly too, so the count also covers clicks that do not come from the
        // pointer.
        button.Press();
        Assert.Equal(0, clicks);

        button.Interactable = true;
        scene.Tap(center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Listeners_can_be_removed_and_run_in_order()
    {
        var (scene, button, center) = Make(0f);
        var order = new List<int>();
        void First() => order.Add(1);
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => order.Add(2));

        scene.Tap(center);
        Assert.True(button.OnClick.RemoveListener(First));
        scene.Tap(center);

        // The first tap adds 1 then 2; with First removed, the second adds only 2.
        Assert.Equal(new[] { 1, 2, 2 }, order);
    }
}
