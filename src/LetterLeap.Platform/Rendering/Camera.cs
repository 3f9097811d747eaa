using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Physics;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// A view into the world, drawn by the desktop renderer with exactly the matrices computed here, so that hit tests
/// and screen conversions made headless match the picture.
/// <para>Conventions: the camera looks along its object's +Z with +Y up (left-handed world). The view matrix takes
/// world points into camera space (x right, y up, z forward, in world units); the projection matrix takes camera space
/// to clip space with depth -w..w (OpenGL style). Both use the row-vector convention of System.Numerics:
/// clip = world * <see cref="ViewMatrix"/> * <see cref="ProjectionMatrix"/>. The camera's scale is ignored.</para>
/// <para>Screen points are pixels of <see cref="Engine.Screen"/> with (0, 0) at the top left and y growing down; the
/// z of a screen point is its depth: the distance in front of the camera along its forward axis.</para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Layers this camera draws: bit n stands for layer n. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in ascending depth order; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Marks the camera that <see cref="FindMain"/> returns.</summary>
    public bool IsMain { get; set; }

    public int PixelWidth => Engine.Screen.Width;

    public int PixelHeight => Engine.Screen.Height;

    public float Aspect => Engine.Screen.Aspect;

    /// <summary>Camera-to-world matrix (position and rotation only).</summary>
    public Matrix4x4 CameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>World-to-camera matrix.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera-to-clip matrix for the current screen's aspect.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? OrthographicProjection(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : PerspectiveProjection(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The view volume, for culling.</summary>
    public Frustum Frustum => Frustum.FromMatrix(ViewProjectionMatrix);

    /// <summary>
    /// The share of the screen's height (0..1 and more) that a sphere of <paramref name="radius"/> at
    /// <paramref name="center"/> covers: its diameter over the picture's height. Something at or behind the camera
    /// counts as filling the screen.
    /// </summary>
    public float ScreenShare(Vector3 center, float radius) =>
        ScreenShare(ProjectionMatrix.M22, Orthographic, Transform.Position, Transform.Forward, center, radius);

    /// <summary>
    /// <see cref="ScreenShare(Vector3, float)"/> from a camera's parts, for a renderer that measures many spheres a
    /// frame: <paramref name="projectionScale"/> is the projection's vertical scale (<see cref="Matrix4x4.M22"/>).
    /// </summary>
    public static float ScreenShare(float projectionScale, bool orthographic, Vector3 cameraPosition, Vector3 cameraForward, Vector3 center, float radius)
    {
        if (orthographic) return radius * projectionScale;
        var depth = Vector3.Dot(center - cameraPosition, cameraForward);
        return depth <= 1e-4f ? float.PositiveInfinity : radius * projectionScale / depth;
    }

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    /// <summary>Left-handed perspective projection into clip space with depth -w..w; clip w is the camera-space z.</summary>
    public static Matrix4x4 PerspectiveProjection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(Mathf.Clamp(fieldOfViewDegrees, 0.01f, 179.9f) * Mathf.Deg2Rad * 0.5f);
        aspect = aspect > 0 ? aspect : 1f;
        var range = far - near;
        if (MathF.Abs(range) < 1e-6f) range = 1e-6f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, 1,
            0, 0, -2f * far * near / range, 0);
    }

    public static Matrix4x4 OrthographicProjection(float size, float aspect, float near, float far)
    {
        size = size > 1e-6f ? size : 1e-6f;
        aspect = aspect > 0 ? aspect : 1f;
        var range = far - near;
        if (MathF.Abs(range) < 1e-6f) range = 1e-6f;
        return new Matrix4x4(
            1f / (size * aspect), 0, 0, 0,
            0, 1f / size, 0, 0,
            0, 0, 2f / range, 0,
            0, 0, -(far + near) / range, 1);
    }

    /// <summary>
    /// Screen pixel position (top-left origin) of a world point; z is its depth in front of the camera (negative
    /// behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var projection = ProjectionMatrix;
        var w = Orthographic ? 1f : view.Z;
        if (MathF.Abs(w) < 1e-7f) w = w < 0 ? -1e-7f : 1e-7f;
        var ndcX = view.X * projection.M11 / w;
        var ndcY = view.Y * projection.M22 / w;
        return new Vector3((ndcX * 0.5f + 0.5f) * PixelWidth, (0.5f - (ndcY * 0.5f)) * PixelHeight, view.Z);
    }

    /// <summary>The world point seen at a screen pixel at depth <c>screen.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var projection = ProjectionMatrix;
        var ndcX = (screen.X / PixelWidth * 2f) - 1f;
        var ndcY = 1f - (screen.Y / PixelHeight * 2f);
        var depth = screen.Z;
        var scale = Orthographic ? 1f : depth;
        var view = new Vector3(ndcX * scale / projection.M11, ndcY * scale / projection.M22, depth);
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    /// <summary>A ray from the near plane through a screen pixel, pointing away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        if (Orthographic) return new Ray(origin, Transform.Forward);
        var further = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f));
        return new Ray(origin, further - origin);
    }

    /// <summary>Viewport position: x and y from 0 to 1 across the screen (y down, like screen pixels), z the depth.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    /// <summary>
    /// The main camera among the loaded scenes: the first active one marked <see cref="IsMain"/>, otherwise the
    /// active camera with the lowest <see cref="Depth"/>; null when there is none.
    /// </summary>
    public static Camera? FindMain(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var finder = new MainFinder();
        SceneWalker.Walk<Camera, MainFinder>(engine, ref finder);
        return finder.Marked ?? finder.Lowest;
    }

    private struct MainFinder : SceneWalker.IVisitor<Camera>
    {
        public Camera? Marked;
        public Camera? Lowest;

        public bool Visit(Camera component)
        {
            if (component.IsMain)
            {
                Marked = component;
                return false;
            }
            if (Lowest == null || component.Depth < Lowest.Depth) Lowest = component;
            return true;
        }
    }
}
