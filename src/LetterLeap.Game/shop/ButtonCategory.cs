using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>One category tab: its button (whose image is the background), an optional icon and an optional name.</summary>
public sealed class ButtonCategory : Component
{
    public Button? button;
    public Image? icon;
    public TextLabel? nameButton;

    public void SetSelectButton(Sprite? newImageButton, Color newColorButton, Color newColorIcon, Color newColorName) =>
        SetLook(newImageButton, newColorButton, newColorIcon, newColorName);

    public void SetDeselectButton(Sprite? defImageButton, Color defColorButton, Color defColorIcon, Color defColorName) =>
        SetLook(defImageButton, defColorButton, defColorIcon, defColorName);

    public string GetNameButton() => nameButton?.Text ?? string.Empty;

    /// <summary>The normal, selected and disabled tints take the colour; highlighted, pressed, multiplier and fade stay.</summary>
    private void SetLook(Sprite? sprite, Color buttonColor, Color iconColor, Color nameColor)
    {
        if (button != null)
        {
            if (button.TargetGraphic is Image image) image.Sprite = sprite;
            button.Colors = button.Colors with { Normal = buttonColor, Selected = buttonColor, Disabled = buttonColor };
        }
        if (icon != null) icon.Color = iconColor;
        if (nameButton != null) nameButton.Color = nameColor;
    }
}
