/*
 * Interpolates vectors without overshooting either end, and steps a point towards a target by a
 * limited distance.
 */
using System.Numerics;

namespace LetterLeap.Platform.Maths;

/// <summary>Vector helpers with clamped interpolation.</summary>
public static class Vec
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var dist = delta.Length();
        // Landing exactly on the target prevents overshoot, and the zero test avoids dividing by
        // zero when maxDistance is negative.
        return dist <= maxDistance || dist == 0f ? target : current + (delta / dist * maxDistance);
    }
}
