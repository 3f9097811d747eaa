namespace LetterLeap.Platform.Maths;

/// <summary>
/// A curve through keyframes. Between two keys the value follows a cubic Hermite spline using the left key's
/// out-tangent and the right key's in-tangent (slopes in value per unit time). Before the first key and after the
/// last the curve holds the end value. An empty curve evaluates to 0; a single key evaluates to its value.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Length => keys.Length;

    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(keys) { key };
        list.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        keys = list.ToArray();
    }

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1 || time <= k[0].Time) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        var i = 1;
        while (k[i].Time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (-2f * t3) + (3f * t2);
        var h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value), new Keyframe(1f, value));
}
