/*
 * Start hooks GoToHome to the button on the same object, and each press then asks the menu changer
 * for the main menu; a missing button or menu changer is logged and nothing switches.
 */
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>Switches back to the main menu group.</summary>
public sealed class GeneralButton_GoHome : Component
{
    public MenuChanger? menuChanger;
    internal Button? buttonGoHome;

    public override void Start()
    {
        buttonGoHome = GetComponent<Button>();
        if (buttonGoHome == null)
        {
            Services.Log.Error("Component 'Button' is null");
            return;
        }
        buttonGoHome.OnClick.AddListener(GoToHome);
    }

    internal void GoToHome()
    {
        if (menuChanger == null)
        {
            Services.Log.Error("Component 'MenuChanger' is null");
            return;
        }
        // Only the first of the four flags is on.
        menuChanger.ChangeVisionMenus(true, false, false, false);
    }
}
