using LetterLeap.Platform.Maths;

namespace LetterLeap.Tests.Accessibility;

/// <summary>
/// How a colour looks to a player with a red–green colour-vision deficiency, and how far apart two colours look.
/// <para>Simulation: Machado, Oliveira and Fernandes (2009), "A Physiologically-based Model for Simulation of Color
/// Vision Deficiency", IEEE TVCG 15(6), the severity-1.0 matrices, applied to linear sRGB.</para>
/// <para>Difference: CIEDE2000 (CIE 142-2001), written after Sharma, Wu and Dalal (2005), "The CIEDE2000
/// Color-Difference Formula: Implementation Notes, Supplementary Test Data, and Mathematical Observations", with
/// kL = kC = kH = 1, on CIELAB under D65.</para>
/// </summary>
internal static class ColourVision
{
    public enum Deficiency
    {
        None,
        Deuteranopia,
        Protanopia,
    }

    private static readonly double[,] DeuteranopiaMatrix =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] ProtanopiaMatrix =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    /// <summary>The colour as seen with <paramref name="deficiency"/> (opacity ignored; results clamped to the sRGB gamut).</summary>
    public static Color Simulate(Color c, Deficiency deficiency)
    {
        if (deficiency == Deficiency.None) return c with { A = 1f };
        var m = deficiency == Deficiency.Deuteranopia ? DeuteranopiaMatrix : ProtanopiaMatrix;
        double r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        double sr = (m[0, 0] * r) + (m[0, 1] * g) + (m[0, 2] * b);
        double sg = (m[1, 0] * r) + (m[1, 1] * g) + (m[1, 2] * b);
        double sb = (m[2, 0] * r) + (m[2, 1] * g) + (m[2, 2] * b);
        return new Color((float)ToGamma(sr), (float)ToGamma(sg), (float)ToGamma(sb));
    }

    /// <summary>An opaque foreground over a background, as the screen mixes them (in gamma space, as the renderer blends).</summary>
    public static Color Over(Color foreground, Color background)
    {
        var a = foreground.A;
        return new Color(
            (foreground.R * a) + (background.R * (1f - a)),
            (foreground.G * a) + (background.G * (1f - a)),
            (foreground.B * a) + (background.B * (1f - a)));
    }

    /// <summary>CIELAB (D65) of an sRGB colour.</summary>
    public static (double L, double A, double B) ToLab(Color c)
    {
        double r = ToLinear(c.R), g = ToLinear(c.G), b = ToLinear(c.B);
        var x = ((0.4124564 * r) + (0.3575761 * g) + (0.1804375 * b)) / 0.95047;
        var y = (0.2126729 * r) + (0.7151522 * g) + (0.0721750 * b);
        var z = ((0.0193339 * r) + (0.1191920 * g) + (0.9503041 * b)) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return ((116 * fy) - 16, 500 * (fx - fy), 200 * (fy - fz));

        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16) / 116;
    }

    /// <summary>CIEDE2000 difference of two colours as seen with <paramref name="deficiency"/>.</summary>
    public static double Difference(Color a, Color b, Deficiency deficiency = Deficiency.None) =>
        DeltaE2000(ToLab(Simulate(a, deficiency)), ToLab(Simulate(b, deficiency)));

    /// <summary>CIEDE2000 between two CIELAB colours.</summary>
    public static double DeltaE2000((double L, double A, double B) first, (double L, double A, double B) second)
    {
        var (l1, a1, b1) = first;
        var (l2, a2, b2) = second;
        var c1 = Math.Sqrt((a1 * a1) + (b1 * b1));
        var c2 = Math.Sqrt((a2 * a2) + (b2 * b2));
        var cMean7 = Math.Pow((c1 + c2) / 2, 7);
        var g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1p = Math.Sqrt((a1p * a1p) + (b1 * b1)), c2p = Math.Sqrt((a2p * a2p) + (b2 * b2));
        var h1p = Hue(b1, a1p);
        var h2p = Hue(b2, a2p);

        var dLp = l2 - l1;
        var dCp = c2p - c1p;
        double dhp;
        if (c1p * c2p == 0) dhp = 0;
        else if (Math.Abs(h2p - h1p) <= 180) dhp = h2p - h1p;
        else if (h2p - h1p > 180) dhp = h2p - h1p - 360;
        else dhp = h2p - h1p + 360;
        var dHp = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Radians(dhp / 2));

        var lMean = (l1 + l2) / 2;
        var cMeanP = (c1p + c2p) / 2;
        double hMeanP;
        if (c1p * c2p == 0) hMeanP = h1p + h2p;
        else if (Math.Abs(h1p - h2p) <= 180) hMeanP = (h1p + h2p) / 2;
        else if (h1p + h2p < 360) hMeanP = (h1p + h2p + 360) / 2;
        else hMeanP = (h1p + h2p - 360) / 2;

        var t = 1 - (0.17 * Math.Cos(Radians(hMeanP - 30))) + (0.24 * Math.Cos(Radians(2 * hMeanP)))
            + (0.32 * Math.Cos(Radians((3 * hMeanP) + 6))) - (0.20 * Math.Cos(Radians((4 * hMeanP) - 63)));
        var dTheta = 30 * Math.Exp(-Math.Pow((hMeanP - 275) / 25, 2));
        var cMeanP7 = Math.Pow(cMeanP, 7);
        var rc = 2 * Math.Sqrt(cMeanP7 / (cMeanP7 + Math.Pow(25, 7)));
        var lOff = Math.Pow(lMean - 50, 2);
        var sl = 1 + (0.015 * lOff / Math.Sqrt(20 + lOff));
        var sc = 1 + (0.045 * cMeanP);
        var sh = 1 + (0.015 * cMeanP * t);
        var rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dLp / sl, 2) + Math.Pow(dCp / sc, 2) + Math.Pow(dHp / sh, 2) + (rt * (dCp / sc) * (dHp / sh)));

        static double Hue(double b, double a)
        {
            if (a == 0 && b == 0) return 0;
            var h = Math.Atan2(b, a) * 180 / Math.PI;
            return h < 0 ? h + 360 : h;
        }

        static double Radians(double degrees) => degrees * Math.PI / 180;
    }

    private static double ToLinear(float v)
    {
        var c = Math.Clamp((double)v, 0, 1);
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double ToGamma(double v)
    {
        var c = Math.Clamp(v, 0, 1);
        return c <= 0.0031308 ? c * 12.92 : (1.055 * Math.Pow(c, 1 / 2.4)) - 0.055;
    }
}
