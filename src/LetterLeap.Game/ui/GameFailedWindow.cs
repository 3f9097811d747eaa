using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// A queued "level failed" window, opened the same way as a menu group. Retrying is not offered yet: the retry
/// button is wired to <see cref="RetryLevel"/>, which does nothing. Its flags start false and stay untouched at
/// scene start.
/// </summary>
public sealed class GameFailedWindow : QueuedWindow
{
    public Button? retryButton;

    public override void Start()
    {
        base.Start();
        retryButton?.OnClick.AddListener(RetryLevel);
    }

    internal void RetryLevel()
    {
    }
}
