/*
 * Blends colour and alpha from two independent key lists, which the constructor copies and sorts
 * by time. Evaluate looks up each list separately and joins the results, so the alpha stored
 * inside a colour key never reaches the caller. Both lookups rely on the lists being sorted and
 * never empty.
 */
namespace LetterLeap.Platform.Maths;

/// <summary>A colour gradient over 0..1: colour keys and alpha keys blended linearly, held past the ends.</summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] colorKeys;
    private readonly GradientAlphaKey[] alphaKeys;

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[]? alphaKeys = null)
    {
        // Cloning keeps the sort below from reordering the caller's array. An empty list becomes
        // one white key, so the lookups can index k[0].
        this.colorKeys = colorKeys.Length == 0 ? [new GradientColorKey(Color.White, 0f)] : (GradientColorKey[])colorKeys.Clone();
        this.alphaKeys = alphaKeys is { Length: > 0 } ? (GradientAlphaKey[])alphaKeys.Clone() : [new GradientAlphaKey(1f, 0f)];
        Array.Sort(this.colorKeys, static (a, b) => a.Time.CompareTo(b.Time));
        Array.Sort(this.alphaKeys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>A two-colour gradient.</summary>
    public static Gradient Between(Color from, Color to) =>
        new([new GradientColorKey(from, 0f), new GradientColorKey(to, 1f)], [new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f)]);

    public Color Evaluate(float time)
    {
        var c = EvaluateColor(time);
        return c with { A = EvaluateAlpha(time) };
    }

    private Color EvaluateColor(float t)
    {
        var k = colorKeys;
        if (t <= k[0].Time) return k[0].Color;
        if (t >= k[^1].Time) return k[^1].Color;
        // The end checks leave t strictly between the first and last times, so the scan stops
        // inside the array. With keys at 0, 0.5 and 1, t = 0.75 stops at i = 2 and blends halfway.
        var i = 1;
        while (k[i].Time < t) i++;
        var span = k[i].Time - k[i - 1].Time;
        return Color.Lerp(k[i - 1].Color, k[i].Color, span <= 0 ? 1f : (t - k[i - 1].Time) / span);
    }

    private float EvaluateAlpha(float t)
    {
        var k = alphaKeys;
        if (t <= k[0].Time) return k[0].Alpha;
        if (t >= k[^1].Time) return k[^1].Alpha;
        var i = 1;
        while (k[i].Time < t) i++;
        var span = k[i].Time - k[i - 1].Time;
        return Mathf.Lerp(k[i - 1].Alpha, k[i].Alpha, span <= 0 ? 1f : (t - k[i - 1].Time) / span);
    }
}
