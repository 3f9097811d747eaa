using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// One thing to draw, in screen pixels (y down). Its frame maps local coordinates to the screen:
/// point(u, v) = <see cref="Origin"/> + u × <see cref="AxisX"/> + v × <see cref="AxisY"/>.
/// <list type="bullet">
/// <item>Shapes: (u, v) run over 0..1 across the element's rect, v = 0 at its bottom edge and 1 at its top, so
///   the frame carries position, size, rotation and mirroring alike.</item>
/// <item>Glyphs: <see cref="Origin"/> is the pen position on the baseline and (u, v) are ems of the glyph's font
///   size, v up; the renderer places the glyph bitmap from the font's own metrics.</item>
/// </list>
/// <see cref="Color"/> already includes the element colour, button tints and canvas-group opacity.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Vector2 Origin;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public Color Color;

    // Shapes
    /// <summary>The texture or procedural sprite; null draws a plain shape of <see cref="Shape"/>.</summary>
    public Sprite? Sprite;
    public ProceduralShape Shape;

    /// <summary>Corner radius as fractions of the rect's width (X) and height (Y); zero for sharp corners.</summary>
    public Vector2 CornerRadius;
    public FillMethod FillMethod;
    public int FillOrigin;
    public float FillAmount;
    public bool FillClockwise;

    // Glyphs
    public int Codepoint;
    public Font? Font;

    /// <summary>The glyph's font size in screen pixels (the length of one em), for choosing glyph detail.</summary>
    public float PixelSize;

    /// <summary>Synthetic bold: the renderer thickens the glyph.</summary>
    public bool Bold;

    /// <summary>Maps a shape point (u, v) or a glyph point (ems) to the screen.</summary>
    public readonly Vector2 Map(float u, float v) => Origin + (u * AxisX) + (v * AxisY);

    /// <summary>True when the frame has no rotation or skew, so the shape is an upright screen rectangle.</summary>
    public readonly bool IsAxisAligned => MathF.Abs(AxisX.Y) < 1e-4f && MathF.Abs(AxisY.X) < 1e-4f;
}
