/*
 * Checks how a rect placed by anchors, pivot and size comes out in local, canvas and screen
 * coordinates. Each test builds a scene of a given pixel size, hangs rects under its canvas, then
 * changes a setting or transform and reads the result back without drawing. Canvas points count
 * from the bottom left with y up, screen points from the top left with y down, so the same corner
 * has different expected values in each.
 */
using System.Numerics;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

public class RectTransformTests
{
    // Match 1 with a 2688-pixel-high screen keeps 1 pixel per unit, so the canvas is as wide as the screen.
    [Theory]
    [InlineData(1242, 1222f, 2658f)]
    [InlineData(2484, 2464f, 2658f)]
    public void Top_right_anchored_element_follows_the_corner(int screenWidth, float expectedRight, float expectedTop)
    {
        var scene = new UiTestScene(screenWidth, 2688, match: 1f);
        var rt = UiBuilder.CreateRect(scene.CanvasObject, "badge", new Vector2(-20f, -30f), new Vector2(200f, 100f));
        // With anchors and pivot at the top right, the anchored position is the offset of the
        // rect's own top right corner from the canvas corner: 1242 - 20 = 1222 and 2688 - 30 =
        // 2658.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.One;

        var canvasRect = rt.GetCanvasRect();
        Assert.Equal(expectedRight, canvasRect.XMax, 3);
        Assert.Equal(expectedTop, canvasRect.YMax, 3);
        Assert.Equal(new Vector2(200f, 100f), canvasRect.Size);
        // In screen pixels the same corner is 20 from the right and 30 from the top.
        var screenRect = rt.GetScreenRect();
        Assert.Equal(screenWidth - 20f, screenRect.XMax, 3);
        Assert.Equal(30f, screenRect.Y, 3);
    }

    [Theory]
    [InlineData(1242, 1242f - 100f)]
    [InlineData(2484, 2484f - 100f)]
    public void Stretched_element_takes_the_parent_size_less_its_inset(int screenWidth, float expectedWidth)
    {
        var scene = new UiTestScene(screenWidth, 2688, match: 1f);
        var panel = UiBuilder.CreateStretched(scene.CanvasObject, "panel", 50f);

        // The inset of 50 comes off both sides, so the height is 2688 - 100 = 2588. Rect is
        // relative to the pivot in the middle, hence the start at -1294.
        Assert.Equal(new UiRect(-expectedWidth / 2f, -1294f, expectedWidth, 2588f), panel.Rect);
        Assert.Equal(new Vector2(50f, 50f), panel.GetCanvasRect().Min);

        // SetSize takes the final size, not an amount added to the stretched parent size.
        panel.SetSize(300f, 200f);
        Assert.Equal(new Vector2(300f, 200f), panel.Size);
    }

    [Fact]
    public void Parent_scale_and_rotation_carry_to_children_and_hit_tests()
    {
        var scene = new UiTestScene(1242, 2688);
        var window = UiBuilder.CreateRect(scene.CanvasObject, "window", Vector2.Zero, new Vector2(800f, 400f));
        var button = UiBuilder.CreateRect(window.SceneObject, "button", new Vector2(200f, 0f), new Vector2(100f, 100f));
        var center = new Vector2(621f, 1344f);

        window.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The window's scale shrinks the button's offset as well as its size: 200 becomes 100, and
        // 100 becomes 50, so the left edge is at 621 + 100 - 25 = 696.
        Assert.Equal(new UiRect(621f + 100f - 25f, 1344f - 25f, 50f, 50f), button.GetScreenRect());

        window.Transform.LocalScale = Vector3.One;
        window.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Turning a quarter to the left puts the button above the centre (screen y is down).
        Assert.True(button.ContainsScreenPoint(center + new Vector2(0f, -200f)));
        Assert.False(button.ContainsScreenPoint(center + new Vector2(200f, 0f)));
        // After the turn the window's 800 width runs vertically, reaching 400 from the centre,
        // while sideways it reaches only 200. A distance of 390 is therefore inside one way and
        // outside the other.
        Assert.True(window.ContainsScreenPoint(center + new Vector2(0f, -390f)));
        Assert.False(window.ContainsScreenPoint(center + new Vector2(390f, 0f)));
    }

    [Fact]
    public void Anchored_position_is_the_local_position_and_moves_the_pivot()
    {
        var scene = new UiTestScene(1242, 2688);
        var rt = UiBuilder.CreateRect(scene.CanvasObject, "item", Vector2.Zero, new Vector2(100f, 100f));
        var before = rt.Stamp;

        rt.Transform.LocalPosition = new Vector3(10f, 20f, 0f);

        Assert.Equal(new Vector2(10f, 20f), rt.AnchoredPosition);
        // Local zero is the pivot, which sits at the canvas centre (621, 1344) plus the offset.
        Assert.Equal(new Vector2(621f + 10f, 1344f + 20f), rt.LocalToCanvasPoint(Vector2.Zero));
        Assert.NotEqual(before, rt.Stamp);
        // Two reads with no change between them must agree, so the stamp can serve to detect a
        // move.
        var settled = rt.Stamp;
        Assert.Equal(settled, rt.Stamp);
    }

    [Fact]
    public void A_point_maps_to_local_coordinates_and_back()
    {
        var scene = new UiTestScene(621, 1344);
        var rt = UiBuilder.CreateRect(scene.CanvasObject, "item", new Vector2(100f, -200f), new Vector2(300f, 100f));
        rt.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        // By hand: x is 621 + 100 + 2 * 10 = 741 and y is 1344 - 200 + 5 = 1149 in canvas units,
        // then half a pixel per unit.
        var screen = rt.LocalToScreenPoint(new Vector2(10f, 5f));
        Assert.True(rt.ScreenToLocalPoint(screen, out var local));
        Assert.Equal(10f, local.X, 3);
        Assert.Equal(5f, local.Y, 3);

        // A zero scale flattens the rect to a line and cannot be inverted, so the hit test has to
        // answer false.
        rt.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        Assert.False(rt.ContainsScreenPoint(screen));
    }
}
