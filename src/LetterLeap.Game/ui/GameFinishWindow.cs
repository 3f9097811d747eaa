using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.UI;

/// <summary>A queued result window opened the same way as a menu group. Its flags start false and stay untouched at scene start.</summary>
public sealed class GameFinishWindow : Component
{
    public SystemWindowsManager? windowsManager;
    public ShowHideWindowAnimator? windowsAnimator;
    public bool opened;
    public bool closed;

    public override void Start()
    {
        if (windowsAnimator != null) windowsAnimator.Initialization(windowsManager);
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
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
}
