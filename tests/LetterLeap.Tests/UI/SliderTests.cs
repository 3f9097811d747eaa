/*
 * Checks that a slider limits its value to 0 to 1, passes it on to the anchors of its fill and
 * handle, and tells listeners only about a real change.
 */
using System.Numerics;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Value_is_clamped_and_drives_the_fill_and_handle_anchors(float set, float expected)
    {
        var scene = new UiTestScene(621, 1344);
        var slider = UiBuilder.CreateRect(scene.CanvasObject, "slider", Vector2.Zero, new Vector2(400f, 40f)).SceneObject.AddComponent(new Slider());
        var fill = UiBuilder.CreateStretched(slider.SceneObject, "fill");
        var handle = UiBuilder.CreateRect(slider.SceneObject, "handle", Vector2.Zero, new Vector2(40f, 40f));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal(new Vector2(0f, 0f), fill.AnchorMin);
        Assert.Equal(new Vector2(expected, 1f), fill.AnchorMax);
        // The fill stretches between its anchors, so its width is the value's share of the slider:
        // 0.25 * 400 = 100.
        Assert.Equal(expected * 400f, fill.Size.X, 3);
        Assert.Equal(expected, handle.AnchorMin.X);
        // A negative value and NaN both end as 0, which the slider already had, so no event is
        // raised for them.
        Assert.Equal(expected == 0f ? 0 : 1, heard.Count);
    }
}
