using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Core;

/// <summary>
/// Starts a main scene that has no level controller: loads the first level scene and shows the main menu group.
/// It starts after the loader and the menu groups (<see cref="GameStartOrder.LevelController"/>).
/// </summary>
public sealed class SceneLoadingController : Component
{
    public ScenesLoader? sceneLoader;
    public IMenuGroups? menuChanger;

    public override int StartOrder => GameStartOrder.LevelController;

    public override void Start()
    {
        Time.TargetFrameRate = 60;
        if (sceneLoader != null) sceneLoader.LoadCurrentScene();
        else Services.Log.Error("Component 'ScenesLoader' is null");
        if (menuChanger != null) menuChanger.ChangeVisionMenus(true, false, false, false);
        else Services.Log.Error("Component 'MenuChanger' is null");
    }
}
