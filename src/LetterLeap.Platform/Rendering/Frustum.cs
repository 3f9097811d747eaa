using System.Numerics;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// The six planes of a view volume, taken from a view-projection matrix (row-vector convention, clip depth -w..w).
/// Each plane is (normal, d) with the inside where dot(normal, p) + d >= 0.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    public static Frustum FromMatrix(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // With clip = v * M, clip.x is v dotted with the first column, and so on.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(
            Normalize(c4 + c1),
            Normalize(c4 - c1),
            Normalize(c4 + c2),
            Normalize(c4 - c2),
            Normalize(c4 + c3),
            Normalize(c4 - c3));
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(left, center) >= -radius && Distance(right, center) >= -radius &&
        Distance(bottom, center) >= -radius && Distance(top, center) >= -radius &&
        Distance(near, center) >= -radius && Distance(far, center) >= -radius;

    private static float Distance(Vector4 plane, Vector3 p) => (plane.X * p.X) + (plane.Y * p.Y) + (plane.Z * p.Z) + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
