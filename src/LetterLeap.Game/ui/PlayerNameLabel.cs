using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>A menu label that always shows the player's current name, also right after a rename.</summary>
public sealed class PlayerNameLabel : Component
{
    public TextLabel? label;

    private string? shown;

    public override void Update()
    {
        var name = GlobalVariables.playerName;
        if (label == null || ReferenceEquals(name, shown)) return;
        shown = name;
        label.Text = name;
    }
}
