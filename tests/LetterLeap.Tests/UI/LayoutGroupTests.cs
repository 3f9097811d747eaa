/*
 * Checks where the grid and horizontal layout groups put their children, and how many columns a
 * flexible grid takes. Make builds a parent with children of given sizes, the test adds a layout
 * group to the parent, and two host steps let the layout run. Positions are then compared as
 * distances right and down from the parent's top-left corner, which reads more easily than the
 * canvas's upward y axis.
 */
using System.Numerics;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

public class LayoutGroupTests
{
    private static (UiTestScene Scene, RectTransform Parent, List<RectTransform> Children) Make(Vector2 parentSize, params Vector2[] childSizes)
    {
        var scene = new UiTestScene(1242, 2688);
        var parent = UiBuilder.CreateRect(scene.CanvasObject, "group", Vector2.Zero, parentSize);
        var children = new List<RectTransform>();
        // Children start far off at 999, 999, so a child the layout skipped cannot pass by already
        // being in place.
        for (var i = 0; i < childSizes.Length; i++) children.Add(UiBuilder.CreateRect(parent.SceneObject, "c" + i, new Vector2(999f, 999f), childSizes[i]));
        return (scene, parent, children);
    }

    /// <summary>A child's top-left corner measured right and down from the parent's top-left corner.</summary>
    private static Vector2 TopLeftInParent(RectTransform parent, RectTransform child)
    {
        var p = parent.Rect;
        var c = child.GetCanvasRect();
        // The parent's corner is taken to canvas space first, because the child's rectangle is in
        // canvas space; y is then subtracted the other way round to point down.
        var origin = parent.LocalToCanvasPoint(new Vector2(p.X, p.YMax));
        return new Vector2(c.X - origin.X, origin.Y - c.YMax);
    }

    [Fact]
    public void Grid_fills_rows_of_a_fixed_column_count_from_the_top_left()
    {
        // Five children of size zero: their final size can only come from CellSize.
        var (scene, parent, children) = Make(new Vector2(500f, 500f), new Vector2[5]);
        var grid = parent.SceneObject.AddComponent(new GridLayoutGroup
        {
            CellSize = new Vector2(100f, 50f),
            Spacing = new Vector2(10f, 20f),
            Padding = new UiPadding(5f, 0f, 7f, 0f),
            Constraint = GridConstraint.FixedColumnCount,
            ConstraintCount = 2,
        });
        scene.Host.Step(2);

        // Columns start at 5 and 5 + 100 + 10 = 115; rows at 7, 7 + 50 + 20 = 77 and 147.
        var expected = new[] { new Vector2(5f, 7f), new Vector2(115f, 7f), new Vector2(5f, 77f), new Vector2(115f, 77f), new Vector2(5f, 147f) };
        for (var i = 0; i < 5; i++)
        {
            var at = TopLeftInParent(parent, children[i]);
            Assert.Equal(expected[i].X, at.X, 3);
            Assert.Equal(expected[i].Y, at.Y, 3);
            Assert.Equal(new Vector2(100f, 50f), children[i].Size);
        }
        // An inactive child gives up its cell, so the second child moves into the first one.
        children[0].SceneObject.SetActive(false);
        grid.LayoutNow();
        Assert.Equal(new Vector2(5f, 7f), TopLeftInParent(parent, children[1]));
    }

    /// <summary>
    /// Spacing lies only between columns: 7 × 100 + 6 × 10 = 760 fits in 850, while 8 × 100 + 7 ×
    /// 10 = 870 does not. The last case keeps one column although a cell is wider than the grid.
    /// </summary>
    [Theory]
    [InlineData(850f, 100f, 10f, 7)]
    [InlineData(850f, 110f, 10f, 7)]
    [InlineData(850f, 120f, 10f, 6)]
    [InlineData(50f, 100f, 0f, 1)]
    public void Flexible_grid_takes_as_many_columns_as_fit(float width, float cell, float spacing, int columns)
    {
        var grid = new GridLayoutGroup { CellSize = new Vector2(cell, cell), Spacing = new Vector2(spacing, spacing) };

        Assert.Equal(columns, grid.ColumnCount(20, width));
    }

    [Theory]
    [InlineData(UiAlignment.MiddleLeft, 10f)]
    [InlineData(UiAlignment.MiddleCenter, 55f)]
    [InlineData(UiAlignment.MiddleRight, 100f)]
    public void Horizontal_row_keeps_child_sizes_and_follows_the_alignment(UiAlignment alignment, float firstLeft)
    {
        // Children 50 + 100 + 150 wide with 10 spacing: a 320-wide row in 430 less 10 + 10 padding.
        var (scene, parent, children) = Make(new Vector2(430f, 200f), new Vector2(50f, 40f), new Vector2(100f, 80f), new Vector2(150f, 120f));
        parent.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 10f, Padding = new UiPadding(10f, 10f, 20f, 20f), ChildAlignment = alignment });
        scene.Host.Step(2);

        // The row has 410 − 320 = 90 units to spare: none, half or all of it goes before the first
        // child, giving 10, 55 or 100.
        var left = firstLeft;
        for (var i = 0; i < 3; i++)
        {
            var size = children[i].Size;
            var at = TopLeftInParent(parent, children[i]);
            Assert.Equal(left, at.X, 3);
            // Each child is centred on its own in the 160 units between the paddings: one 40 high
            // starts at 20 + 60 = 80.
            Assert.Equal(20f + ((160f - size.Y) * 0.5f), at.Y, 3);
            left += size.X + 10f;
        }
    }
}
