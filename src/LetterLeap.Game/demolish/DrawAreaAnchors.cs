using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Keeps the drawing area's two corner marks on the minimap's corners, in the drawing camera's world, so the player
/// draws right on the map and the area follows the map when the window is resized. It runs before the drawing,
/// which measures the marks.
/// </summary>
public sealed class DrawAreaAnchors : Component
{
    public Camera? cam;
    public RectTransform? area;
    public SceneObject? anchorUpLeft;
    public SceneObject? anchorDownRigth;

    public override int StartOrder => -10;

    public override void Start() => Place();

    public override void Update() => Place();

    public void Place()
    {
        if (cam == null || area == null || anchorUpLeft == null || anchorDownRigth == null) return;
        var r = area.GetScreenRect();
        anchorUpLeft.Transform.Position = cam.ScreenToWorldPoint(new System.Numerics.Vector3(r.X, r.Y, 0f)) with { Z = 0f };
        anchorDownRigth.Transform.Position = cam.ScreenToWorldPoint(new System.Numerics.Vector3(r.X + r.Width, r.Y + r.Height, 0f)) with { Z = 0f };
    }
}
