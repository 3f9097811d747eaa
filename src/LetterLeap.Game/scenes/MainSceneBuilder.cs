using LetterLeap.Game.Core;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Game.Scenes;

/// <summary>
/// The main scene: the game state objects, the main-menu first-launch report and the menu shell (menus, windows,
/// loading screen and level scene loader), and the word race with its controller.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
        scene.CreateObject("SettingsGame").AddComponent<SettingsGame>();
        scene.CreateObject("GeneralSceneFirstLaunch").AddComponent<GeneralSceneFirstLaunch>();

        var shell = MenuSceneParts.Build(scene, LevelScenes.BasicSceneNames, LevelScenes.RandomSceneNames);
        var rename = SettingsSceneParts.BuildIntoMainMenu(scene, shell);
        OfflineRewardSceneParts.Build(scene, shell.PopupWindows);
        // The race controller loads the level scene and shows the main menu. Built after the shell, so its queues,
        // groups and loader have started when it switches the menus.
        var race = RaceMainSceneParts.Build(scene, shell);
        // A rename shows at once on the player's racer.
        rename.playerNameField = race.playerCharacter?.nameText;
    }
}
