using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>A button that opens the web address set on its object in the player's browser.</summary>
public sealed class SettingButtonURL : Component
{
    public string URLLink = string.Empty;
    internal Button? buttonURL;

    public override void Start()
    {
        buttonURL = GetComponent<Button>();
        if (buttonURL == null)
        {
            Services.Log.Error("Component 'Button' is null");
            return;
        }
        buttonURL.OnClick.AddListener(OpenURLLink);
    }

    /// <summary>Hands <see cref="URLLink"/> to the platform's opener, which refuses anything but http and https.</summary>
    internal void OpenURLLink()
    {
        var opener = Services.Get<IUrlOpener>();
        if (opener == null)
        {
            Services.Log.Warning("SettingButtonURL-OpenURLLink-No URL opener on this platform");
            return;
        }
        opener.Open(URLLink);
    }
}
