using LetterLeap.Game.Audio;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>
/// The skin shop, a direct window: the skins button opens it at once, its close buttons hide it. Opening lets the
/// category pages follow drags; closing stops them.
/// </summary>
public sealed class ShopCustomizeWindow : Component, ISkinsWindow
{
    /// <summary>Not used: the shop is a direct window.</summary>
    public SystemWindowsManager? windowsManager;
    public ShowHideWindowAnimator? windowsAnimator;
    public ShopCustomizeGroups? shopCustomizeGroups;
    public Button? closeButton;
    public Button? addingCloseButton;

    /// <summary>Between <see cref="Opened"/> and <see cref="Closed"/>.</summary>
    public bool isOpened { get; internal set; }

    public override void Start()
    {
        closeButton?.OnClick.AddListener(Closed);
        addingCloseButton?.OnClick.AddListener(Closed);
        if (windowsAnimator != null) windowsAnimator.Initialization();
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
    }

    public void Opened()
    {
        windowsAnimator?.ShowWindow();
        shopCustomizeGroups?.WindowsIsOpening();
        isOpened = true;
        Click();
    }

    public void Closed()
    {
        windowsAnimator?.HideWindow();
        shopCustomizeGroups?.WindowsIsClosed();
        isOpened = false;
        Click();
    }

    private void Click()
    {
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
    }
}
