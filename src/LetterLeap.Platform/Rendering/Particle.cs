using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>One live particle. Positions are in world space, or in the system's object space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    /// <summary>Degrees around the view axis.</summary>
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;
    public Color Color;

    /// <summary>Age as a share of the lifetime, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
