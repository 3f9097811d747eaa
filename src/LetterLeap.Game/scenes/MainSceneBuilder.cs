using LetterLeap.Game.Core;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Game.Scenes;

/// <summary>
/// The main scene: the game state objects, the main-menu first-launch report and the menu shell (menus, windows,
/// loading screen and level scene loader); the level controller joins it later.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
        scene.CreateObject("SettingsGame").AddComponent<SettingsGame>();
        scene.CreateObject("GeneralSceneFirstLaunch").AddComponent<GeneralSceneFirstLaunch>();

        MenuSceneParts.BuildBackdrop(scene);
        var shell = MenuSceneParts.Build(scene, LevelScenes.BasicSceneNames, LevelScenes.RandomSceneNames);
        SettingsSceneParts.BuildIntoMainMenu(scene, shell);
        OfflineRewardSceneParts.Build(scene, shell.PopupWindows);
        // Until a level controller joins: load the level scene and show the main menu. Built after the shell, so
        // its queues, groups and loader have started when it switches the menus.
        MenuSceneParts.BuildSceneLoadingController(scene, shell);
    }
}
