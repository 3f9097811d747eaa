/*
 * Checks the triangles and pieces that UiShapeTessellator makes from a draw command, mostly by
 * measuring their total area. Shape builds the command, the tessellator turns it into a flat list
 * of corners, and Area adds up the triangles. The command is 200 by 200, yet a full rectangle is
 * expected to measure 1, so the triangles lie in a unit square rather than in the command's axes.
 * The last test reads pieces and their edge flags instead of triangles.
 */
using System.Numerics;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

public class UiShapeTessellatorTests
{
    /// <summary>
    /// Takes three corners per triangle and halves the cross product of two sides. The absolute
    /// value makes winding irrelevant, and overlapping triangles would count twice, so an overlap
    /// shows up as too large an area.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> triangles)
    {
        var area = 0f;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) * 0.5f;
        }
        return area;
    }

    private static UiDrawCommand Shape(ProceduralShape shape, FillMethod method, int origin, float amount, float radius = 0f) => new()
    {
        Kind = UiDrawKind.Shape,
        AxisX = new Vector2(200f, 0f),
        AxisY = new Vector2(0f, -200f),
        Shape = shape,
        CornerRadius = new Vector2(radius, radius),
        FillMethod = method,
        FillOrigin = origin,
        FillAmount = amount,
        FillClockwise = true,
    };

    /// <summary>
    /// With FillMethod.None the amount is ignored: the first case passes 0 and still expects the
    /// full area of 1. A circle of diameter 1 covers π/4, so half of it is π/8.
    /// </summary>
    [Theory]
    [InlineData(ProceduralShape.Rectangle, FillMethod.None, 0, 0f, 1f)]
    [InlineData(ProceduralShape.Rectangle, FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(ProceduralShape.Rectangle, FillMethod.Horizontal, 1, 0.3f, 0.3f)]
    [InlineData(ProceduralShape.Rectangle, FillMethod.Vertical, 1, 0.75f, 0.75f)]
    [InlineData(ProceduralShape.Rectangle, FillMethod.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(ProceduralShape.Rectangle, FillMethod.Radial360, 2, 0.625f, 0.625f)]
    [InlineData(ProceduralShape.Rectangle, FillMethod.Radial360, 0, 1f, 1f)]
    [InlineData(ProceduralShape.Rectangle, FillMethod.Radial360, 3, 0f, 0f)]
    [InlineData(ProceduralShape.Circle, FillMethod.None, 0, 0f, MathF.PI / 4f)]
    [InlineData(ProceduralShape.Circle, FillMethod.Radial360, 1, 0.5f, MathF.PI / 8f)]
    public void Fills_cover_the_expected_share_of_the_shape(ProceduralShape shape, FillMethod method, int origin, float amount, float area)
    {
        var tessellator = new UiShapeTessellator();

        var triangles = tessellator.Tessellate(Shape(shape, method, origin, amount));

        // Polygon circles fall a little short of the true area.
        Assert.Equal(area, Area(triangles), 0.002f);
    }

    [Fact]
    public void Rounded_corners_cut_the_corner_squares_down_to_quarter_circles()
    {
        var tessellator = new UiShapeTessellator();
        const float r = 0.2f;

        var area = Area(tessellator.Tessellate(Shape(ProceduralShape.RoundedRectangle, FillMethod.None, 0, 1f, r)));

        // Each corner square of side r keeps a quarter circle, so the four together lose (4 −
        // π)r². For r = 0.2 that is about 0.034, leaving 0.966.
        Assert.Equal(1f - ((4f - MathF.PI) * r * r), area, 0.001f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Radial_fill_from_the_bottom_runs_clockwise_or_counter_clockwise(bool clockwise, bool coversLeft)
    {
        // A quarter from the bottom: clockwise (as seen on screen) covers the bottom-left, counter-clockwise the bottom-right.
        var tessellator = new UiShapeTessellator();
        var command = Shape(ProceduralShape.Rectangle, FillMethod.Radial360, 0, 0.25f);
        command.FillClockwise = clockwise;

        var triangles = tessellator.Tessellate(command).ToArray();

        // This is the mean of the corners, not the true centroid, which is enough to tell which
        // quarter is covered. Y below 0.5 is the bottom half.
        var centre = Vector2.Zero;
        foreach (var p in triangles) centre += p / triangles.Length;
        Assert.Equal(coversLeft, centre.X < 0.5f);
        Assert.True(centre.Y < 0.5f);
    }

    [Theory]
    [InlineData(FillMethod.None, 1f, 1, 0)]
    [InlineData(FillMethod.Horizontal, 0.4f, 1, 0)]
    [InlineData(FillMethod.Radial360, 0.5f, 2, 2)]
    [InlineData(FillMethod.Radial360, 0.9f, 4, 6)]
    public void Only_seams_between_radial_pieces_are_marked_as_inner_edges(FillMethod method, float amount, int pieces, int seams)
    {
        var tessellator = new UiShapeTessellator();

        Assert.Equal(pieces, tessellator.BuildPolygons(Shape(ProceduralShape.Circle, method, 0, amount)));

        // A seam is counted from both pieces that share it: two pieces meet at one seam and give
        // 2, four pieces in an open fan meet at three and give 6.
        var inner = 0;
        for (var p = 0; p < pieces; p++)
        {
            foreach (var onBoundary in tessellator.GetPieceBoundary(p)) inner += onBoundary ? 0 : 1;
        }
        Assert.Equal(seams, inner);
    }
}
