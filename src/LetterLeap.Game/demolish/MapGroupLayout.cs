using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Puts the minimap with its bars and hints at the bottom of a portrait window and, a little smaller, at the bottom
/// right of a landscape one, so the town keeps room beside it. Runs before the drawing measures its area.
/// </summary>
public sealed class MapGroupLayout : Component
{
    public float landscapeScale = 0.72f;

    private int laidOut = -1;

    public override int StartOrder => -30;

    public override void Start() => Layout();

    public override void Update()
    {
        if (laidOut != Engine.Screen.Version) Layout();
    }

    public void Layout()
    {
        laidOut = Engine.Screen.Version;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var landscape = Engine.Screen.Width > Engine.Screen.Height;
        var anchor = landscape ? new Vector2(1f, 0f) : new Vector2(0.5f, 0f);
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = landscape ? new Vector2(-20f, -120f) : Vector2.Zero;
        var scale = landscape ? landscapeScale : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
