namespace LetterLeap.Game.UI;

/// <summary>
/// One menu group (main, in-game or final) as a queued window. <see cref="QueuedWindow.opened"/> turns true when
/// an opening is asked, even while the group still waits for its delay or its turn in the queue.
/// </summary>
public sealed class GameElementsWindow : QueuedWindow
{
    public override void Start()
    {
        base.Start();
        opened = false;
        closed = true;
    }
}
