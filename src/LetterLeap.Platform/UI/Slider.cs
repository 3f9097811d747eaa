using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (0..1 by default; values outside are clamped)
/// shown by stretching <see cref="FillRect"/>'s anchors from the start edge to the value and by moving
/// <see cref="HandleRect"/>'s anchors to it. The value is set by code: the slider does not take pointer input, so
/// presses on it reach the control it belongs to (a switch's button).
/// </summary>
public sealed class Slider : UiBehaviour
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            SetValueCore(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            SetValueCore(this.value, true);
        }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set => SetValueCore(value, true);
    }

    /// <summary>The value as 0..1 between the limits.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.LerpUnclamped(minValue, maxValue, Mathf.Clamp01(value));
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Runs with the new value whenever <see cref="Value"/> changes.</summary>
    public ValueChangedEvent OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float newValue) => SetValueCore(newValue, false);

    public override void OnEnable() => UpdateVisuals();

    private void SetValueCore(float newValue, bool notify)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        var v = float.IsNaN(newValue) ? lo : Mathf.Clamp(newValue, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value)
        {
            UpdateVisuals();
            return;
        }
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillRect != null && !fillRect.IsDestroyed)
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            fillRect.AnchorMin = With(min, axis, reversed ? 1f - n : 0f);
            fillRect.AnchorMax = With(max, axis, reversed ? 1f : n);
        }
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            var at = reversed ? 1f - n : n;
            handleRect.AnchorMin = With(handleRect.AnchorMin, axis, at);
            handleRect.AnchorMax = With(handleRect.AnchorMax, axis, at);
        }
    }

    private static Vector2 With(Vector2 v, int axis, float x) => axis == 0 ? v with { X = x } : v with { Y = x };
}
