using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The main menu's play button: loads the level scene through the loader, or raises the start-level flags that
/// the level controller polls. It never switches menus itself; the controller does when it sees the flags.
/// </summary>
public sealed class GeneralButton_Play : Component
{
    public bool loadingScene;
    public ScenesLoader? scenesLoader;

    /// <summary>Not used.</summary>
    public MenuChanger? menuChanger;

    public Button? buttonPlay { get; internal set; }

    public override void Start()
    {
        buttonPlay = GetComponent<Button>();
        if (buttonPlay == null)
        {
            Services.Log.Error("Component 'Button' is null");
            return;
        }
        buttonPlay.OnClick.AddListener(StartGameLogic);
    }

    internal void StartGameLogic()
    {
        if (loadingScene)
        {
            if (scenesLoader == null) Services.Log.Error("Component 'ScenesLoader' is null");
            else scenesLoader.LoadCurrentScene();
        }
        else
        {
            GlobalVariables.StartLevel();
            Services.Log.Info("Tap - play");
        }
        Services.Haptics.Play(HapticKind.Selection);
    }
}
