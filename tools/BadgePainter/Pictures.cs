/*
 * Paints the menu pictures and the desktop icon from simple shapes in a unit square, with y
 * growing downward, so the size in pixels is free. Shapes are laid down from back to front, and a
 * later Fill covers an earlier one; the order of the calls is therefore part of each picture. The
 * six scenes are handed to Badge, which draws the shared rim and clips the scene to the disc,
 * while the coin, star, check mark and icon paint on a raster of their own. Random details use
 * fixed seeds, so repeated runs give the same picture.
 */
using static LetterLeap.Tools.BadgePainter.Shapes;

namespace LetterLeap.Tools.BadgePainter;

/// <summary>The pictures of the menus: six location badges, the coin, a star and a check mark.</summary>
internal static class Pictures
{
    private static readonly Rgba White = new(1, 1, 1);

    /// <summary>A round badge: a soft shadow, a white rim and the scene painted inside the disc.</summary>
    private static Raster Badge(int size, Action<Raster> scene)
    {
        // The shadow's disc is a little larger than the rim and sits 0.015 lower, so it shows
        // mostly along the bottom edge.
        var r = new Raster(size);
        r.Fill(Circle(0.5, 0.515, 0.485), new Rgba(0.1f, 0.15f, 0.3f, 0.22f));
        r.Fill(Circle(0.5, 0.5, 0.475), White);
        // Set after the rim is painted, so the scene stops at radius 0.43 and leaves 0.045 of
        // white around it. Scenes can thus paint over the whole square without care for the edge.
        r.Clip = Circle(0.5, 0.5, 0.43);
        scene(r);
        // The clip must go before the ring is painted, as the ring reaches out to 0.435 and its
        // outer part would be cut off. The ring straddles the scene's edge at 0.43 and softens it.
        r.Clip = null;
        r.Fill(Ring(0.5, 0.5, 0.435, 0.425), new Rgba(0.1f, 0.2f, 0.35f, 0.15f));
        return r;
    }

    /// <summary>
    /// Fills the whole square with a vertical gradient and leaves the edge to the clip. The bottom
    /// colour is reached at y = until: with 0.6, y = 0.3 is halfway. Scenes paint their ground over
    /// the part further down.
    /// </summary>
    private static void Sky(Raster r, string top, string bottom, double until = 0.75)
    {
        var a = Rgba.Hex(top);
        var b = Rgba.Hex(bottom);
        r.Fill((_, _) => true, (_, y) => Rgba.Lerp(a, b, (float)(y / until)));
    }

    public static Raster Sea(int size) => Badge(size, r =>
    {
        Sky(r, "#6EC6FF", "#DDF5FF", 0.6);
        r.Fill(Circle(0.7, 0.28, 0.13), Rgba.Hex("#FFE082", 0.45f));
        r.Fill(Circle(0.7, 0.28, 0.085), Rgba.Hex("#FFD54F"));
        r.Fill(Union(Circle(0.27, 0.3, 0.05), Circle(0.33, 0.27, 0.06), Circle(0.4, 0.3, 0.045), Rect(0.27, 0.3, 0.4, 0.35)), White);
        var deep = Rgba.Hex("#1E88E5");
        var deeper = Rgba.Hex("#0D47A1");
        // The blend runs from 0 at the mean waterline, y = 0.6, to 1 at y = 0.95, just past the
        // disc's lowest point at 0.93.
        r.Fill(Below(x => 0.6 + (0.012 * Math.Sin(x * 34))), (_, y) => Rgba.Lerp(deep, deeper, (float)((y - 0.6) / 0.35)));
        for (var i = 0; i < 3; i++)
        {
            var y0 = 0.7 + (i * 0.08);
            var phase = i * 1.7;
            // A wave is the area below one curve minus the area below the same curve moved down by
            // 0.018, which leaves a thin band. The phase shifts each band sideways so the crests
            // don't line up.
            r.Fill(Minus(Below(x => y0 + (0.012 * Math.Sin((x * 30) + phase))), Below(x => y0 + 0.018 + (0.012 * Math.Sin((x * 30) + phase)))), White.WithAlpha(0.55f));
        }
        r.Fill(Polygon((0.3, 0.6), (0.62, 0.6), (0.57, 0.67), (0.35, 0.67)), Rgba.Hex("#E53935"));
        r.Fill(Rect(0.3, 0.6, 0.62, 0.615), Rgba.Hex("#FFCDD2"));
        r.Fill(Rect(0.452, 0.33, 0.466, 0.6), Rgba.Hex("#6D4C41"));
        // The sails start 0.004 away from the mast on either side, so a sliver of background parts
        // them.
        r.Fill(Polygon((0.47, 0.34), (0.47, 0.58), (0.62, 0.58)), White);
        r.Fill(Polygon((0.448, 0.38), (0.448, 0.58), (0.33, 0.58)), Rgba.Hex("#FFF3E0"));
        r.Fill(Polygon((0.466, 0.33), (0.53, 0.35), (0.466, 0.37)), Rgba.Hex("#FFCA28"));
    });

