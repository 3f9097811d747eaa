using System.Numerics;

namespace LetterLeap.Platform.Physics;

/// <summary>A box in its object's space: <see cref="Center"/> and <see cref="Size"/> before the object's transform.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        // Work in the box's own space, where it is axis-aligned; distances are measured back in world space.
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Size * 0.5f;
        var min = Center - Vector3.Abs(half);
        var max = Center + Vector3.Abs(half);
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var nearAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear)
            {
                tNear = t1;
                nearAxis = axis;
            }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        // Behind the ray, or starting inside the box: no hit.
        if (tNear < 0 || nearAxis < 0) return false;
        var localPoint = origin + (direction * tNear);
        var localNormal = Vector3.Zero;
        localNormal[nearAxis] = direction[nearAxis] > 0 ? -1f : 1f;
        var worldPoint = Vector3.Transform(localPoint, toWorld);
        var distance = Vector3.Distance(ray.Origin, worldPoint);
        if (distance > maxDistance) return false;
        // Normals go through the inverse transpose so that scaled boxes keep perpendicular normals.
        var worldNormal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        worldNormal = worldNormal.LengthSquared() > 1e-20f ? Vector3.Normalize(worldNormal) : localNormal;
        hit = new RaycastHit(worldPoint, worldNormal, distance, this);
        return true;
    }
}
