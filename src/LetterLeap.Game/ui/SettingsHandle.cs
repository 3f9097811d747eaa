using LetterLeap.Game.Audio;

namespace LetterLeap.Game.UI;

/// <summary>What <see cref="SettingsBuilder.BuildIntoMainMenu"/> made: the settings window, the name entry and the music.</summary>
public sealed class SettingsHandle
{
    public required SettingsWindow_Original Window { get; init; }

    /// <summary>The rename button's entry; a variant with a player figure points its name field at the figure's tag.</summary>
    public required WriteMyName NameEntry { get; init; }

    public required BackgroundMusic Music { get; init; }

    /// <summary>The player's UI size, on the settings window.</summary>
    public required UiScaleSetting UiScale { get; init; }
}
