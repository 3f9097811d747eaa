using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// One shown character after tag parsing. Sizes are kept relative where the tag was relative, so a label can lay
/// the same text out at several base sizes (auto-size) without parsing it again.
/// </summary>
internal struct RichTextItem
{
    public RichTextItemKind Kind;
    public int Codepoint;
    public int TextIndex;
    public int SpriteIndex;

    /// <summary>Size = <see cref="SizeFactor"/> × base size when <see cref="SizeIsAbsolute"/> is false, else <see cref="SizeUnits"/>.</summary>
    public float SizeFactor;
    public float SizeUnits;
    public bool SizeIsAbsolute;

    /// <summary>Baseline raise = <see cref="VOffsetEm"/> × this character's size + <see cref="VOffsetUnits"/>.</summary>
    public float VOffsetEm;
    public float VOffsetUnits;

    public bool HasColor;
    public Color Color;
    public bool Bold;

    public readonly float Size(float baseSize) => SizeIsAbsolute ? SizeUnits : SizeFactor * baseSize;

    public readonly float VOffset(float size) => (VOffsetEm * size) + VOffsetUnits;
}
