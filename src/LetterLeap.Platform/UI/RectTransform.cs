using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.UI;

/// <summary>
/// The rectangle of a UI element, placed against its parent's rect.
/// <para>
/// Anchors (<see cref="AnchorMin"/>, <see cref="AnchorMax"/>) are fractions of the parent rect; the element's size
/// is the distance between the anchor points plus <see cref="SizeDelta"/>. Its <see cref="Pivot"/> (a fraction of
/// its own rect) sits at the anchor reference point (the anchors blended by the pivot) plus
/// <see cref="AnchoredPosition"/>. The anchored position is the object's transform local x/y, so animators that
/// move a window's local position move it from its anchors. The transform's local scale and rotation apply around
/// the pivot and to the whole subtree; a rotation about x or y flattens the element as seen from the front.
/// </para>
/// <para>
/// Local coordinates (<see cref="Rect"/>, text character boxes) are UI units with y up and the origin at the pivot.
/// Canvas coordinates have the origin at the canvas's bottom-left; screen pixels are y down from the top-left.
/// The root rect (the object with the <see cref="Canvas"/>) always fills the screen. Every object between the
/// canvas and an element needs a rect of its own: the chain of rects is what places the element.
/// </para>
/// Results are cached and recomputed only when this rect, its transform, a parent or the screen changed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private int version;

    private RectTransform? cachedParent;
    private Canvas? cachedCanvas;
    private int cachedParentStamp = -1;
    private int cachedTransformVersion = -1;
    private int cachedVersion = -1;
    private int stamp;
    private bool inverseValid;
    private UiRect rect;
    private Matrix3x2 localToCanvas = Matrix3x2.Identity;
    private Matrix3x2 canvasToLocal = Matrix3x2.Identity;
    private Canvas? rootCanvas;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchor reference point; the same numbers as the transform's local x/y.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.LocalPosition;
            if (p.X == value.X && p.Y == value.Y) return;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>The element's rect in its local coordinates (origin at the pivot, y up).</summary>
    public UiRect Rect
    {
        get
        {
            Validate();
            return rect;
        }
    }

    /// <summary>Width and height in UI units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Local coordinates → canvas coordinates (row vectors: canvas = local × matrix).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Validate();
            return localToCanvas;
        }
    }

    /// <summary>Local coordinates → screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Validate();
            return rootCanvas != null ? localToCanvas * rootCanvas.CanvasToScreenMatrix : localToCanvas;
        }
    }

    /// <summary>The root canvas this element is drawn on, or null when it is not under one.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Validate();
            return rootCanvas;
        }
    }

    /// <summary>Grows whenever the computed rect or matrix may have changed.</summary>
    public int Stamp => Validate();

    /// <summary>Sets anchors, keeping nothing else.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Makes the element fill its parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Gives the element this size with its current anchors (the size delta absorbs the anchor span).</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentRectTransform?.Rect.Size ?? Vector2.Zero;
        SizeDelta = size - (parentSize * (anchorMax - anchorMin));
    }

    public void SetSize(float width, float height) => SetSize(new Vector2(width, height));

    /// <summary>Bounding box of the element in canvas units (exact without rotation).</summary>
    public UiRect GetCanvasRect() => Bounds(LocalToCanvas);

    /// <summary>Bounding box of the element in screen pixels, top-left origin.</summary>
    public UiRect GetScreenRect() => Bounds(LocalToScreen);

    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    public Vector2 LocalToCanvasPoint(Vector2 local) => Vector2.Transform(local, LocalToCanvas);

    /// <summary>A canvas point in this element's local coordinates; false when the element is squashed flat.</summary>
    public bool CanvasToLocalPoint(Vector2 canvasPoint, out Vector2 local)
    {
        Validate();
        if (!inverseValid)
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(canvasPoint, canvasToLocal);
        return true;
    }

    /// <summary>A screen point in this element's local coordinates; false when it is not on a canvas or squashed flat.</summary>
    public bool ScreenToLocalPoint(Vector2 screenPoint, out Vector2 local)
    {
        Validate();
        if (rootCanvas == null)
        {
            local = default;
            return false;
        }
        return CanvasToLocalPoint(rootCanvas.ScreenToCanvas(screenPoint), out local);
    }

    /// <summary>Whether a screen point lies on the element (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenToLocalPoint(screenPoint, out var local) && rect.Contains(local);

    /// <summary>The RectTransform of the parent object, or null.</summary>
    public RectTransform? ParentRectTransform => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Brings the cache up to date with the parent chain; returns a stamp that grows on every recompute.</summary>
    internal int Validate()
    {
        var parent = ParentRectTransform;
        Canvas? canvas = null;
        int parentStamp;
        if (parent == null)
        {
            canvas = SceneObject.GetComponent<Canvas>();
            parentStamp = canvas?.Refresh() ?? 0;
        }
        else
        {
            parentStamp = parent.Validate();
        }
        var transformVersion = Transform.Version;
        if (parent == cachedParent && canvas == cachedCanvas && parentStamp == cachedParentStamp && transformVersion == cachedTransformVersion && version == cachedVersion)
        {
            return stamp;
        }
        cachedParent = parent;
        cachedCanvas = canvas;
        cachedParentStamp = parentStamp;
        cachedTransformVersion = transformVersion;
        cachedVersion = version;
        Recompute(parent, canvas);
        return ++stamp;
    }

    private void Recompute(RectTransform? parent, Canvas? canvas)
    {
        if (canvas != null)
        {
            // The root fills the canvas; its own transform does not move it.
            var size = canvas.Size;
            rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            localToCanvas = Matrix3x2.CreateTranslation(pivot * size);
            rootCanvas = canvas;
        }
        else
        {
            var parentRect = parent?.rect ?? default;
            var parentMin = parentRect.Min;
            var parentSize = parentRect.Size;
            var anchorMinPos = parentMin + (parentSize * anchorMin);
            var anchorMaxPos = parentMin + (parentSize * anchorMax);
            var span = anchorMaxPos - anchorMinPos;
            var size = span + sizeDelta;
            var pivotPos = anchorMinPos + (span * pivot) + AnchoredPosition;
            rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

            // Scale and rotation seen from the front: the x/y block of the 3D local matrix.
            var m = Matrix4x4.CreateScale(Transform.LocalScale) * Matrix4x4.CreateFromQuaternion(Transform.LocalRotation);
            var local = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, pivotPos.X, pivotPos.Y);
            localToCanvas = parent != null ? local * parent.localToCanvas : local;
            rootCanvas = parent?.rootCanvas;
        }
        inverseValid = Matrix3x2.Invert(localToCanvas, out canvasToLocal);
    }

    private UiRect Bounds(Matrix3x2 m)
    {
        var r = rect;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        version++;
    }
}
