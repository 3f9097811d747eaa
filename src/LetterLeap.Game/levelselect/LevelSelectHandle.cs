using LetterLeap.Game.UI;

namespace LetterLeap.Game.LevelSelect;

/// <summary>What <see cref="LevelSelectBuilder.BuildIntoMainMenu"/> made: the window, its list, the level data and the menu's button.</summary>
public sealed class LevelSelectHandle
{
    public required AllLevelWindow Window { get; init; }

    public required AllLevelContent Content { get; init; }

    public required MapsLoader Maps { get; init; }

    public required GeneralButton_AllLevel Button { get; init; }
}
