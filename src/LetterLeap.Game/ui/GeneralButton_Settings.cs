using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The main menu's settings button. It opens the settings window found on <see cref="windowSetting"/>; in
/// <see cref="toggle"/> mode the same button opens and closes it in turn.
/// </summary>
public sealed class GeneralButton_Settings : Component
{
    public bool toggle;
    public SceneObject? windowSetting;

    /// <summary>Not used.</summary>
    public Color colorA = Color.White;

    /// <summary>Not used.</summary>
    public Color colorB = Color.White;

    internal Button? buttonSetting;

    /// <summary>In toggle mode: the window is open.</summary>
    internal bool toggleStatus;

    public override void Start()
    {
        buttonSetting = GetComponent<Button>();
        if (buttonSetting == null)
        {
            Services.Log.Error("Component 'Button' is null");
            return;
        }
        buttonSetting.OnClick.AddListener(OpenWindowSetting);
    }

    internal void OpenWindowSetting()
    {
        var window = windowSetting?.GetComponent<SettingsWindow_Original>();
        if (window == null)
        {
            Services.Log.Error("Component 'SettingWindows' is null");
            return;
        }
        if (!toggle)
        {
            window.Opened();
            return;
        }
        var wasOpen = toggleStatus;
        toggleStatus = !toggleStatus;
        if (wasOpen) window.Closed();
        else window.Opened();
    }
}
