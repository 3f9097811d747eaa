/*
 * Checks the flat list of draw commands built from the canvas tree: its order, opacity, pixel
 * geometry and memory use. Most tests create elements with UiBuilder, call Draw on the scene and
 * read the commands back by index, so the order in which elements are created matters. The last
 * test instead keeps its own list and tessellator, because it measures what building costs over
 * many frames. Scenes of 621 by 1344 pixels give half a pixel per canvas unit.
 */
using System.Numerics;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

public class UiDrawListTests
{
    [Fact]
    public void Commands_come_in_canvas_order_then_tree_order_with_inactive_objects_left_out()
    {
        var scene = new UiTestScene(621, 1344);
        // This canvas has the higher order, so its red image must come last although it is created
        // first.
        var top = scene.AddCanvas("top", 1);
        UiBuilder.CreateImage(top, "a", Vector2.Zero, new Vector2(10f, 10f), Color.Red);
        var b = UiBuilder.CreateImage(scene.CanvasObject, "b", Vector2.Zero, new Vector2(10f, 10f), Color.Green);
        UiBuilder.CreateImage(b.SceneObject, "c", Vector2.Zero, new Vector2(10f, 10f), Color.Blue);
        UiBuilder.CreateImage(scene.CanvasObject, "d", Vector2.Zero, new Vector2(10f, 10f), Color.White);
        var hidden = UiBuilder.CreateImage(scene.CanvasObject, "hidden", Vector2.Zero, new Vector2(10f, 10f), Color.Black);
        // An inactive object and a disabled component, as with "off" below, are two separate ways
        // to be left out of the list.
        hidden.SceneObject.SetActive(false);
        var off = UiBuilder.CreateImage(scene.CanvasObject, "off", Vector2.Zero, new Vector2(10f, 10f), Color.Gray);
        off.Enabled = false;

        var list = scene.Draw();

        // Parents come before their children, and a child before its parent's next sibling: b, its
        // child c, then d, and finally a from the upper canvas.
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.White, Color.Red }, list.Commands.ToArray().Select(x => x.Color));
        Assert.Equal(2, list.CanvasRanges.Count);
        // The range holds the first command and the count, so the first canvas owns commands 0 to
        // 2.
        Assert.Equal(new UiCanvasRange(scene.Canvas, 0, 3), list.CanvasRanges[0]);
    }

    [Fact]
    public void Canvas_groups_multiply_opacity_down_the_tree()
    {
        var scene = new UiTestScene(621, 1344);
        var window = UiBuilder.CreateImage(scene.CanvasObject, "window", Vector2.Zero, new Vector2(100f, 100f), new Color(1f, 1f, 1f, 0.8f));
        // A group also applies to the image on its own object: 0.8 * 0.5 = 0.4.
        window.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = UiBuilder.CreateImage(window.SceneObject, "inner", Vector2.Zero, new Vector2(50f, 50f), Color.White);
        inner.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var independent = UiBuilder.CreateImage(inner.SceneObject, "independent", Vector2.Zero, new Vector2(50f, 50f), Color.White);
        independent.SceneObject.AddComponent(new CanvasGroup { Alpha = 1f, IgnoreParentGroups = true });

        var alphas = scene.Draw().Commands.ToArray().Select(x => x.Color.A).ToArray();
        // The inner image gets both groups, 0.5 * 0.5 = 0.25, while the last one ignores the
        // groups above it and stays at 1.
        Assert.Equal(new[] { 0.4f, 0.25f, 1f }, alphas);

        // Fully transparent images produce no command, yet the walk must still go down the tree,
        // since the independent image below them remains visible.
        window.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Equal(new[] { 1f }, scene.Draw().Commands.ToArray().Select(x => x.Color.A));
    }

    [Fact]
    public void Shape_frames_map_the_rect_to_screen_pixels_with_y_down()
    {
        var scene = new UiTestScene(621, 1344);
        var image = UiBuilder.CreateImage(scene.CanvasObject, "img", new Vector2(100f, 200f), new Vector2(300f, 100f), Color.White);
        image.CornerRadius = 20f;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.25f;

        var c = scene.Draw().Commands[0];

        // Bottom-left corner at canvas (621 + 100 - 150, 1344 + 200 - 50), half a pixel per unit, y flipped.
        Assert.Equal(new Vector2(285.5f, 1344f - 747f), c.Origin);
        // The axes are the rect's full sides in pixels, starting from the origin corner: 300 units
        // become 150 pixels. The upward side is negative because screen y points down.
        Assert.Equal(new Vector2(150f, 0f), c.AxisX);
        Assert.Equal(new Vector2(0f, -50f), c.AxisY);
        // The radius is stored as a fraction of each side, so a round corner on a rect that is not
        // square has two different values.
        Assert.Equal(new Vector2(20f / 300f, 20f / 100f), c.CornerRadius);
        Assert.Equal(ProceduralShape.RoundedRectangle, c.Shape);
        Assert.Equal(0.25f, c.FillAmount);
        Assert.True(c.IsAxisAligned);
    }

    [Fact]
    public void Glyphs_carry_the_pen_position_and_the_em_in_pixels()
    {
        var scene = new UiTestScene(621, 1344);
        var label = UiBuilder.CreateLabel(scene.CanvasObject, "l", "A B", 80f, Vector2.Zero, new Vector2(600f, 200f), UiAlignment.TopLeft);

        var glyphs = scene.Draw().Commands.ToArray();

        Assert.Equal(2, glyphs.Length); // the space draws nothing
        Assert.All(glyphs, g => Assert.Equal(UiDrawKind.Glyph, g.Kind));
        // The em is the font size in pixels, 80 units at half a pixel each, and AxisY points one
        // em upwards.
        Assert.Equal(40f, glyphs[0].PixelSize, 3);
        Assert.Equal(new Vector2(0f, -40f), glyphs[0].AxisY);
        // Index 2 among the characters is index 1 among the glyphs, as the space has a box but no
        // command.
        var box = label.Characters[2].Rect;
        // A glyph's origin lies on the baseline at the box's left edge, so the descent is taken
        // off the box's bottom.
        var pen = label.RectTransform.LocalToScreenPoint(new Vector2(box.X, box.Y - label.ResolvedFont.GetMetrics(80f).Descent));
        Assert.Equal(pen.X, glyphs[1].Origin.X, 3);
        Assert.Equal(pen.Y, glyphs[1].Origin.Y, 3);
        Assert.Same(label.ResolvedFont, glyphs[1].Font);
    }

    [Fact]
    public void Building_an_unchanged_ui_allocates_nothing()
    {
        var scene = new UiTestScene(621, 1344);
        for (var i = 0; i < 20; i++)
        {
            var button = UiBuilder.CreateButton(scene.CanvasObject, "b" + i, new Vector2(0f, i * 60f), new Vector2(200f, 50f), Color.White, 10f);
            UiBuilder.CreateLabel(button.SceneObject, "t", "<size=80%>Level</size> " + i + " <sprite=0>", 30f, Vector2.Zero, new Vector2(200f, 50f));
        }
        scene.Context.SetInlineSprite(0, Sprite.Create(ProceduralShape.Circle));
        // The same list and tessellator serve all frames, so storage they grow during warm-up is
        // there for the measured ones.
        var list = new UiDrawList();
        var tessellator = new UiShapeTessellator();
        // Warm up every path measured below, so first-call work is not counted.
        for (var frame = 0; frame < 3; frame++)
        {
            scene.Host.Step();
            list.Build(scene.Engine);
            // Commands are read by reference, which avoids copying each struct in the loop.
            foreach (ref readonly var c in list.Commands) tessellator.Tessellate(c);
        }

        // Some window of 30 frames allocates nothing (a window may see the runtime's one-off move of a method to
        // optimised code).
        var allocated = long.MaxValue;
        for (var window = 0; window < 3 && allocated != 0; window++)
        {
            // The counter covers just this thread, so work on other threads does not disturb the
            // result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 0; frame < 30; frame++)
            {
                scene.Host.Step();
                list.Build(scene.Engine);
                foreach (ref readonly var c in list.Commands) tessellator.Tessellate(c);
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Guards against passing on an empty list: the five letters of "Level" on twenty buttons
        // alone give 100 commands.
        Assert.True(list.Count > 60);
        Assert.Equal(0, allocated);
    }
}
