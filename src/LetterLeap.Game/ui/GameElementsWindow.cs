using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.UI;

/// <summary>
/// One menu group (main, in-game or final) as a queued window. The flags follow what was asked for, not what is on
/// screen: <see cref="opened"/> turns true when an opening is asked, even while the group still waits for its delay
/// or its turn in the queue.
/// </summary>
public sealed class GameElementsWindow : Component
{
    public SystemWindowsManager? windowsManager;
    public ShowHideWindowAnimator? windowsAnimator;
    public bool opened;
    public bool closed;

    public override void Start()
    {
        if (windowsAnimator != null) windowsAnimator.Initialization(windowsManager);
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
        opened = false;
        closed = true;
    }

    /// <summary>Queues the group after <paramref name="delay"/> seconds (0 still waits for the next frame).</summary>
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

    /// <summary>Starts the hide. A delayed opening already on its way still reaches the queue.</summary>
    public void Closed()
    {
        windowsAnimator?.HideWindow();
        opened = false;
        closed = true;
    }

    public bool IsOpened() => opened;

    public bool IsClosed() => closed;
}