    public static Raster Forest(int size) => Badge(size, r =>
    {
        Sky(r, "#9BE7FF", "#F1FFF4", 0.65);
        r.Fill(Circle(0.28, 0.26, 0.07), Rgba.Hex("#FFEB3B"));
        r.Fill(Below(x => 0.52 + (0.07 * Math.Cos((x * 6) + 0.5))), Rgba.Hex("#9CCC65"));
        r.Fill(Below(x => 0.66 + (0.05 * Math.Sin((x * 7) + 1))), Rgba.Hex("#66BB6A"));
        // The far trees come first and the ones lower in the picture later, so near trees overlap
        // those behind. The grass strip after them lies in front of them all.
        Pine(r, 0.24, 0.62, 0.8, "#2E7D32");
        Pine(r, 0.5, 0.7, 1.15, "#1B5E20");
        Pine(r, 0.74, 0.64, 0.9, "#2E7D32");
        Pine(r, 0.38, 0.8, 0.7, "#388E3C");
        Pine(r, 0.63, 0.84, 0.65, "#388E3C");
        r.Fill(Below(x => 0.86 + (0.02 * Math.Sin(x * 9))), Rgba.Hex("#43A047"));
    });

    /// <summary>
    /// Paints a trunk and three stacked triangles; groundY is near the foot of the trunk and scale
    /// sizes every part. At scale 1 the triangles start 0.035, 0.095 and 0.155 above groundY, with
    /// half widths of 0.09, 0.0702 and 0.0504. Each is 0.1 high but the step is 0.06, so they
    /// overlap and leave no gap.
    /// </summary>
    private static void Pine(Raster r, double x, double groundY, double scale, string color)
    {
        var c = Rgba.Hex(color);
        var w = 0.09 * scale;
        var h = 0.1 * scale;
        r.Fill(Rect(x - (0.012 * scale), groundY - (0.04 * scale), x + (0.012 * scale), groundY + (0.01 * scale)), Rgba.Hex("#6D4C41"));
        for (var i = 0; i < 3; i++)
        {
            var baseY = groundY - (0.035 * scale) - (i * 0.06 * scale);
            var half = w * (1 - (i * 0.22));
            r.Fill(Polygon((x - half, baseY), (x, baseY - h), (x + half, baseY)), c);
        }
    }

    public static Raster Desert(int size) => Badge(size, r =>
    {
        Sky(r, "#FFB74D", "#FFF3D6", 0.65);
        r.Fill(Circle(0.62, 0.36, 0.12), Rgba.Hex("#FF7043", 0.85f));
        r.Fill(Polygon((0.14, 0.66), (0.34, 0.38), (0.54, 0.66)), Rgba.Hex("#E6A95A"));
        // Each pyramid is painted whole in the light colour, then a darker triangle from the same
        // peak to its right corner makes the shaded side.
        r.Fill(Polygon((0.34, 0.38), (0.54, 0.66), (0.4, 0.66)), Rgba.Hex("#C98C3F"));
        r.Fill(Polygon((0.46, 0.66), (0.6, 0.47), (0.74, 0.66)), Rgba.Hex("#E6A95A"));
        r.Fill(Polygon((0.6, 0.47), (0.74, 0.66), (0.64, 0.66)), Rgba.Hex("#C98C3F"));
        r.Fill(Below(x => 0.64 + (0.04 * Math.Sin((x * 5) + 0.3))), Rgba.Hex("#F6C470"));
        r.Fill(Below(x => 0.76 + (0.035 * Math.Sin((x * 6) + 2.2))), Rgba.Hex("#EBA94E"));
        var green = Rgba.Hex("#43A047");
        r.Fill(RoundRect(0.71, 0.5, 0.76, 0.8, 0.025), green);
        r.Fill(RoundRect(0.655, 0.58, 0.69, 0.68, 0.017), green);
        // This bar and the last one reach into both the trunk and an upright arm, which joins the
        // arms to the cactus.
        r.Fill(Rect(0.67, 0.65, 0.72, 0.68), green);
        r.Fill(RoundRect(0.78, 0.55, 0.815, 0.64, 0.017), green);
        r.Fill(Rect(0.75, 0.61, 0.8, 0.64), green);
    });

