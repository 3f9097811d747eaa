using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Keeps a screen-space UI element over a point of the 3D world (a racer's name over its head). The element sits on
/// a full-screen canvas, anchored at its bottom left; its <see cref="content"/> is hidden while the followed object
/// is switched off or behind the camera.
/// </summary>
public sealed class NameTagFollower : Component
{
    /// <summary>The followed point.</summary>
    public Transform? target;

    /// <summary>What is shown; switched off instead of this object, so the follower keeps running.</summary>
    public SceneObject? content;

    /// <summary>Offset in canvas units from the projected point (positive y is up).</summary>
    public Vector2 canvasOffset;

    private Camera? camera;
    private RectTransform? rect;

    public override void Start() => rect = GetComponent<RectTransform>();

    public override void LateUpdate()
    {
        if (rect == null || target == null) return;
        if (camera == null || !camera.IsActiveAndEnabled) camera = Camera.FindMain(Engine);
        var canvas = rect.RootCanvas;
        var visible = camera != null && canvas != null && target.SceneObject.ActiveInHierarchy && !target.SceneObject.IsDestroyed;
        Vector3 screen = default;
        if (visible)
        {
            screen = camera!.WorldToScreenPoint(target.Position);
            visible = screen.Z > camera.NearClipPlane;
        }
        if (content != null && content.ActiveSelf != visible) content.SetActive(visible);
        if (!visible) return;
        rect.AnchoredPosition = canvas!.ScreenToCanvas(new Vector2(screen.X, screen.Y)) + canvasOffset;
    }
}
