using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.Paths;

/// <summary>
/// Moves its object along a <see cref="BezierPath"/>: every frame it adds <see cref="speed"/> × frame time to
/// <see cref="distanceTravelled"/>, keeps doing so past the end until its speed is 0, and places its object on the path
/// at that distance (clamped to the ends), turned along the path's tangent. Setting the distance to 0 starts again
/// from the beginning.
/// <para>
/// <see cref="ReachedEnd"/> latches the first frame the distance reaches the path's length and stays set until the
/// path is rebuilt, so a reader never misses the end of a flight because something else rewound the distance in the
/// same frame, whatever the order of the per-frame steps.
/// </para>
/// </summary>
public sealed class PathFollower : Component
{
    /// <summary>The path to follow (set in the scene).</summary>
    public BezierPath? path;

    /// <summary>World units per second.</summary>
    public float speed;

    /// <summary>World units along the path.</summary>
    public float distanceTravelled;

    private int reachedVersion = -1;

    /// <summary>Whether the follower has reached the end of the current path since it was built.</summary>
    public bool ReachedEnd => path != null && reachedVersion == path.Version;

    public override void Update()
    {
        if (path == null) return;
        distanceTravelled += speed * Time.DeltaTime;
        Place();
    }

    /// <summary>Puts the object where <see cref="distanceTravelled"/> says, and latches the end when it is reached.</summary>
    public void Place()
    {
        if (path == null || !path.HasPath) return;
        if (distanceTravelled >= path.Length) reachedVersion = path.Version;
        Transform.Position = path.GetPointAtDistance(distanceTravelled);
        Transform.Rotation = path.GetRotationAtDistance(distanceTravelled);
    }
}
