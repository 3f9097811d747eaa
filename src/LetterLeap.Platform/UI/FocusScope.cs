using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.UI;

/// <summary>
/// A group of buttons the keyboard can walk: a window or a menu. The <see cref="FocusNavigator"/> works in the open
/// scope in front (the highest canvas sort order, then the highest <see cref="Order"/>, then the one enabled last)
/// and offers it the buttons under its object that a person could press: active, interactable, visibly drawn and on
/// screen, minus the ones <see cref="Skip"/> names and any that covers the whole screen (a backdrop that closes the
/// window when pressed).
/// </summary>
public sealed class FocusScope : UiBehaviour
{
    private readonly HashSet<Button> skipped = new();

    /// <summary>Where focus starts when the scope comes to the front; the first button in reading order when unset.</summary>
    public Button? DefaultButton { get; set; }

    /// <summary>Whether the scope is on screen; unset means "its object is active and visible".</summary>
    public Func<bool>? IsOpen { get; set; }

    /// <summary>What Escape does while this scope is in front; unset leaves Escape to others.</summary>
    public Action? Cancel { get; set; }

    /// <summary>Breaks ties between scopes on canvases of the same sort order (higher is in front).</summary>
    public int Order { get; set; }

    /// <summary>
    /// Enter and Space press the focused button even before the keyboard was used here (the focus then shows).
    /// Off where those keys mean something else until the player has moved the focus on purpose.
    /// </summary>
    public bool PressWhileHidden { get; set; } = true;

    /// <summary>Space presses the focused button; off where Space is typed as text.</summary>
    public bool SpacePresses { get; set; } = true;

    /// <summary>The button focused when the scope last left the front, so focus comes back to it.</summary>
    internal Button? Remembered { get; set; }

    /// <summary>Grows each time the scope is enabled, so the one opened last wins a tie.</summary>
    internal int EnableStamp { get; set; }

    /// <summary>Keeps <paramref name="button"/> out of keyboard focus.</summary>
    public void Skip(Button? button)
    {
        if (button != null) skipped.Add(button);
    }

    internal bool IsSkipped(Button button) => skipped.Contains(button);

    internal bool Open()
    {
        if (!IsActiveAndEnabled) return false;
        if (IsOpen != null) return IsOpen();
        return CanvasGroup.AlphaInHierarchy(SceneObject) > 0f;
    }

    public override void OnEnable()
    {
        if (SceneObject.Scene is { } scene) UiContext.Of(scene.Engine).Register(this);
    }

    public override void OnDisable()
    {
        if (SceneObject.Scene is { } scene) UiContext.Of(scene.Engine).Unregister(this);
    }
}
