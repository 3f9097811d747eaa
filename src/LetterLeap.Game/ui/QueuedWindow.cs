using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.UI;

/// <summary>
/// A window shown through a window queue: an opening waits its delay, then joins the queue; a closing starts the
/// hide at once (a delayed opening already on its way still reaches the queue). The flags follow what was asked
/// for, not what is on screen.
/// </summary>
public abstract class QueuedWindow : Component
{
    public SystemWindowsManager? windowsManager;
    public ShowHideWindowAnimator? windowsAnimator;
    internal bool opened;
    internal bool closed;

    public override void Start()
    {
        if (windowsAnimator != null) windowsAnimator.Initialization(windowsManager);
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
    }

    /// <summary>Queues the window after <paramref name="delay"/> seconds (0 still waits for the next frame).</summary>
    public void Opened(float delay)
    {
        StartSequence(OpenWindow(delay));
        opened = true;
        closed = false;
    }

    internal IEnumerator<Wait> OpenWindow(float delay)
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
