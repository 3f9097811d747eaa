using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>The main menu's skins button: it opens the shop window found on <see cref="windowSkins"/>.</summary>
public sealed class GeneralButton_Skins : Component
{
    /// <summary>The scene object carrying the shop window.</summary>
    public SceneObject? windowSkins;

    public Button? buttonSkins { get; internal set; }

    public override void Start()
    {
        buttonSkins = GetComponent<Button>();
        if (buttonSkins == null)
        {
            Services.Log.Error("Component 'Button' is null");
            return;
        }
        buttonSkins.OnClick.AddListener(OpenWindowSkins);
    }

    internal void OpenWindowSkins()
    {
        var window = windowSkins?.GetComponent<ISkinsWindow>();
        if (window == null)
        {
            Services.Log.Error("Component 'ShopCustomizeWindow' is null");
            return;
        }
        window.Opened();
    }
}
