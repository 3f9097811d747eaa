namespace LetterLeap.Platform.UI;

/// <summary>
/// Vertical metrics of a font at one size, in UI units (y up from the baseline): <see cref="Ascent"/> above it,
/// <see cref="Descent"/> below it (negative), <see cref="LineGap"/> the extra space between lines.
/// </summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineGap)
{
    /// <summary>Baseline to baseline distance of two lines of this size.</summary>
    public float LineHeight => Ascent - Descent + LineGap;
}
