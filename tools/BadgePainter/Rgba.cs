/*
 * Builds colours from hex text and blends them, handing back a new value each time because the
 * struct is readonly.
 */
namespace LetterLeap.Tools.BadgePainter;

/// <summary>A straight (not premultiplied) colour with components 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba Hex(string hex, float a = 1f)
    {
        hex = hex.TrimStart('#');
        var v = Convert.ToInt32(hex, 16);
        // Red is the highest of the three bytes: "#FF8000" gives 1, 128/255 = 0.502 and 0.
        return new Rgba(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, a);
    }

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Stops a t outside 0..1 from overshooting either colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public Rgba WithAlpha(float a) => this with { A = a };
}
