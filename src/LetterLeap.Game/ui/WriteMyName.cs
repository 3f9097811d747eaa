using LetterLeap.Game.Core;
using LetterLeap.Game.Services;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// Renames the player through the on-screen keyboard. <see cref="OpenKeyboard"/> opens it prefilled with the
/// current name and limited to 12 characters; once the keyboard is closed with its done key the entered text
/// becomes the name, exactly as typed (an empty entry gives an empty name). Cancelling changes nothing.
/// </summary>
public sealed class WriteMyName : Component
{
    public const int NameCharacterLimit = 12;

    /// <summary>The keyboard entry opened last, or null once its name was applied.</summary>
    public KeyboardEntry? claviature { get; internal set; }

    /// <summary>Not used.</summary>
    public TextLabel? txt;

    /// <summary>The label that shows the name; may be absent.</summary>
    public TextLabel? playerNameField;

    internal string currentName = string.Empty;

    public override void Start() => currentName = GlobalVariables.playerName;

    /// <summary>Called by the control set on the scene object (the name button).</summary>
    public void OpenKeyboard()
    {
        var keyboard = Services.Get<IOnScreenKeyboard>();
        if (keyboard == null)
        {
            Services.Log.Error("WriteMyName-OpenKeyboard-No on-screen keyboard on this platform");
            return;
        }
        claviature = keyboard.Open(currentName, KeyboardType.Default);
        claviature.CharacterLimit = NameCharacterLimit;
        claviature.Prompt = "Your name";
    }

    public override void Update()
    {
        var keyboard = Services.Get<IOnScreenKeyboard>();
        if (keyboard != null && keyboard.Visible) return;
        if (claviature == null || claviature.Status != KeyboardStatus.Done) return;
        currentName = claviature.Text;
        if (playerNameField != null) playerNameField.Text = currentName;
        GlobalVariables.SetPlayerName(currentName);
        AnalyticsServices.Instance.SendSimpleParameterEvent("AddFeatures", "Rename", "Complete");
        claviature = null;
    }
}
