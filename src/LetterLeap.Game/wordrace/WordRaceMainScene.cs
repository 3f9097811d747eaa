using LetterLeap.Game.Core;
using LetterLeap.Game.LevelSelect;
using LetterLeap.Game.Services;
using LetterLeap.Game.Shop;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Game.WordRace;

/// <summary>What the word race's main scene is made of, module by module.</summary>
public sealed class WordRaceMainSceneParts
{
    public required CoreHandle Core { get; init; }

    public required MenuShell Shell { get; init; }

    public required SettingsHandle Settings { get; init; }

    public required OfflineRewardSystem OfflineReward { get; init; }

    public required RaceHandle Race { get; init; }

    public required ServicesHandle OutsideServices { get; init; }
    public required LevelSelectHandle LevelSelect { get; init; }
    public required ShopHandle Shop { get; init; }

    public RaceStatisticsWindow? Statistics { get; init; }
    public required KeyboardFocusHandle Keyboard { get; init; }
}

/// <summary>
/// The word race's main scene, composed from the modules' handles: the game state, the menu shell (menus, windows,
/// loading screen and level scene loader), the settings and name entry, the offline reward, the race with its
/// controller, and the skin shop. Start order is declared by the components themselves, so the order of the calls below only decides
/// where the objects stand in the scene, not what starts first.
/// </summary>
public static class WordRaceMainScene
{
    public static void Build(Scene scene) => Compose(scene);

    public static WordRaceMainSceneParts Compose(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var core = CoreModule.Build(scene);
        var shell = ShellBuilder.Build(scene, LevelScenes.BasicSceneNames, LevelScenes.RandomSceneNames);
        var settings = SettingsBuilder.BuildIntoMainMenu(scene, shell);
        var offline = OfflineRewardBuilder.Build(scene, shell.PopupWindows);
        var levelSelect = LevelSelectBuilder.BuildIntoMainMenu(scene, shell);
        var race = RaceBuilder.Build(scene, shell);
        var services = ServicesBuilder.Build(scene);
        // A rename shows at once on the player's racer.
        settings.NameEntry.playerNameField = race.Player.nameText;
        // The shop dresses the racer.
        var shop = ShopBuilder.Build(scene, shell, race.Player);
        // Opened from the settings window; told of every race.
        var statistics = RaceStatisticsBuilder.Build(scene, settings, race);
        var keyboard = KeyboardFocusBuilder.Build(scene, shell, settings, offline, race.Controller, race.Controller.buttonRestart?.GetComponent<ButtonGoToHome>(), race.Finish.buttonNext, "Restart the race?");
        keyboard.AddWindow(levelSelect.Window.windowsAnimator, null, null);
        keyboard.AddWindow(shop.Window.windowsAnimator, null, null);
        if (race.Review?.view is { } review) review.keyboardFocus = keyboard.Navigator;
        // Escape closes the statistics as its cross does.
        var statisticsClose = statistics?.closeButton;
        keyboard.AddWindow(statistics?.windowsAnimator, statisticsClose == null ? null : () => statisticsClose.Press(), statisticsClose);
        return new WordRaceMainSceneParts { Core = core, Shell = shell, Settings = settings, OfflineReward = offline, Race = race, OutsideServices = services, LevelSelect = levelSelect, Shop = shop, Statistics = statistics, Keyboard = keyboard };
    }
}
