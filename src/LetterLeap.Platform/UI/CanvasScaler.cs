using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Sizes the UI of the canvas on the same object against a reference screen (portrait 1242 × 2688 units):
/// scale = exp(lerp(ln(screenW / refW), ln(screenH / refH), match)), so match 0 follows the width, 1 the height,
/// and values between blend them geometrically. One UI unit is <c>scale</c> screen pixels. The canvas then applies
/// the player's UI size (<see cref="UiContext.UserScale"/>) through <see cref="WithUserScale"/>.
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

    /// <summary>
    /// <paramref name="baseScale"/> (what <see cref="ComputeScale"/> gave) times the player's <paramref name="userScale"/>.
    /// A scale above 1 grows the UI only while the canvas stays at least one of <paramref name="minimumCanvases"/>
    /// (units; 0 leaves a side free), and never below the base: a small window keeps the layout that fits it, a
    /// roomy one shows it larger. A scale below 1 always applies (a smaller UI always fits).
    /// </summary>
    public static float WithUserScale(float baseScale, float screenWidth, float screenHeight, float userScale, IReadOnlyList<Vector2> minimumCanvases)
    {
        ArgumentNullException.ThrowIfNull(minimumCanvases);
        var scaled = baseScale * userScale;
        if (userScale <= 1f || screenWidth <= 0f || screenHeight <= 0f || minimumCanvases.Count == 0) return scaled;
        var fit = 0f;
        for (var i = 0; i < minimumCanvases.Count; i++)
        {
            var minimum = minimumCanvases[i];
            var largest = float.MaxValue;
            if (minimum.X > 0f) largest = MathF.Min(largest, screenWidth / minimum.X);
            if (minimum.Y > 0f) largest = MathF.Min(largest, screenHeight / minimum.Y);
            fit = MathF.Max(fit, largest);
        }
        return MathF.Min(scaled, MathF.Max(baseScale, fit));
    }

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Version++;
    }
}
