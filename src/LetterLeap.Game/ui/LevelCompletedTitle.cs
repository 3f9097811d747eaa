using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>The title label of a completed level.</summary>
public sealed class LevelCompletedTitle : Component
{
    public TextLabel? titleText;

    public void SetTitleName(string newName)
    {
        if (titleText != null) titleText.Text = newName;
    }
}
