using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// A visible UI element. Its drawn colour is <see cref="Color"/> × <see cref="TintColor"/> (the tint a button's
/// transition sets) with the opacity of the canvas groups above it. With <see cref="RaycastTarget"/> it catches
/// pointer hits anywhere on its rect, even where it is transparent; the hit goes to the first handler on its object
/// or above it.
/// </summary>
public abstract class Graphic : UiBehaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplier written by selectable transitions (button tints); white means no tint.</summary>
    public Color TintColor { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether a screen point hits this element.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Appends this element's draw commands; <paramref name="groupAlpha"/> is the canvas groups' opacity.</summary>
    public abstract void PopulateDrawList(UiDrawList list, float groupAlpha);

    /// <summary>The colour to draw with: element colour × tint × group opacity.</summary>
    protected Color DrawColor(float groupAlpha)
    {
        var c = Color * TintColor;
        return c.WithAlpha(c.A * groupAlpha);
    }
}
