namespace LetterLeap.Game.UI;

/// <summary>
/// The animator every window carries. A queued window is bound to a <see cref="SystemWindowsManager"/> through
/// <see cref="WindowAnimatorBase.Initialization(SystemWindowsManager?)"/> and reports the end of its hide to it; a
/// direct window calls <see cref="WindowAnimatorBase.Initialization()"/> and reports nothing.
/// </summary>
public sealed class ShowHideWindowAnimator : WindowAnimatorBase
{
}
