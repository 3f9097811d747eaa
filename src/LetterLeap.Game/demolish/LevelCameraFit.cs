using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Frames the whole town in the window above the minimap, for any window shape: the camera keeps its pitch and
/// moves back (and along the town) until the level's rectangle, with a few floors of height, fits between the
/// top of the screen and the top of the map. Measured again whenever the window changes size.
/// </summary>
public sealed class LevelCameraFit : Component
{
    public Camera? cam;

    /// <summary>The panel the town must stay above (its top edge bounds the view).</summary>
    public RectTransform? mapPanel;

    public float pitch = 68f;

    /// <summary>Height above the ground that must stay in view (the tallest buildings, the bombs' fall).</summary>
    public float keepHeight = 5f;

    /// <summary>Margins as fractions of the window.</summary>
    public float sideMargin = 0.02f, topMargin = 0.09f, bottomMargin = 0.015f;

    private int fittedVersion = -1;
    private float bandRight;
    private readonly Vector3[] corners = new Vector3[8];

    public override int StartOrder => -20;

    public override void Update()
    {
        if (fittedVersion != Engine.Screen.Version) Fit();
    }

    public void Fit()
    {
        if (cam == null) return;
        fittedVersion = Engine.Screen.Version;
        var screen = Engine.Screen;
        var bandBottom = screen.Height * 0.62f;
        bandRight = screen.Width;
        if (mapPanel != null)
        {
            var r = mapPanel.GetScreenRect();
            // A landscape window keeps the map at its side: the town takes the room left of it, top to bottom.
            if (screen.Width > screen.Height && r.X > screen.Width * 0.3f)
            {
                bandRight = r.X;
                bandBottom = screen.Height;
            }
            else
            {
                bandBottom = r.Y;
            }
        }
        var bandTop = screen.Height * topMargin;
        bandBottom -= screen.Height * bottomMargin;
        if (bandBottom - bandTop < screen.Height * 0.15f) bandBottom = bandTop + (screen.Height * 0.15f);

        float xMin = DrawWay.WorldXMin, xMax = DrawWay.WorldXMin + DrawWay.WorldWidth;
        float zMin = DrawWay.WorldZMin, zMax = DrawWay.WorldZMin + DrawWay.WorldDepth;
        var i = 0;
        foreach (var y in (ReadOnlySpan<float>)[0f, keepHeight])
        {
            corners[i++] = new Vector3(xMin, y, zMin);
            corners[i++] = new Vector3(xMax, y, zMin);
            corners[i++] = new Vector3(xMin, y, zMax);
            corners[i++] = new Vector3(xMax, y, zMax);
        }
        var rotation = Quat.Euler(new Vector3(pitch, 0f, 0f));
        cam.Transform.Rotation = rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var centre = new Vector3((xMin + xMax) / 2f, 0f, (zMin + zMax) / 2f);

        // Move back until the town fits; for each distance, slide along z so it sits in the band's middle.
        float near = 5f, far = 200f;
        for (var step = 0; step < 32; step++)
        {
            var d = (near + far) / 2f;
            if (Fits(centre, forward, d, bandTop, bandBottom, screen.Width)) far = d;
            else near = d;
        }
        Place(centre, forward, far, bandTop, bandBottom);
    }

    private bool Fits(Vector3 centre, Vector3 forward, float distance, float top, float bottom, float width)
    {
        Place(centre, forward, distance, top, bottom);
        GetExtent(out var minX, out var maxX, out var minY, out var maxY);
        return minX >= width * sideMargin && maxX <= bandRight - (width * sideMargin) && minY >= top - 0.5f && maxY <= bottom + 0.5f;
    }

    private void Place(Vector3 centre, Vector3 forward, float distance, float top, float bottom)
    {
        var shift = 0f;
        var side = 0f;
        for (var k = 0; k < 12; k++)
        {
            cam!.Transform.Position = centre + new Vector3(side, 0f, shift) - (forward * distance);
            GetExtent(out var minX, out var maxX, out var minY, out var maxY);
            var error = ((minY + maxY) / 2f) - ((top + bottom) / 2f);
            var errorX = ((minX + maxX) / 2f) - (bandRight / 2f);
            side += errorX * distance / (Engine.Screen.Height * 1.2f);
            if (MathF.Abs(error) < 0.5f && MathF.Abs(errorX) < 0.5f) break;
            // Screen y grows down: a town drawn too low moves the camera back along z, which raises it on screen.
            shift -= error * distance / (Engine.Screen.Height * 1.2f);
        }
    }

    private void GetExtent(out float minX, out float maxX, out float minY, out float maxY)
    {
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var s = cam!.WorldToScreenPoint(corners[i]);
            minX = MathF.Min(minX, s.X);
            maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y);
            maxY = MathF.Max(maxY, s.Y);
        }
    }
}
