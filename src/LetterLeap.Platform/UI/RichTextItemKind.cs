/*
 * Tells a parsed item's consumer whether it is a character, inline sprite or line break.
 */
namespace LetterLeap.Platform.UI;

internal enum RichTextItemKind
{
    Glyph = 0,
    Sprite = 1,
    LineBreak = 2,
}
