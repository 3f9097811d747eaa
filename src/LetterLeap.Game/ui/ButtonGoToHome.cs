using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The restart button of a running race. The race controller arms it (<see cref="activity"/>) when a race starts
/// and disarms it when the race is won, so one race restarts at most once however often it is pressed.
/// </summary>
public sealed class ButtonGoToHome : Component
{
    public static bool activity;

    public ILevelController? gameController;
    public RestartConfirmWindow? confirmWindow;
    public Button? buttonGoToHome { get; internal set; }

    public override void Start()
    {
        buttonGoToHome = GetComponent<Button>();
        if (buttonGoToHome == null)
        {
            Services.Log.Error("Component 'Button' is null");
            return;
        }
        buttonGoToHome.OnClick.AddListener(Press);
    }

    internal void Press()
    {
        if (!activity) return;
        if (confirmWindow != null) confirmWindow.Ask(OpenWindowSetting);
        else OpenWindowSetting();
    }

    internal void OpenWindowSetting()
    {
        if (!activity) return;
        activity = false;
        if (gameController == null)
        {
            Services.Log.Error("Component 'GameController' is null");
            return;
        }
        gameController.RestartGame();
    }
}
