using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Demos;

/// <summary>Turns its object about its own up axis at a steady rate (degrees per second).</summary>
public sealed class EngineDemoSpinner : Component
{
    public float degreesPerSecond = 30f;

    public override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
}
