/*
 * Stateless scalar maths: Clamp01 bounds the fraction for Lerp, InverseLerp and SmoothStep, and
 * PingPong folds the result of Repeat.
 */
namespace LetterLeap.Platform.Maths;

/// <summary>Small float helpers used all over the game.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// NaN fails both comparisons, so it comes back unchanged.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : (value > max ? max : value);

    public static int Clamp(int value, int min, int max) => value < min ? min : (value > max ? max : value);

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    /// <summary>Interpolates with t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    public static float LerpUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Returns the target itself once it is within maxDelta, so repeated steps land on it exactly
    /// without overshooting.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>
    /// The tolerance is relative above magnitude 1 and stays at 1e-6 below it, so values near zero
    /// can still match.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>
    /// Floor rounds down, so negative t wraps upwards: Repeat(-1, 3) is -1 + 3 = 2.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - (MathF.Floor(t / length) * length), 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // With length 3, t = 4 gives 3 - |4 - 3| = 2, already on the way back.
        return length - MathF.Abs(t - length);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = (-2f * t * t * t) + (3f * t * t);
        return (to * t) + (from * (1f - t));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);

    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
}
