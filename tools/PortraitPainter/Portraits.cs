/*
 * Paints each figure by filling shapes back to front on a new Raster, so a later fill covers an
 * earlier one and the order of calls is the layering. Coordinates are fractions of the picture's
 * side with y growing downwards, and the size goes only to the Raster. The four public methods
 * share the fixed colours and the helpers but keep no state between calls. Paired parts come from
 * loops over side -1 and 1, which mirror them about x = 0.5.
 */
using LetterLeap.Tools.BadgePainter;
using static LetterLeap.Tools.BadgePainter.Shapes;

namespace LetterLeap.Tools.PortraitPainter;

/// <summary>
/// Head-and-shoulders portraits of the four racer skins on a clear background, in the colours of their 3D models:
/// the cat, the robot, the bunny and the chick. Each shape gets a darker rim first, so the figure reads on any tile
/// and as a flat silhouette when the shop tints a locked product.
/// </summary>
internal static class Portraits
{
    private static readonly Rgba White = new(1, 1, 1);
    private static readonly Rgba Eye = Rgba.Hex("#1B1B24");

    /// <summary>
    /// Green and blue drop further than red, so the rim turns warmer as well as darker: white (1,
    /// 1, 1) becomes (0.72, 0.62, 0.62). Alpha is kept.
    /// </summary>
    private static Rgba Darker(Rgba c) => new(c.R * 0.72f, c.G * 0.62f, c.B * 0.62f, c.A);

    /// <summary>Paints a shape with a rim of <paramref name="rim"/> units in a darker shade around it.</summary>
    private static void Rimmed(Raster r, Func<double, double, Func<double, double, bool>> shape, double rim, Rgba color)
    {
        // The grown shape must go down first: the true shape then covers its middle and leaves
        // just the band outside the edge. In the other order the dark fill would hide the colour.
        r.Fill(Grow(shape, rim), Darker(color));
        r.Fill(shape(0, 0), color);
    }

    /// <summary>The shape tested at eight nearby points: true when any is inside, so the shape grows by about <paramref name="by"/>.</summary>
    private static Func<double, double, bool> Grow(Func<double, double, Func<double, double, bool>> shape, double by)
    {
        // The shape is built once, at offset (0, 0). The growth comes from moving the tested
        // point, which is why callers' lambdas can ignore both arguments.
        var core = shape(0, 0);
        return (x, y) =>
        {
            if (core(x, y)) return true;
            for (var i = 0; i < 8; i++)
            {
                // Probes lie 45 degrees apart. An edge facing halfway between two of them grows by
                // cos 22.5° = 0.924 of the distance, so a rim of 0.012 is about 0.011 wide there.
                var a = i * Math.PI / 4;
                if (core(x + (Math.Cos(a) * by), y + (Math.Sin(a) * by))) return true;
            }
            return false;
        };
    }

    private static void Eyes(Raster r, double y, double apart, double size)
    {
        foreach (var side in new[] { -1.0, 1.0 })
        {
            // With the cat's apart of 0.115 the eyes sit at x = 0.385 and 0.615.
            var x = 0.5 + (side * apart);
            r.Fill(Ellipse(x, y, size, size * 1.15), Eye);
            // The glint moves right and up in both eyes rather than being mirrored, as if one
            // light shone on them. It must follow the dark ellipse, which would cover it.
            r.Fill(Circle(x + (size * 0.35), y - (size * 0.4), size * 0.38), White);
        }
    }

    private static void Cheeks(Raster r, double y, double apart, string color)
    {
        // Call this after the face is filled, or the face hides the cheeks.
        foreach (var side in new[] { -1.0, 1.0 }) r.Fill(Ellipse(0.5 + (side * apart), y, 0.05, 0.03), Rgba.Hex(color, 0.55f));
    }

    /// <summary>
    /// Spans x 0.2 to 0.8 and y 0.9 to 0.96. Every painter calls it first, so that the body covers
    /// its middle and the ends show at the sides.
    /// </summary>
    private static void Shadow(Raster r) => r.Fill(Ellipse(0.5, 0.93, 0.3, 0.03), new Rgba(0.1f, 0.1f, 0.2f, 0.18f));

