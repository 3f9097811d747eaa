using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.Physics;

/// <summary>
/// A shape that ray casts can hit, on its object's layer. It follows its object's transform (position, rotation and
/// scale) and takes part while enabled and active.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The nearest hit of <paramref name="ray"/> on this shape within <paramref name="maxDistance"/>, if any.
    /// A ray that starts inside the shape does not hit it (as with the ground under a camera sunk into it).</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);
}