    public static Raster Snow(int size) => Badge(size, r =>
    {
        Sky(r, "#81C7F5", "#E8F6FF", 0.7);
        Mountain(r, 0.04, 0.34, 0.3, 0.66, "#90A4AE");
        Mountain(r, 0.38, 0.66, 0.36, 0.98, "#78909C");
        // The snow line stays above y = 0.705, and the mountains end at 0.72, so their straight
        // feet are hidden. Paint it after them.
        r.Fill(Below(x => 0.68 + (0.025 * Math.Sin((x * 6) + 0.4))), Rgba.Hex("#F5FBFF"));
        r.Fill(Below(x => 0.8 + (0.02 * Math.Sin((x * 8) + 2))), Rgba.Hex("#DCEEFB"));
        var outline = Rgba.Hex("#B3D4EC");
        // Both outline discs, 0.008 wider than the white ones, go down before either white disc.
        // Painting head and body one after the other would draw the head's outline across the
        // body.
        r.Fill(Circle(0.3, 0.74, 0.078), outline);
        r.Fill(Circle(0.3, 0.63, 0.058), outline);
        r.Fill(Circle(0.3, 0.74, 0.07), White);
        r.Fill(Circle(0.3, 0.63, 0.05), White);
        r.Fill(Polygon((0.3, 0.63), (0.36, 0.645), (0.3, 0.65)), Rgba.Hex("#FF7043"));
        r.Fill(Circle(0.285, 0.615, 0.008), Rgba.Hex("#263238"));
        r.Fill(Circle(0.315, 0.615, 0.008), Rgba.Hex("#263238"));
        r.Fill(Rect(0.255, 0.665, 0.345, 0.68), Rgba.Hex("#E53935"));
        // The fixed seed gives the same flakes on each run. Every flake draws x, y and radius in
        // that order, so an extra draw or a new order moves the flakes that follow.
        var flakes = new Random(4);
        for (var i = 0; i < 16; i++)
        {
            r.Fill(Circle(0.1 + (flakes.NextDouble() * 0.8), 0.12 + (flakes.NextDouble() * 0.45), 0.008 + (flakes.NextDouble() * 0.008)), White.WithAlpha(0.9f));
        }
    });

    private static void Mountain(Raster r, double left, double peakX, double peakY, double right, string color)
    {
        const double ground = 0.72;
        r.Fill(Polygon((left, ground), (peakX, peakY), (right, ground)), Rgba.Hex(color));
        // The snow cap reaches 30% of the way down from the peak. Using the same share for x and y
        // keeps its corners on the slopes: peak (0.34, 0.3) with feet at 0.04 and 0.66 gives
        // (0.25, 0.426) and (0.436, 0.426). The points between them make the jagged lower edge.
        var t = 0.3;
        var lx = peakX + ((left - peakX) * t);
        var rx = peakX + ((right - peakX) * t);
        var y = peakY + ((ground - peakY) * t);
        r.Fill(Polygon((peakX, peakY), (lx, y), (lx + ((peakX - lx) * 0.35), y - 0.02), (peakX, y + 0.015), (rx - ((rx - peakX) * 0.35), y - 0.02), (rx, y)), White);
    }