    public static Raster Cat(int size)
    {
        var r = new Raster(size);
        var fur = Rgba.Hex("#FF9A3C");
        var cream = Rgba.Hex("#FFE7C7");
        var pink = Rgba.Hex("#FF8FA8");
        Shadow(r);
        Rimmed(r, (_, _) => Ellipse(0.5, 0.84, 0.27, 0.12), 0.012, fur);
        r.Fill(Ellipse(0.5, 0.87, 0.15, 0.07), cream);
        foreach (var side in new[] { -1.0, 1.0 })
        {
            var s = side;
            // Mirroring reverses the corner order, so Polygon has to accept both directions. The
            // left ear has its corners at (0.42, 0.28), (0.23, 0.07) and (0.2, 0.4).
            Rimmed(r, (_, _) => Polygon((0.5 + (s * 0.08), 0.28), (0.5 + (s * 0.27), 0.07), (0.5 + (s * 0.3), 0.4)), 0.012, fur);
            r.Fill(Polygon((0.5 + (s * 0.14), 0.27), (0.5 + (s * 0.25), 0.14), (0.5 + (s * 0.26), 0.34)), pink);
        }
        // The head comes after the body and ears because it hides the body's top and the ears'
        // inner corners.
        Rimmed(r, (_, _) => Ellipse(0.5, 0.5, 0.3, 0.27), 0.012, fur);
        // The upper corners at y = 0.24 stay just inside the head, whose edge is at about 0.235
        // for x = 0.44.
        r.Fill(Polygon((0.44, 0.24), (0.5, 0.34), (0.56, 0.24)), Rgba.Hex("#E87E22"));
        r.Fill(Ellipse(0.5, 0.62, 0.15, 0.1), cream);
        Eyes(r, 0.47, 0.115, 0.04);
        r.Fill(Polygon((0.47, 0.565), (0.53, 0.565), (0.5, 0.6)), pink);
        r.Fill(Stroke(0.5, 0.6, 0.47, 0.64, 0.012), Eye);
        r.Fill(Stroke(0.5, 0.6, 0.53, 0.64, 0.012), Eye);
        Cheeks(r, 0.59, 0.2, "#FF8FA8");
        return r;
    }

    public static Raster Robot(int size)
    {
        var r = new Raster(size);
        var shell = Rgba.Hex("#4F8DFF");
        var steel = Rgba.Hex("#D9E2EE");
        var visor = Rgba.Hex("#1E2A44");
        Shadow(r);
        Rimmed(r, (_, _) => RoundRect(0.24, 0.76, 0.76, 0.95, 0.08), 0.012, shell);
        r.Fill(RoundRect(0.4, 0.8, 0.6, 0.9, 0.03), steel);
        r.Fill(Rect(0.44, 0.7, 0.56, 0.8), steel);
        // Both ends are hidden later: the ball covers the top, and the head, which starts at y =
        // 0.22, covers the foot.
        r.Fill(Stroke(0.5, 0.26, 0.5, 0.12, 0.03), steel);
        Rimmed(r, (_, _) => Circle(0.5, 0.1, 0.05), 0.01, Rgba.Hex("#FF4D5E"));
        foreach (var side in new[] { -1.0, 1.0 })
        {
            var s = side;
            // The 0.05 half-width is not multiplied by s, so the left edge stays the smaller x on
            // both sides: 0.15 to 0.25 and 0.75 to 0.85. The head later covers the inner half.
            Rimmed(r, (_, _) => RoundRect(0.5 + (s * 0.3) - 0.05, 0.4, 0.5 + (s * 0.3) + 0.05, 0.58, 0.03), 0.01, steel);
        }
        Rimmed(r, (_, _) => RoundRect(0.2, 0.22, 0.8, 0.72, 0.11), 0.012, shell);
        r.Fill(RoundRect(0.27, 0.33, 0.73, 0.58, 0.08), visor);
        foreach (var side in new[] { -1.0, 1.0 })
        {
            // The wide disc goes first, so it remains visible as a ring from 0.035 to 0.055 around
            // the bright centre.
            r.Fill(Circle(0.5 + (side * 0.11), 0.45, 0.055), Rgba.Hex("#3EE0FF", 0.35f));
            r.Fill(Circle(0.5 + (side * 0.11), 0.45, 0.035), Rgba.Hex("#7DF3FF"));
        }
        r.Fill(RoundRect(0.4, 0.62, 0.6, 0.66, 0.02), steel);
        return r;
    }

