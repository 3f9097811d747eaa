/*
 * Keeps one tab in the pressed look and turns a press into a change of page. Start hooks the
 * buttons to PressCategoryButton, then paints tab 0 as selected without touching the pages, since
 * ShopCustomizeGroups opens page 0 in its own Start. IDselectedButton links one press to the next:
 * it tells which tab to restore.
 */
using LetterLeap.Game.Audio;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>
/// The shop's tab bar: up to six category tabs, the selected one in the pressed look. Pressing a tab shows its
/// category page from its first group (also when it is the tab already selected).
/// </summary>
public sealed class ShopCustomizeCategory : Component
{
    public const int MaxTabs = 6;

    public ShopCustomizeGroups? shopCustomizeGroups;
    public bool setTitleInNameButton;
    public TextLabel? title;
    public ButtonCategory?[] selectCategoryButton = [];
    public Sprite? pressedImageButton;
    public Color pressedColorButton = Color.White;
    public Color pressedColorIcon = Color.White;
    public Color pressedColorName = Color.White;
    public Sprite? defaultImageButton;
    public Color defaultColorButton = Color.White;
    public Color defaultColorIcon = Color.White;
    public Color defaultColorName = Color.White;

    internal int IDselectedButton;

    public override void Start()
    {
        for (var i = 0; i < selectCategoryButton.Length && i < MaxTabs; i++)
        {
            // Each listener needs its own copy: a for loop's variable is shared, so with four tabs
            // every press would otherwise pass 4.
            var id = i;
            selectCategoryButton[i]?.button?.OnClick.AddListener(() => PressCategoryButton(id));
        }
        if (selectCategoryButton.Length > MaxTabs) Services.Log.Error("ShopCustomizeCategory-Start-Not enough buttons");
        // Covers tabs beyond MaxTabs too; those get the default look but no listener.
        for (var i = 0; i < selectCategoryButton.Length; i++)
        {
            var tab = selectCategoryButton[i];
            if (tab == null) continue;
            Deselect(tab);
            if (i != 0) continue;
            IDselectedButton = 0;
            Select(tab);
        }
    }

    public void PressCategoryButton(int buttonID)
    {
        if (buttonID < 0 || buttonID >= selectCategoryButton.Length) return;
        // Restoring comes before selecting, so a press on the tab already selected leaves it in
        // the pressed look.
        if (IDselectedButton >= 0 && IDselectedButton < selectCategoryButton.Length && selectCategoryButton[IDselectedButton] is { } previous) Deselect(previous);
        if (selectCategoryButton[buttonID] is { } tab) Select(tab);
        IDselectedButton = buttonID;
        shopCustomizeGroups?.SetGroupCategory(buttonID);
        Services.Audio.PlaySound(GameSounds.ButtonClick);
    }

    private void Select(ButtonCategory tab)
    {
        tab.SetSelectButton(pressedImageButton, pressedColorButton, pressedColorIcon, pressedColorName);
        // With the flag off, a missing title or name label is not an error.
        if (!setTitleInNameButton) return;
        if (title == null || tab.nameButton == null)
        {
            Services.Log.Error("ShopCustomizeCategory-SetTitle-" + (title == null ? "title" : "nameButton") + " is null");
            return;
        }
        title.Text = tab.GetNameButton();
    }

    private void Deselect(ButtonCategory tab) => tab.SetDeselectButton(defaultImageButton, defaultColorButton, defaultColorIcon, defaultColorName);
}
