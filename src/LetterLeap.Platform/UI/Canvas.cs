using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Root of a UI tree, drawn over the 3D view. Its rect fills the screen: <see cref="Size"/> is the screen size in
/// UI units (screen pixels / <see cref="ScaleFactor"/>, the <see cref="CanvasScaler"/> on the same object deciding
/// the scale, or 1 without one). Canvases draw in <see cref="SortOrder"/> order (higher on top; equal orders in
/// the order they were enabled); inside a canvas, children draw over their parent and later siblings over earlier
/// ones. A canvas placed inside another UI tree is an ordinary element of that tree.
/// <para>
/// UI units have y up with the origin at the canvas's bottom-left corner; screen pixels have y down with the origin
/// at the top-left. <see cref="CanvasToScreen"/> and <see cref="ScreenToCanvas"/> convert.
/// </para>
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private int sortOrder;
    private Screen? screen;
    private int screenVersion = -1;
    private CanvasScaler? scaler;
    private int scalerVersion = -1;
    private int userScaleVersion = -1;
    private int stamp;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    private float scaleFactor = 1f;
    private float appliedUserScale = 1f;
    private Vector2 size;
    private float screenHeight;

    /// <summary>Screen pixels per UI unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return scaleFactor;
        }
    }

    /// <summary>
    /// The part of <see cref="ScaleFactor"/> that is the player's UI size, after the limit that keeps the layouts
    /// fitting: <see cref="UiContext.UserScale"/> when the screen has room for it, less (down to 1) when it has not,
    /// and 1 for a canvas without a scaler. What a player sees of the size they chose.
    /// </summary>
    public float AppliedUserScale
    {
        get
        {
            Refresh();
            return appliedUserScale;
        }
    }

    /// <summary>The canvas size in UI units.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return size;
        }
    }

    /// <summary>The screen height in pixels (the y flip between canvas and screen coordinates).</summary>
    public float ScreenHeight
    {
        get
        {
            Refresh();
            return screenHeight;
        }
    }

    /// <summary>True when this canvas is the root of its UI tree (not nested in another rect).</summary>
    public bool IsRoot
    {
        get
        {
            var parent = Transform.Parent;
            return parent == null || parent.SceneObject.GetComponent<RectTransform>() == null;
        }
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        Refresh();
        return new Vector2(canvasPoint.X * scaleFactor, screenHeight - (canvasPoint.Y * scaleFactor));
    }

    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        Refresh();
        return new Vector2(screenPoint.X / scaleFactor, (screenHeight - screenPoint.Y) / scaleFactor);
    }

    /// <summary>Canvas units → screen pixels as an affine matrix (row vectors).</summary>
    public Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            Refresh();
            return new Matrix3x2(scaleFactor, 0, 0, -scaleFactor, 0, screenHeight);
        }
    }

    public override void OnEnable()
    {
        // Children find their root through the canvas's rect, so make sure it has one.
        _ = RectTransform;
        Context?.Register(this);
    }

    public override void OnDisable() => Context?.Unregister(this);

    /// <summary>Recomputes scale and size when the screen or the scaler changed; returns a stamp that grows on change.</summary>
    internal int Refresh()
    {
        var currentScreen = SceneObject.Scene?.Engine.Screen;
        var currentScaler = SceneObject.GetComponent<CanvasScaler>();
        if (currentScaler != null && !currentScaler.Enabled) currentScaler = null;
        var currentScalerVersion = currentScaler?.Version ?? -1;
        var ui = Context;
        var currentUserScaleVersion = ui?.ScaleVersion ?? -1;
        if (currentScreen == screen && currentScreen != null && screen!.Version == screenVersion && currentScaler == scaler && currentScalerVersion == scalerVersion && currentUserScaleVersion == userScaleVersion)
        {
            return stamp;
        }
        screen = currentScreen;
        screenVersion = currentScreen?.Version ?? -1;
        scaler = currentScaler;
        scalerVersion = currentScalerVersion;
        userScaleVersion = currentUserScaleVersion;
        float width = currentScreen?.Width ?? 0;
        float height = currentScreen?.Height ?? 0;
        var baseScale = currentScaler?.ComputeScale(width, height) ?? 1f;
        var scale = baseScale;
        // The player's UI size applies to scaled canvases only: a canvas without a scaler works in screen pixels.
        if (currentScaler != null && ui != null) scale = CanvasScaler.WithUserScale(baseScale, width, height, ui.UserScale, ui.MinimumScaledCanvas);
        var valid = scale > 0 && float.IsFinite(scale) && baseScale > 0 && float.IsFinite(baseScale);
        appliedUserScale = valid ? scale / baseScale : 1f;
        if (!(scale > 0) || float.IsInfinity(scale)) scale = 1f;
        scaleFactor = scale;
        screenHeight = height;
        size = new Vector2(width / scale, height / scale);
        return ++stamp;
    }
}
