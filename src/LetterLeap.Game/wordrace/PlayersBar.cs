using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>One row of the race results: a name and a reward; the player's own row pulses.</summary>
public sealed class PlayersBar : Component
{
    public TextLabel? nameField;
    public TextLabel? rewardField;
    public ButtonScalerAnimation? buttonScalerAnimation;

    public void SetParameters(string newName, int newReward, bool isPlayer)
    {
        if (nameField != null) nameField.Text = newName;
        rewardField?.SetNumber(newReward);
        if (buttonScalerAnimation == null) return;
        buttonScalerAnimation.Enabled = isPlayer;
        // A row that pulsed for the player in an earlier race must not stay enlarged for a bot.
        if (!isPlayer) buttonScalerAnimation.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
