using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Effects;

/// <summary>The winner reveal: <see cref="WinWin"/> shows the winner, plays its clip and takes the crown away.</summary>
public sealed class Win : Component
{
    public SceneObject? playerWinner;

    public AnimationPlayer? animationWinner;

    public SceneObject? crown;

    public void WinWin()
    {
        playerWinner?.SetActive(true);
        animationWinner?.Play();
        crown?.SetActive(false);
    }
}