    public static Raster City(int size) => Badge(size, r =>
    {
        Sky(r, "#5E35B1", "#FF8A65", 0.75);
        r.Fill(Circle(0.7, 0.3, 0.07), Rgba.Hex("#FFF59D"));
        var towers = new (double X0, double X1, double Top, string Color)[]
        {
            (0.06, 0.2, 0.5, "#455A64"), (0.18, 0.3, 0.36, "#37474F"), (0.3, 0.44, 0.46, "#546E7A"),
            (0.42, 0.54, 0.26, "#37474F"), (0.54, 0.68, 0.42, "#455A64"), (0.66, 0.78, 0.34, "#37474F"), (0.78, 0.94, 0.5, "#546E7A"),
        };
        var windows = Rgba.Hex("#FFE082");
        var dark = Rgba.Hex("#263238", 0.35f);
        // One generator serves all the towers in turn, so changing a tower's size or place in the
        // list also changes which windows are lit in the towers after it.
        var lit = new Random(11);
        foreach (var t in towers)
        {
            r.Fill(Rect(t.X0, t.Top, t.X1, 1), Rgba.Hex(t.Color));
            // Rows stop at y = 0.8 because the street, painted later, covers everything from there
            // down.
            for (var y = t.Top + 0.035; y < 0.8; y += 0.06)
            {
                // The test keeps a margin at the right wall. The tower from 0.18 to 0.3 gets
                // columns at 0.205 and 0.25; a third at 0.295 would stick out.
                for (var x = t.X0 + 0.025; x + 0.025 < t.X1; x += 0.045)
                {
                    r.Fill(Rect(x, y, x + 0.022, y + 0.03), lit.NextDouble() < 0.65 ? windows : dark);
                }
            }
        }
        // The mast ends at 0.26, the top of the tallest tower, so the two must move together.
        r.Fill(Rect(0.47, 0.17, 0.49, 0.26), Rgba.Hex("#37474F"));
        r.Fill(Circle(0.48, 0.165, 0.012), Rgba.Hex("#FF5252"));
        r.Fill(Rect(0, 0.8, 1, 1), Rgba.Hex("#263238"));
        r.Fill(Rect(0, 0.86, 1, 0.875), Rgba.Hex("#FFD54F", 0.8f));
    });

