namespace LetterLeap.Tools.BadgePainter;

/// <summary>
/// A square picture painted shape by shape with 4 × 4 supersampling per pixel. Coordinates are in a unit square
/// (0, 0) top-left to (1, 1) bottom-right, so every picture can be painted at any size. An optional clip shape
/// (the badge's disc) limits everything painted while it is set.
/// </summary>
internal sealed class Raster
{
    private const int Samples = 4;
    private readonly float[] r, g, b, a;

    public Raster(int size)
    {
        Size = size;
        r = new float[size * size];
        g = new float[size * size];
        b = new float[size * size];
        a = new float[size * size];
    }

    public int Size { get; }

    /// <summary>Shapes are painted only where this holds too.</summary>
    public Func<double, double, bool>? Clip { get; set; }

    /// <summary>Paints <paramref name="color"/> over the picture wherever <paramref name="inside"/> holds, within the box.</summary>
    public void Fill(Func<double, double, bool> inside, Func<double, double, Rgba> color, double x0 = 0, double y0 = 0, double x1 = 1, double y1 = 1)
    {
        var px0 = Math.Max(0, (int)Math.Floor(x0 * Size) - 1);
        var py0 = Math.Max(0, (int)Math.Floor(y0 * Size) - 1);
        var px1 = Math.Min(Size - 1, (int)Math.Ceiling(x1 * Size) + 1);
        var py1 = Math.Min(Size - 1, (int)Math.Ceiling(y1 * Size) + 1);
        for (var py = py0; py <= py1; py++)
        {
            for (var px = px0; px <= px1; px++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var x = (px + ((sx + 0.5) / Samples)) / Size;
                        var y = (py + ((sy + 0.5) / Samples)) / Size;
                        if (inside(x, y) && (Clip == null || Clip(x, y))) hits++;
                    }
                }
                if (hits == 0) continue;
                var cover = hits / (float)(Samples * Samples);
                var c = color((px + 0.5) / Size, (py + 0.5) / Size);
                Blend(py * Size + px, c, cover);
            }
        }
    }

    public void Fill(Func<double, double, bool> inside, Rgba color, double x0 = 0, double y0 = 0, double x1 = 1, double y1 = 1) =>
        Fill(inside, (_, _) => color, x0, y0, x1, y1);

    /// <summary>Straight-alpha "over" blending of one pixel.</summary>
    private void Blend(int i, Rgba c, float cover)
    {
        var sa = c.A * cover;
        var da = a[i];
        var oa = sa + (da * (1f - sa));
        if (oa <= 0f) return;
        r[i] = ((c.R * sa) + (r[i] * da * (1f - sa))) / oa;
        g[i] = ((c.G * sa) + (g[i] * da * (1f - sa))) / oa;
        b[i] = ((c.B * sa) + (b[i] * da * (1f - sa))) / oa;
        a[i] = oa;
    }

    public byte[] ToRgba8()
    {
        var bytes = new byte[Size * Size * 4];
        for (var i = 0; i < Size * Size; i++)
        {
            bytes[(i * 4) + 0] = ToByte(r[i]);
            bytes[(i * 4) + 1] = ToByte(g[i]);
            bytes[(i * 4) + 2] = ToByte(b[i]);
            bytes[(i * 4) + 3] = ToByte(a[i]);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)Math.Round(v * 255f), 0, 255);
}