    public static Raster Bunny(int size)
    {
        var r = new Raster(size);
        var fur = Rgba.Hex("#FF7EB6");
        var white = Rgba.Hex("#FFF5FA");
        var inner = Rgba.Hex("#FFC2DC");
        Shadow(r);
        Rimmed(r, (_, _) => Ellipse(0.5, 0.84, 0.26, 0.12), 0.012, fur);
        r.Fill(Ellipse(0.5, 0.87, 0.15, 0.07), white);
        foreach (var side in new[] { -1.0, 1.0 })
        {
            var x = 0.5 + (side * 0.13);
            // The ear reaches from y = 0.04 to 0.4, and the head painted later hides its lower
            // end.
            Rimmed(r, (_, _) => Ellipse(x, 0.22, 0.075, 0.18), 0.012, fur);
            r.Fill(Ellipse(x, 0.21, 0.035, 0.14), inner);
        }
        Rimmed(r, (_, _) => Ellipse(0.5, 0.53, 0.28, 0.25), 0.012, fur);
        r.Fill(Ellipse(0.5, 0.64, 0.13, 0.09), white);
        Eyes(r, 0.5, 0.11, 0.038);
        r.Fill(Ellipse(0.5, 0.6, 0.03, 0.022), Rgba.Hex("#E84A8A"));
        r.Fill(RoundRect(0.475, 0.64, 0.525, 0.69, 0.01), White);
        Cheeks(r, 0.62, 0.19, "#FF4D8D");
        return r;
    }

    public static Raster Chick(int size)
    {
        var r = new Raster(size);
        var feathers = Rgba.Hex("#FFD93B");
        var beak = Rgba.Hex("#FF8A1F");
        var hat = Rgba.Hex("#8E5CFF");
        Shadow(r);
        foreach (var side in new[] { -1.0, 1.0 })
        {
            var s = side;
            // The wings reach x = 0.12 and 0.88 while the body ends at 0.19 and 0.81, so the body
            // painted next leaves just their outer parts.
            Rimmed(r, (_, _) => Ellipse(0.5 + (s * 0.3), 0.78, 0.08, 0.12), 0.012, feathers);
        }
        Rimmed(r, (_, _) => Ellipse(0.5, 0.63, 0.31, 0.31), 0.012, feathers);
        r.Fill(Ellipse(0.5, 0.8, 0.17, 0.12), Rgba.Hex("#FFE98A"));
        Rimmed(r, (_, _) => Polygon((0.36, 0.36), (0.5, 0.08), (0.64, 0.36)), 0.012, hat);
        r.Fill(Polygon((0.404, 0.26), (0.596, 0.26), (0.578, 0.3), (0.422, 0.3)), Rgba.Hex("#3EE0C5"));
        r.Fill(Polygon((0.448, 0.16), (0.552, 0.16), (0.534, 0.2), (0.466, 0.2)), Rgba.Hex("#3EE0C5"));
        // Centred on the hat's tip at (0.5, 0.08), so it has to follow the hat.
        Rimmed(r, (_, _) => Circle(0.5, 0.08, 0.042), 0.01, Rgba.Hex("#FF4D8D"));
        Eyes(r, 0.53, 0.11, 0.038);
        Rimmed(r, (_, _) => Polygon((0.44, 0.6), (0.56, 0.6), (0.5, 0.68)), 0.01, beak);
        Cheeks(r, 0.63, 0.19, "#FF8A1F");
        return r;
    }
}
