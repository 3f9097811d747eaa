/*
 * Checks the sliding on/off switch: the handle's travel time, its sprite at each end, and what a
 * press or a hide does during the slide. Build puts a Switch on a button in a headless host, and
 * each test presses the button and steps frames by hand. The button's Interactable flag marks the
 * slide: false from the press until the handle arrives.
 */
using System.Numerics;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Settings;

public sealed class SwitchTests
{
    private static readonly Sprite OnSprite = Sprite.Create(ProceduralShape.Circle, name: "on");
    private static readonly Sprite OffSprite = Sprite.Create(ProceduralShape.Circle, name: "off");

    /// <summary>
    /// Slider value, handle sprite and isOn must describe the same state at the start: true means
    /// value 1 and OnSprite, false means 0 and OffSprite.
    /// </summary>
    private static (HeadlessHost Host, Switch Switch, Button Button, Slider Slider) Build(bool isOn)
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var canvas = host.Engine.Instantiate(UiBuilder.CreateCanvas());
        var button = UiBuilder.CreateButton(canvas, "Switch", Vector2.Zero, new Vector2(200f, 100f), Color.White);
        var track = UiBuilder.CreateStretched(button.SceneObject, "Track");
        var slider = track.SceneObject.AddComponent(new Slider { Value = isOn ? 1f : 0f });
        var handle = UiBuilder.CreateImage(track.SceneObject, "Handle", Vector2.Zero, new Vector2(80f, 80f), Color.White, isOn ? OnSprite : OffSprite);
        slider.HandleRect = handle.RectTransform;
        var view = button.SceneObject.AddComponent(new Switch { switchHandle = handle, switchOn = OnSprite, switchOff = OffSprite, isOn = isOn });
        host.Step();
        return (host, view, button, slider);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void A_click_slides_the_handle_to_the_other_end_in_about_a_tenth_of_a_second(bool startOn, float target)
    {
        var (host, view, button, slider) = Build(startOn);

        button.Press();
        Assert.Equal(!startOn, view.isOn);
        Assert.False(button.Interactable);

        // At 60 frames a second a tenth of a second is 6 frames, so 5 to 8 leaves room for
        // rounding at either end.
        var frames = host.RunUntil(() => button.Interactable, 30, "the slide ends");

        Assert.InRange(frames, 5, 8);
        Assert.Equal(target, slider.Value);
        Assert.Same(startOn ? OffSprite : OnSprite, view.switchHandle!.Sprite);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_switch_clicked_while_sliding_does_not_react()
    {
        var (host, view, button, slider) = Build(false);
        button.Press();
        host.Step(2);
        // Read before the second press; a value strictly between the ends proves that press came
        // during the slide.
        var midway = slider.Value;

        button.Press();

        Assert.True(view.isOn);
        Assert.InRange(midway, 0.01f, 0.99f);
        host.RunUntil(() => button.Interactable, 30, "the slide ends");
        Assert.Equal(1f, slider.Value);
        Assert.True(view.isOn);
    }

    [Fact]
    public void A_switch_hidden_in_the_middle_of_a_slide_is_usable_when_shown_again()
    {
        var (host, view, button, slider) = Build(false);
        button.Press();
        host.Step(2);

        // Two frames in, the slide is unfinished. After hiding and showing, the switch must stand
        // at its end with the button enabled, or it could not be pressed again.
        view.SceneObject.SetActive(false);
        host.Step();
        view.SceneObject.SetActive(true);
        host.Step();

        Assert.True(button.Interactable);
        Assert.Equal(1f, slider.Value);
        Assert.Same(OnSprite, view.switchHandle!.Sprite);
        button.Press();
        Assert.False(view.isOn);
    }
}
