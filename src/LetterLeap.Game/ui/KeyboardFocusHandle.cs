using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>What <see cref="KeyboardFocusBuilder.Build"/> made: the focus, the pause window and the restart question.</summary>
public sealed class KeyboardFocusHandle
{
    public required FocusNavigator Navigator { get; init; }

    public required PauseWindow Pause { get; init; }

    public required RestartConfirmWindow Confirm { get; init; }

    public required TimeFreeze TimeFreeze { get; init; }

    /// <summary>
    /// Makes the window that <paramref name="animator"/> shows a keyboard scope while it is on screen: focus starts on
    /// <paramref name="defaultButton"/> (or the first button), and Escape runs <paramref name="close"/> when given
    /// (leave it null for a window that closes on Escape itself).
    /// </summary>
    public FocusScope? AddWindow(WindowAnimatorBase? animator, Action? close, Button? defaultButton)
    {
        if (animator == null) return null;
        var scope = animator.SceneObject.AddComponent(new FocusScope { DefaultButton = defaultButton, Cancel = close });
        scope.IsOpen = () => animator.IsShowingOrShown;
        return scope;
    }
}
