namespace LetterLeap.Platform.UI;

public static class UiAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(this UiAlignment alignment) => ((int)alignment % 3) * 0.5f;

    /// <summary>0 for top, 0.5 for middle, 1 for bottom (measured downwards from the top edge).</summary>
    public static float VerticalFromTop(this UiAlignment alignment) => ((int)alignment / 3) * 0.5f;
}
