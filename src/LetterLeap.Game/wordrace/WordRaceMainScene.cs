using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The main scene: the game state objects, the main-menu first-launch report and the menu shell (menus, windows,
/// loading screen and level scene loader), and the word race with its controller.
/// </summary>
public static class WordRaceMainScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
        scene.CreateObject("SettingsGame").AddComponent<SettingsGame>();
        scene.CreateObject("GeneralSceneFirstLaunch").AddComponent<GeneralSceneFirstLaunch>();

        var shell = ShellBuilder.Build(scene, LevelScenes.BasicSceneNames, LevelScenes.RandomSceneNames);
        var rename = SettingsBuilder.BuildIntoMainMenu(scene, shell);
        OfflineRewardBuilder.Build(scene, shell.PopupWindows);
        // The race controller loads the level scene and shows the main menu. Built after the shell, so its queues,
        // groups and loader have started when it switches the menus.
        var race = RaceBuilder.Build(scene, shell);
        // A rename shows at once on the player's racer.
        rename.playerNameField = race.playerCharacter?.nameText;
    }
}
