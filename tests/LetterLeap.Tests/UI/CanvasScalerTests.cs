using System.Numerics;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

public class CanvasScalerTests
{
    [Theory]
    // Match 0 follows the width: 1080 / 1242 pixels per unit, so the canvas is 1242 wide and 2160 / that high.
    [InlineData(1080, 2160, 0f, 1080f / 1242f, 1242f, 2484f)]
    // Match 1 follows the height: the canvas is 2688 high and 1344 wide (the shop's screen width in units).
    [InlineData(1080, 2160, 1f, 2160f / 2688f, 1344f, 2688f)]
    // Width ratio 1, height ratio 0.5: halfway in log space is the square root of 0.5.
    [InlineData(1242, 1344, 0.5f, 0.70710678f, 1756.4f, 1900.7f)]
    // Both ratios are 2, so every match gives 2.
    [InlineData(2484, 5376, 0.3f, 2f, 1242f, 2688f)]
    public void Scale_blends_width_and_height_ratios_in_log_space(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        var scene = new UiTestScene(width, height, match);

        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, scene.Canvas.Size.X, 0);
        Assert.Equal(canvasHeight, scene.Canvas.Size.Y, 0);
        Assert.Equal(canvasWidth, scene.Canvas.RectTransform.Rect.Width, 0);
    }

    [Fact]
    public void Canvas_follows_a_resized_screen_and_a_changed_match()
    {
        var scene = new UiTestScene(621, 1344);
        var scaler = scene.CanvasObject.GetComponent<CanvasScaler>()!;
        Assert.Equal(0.5f, scene.Canvas.ScaleFactor, 5);

        scene.Engine.Screen.SetSize(1242, 1344);
        Assert.Equal(1f, scene.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(1242f, 1344f), scene.Canvas.Size);

        scaler.MatchWidthOrHeight = 1f;
        Assert.Equal(0.5f, scene.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(2484f, 2688f), scene.Canvas.Size);
    }

    [Fact]
    public void Canvas_and_screen_points_convert_with_the_y_axis_flipped()
    {
        var scene = new UiTestScene(621, 1344);

        Assert.Equal(new Vector2(0f, 1344f), scene.Canvas.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(621f, 0f), scene.Canvas.CanvasToScreen(new Vector2(1242f, 2688f)));
        Assert.Equal(new Vector2(200f, 2488f), scene.Canvas.ScreenToCanvas(new Vector2(100f, 100f)));
    }
}
