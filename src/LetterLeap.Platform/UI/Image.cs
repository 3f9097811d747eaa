using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// A rectangle showing a <see cref="Sprite"/> (a texture or a procedural shape), or a plain colour without one.
/// <see cref="CornerRadius"/> rounds the corners (UI units, for panels); <see cref="FillMethod"/> with
/// <see cref="FillAmount"/> shows only part of it — a progress bar, a cool-down clock.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>See <see cref="UI.FillMethod"/> for what each number means per method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills run clockwise by default.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Visible fraction 0..1 (clamped); only used when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Corner radius in UI units; overrides the sprite's own rounding when above 0.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = value > 0 ? value : 0f;
    }

    public override void PopulateDrawList(UiDrawList list, float groupAlpha)
    {
        var sprite = Sprite;
        var color = DrawColor(groupAlpha);
        if (sprite != null) color *= sprite.Color;
        if (color.A <= 0f) return;
        if (FillMethod != FillMethod.None && fillAmount <= 0f) return;
        var rt = RectTransform;
        var r = rt.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;

        var shape = sprite == null ? ProceduralShape.Rectangle : sprite.Shape;
        var radius = cornerRadius;
        if (radius <= 0f && shape == ProceduralShape.RoundedRectangle) radius = sprite!.CornerRadius * MathF.Min(r.Width, r.Height);
        if (radius > 0f && shape == ProceduralShape.Rectangle) shape = ProceduralShape.RoundedRectangle;

        ref var c = ref list.AddShape(rt.LocalToScreen, r, color, sprite, shape, radius);
        c.FillMethod = FillMethod;
        c.FillOrigin = FillOrigin;
        c.FillAmount = FillMethod == FillMethod.None ? 1f : fillAmount;
        c.FillClockwise = FillClockwise;
    }
}
