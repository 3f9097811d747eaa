using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Paths;

/// <summary>
/// An open path of cubic Bézier segments through anchor points in order, in world space. Each segment's control
/// points follow the neighbouring anchors (Catmull-Rom tangents), so the path passes through every anchor with a
/// smooth tangent. The path is sampled into a polyline once per <see cref="SetAnchors"/>, and distances along it are
/// looked up on that polyline; a lookup allocates nothing.
/// <para>Distances below 0 give the start, distances past <see cref="Length"/> the end (with the end tangent).</para>
/// </summary>
public sealed class BezierPath : Component
{
    /// <summary>Samples per segment; enough that the polyline's length is within a fraction of a percent of the curve's.</summary>
    public const int SamplesPerSegment = 24;

    private Vector3[] anchors = [];
    private int anchorCount;
    private Vector3[] samples = new Vector3[1];
    private float[] cumulative = new float[1];
    private int sampleCount;

    /// <summary>Total length of the path in world units; 0 without a path.</summary>
    public float Length { get; private set; }

    /// <summary>Grows with every new path, so that followers can tell one flight from the next.</summary>
    public int Version { get; private set; }

    public int AnchorCount => anchorCount;

    public ReadOnlySpan<Vector3> Anchors => anchors.AsSpan(0, anchorCount);

    /// <summary>True when the path has at least two distinct anchors.</summary>
    public bool HasPath => sampleCount >= 2 && Length > 0f;

    /// <summary>
    /// Replaces the path by one through <paramref name="points"/> in order. Anchors that coincide with the previous one
    /// are dropped; with fewer than two distinct anchors the path is empty (length 0) and false is returned.
    /// </summary>
    public bool SetAnchors(ReadOnlySpan<Vector3> points)
    {
        Version++;
        if (anchors.Length < points.Length) anchors = new Vector3[Math.Max(points.Length, anchors.Length * 2)];
        anchorCount = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) continue;
            if (anchorCount > 0 && Vector3.DistanceSquared(anchors[anchorCount - 1], p) < 1e-10f) continue;
            anchors[anchorCount++] = p;
        }
        Resample();
        return HasPath;
    }

    /// <summary>The point at <paramref name="distance"/> along the path.</summary>
    public Vector3 GetPointAtDistance(float distance)
    {
        if (sampleCount == 0) return Vector3.Zero;
        if (sampleCount == 1) return samples[0];
        var i = Segment(distance, out var t);
        return Vector3.Lerp(samples[i], samples[i + 1], t);
    }

    /// <summary>The unit tangent (direction of travel) at <paramref name="distance"/>; +Z without a path.</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        if (sampleCount < 2) return Vector3.UnitZ;
        var i = Segment(distance, out _);
        var d = samples[i + 1] - samples[i];
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>A rotation whose forward axis follows the tangent at <paramref name="distance"/>, with world up kept up.</summary>
    public Quaternion GetRotationAtDistance(float distance) => Quat.LookRotation(GetDirectionAtDistance(distance), Vector3.UnitY);

    // Index of the polyline piece holding the distance and the fraction along it (binary search, no allocation).
    private int Segment(float distance, out float t)
    {
        if (!(distance > 0f))
        {
            t = 0f;
            return 0;
        }
        if (distance >= Length)
        {
            t = 1f;
            return sampleCount - 2;
        }
        int lo = 0, hi = sampleCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (cumulative[mid] <= distance) lo = mid;
            else hi = mid;
        }
        var span = cumulative[lo + 1] - cumulative[lo];
        t = span > 0f ? (distance - cumulative[lo]) / span : 0f;
        return lo;
    }

    private void Resample()
    {
        Length = 0f;
        sampleCount = 0;
        if (anchorCount == 0) return;
        var needed = anchorCount < 2 ? 1 : ((anchorCount - 1) * SamplesPerSegment) + 1;
        if (samples.Length < needed)
        {
            samples = new Vector3[needed];
            cumulative = new float[needed];
        }
        samples[0] = anchors[0];
        cumulative[0] = 0f;
        sampleCount = 1;
        for (var s = 0; s + 1 < anchorCount; s++)
        {
            var p0 = anchors[s];
            var p3 = anchors[s + 1];
            var before = s > 0 ? anchors[s - 1] : p0 - (p3 - p0);
            var after = s + 2 < anchorCount ? anchors[s + 2] : p3 + (p3 - p0);
            var p1 = p0 + ((p3 - before) / 6f);
            var p2 = p3 - ((after - p0) / 6f);
            for (var k = 1; k <= SamplesPerSegment; k++)
            {
                var point = k == SamplesPerSegment ? p3 : Cubic(p0, p1, p2, p3, k / (float)SamplesPerSegment);
                Length += Vector3.Distance(samples[sampleCount - 1], point);
                samples[sampleCount] = point;
                cumulative[sampleCount] = Length;
                sampleCount++;
            }
        }
    }

    private static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }
}
