/*
 * Builds inside-tests as closures: each factory captures its geometry and returns a function that
 * tells whether a point lies in the shape. Ring and Star are put together from Circle and Polygon,
 * while Union and Minus combine finished tests, so shapes nest freely. No state is shared between
 * the tests.
 */
namespace LetterLeap.Tools.BadgePainter;

/// <summary>Inside-tests of the shapes the pictures are made of, in unit-square coordinates (y down).</summary>
internal static class Shapes
{
    public static Func<double, double, bool> Circle(double cx, double cy, double radius) =>
        (x, y) => ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= radius * radius;

    public static Func<double, double, bool> Ellipse(double cx, double cy, double rx, double ry) =>
        (x, y) => (((x - cx) / rx) * ((x - cx) / rx)) + (((y - cy) / ry) * ((y - cy) / ry)) <= 1;

    public static Func<double, double, bool> Ring(double cx, double cy, double outer, double inner)
    {
        var o = Circle(cx, cy, outer);
        var i = Circle(cx, cy, inner);
        // The inner circle includes its own edge, so a point exactly at the inner radius is left
        // out, while one at the outer radius is kept.
        return (x, y) => o(x, y) && !i(x, y);
    }

    public static Func<double, double, bool> Rect(double x0, double y0, double x1, double y1) =>
        (x, y) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    public static Func<double, double, bool> RoundRect(double x0, double y0, double x1, double y1, double radius) =>
        (x, y) =>
        {
            if (x < x0 || x > x1 || y < y0 || y > y1) return false;
            // How far x lies beyond the nearer corner centre, or 0 between the two. On a unit
            // square with radius 0.2, the point (0.05, 0.05) gives dx = dy = 0.15, and 0.045 >
            // 0.04 puts it outside the rounded corner.
            var dx = Math.Max(Math.Max(x0 + radius - x, x - (x1 - radius)), 0);
            var dy = Math.Max(Math.Max(y0 + radius - y, y - (y1 - radius)), 0);
            return (dx * dx) + (dy * dy) <= radius * radius;
        };

    /// <summary>A polygon by its corners (even-odd rule).</summary>
    public static Func<double, double, bool> Polygon(params (double X, double Y)[] p) =>
        (x, y) =>
        {
            var inside = false;
            for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            {
                // Flips for each edge crossed to the right of the point. The first test passes
                // only edges with ends on different sides of y, so horizontal edges drop out and
                // the division never meets a zero height.
                if ((p[i].Y > y) != (p[j].Y > y) && x < ((p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y)) + p[i].X) inside = !inside;
            }
            return inside;
        };

    /// <summary>Everything below the curve <paramref name="top"/>(x) (y grows downwards).</summary>
    public static Func<double, double, bool> Below(Func<double, double> top) => (x, y) => y >= top(x);

    /// <summary>A thick line from one point to another with round ends.</summary>
    public static Func<double, double, bool> Stroke(double x0, double y0, double x1, double y1, double width) =>
        (x, y) =>
        {
            var vx = x1 - x0;
            var vy = y1 - y0;
            // Position of the nearest point along the line, 0 at the start and 1 at the end; the
            // clamp is what makes the ends round.
            var t = Math.Clamp((((x - x0) * vx) + ((y - y0) * vy)) / ((vx * vx) + (vy * vy)), 0, 1);
            var dx = x - (x0 + (vx * t));
            var dy = y - (y0 + (vy * t));
            return (dx * dx) + (dy * dy) <= width * width / 4;
        };

    /// <summary>A five-pointed star.</summary>
    public static Func<double, double, bool> Star(double cx, double cy, double outer, double inner, double turnDegrees = 0)
    {
        var corners = new (double, double)[10];
        for (var i = 0; i < 10; i++)
        {
            // With y down, -90 degrees points up, so corner 0 is the top tip; steps of 36 degrees
            // alternate tips and notches.
            var angle = ((-90 + turnDegrees + (i * 36)) * Math.PI) / 180;
            var radius = i % 2 == 0 ? outer : inner;
            corners[i] = (cx + (Math.Cos(angle) * radius), cy + (Math.Sin(angle) * radius));
        }
        return Polygon(corners);
    }

    /// <summary>
    /// With no parts the result is false everywhere.
    /// </summary>
    public static Func<double, double, bool> Union(params Func<double, double, bool>[] parts) =>
        (x, y) => parts.Any(p => p(x, y));

    public static Func<double, double, bool> Minus(Func<double, double, bool> a, Func<double, double, bool> b) =>
        (x, y) => a(x, y) && !b(x, y);
}
