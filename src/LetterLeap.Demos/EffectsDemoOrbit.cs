using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Demos;

/// <summary>Swings the camera to and fro along an arc in front of a point, always looking at it.</summary>
public sealed class EffectsDemoOrbit : Component
{
    public Vector3 centre;
    public float radius = 10f;
    public float height = 4f;
    public float swingDegrees = 40f;
    public float degreesPerSecond = 30f;

    /// <summary>How far below the point the camera aims, to lift the stage above the panel.</summary>
    public float lookDrop;

    private float phase;

    public override void Start() => Place();

    public override void Update()
    {
        phase += degreesPerSecond * Time.DeltaTime;
        Place();
    }

    private void Place()
    {
        var angle = MathF.Sin(phase * Mathf.Deg2Rad) * swingDegrees * Mathf.Deg2Rad;
        Transform.Position = centre + new Vector3(MathF.Sin(angle) * radius, height, -MathF.Cos(angle) * radius);
        Transform.LookAt(centre - new Vector3(0f, lookDrop, 0f));
    }
}
