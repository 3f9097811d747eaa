using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Shortcuts for composing UI in code. Elements are created centred on their parent (anchors and pivot 0.5) at an
/// anchored position with a size; change the rect afterwards for other anchoring. Objects made under a live parent
/// wake up at once; a detached canvas wakes up when it is added to a scene.
/// </summary>
public static class UiBuilder
{
    /// <summary>A detached root with a canvas, a scaler against the 1242 × 2688 reference and the given match.</summary>
    public static SceneObject CreateCanvas(string name = "Canvas", int sortOrder = 0, float matchWidthOrHeight = 0f)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new RectTransform());
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        obj.AddComponent(new CanvasScaler { MatchWidthOrHeight = matchWidthOrHeight });
        return obj;
    }

    /// <summary>A detached object with the UI event system (add it to a scene, or keep it alive across loads).</summary>
    public static SceneObject CreateEventSystem(string name = "EventSystem")
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new UiEventSystem());
        return obj;
    }

    public static RectTransform CreateRect(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(name);
        var rt = obj.AddComponent(new RectTransform { SizeDelta = size });
        rt.AnchoredPosition = anchoredPosition;
        obj.Transform.SetParent(parent.Transform, false);
        return rt;
    }

    /// <summary>A child that fills its parent, inset on every side.</summary>
    public static RectTransform CreateStretched(SceneObject parent, string name, float inset = 0f)
    {
        var rt = CreateRect(parent, name, Vector2.Zero, Vector2.Zero);
        rt.Stretch(inset);
        return rt;
    }

    public static Image CreateImage(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size, Color color, Sprite? sprite = null)
    {
        var rt = CreateRect(parent, name, anchoredPosition, size);
        return rt.SceneObject.AddComponent(new Image { Color = color, Sprite = sprite });
    }

    public static TextLabel CreateLabel(SceneObject parent, string name, string text, float fontSize, Vector2 anchoredPosition, Vector2 size, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        var rt = CreateRect(parent, name, anchoredPosition, size);
        return rt.SceneObject.AddComponent(new TextLabel { Text = text, FontSize = fontSize, Alignment = alignment, Color = Color.Black });
    }

    /// <summary>A button: an image (its tint target) with the button on the same object.</summary>
    public static Button CreateButton(SceneObject parent, string name, Vector2 anchoredPosition, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = CreateImage(parent, name, anchoredPosition, size, color);
        image.CornerRadius = cornerRadius;
        return image.SceneObject.AddComponent(new Button());
    }
}
