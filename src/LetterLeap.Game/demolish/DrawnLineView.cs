using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Shows the stroke being drawn over the minimap, smoothed and round-capped, in the UI pass. It reads the drawing's
/// own line (the points stay exactly as the drawing collects them) and follows its fading width.
/// </summary>
public sealed class DrawnLineView : Component
{
    public DrawWay? drawWay;
    public UiPolyline? view;

    /// <summary>On-screen width per world unit of line width, as a fraction of the drawing camera's pixels per unit.</summary>
    public float widthScale = 1f;

    public override int StartOrder => 10;

    public override void LateUpdate()
    {
        if (view == null || drawWay?.cam is not { } cam) return;
        view.Clear();
        var line = drawWay.lineRenderer;
        if (line == null || line.IsDestroyed || drawWay.currentLine == null || drawWay.currentLine.IsDestroyed)
        {
            return;
        }
        var positions = line.Positions;
        for (var i = 0; i < positions.Length; i++)
        {
            var s = cam.WorldToScreenPoint(line.GetWorldPosition(i));
            view.Add(new Vector2(s.X, s.Y));
        }
        var pixelsPerUnit = cam.Orthographic ? Engine.Screen.Height / (2f * cam.OrthographicSize) : 100f;
        view.WidthPixels = MathF.Max(line.StartWidth, 0f) * pixelsPerUnit * widthScale;
    }
}
