using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The animator every window carries. A queued window is bound to a <see cref="SystemWindowsManager"/> through
/// <see cref="WindowAnimatorBase.Initialization(SystemWindowsManager?)"/> and reports the end of its hide to it; a
/// direct window calls <see cref="WindowAnimatorBase.Initialization()"/> and reports nothing.
/// </summary>
public sealed class ShowHideWindowAnimator : WindowAnimatorBase
{
    /// <summary>
    /// The card windows' motion: slides up from <paramref name="offScreenY"/> to <paramref name="restY"/>, easing
    /// out, and leaves the same way, easing in; the backdrop fades with <paramref name="group"/>.
    /// </summary>
    public void SlideFromBelow(CanvasGroup group, Transform card, float restY, float offScreenY)
    {
        canvasGroup = group;
        windowsTransform = card;
        timeForShowWindow = 0.45f;
        timeForHideWindow = 0.3f;
        showCurvePositionY = new AnimationCurve(new Keyframe(0f, offScreenY, 0f, 6500f), new Keyframe(1f, restY));
        hideCurvePositionY = new AnimationCurve(new Keyframe(0f, restY), new Keyframe(1f, offScreenY, 6500f, 0f));
    }
}
