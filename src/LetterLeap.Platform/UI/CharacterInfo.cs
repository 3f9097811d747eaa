using System.Numerics;

namespace LetterLeap.Platform.UI;

/// <summary>
/// One character a label shows (tags removed; spaces, line breaks and inline icons included), with its box in the
/// label's local coordinates (UI units, y up, origin at the label's pivot). The box spans the character's advance
/// horizontally and its size's ascent to descent vertically (raised by any <c>&lt;voffset&gt;</c>), so a
/// one-character label of the same size, centred on <see cref="Center"/>, shows the letter exactly there.
/// </summary>
public readonly record struct CharacterInfo(
    int Codepoint,
    int TextIndex,
    UiRect Rect,
    bool IsSprite,
    int SpriteIndex,
    bool IsVisible,
    float FontSize,
    int LineIndex)
{
    /// <summary>The character as a UTF-16 unit; U+FFFD for characters outside the basic plane and for icons.</summary>
    public char Character => IsSprite || Codepoint > 0xFFFF ? '\uFFFD' : (char)Codepoint;

    public Vector2 Center => Rect.Center;

    public Vector2 TopLeft => new(Rect.X, Rect.YMax);

    public Vector2 BottomRight => new(Rect.XMax, Rect.Y);
}
