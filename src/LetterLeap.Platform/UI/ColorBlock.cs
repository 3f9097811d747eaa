using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>Tints of a button per state, a multiplier applied to all of them, and the cross-fade time in seconds.</summary>
public readonly record struct ColorBlock(
    Color Normal,
    Color Highlighted,
    Color Pressed,
    Color Selected,
    Color Disabled,
    float ColorMultiplier,
    float FadeDuration)
{
    /// <summary>White, a touch darker when hovered or selected, darker still when pressed, half-faded when disabled; 0.1 s fades.</summary>
    public static ColorBlock Default => new(
        new Color(1f, 1f, 1f, 1f),
        new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        new Color(0.7843137f, 0.7843137f, 0.7843137f, 1f),
        new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5019608f),
        1f,
        0.1f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
