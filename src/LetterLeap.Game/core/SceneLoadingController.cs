using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Core;

/// <summary>
/// Starts a main scene that has no level controller: loads the first level scene and shows the main menu group.
/// It must start after the loader and the menu groups, so the scene builds it after them.
/// </summary>
public sealed class SceneLoadingController : Component
{
    public ScenesLoader? sceneLoader;
    public MenuChanger? menuChanger;

    public override void Start()
    {
        Time.TargetFrameRate = 60;
        if (sceneLoader != null) sceneLoader.LoadCurrentScene();
        else Services.Log.Error("Component 'ScenesLoader' is null");
        if (menuChanger != null) menuChanger.ChangeVisionMenus(true, false, false, false);
        else Services.Log.Error("Component 'MenuChanger' is null");
    }
}
