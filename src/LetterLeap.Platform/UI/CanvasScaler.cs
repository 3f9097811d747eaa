using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Sizes the UI of the canvas on the same object against a reference screen (portrait 1242 × 2688 units):
/// scale = exp(lerp(ln(screenW / refW), ln(screenH / refH), match)), so match 0 follows the width, 1 the height,
/// and values between blend them geometrically. One UI unit is <c>scale</c> screen pixels.
/// </summary>
public sealed class CanvasScaler : UiBehaviour
{
    public const float DefaultReferenceWidth = 1242f;
    public const float DefaultReferenceHeight = 2688f;

    private float referenceWidth = DefaultReferenceWidth;
    private float referenceHeight = DefaultReferenceHeight;
    private float matchWidthOrHeight;

    /// <summary>Grows whenever a setting changes, so the canvas recomputes its scale.</summary>
    public int Version { get; private set; }

    public float ReferenceWidth
    {
        get => referenceWidth;
        set => Set(ref referenceWidth, value > 0 ? value : DefaultReferenceWidth);
    }

    public float ReferenceHeight
    {
        get => referenceHeight;
        set => Set(ref referenceHeight, value > 0 ? value : DefaultReferenceHeight);
    }

    /// <summary>0 = match the width, 1 = match the height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set => Set(ref matchWidthOrHeight, Mathf.Clamp01(float.IsNaN(value) ? 0f : value));
    }

    /// <summary>Screen pixels per UI unit for a screen of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return 1f;
        var logWidth = MathF.Log(screenWidth / referenceWidth);
        var logHeight = MathF.Log(screenHeight / referenceHeight);
        return MathF.Exp(Mathf.LerpUnclamped(logWidth, logHeight, matchWidthOrHeight));
    }

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Version++;
    }
}
