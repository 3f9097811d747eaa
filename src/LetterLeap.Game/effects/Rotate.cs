using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Effects;

/// <summary>Spins its object about its own z axis, <see cref="rotateSpeed"/> degrees a second on the smoothed frame time.</summary>
public sealed class Rotate : Component
{
    public float rotateSpeed = 360f;

    /// <summary>Degrees a second about the object's own x, y and z axes; set from the speed when the scene starts.</summary>
    public Vector3 _rotate;

    public override void Start() => _rotate = new Vector3(0f, 0f, 1f) * rotateSpeed;

    // The smoothed frame time keeps a fast spinner steady through a single slow frame.
    public override void Update() => Transform.Rotate(_rotate * Time.SmoothDeltaTime);
}
