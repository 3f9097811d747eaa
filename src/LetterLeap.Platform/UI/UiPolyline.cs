using System.Numerics;

namespace LetterLeap.Platform.UI;

/// <summary>
/// A round-capped stroke through points given in screen pixels (y down), drawn in the UI pass: one rotated bar per
/// piece and a disc at every point, so joints stay round. <see cref="Smoothing"/> rounds the corners off
/// (Chaikin's corner cutting) for drawing only; the points themselves are kept as given. Allocates nothing once its
/// buffers have grown.
/// </summary>
public sealed class UiPolyline : Graphic
{
    private Vector2[] points = new Vector2[64];
    private Vector2[] smooth = new Vector2[256];
    private Vector2[] scratch = new Vector2[256];
    private int count;

    public UiPolyline() => RaycastTarget = false;

    /// <summary>Stroke width in screen pixels.</summary>
    public float WidthPixels { get; set; } = 12f;

    /// <summary>Corner-cutting passes (0 draws the points as they are).</summary>
    public int Smoothing { get; set; } = 2;

    public int PointCount => count;

    public void Clear() => count = 0;

    public void Add(Vector2 screenPoint)
    {
        if (count == points.Length) Array.Resize(ref points, points.Length * 2);
        points[count++] = screenPoint;
    }

    public override bool Raycast(Vector2 screenPoint) => false;

    public override void PopulateDrawList(UiDrawList list, float groupAlpha)
    {
        if (count == 0 || WidthPixels <= 0f) return;
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        var n = Smooth(out var path);
        var w = WidthPixels;
        for (var i = 0; i < n; i++)
        {
            ref var dot = ref list.Add();
            dot.Kind = UiDrawKind.Shape;
            dot.Shape = ProceduralShape.Circle;
            dot.Origin = path[i] + new Vector2(-w / 2f, w / 2f);
            dot.AxisX = new Vector2(w, 0f);
            dot.AxisY = new Vector2(0f, -w);
            dot.Color = color;
            dot.FillAmount = 1f;
            dot.FillClockwise = true;
            if (i == 0) continue;
            var d = path[i] - path[i - 1];
            var len = d.Length();
            if (len < 1e-3f) continue;
            // The bar's second axis turns the same way as an upright rect's, so it faces the viewer like the rest of the UI.
            var across = new Vector2(d.Y, -d.X) * (w / len);
            ref var bar = ref list.Add();
            bar.Kind = UiDrawKind.Shape;
            bar.Shape = ProceduralShape.Rectangle;
            bar.Origin = path[i - 1] - (across / 2f);
            bar.AxisX = d;
            bar.AxisY = across;
            bar.Color = color;
            bar.FillAmount = 1f;
            bar.FillClockwise = true;
        }
    }

    private int Smooth(out Vector2[] path)
    {
        var n = count;
        path = points;
        if (Smoothing <= 0 || n < 3) return n;
        var src = points;
        for (var pass = 0; pass < Smoothing; pass++)
        {
            var needed = (2 * n) + 2;
            var dst = pass % 2 == 0 ? Ensure(ref smooth, needed) : Ensure(ref scratch, needed);
            var m = 0;
            dst[m++] = src[0];
            for (var i = 0; i + 1 < n; i++)
            {
                dst[m++] = Vector2.Lerp(src[i], src[i + 1], 0.25f);
                dst[m++] = Vector2.Lerp(src[i], src[i + 1], 0.75f);
            }
            dst[m++] = src[n - 1];
            src = dst;
            n = m;
        }
        path = src;
        return n;
    }

    private static Vector2[] Ensure(ref Vector2[] buffer, int size)
    {
        if (buffer.Length < size) buffer = new Vector2[Math.Max(size, buffer.Length * 2)];
        return buffer;
    }
}
