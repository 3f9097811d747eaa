using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>One on/off row of the settings window: a title and the two icons that show the flag's state.</summary>
public sealed class SettingButtonSwitch : Component
{
    /// <summary>May be absent; the row then keeps whatever it shows.</summary>
    public TextLabel? title;
    public SceneObject? iconSwitchOn;
    public SceneObject? iconSwitchOff;

    public void SetTitle(string nameButton)
    {
        if (title != null) title.Text = nameButton;
    }

    /// <summary>Shows exactly one of the two icons: the "on" icon when <paramref name="status"/> is true.</summary>
    public void SetStatus(bool status)
    {
        iconSwitchOn?.SetActive(status);
        iconSwitchOff?.SetActive(!status);
    }
}
