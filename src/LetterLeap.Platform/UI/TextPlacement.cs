using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>A glyph or inline icon ready to draw, in the label's local coordinates.</summary>
internal struct TextPlacement
{
    public bool IsSprite;

    /// <summary>The codepoint to draw (after substitution of characters the font cannot show).</summary>
    public int Codepoint;

    /// <summary>Glyphs: the fallback font that draws the codepoint, or null for the label's own font.</summary>
    public Font? Font;

    /// <summary>Glyphs: the pen position on the (raised) baseline.</summary>
    public Vector2 Pen;
    public float Size;
    public bool HasColor;
    public Color Color;
    public bool Bold;

    /// <summary>Icons: the sprite and the box it fills.</summary>
    public Sprite? Sprite;
    public UiRect Rect;
}
