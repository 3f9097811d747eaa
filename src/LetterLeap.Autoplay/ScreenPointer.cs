using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.UI;

namespace LetterLeap.Autoplay;

/// <summary>
/// The hand and eyes every player made of code shares: it plays a pointer stroke frame by frame through the normal
/// input state, and tells whether a control is one a person could see and press.
/// </summary>
internal sealed class ScreenPointer
{
    private readonly Engine engine;
    private PointerStroke? stroke;

    public ScreenPointer(Engine engine) => this.engine = engine;

    /// <summary>Starts a stroke through <paramref name="points"/>, <paramref name="framesPerSegment"/> frames between two.</summary>
    public void Begin(List<Vector2> points, int framesPerSegment) => stroke = new PointerStroke(points, framesPerSegment);

    /// <summary>Writes this frame's pointer: the stroke's next point while one plays (true), else released (false).</summary>
    public bool Play(InputState state)
    {
        if (stroke == null)
        {
            state.SetPointer(false, state.PointerPosition);
            return false;
        }
        var (position, held) = stroke.Next();
        state.SetPointer(held, position);
        if (stroke.Done) stroke = null;
        return true;
    }

    /// <summary>A button a person could press: visible, interactable and the topmost thing under its centre.</summary>
    public bool Tappable(Button button, out Vector2 at)
    {
        at = default;
        if (!button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        if (!Visible(button.SceneObject, out var rect)) return false;
        at = rect.Center;
        return OnTop(button.SceneObject, at);
    }

    /// <summary>Active, nearly opaque and of some size on screen.</summary>
    public static bool Visible(SceneObject obj, out UiRect screenRect)
    {
        screenRect = default;
        if (!obj.ActiveInHierarchy) return false;
        var rect = obj.GetComponent<RectTransform>();
        if (rect == null || CanvasGroup.AlphaInHierarchy(obj) < 0.95f) return false;
        screenRect = rect.GetScreenRect();
        return screenRect.Width > 1 && screenRect.Height > 1;
    }

    /// <summary>Whether <paramref name="target"/> (or a child of it) is what the UI would hit at <paramref name="at"/>.</summary>
    public bool OnTop(SceneObject target, Vector2 at)
    {
        var hit = engine.FindComponent<UiEventSystem>()?.Raycast(at);
        for (var t = hit?.SceneObject.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == target) return true;
        }
        return false;
    }
}
