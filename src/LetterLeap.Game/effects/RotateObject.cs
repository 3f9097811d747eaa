using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Effects;

/// <summary>Turns its object slowly about one of its own axes: 5 degrees a second unless the scene sets another speed.</summary>
public sealed class RotateObject : Component
{
    public float speedRotate = 5f;

    public RotateAxis axis;

    public override void Update()
    {
        var step = speedRotate * Time.DeltaTime;
        switch (axis)
        {
            case RotateAxis.X:
                Transform.Rotate(new Vector3(step, 0f, 0f));
                break;
            case RotateAxis.Y:
                Transform.Rotate(new Vector3(0f, step, 0f));
                break;
            case RotateAxis.Z:
                Transform.Rotate(new Vector3(0f, 0f, step));
                break;
            default:
                break;
        }
    }
}
