using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;

namespace LetterLeap.Game.UI;

/// <summary>
/// Escape pauses a running level when nobody else wanted it: a word being typed claims it first (in its
/// <see cref="Component.Update"/>), and a window in front closes on it first (the keyboard focus, one step earlier
/// in the late steps). It runs in the late steps after the focus.
/// </summary>
public sealed class PauseKey : Component
{
    public PauseWindow? pauseWindow;

    public override int StartOrder => GameStartOrder.UnclaimedKeys;

    public override void LateUpdate()
    {
        if (pauseWindow == null || pauseWindow.IsPaused || pauseWindow.levelController is not { IsLevelRunning: true }) return;
        if (Input.UseKeyDown(Key.Escape)) pauseWindow.Pause();
    }
}
