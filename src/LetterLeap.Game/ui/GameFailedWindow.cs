using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// A queued "level failed" window, opened the same way as a menu group. Retrying is not offered yet: the retry
/// button is wired to <see cref="RetryLevel"/>, which does nothing. Its flags start false and stay untouched at
/// scene start.
/// </summary>
public sealed class GameFailedWindow : Component
{
    public SystemWindowsManager? windowsManager;
    public ShowHideWindowAnimator? windowsAnimator;
    public Button? retryButton;
    public bool opened;
    public bool closed;

    public override void Start()
    {
        if (windowsAnimator != null) windowsAnimator.Initialization(windowsManager);
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
        retryButton?.OnClick.AddListener(RetryLevel);
    }

    public void Opened(float delay)
    {
        StartSequence(OpenWindow(delay));
        opened = true;
        closed = false;
    }

    public IEnumerator<Wait> OpenWindow(float delay)
    {
        yield return Wait.Seconds(delay);
        WindowQueueing.Enqueue(this, windowsManager, windowsAnimator);
    }

    public void Closed()
    {
        windowsAnimator?.HideWindow();
        opened = false;
        closed = true;
    }

    public bool IsOpened() => opened;

    public bool IsClosed() => closed;

    public void RetryLevel()
    {
    }
}
