namespace LetterLeap.Platform.UI;

/// <summary>One laid-out line: items [<see cref="Start"/>, <see cref="End"/>) of the parsed text.</summary>
internal struct TextLine
{
    public int Start;
    public int End;

    /// <summary>Width without trailing spaces, which alignment ignores.</summary>
    public float Width;
    public float Ascent;
    public float Descent;
    public float Gap;
    public float Baseline;
}
