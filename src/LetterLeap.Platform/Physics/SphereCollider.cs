using System.Numerics;

namespace LetterLeap.Platform.Physics;

/// <summary>A sphere around <see cref="Center"/> (object space); its world radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var scale = Transform.LossyScale;
        var radius = MathF.Abs(Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var center = Transform.TransformPoint(Center);
        var m = ray.Origin - center;
        var b = Vector3.Dot(m, ray.Direction);
        var c = m.LengthSquared() - (radius * radius);
        // Starting inside (c <= 0) or pointing away: no hit.
        if (c <= 0 || b > 0) return false;
        var discriminant = (b * b) - c;
        if (discriminant < 0) return false;
        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0 || t > maxDistance) return false;
        var point = ray.GetPoint(t);
        var normal = point - center;
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : -ray.Direction;
        hit = new RaycastHit(point, normal, t, this);
        return true;
    }
}
