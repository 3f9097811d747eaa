using System.Numerics;

namespace LetterLeap.Autoplay;

/// <summary>A press, a path of screen points followed at a pace, and a release: one tap, drag or swipe.</summary>
internal sealed class PointerStroke
{
    private readonly List<Vector2> points;
    private readonly int framesPerSegment;
    private int frame;

    public PointerStroke(List<Vector2> points, int framesPerSegment)
    {
        this.points = points;
        this.framesPerSegment = Math.Max(1, framesPerSegment);
    }

    /// <summary>Frames until the release: a tap holds for two frames, a drag walks each segment.</summary>
    private int TotalFrames => 2 + ((points.Count - 1) * framesPerSegment);

    public bool Done => frame > TotalFrames;

    /// <summary>Where the pointer is this frame and whether it is held.</summary>
    public (Vector2 position, bool held) Next()
    {
        var f = frame++;
        if (f >= TotalFrames) return (points[^1], false);
        if (f < 2 || points.Count == 1) return (points[0], true);
        var walked = f - 2;
        var segment = Math.Min(walked / framesPerSegment, points.Count - 2);
        var t = Math.Min(1f, (walked - (segment * framesPerSegment) + 1) / (float)framesPerSegment);
        return (Vector2.Lerp(points[segment], points[segment + 1], t), true);
    }
}
