using LetterLeap.Game.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// What <see cref="ShellBuilder.Build"/> made: the pieces a level controller and the other menu parts are wired
/// to, and the content rects of the three menu groups for the parts that live inside them.
/// </summary>
public sealed class MenuShell
{
    /// <summary>The queue the three menu groups share.</summary>
    public required SystemWindowsManager MenuWindows { get; init; }

    /// <summary>A second queue for windows that open over a menu group still on screen.</summary>
    public required SystemWindowsManager PopupWindows { get; init; }

    public required MenuChanger MenuChanger { get; init; }

    public required GameElementsWindow MainMenu { get; init; }

    public required GameElementsWindow GameMenu { get; init; }

    public required GameElementsWindow FinalMenu { get; init; }

    /// <summary>Parents for further main-menu parts (settings, shop, level select buttons).</summary>
    public required RectTransform MainMenuContent { get; init; }

    public required RectTransform GameMenuContent { get; init; }

    public required RectTransform FinalMenuContent { get; init; }

    /// <summary>The big play button of the main menu; the level controller's start button goes on its object.</summary>
    public required Button PlayButton { get; init; }

    public required LevelGameProgress LevelProgress { get; init; }

    public required LevelInGame LevelCounter { get; init; }

    public required CurrencyCounter CoinCounter { get; init; }

    public required LoadingSceneScreen LoadingScreen { get; init; }

    public required BlockerLoading Blocker { get; init; }

    public required ScenesLoader ScenesLoader { get; init; }

    public required GameFailedWindow FailedWindow { get; init; }

    public required GameFinishWindow FinishWindow { get; init; }

    public required UiEventSystem EventSystem { get; init; }
}
