using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Effects;

/// <summary>Turns its object about one of its own axes, <see cref="speedRotate"/> degrees a second; no speed, no turn.</summary>
public sealed class RotateObj : Component
{
    public float speedRotate;

    public Axis axis;

    public override void Update()
    {
        var step = speedRotate * Time.DeltaTime;
        switch (axis)
        {
            case Axis.X:
                Transform.Rotate(new Vector3(step, 0f, 0f));
                break;
            case Axis.Y:
                Transform.Rotate(new Vector3(0f, step, 0f));
                break;
            case Axis.Z:
                Transform.Rotate(new Vector3(0f, 0f, step));
                break;
            default:
                break;
        }
    }
}