    public static Raster Space(int size) => Badge(size, r =>
    {
        var top = Rgba.Hex("#0B1538");
        var bottom = Rgba.Hex("#3B1C6E");
        r.Fill((_, _) => true, (_, y) => Rgba.Lerp(top, bottom, (float)y));
        var stars = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            // Four draws for each star: x, y, radius and opacity. Stars that fall outside the disc
            // are cut by the clip.
            r.Fill(Circle(stars.NextDouble(), stars.NextDouble(), 0.004 + (stars.NextDouble() * 0.006)), White.WithAlpha(0.6f + ((float)stars.NextDouble() * 0.4f)));
        }
        r.Fill(Star(0.25, 0.3, 0.035, 0.014), Rgba.Hex("#FFF59D"));
        r.Fill(Star(0.78, 0.72, 0.028, 0.011), Rgba.Hex("#FFF59D"));
        r.Fill(Circle(0.76, 0.27, 0.07), Rgba.Hex("#CFD8DC"));
        r.Fill(Circle(0.74, 0.25, 0.015), Rgba.Hex("#90A4AE"));
        r.Fill(Circle(0.79, 0.3, 0.012), Rgba.Hex("#90A4AE"));
        const double cx = 0.45, cy = 0.56;
        var ring = Minus(Ellipse(cx, cy, 0.32, 0.08), Ellipse(cx, cy, 0.24, 0.05));
        var ringColor = Rgba.Hex("#FFE0B2");
        // The ring is painted in two halves around the planet: the part above its centre first, so
        // the planet hides it, and the rest afterwards, in front. The tests y < cy and y >= cy
        // meet without a gap.
        r.Fill((x, y) => ring(x, y) && y < cy, ringColor);
        var warm = Rgba.Hex("#FFB74D");
        var hot = Rgba.Hex("#F4511E");
        // Shades along the diagonal: the centre gives 0.24 / 0.48 = 0.5, and the rim gives about 0
        // at the upper left and about 1 at the lower right.
        r.Fill(Circle(cx, cy, 0.17), (x, y) => Rgba.Lerp(warm, hot, (float)(((x - cx) + (y - cy) + 0.24) / 0.48)));
        r.Fill(Minus(Circle(cx, cy, 0.17), Below(x => cy - 0.05 + (0.02 * Math.Sin(x * 20)))), Rgba.Hex("#FFCC80", 0.35f));
        r.Fill((x, y) => ring(x, y) && y >= cy, ringColor);
    });

    /// <summary>The coin, shown inline in text as icon 0.</summary>
    public static Raster Coin(int size)
    {
        var r = new Raster(size);
        r.Fill(Circle(0.5, 0.52, 0.47), Rgba.Hex("#C77800"));
        r.Fill(Circle(0.5, 0.49, 0.46), Rgba.Hex("#F2A900"));
        r.Fill(Circle(0.5, 0.49, 0.38), Rgba.Hex("#FFC928"));
        r.Fill(Ring(0.5, 0.49, 0.33, 0.3), Rgba.Hex("#E59A00"));
        r.Fill(Star(0.5, 0.5, 0.2, 0.085), Rgba.Hex("#FFF3B0"));
        // The gloss is an ellipse with the inner disc cut out, so it lies on the coin's outer part
        // and stays off the star.
        r.Fill(Minus(Ellipse(0.38, 0.3, 0.17, 0.1), Circle(0.5, 0.49, 0.3)), new Rgba(1, 1, 1, 0.45f));
        return r;
    }

    /// <summary>A white star, tinted by the image that shows it.</summary>
    public static Raster StarShape(int size)
    {
        var r = new Raster(size);
        r.Fill(Star(0.5, 0.54, 0.47, 0.21), White);
        return r;
    }

    /// <summary>A white check mark, tinted by the image that shows it.</summary>
    public static Raster Check(int size)
    {
        var r = new Raster(size);
        // The strokes meet at (0.42, 0.74). As a union they are one shape, so the joint is painted
        // once and its edge stays even.
        r.Fill(Union(Stroke(0.2, 0.52, 0.42, 0.74, 0.16), Stroke(0.42, 0.74, 0.8, 0.28, 0.16)), White);
        return r;
    }

    /// <summary>
    /// The program's icon for the desktop's menus (freedesktop size 256): a rounded square of sky, a letter tile
    /// with an L, and the dotted leap of a racer landing on a star.
    /// </summary>
    public static Raster AppIcon(int size)
    {
        var r = new Raster(size);
        const double inset = 0.03, corner = 0.2;
        r.Fill(RoundRect(inset, inset + 0.015, 1 - inset, 1 - inset + 0.015, corner), new Rgba(0.05f, 0.1f, 0.3f, 0.3f));
        var top = Rgba.Hex("#4FC3F7");
        var bottom = Rgba.Hex("#1565C0");
        r.Fill(RoundRect(inset, inset, 1 - inset, 1 - inset, corner), (_, y) => Rgba.Lerp(top, bottom, (float)y));
        // The same rounded square as the background, so the wavy band can't spill over the
        // corners. It is cleared again before the tile.
        r.Clip = RoundRect(inset, inset, 1 - inset, 1 - inset, corner);
        r.Fill(Below(x => 0.8 + (0.03 * Math.Sin((x * 9) + 1))), Rgba.Hex("#0D47A1", 0.6f));
        r.Clip = null;

        // The letter tile, slightly raised.
        r.Fill(RoundRect(0.16, 0.37, 0.58, 0.81, 0.07), Rgba.Hex("#0B2C6B", 0.35f));
        r.Fill(RoundRect(0.15, 0.34, 0.57, 0.78, 0.07), White);
        r.Fill(RoundRect(0.15, 0.7, 0.57, 0.78, 0.07), Rgba.Hex("#E3F2FD"));
        var ink = Rgba.Hex("#1A3A7A");
        r.Fill(Union(RoundRect(0.27, 0.42, 0.345, 0.69, 0.02), RoundRect(0.27, 0.615, 0.47, 0.69, 0.02)), ink);

        // The leap: dots rising from the tile to the star.
        var trail = Rgba.Hex("#FFF59D");
        for (var i = 0; i < 5; i++)
        {
            // Runs from 1/6 to 5/6, leaving out both ends of the path. The height follows a sine
            // that passes its peak: y goes from about 0.27 up to 0.16 at the third dot and back
            // down to 0.22 at the fifth, near the star. The dots also grow and become more opaque
            // on the way.
            var t = (i + 1) / 6.0;
            var x = 0.5 + (t * 0.3);
            var y = 0.36 - (Math.Sin(t * Math.PI * 0.9) * 0.2);
            r.Fill(Circle(x, y, 0.018 + (t * 0.012)), trail.WithAlpha(0.55f + ((float)t * 0.45f)));
        }
        // A darker star, slightly larger and 0.01 lower, goes first and shows as an edge under the
        // bright one.
        r.Fill(Star(0.79, 0.3, 0.14, 0.06, 8), Rgba.Hex("#F9A825"));
        r.Fill(Star(0.79, 0.29, 0.12, 0.05, 8), Rgba.Hex("#FFD54F"));
        return r;
    }
}
