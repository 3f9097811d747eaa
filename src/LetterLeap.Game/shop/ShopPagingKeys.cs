using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;

namespace LetterLeap.Game.Shop;

/// <summary>
/// The desktop's extra ways through the open shop: the left and right keys and the mouse wheel page like the arrow
/// buttons, Escape closes. Nothing reacts while UI input is locked (during a pick). The keys are claimed, so the
/// keyboard focus does not also move on them.
/// </summary>
public sealed class ShopPagingKeys : Component
{
    public ShopCustomizeWindow? window;
    public ShopCustomizeGroups? groups;

    public override void Update()
    {
        if (window == null || groups == null || !window.isOpened) return;
        if (GlobalLockedInput.staticEventSystem is { InputEnabled: false }) return;
        var wheel = Input.ScrollDelta;
        if (Input.UseKeyDown(Key.Left) || wheel > 0f)
        {
            if (groups.buttonLeft is not { Interactable: false }) groups.PressButtonLeft();
        }
        else if (Input.UseKeyDown(Key.Right) || wheel < 0f)
        {
            if (groups.buttonRight is not { Interactable: false }) groups.PressButtonRight();
        }
        else if (Input.UseKeyDown(Key.Escape))
        {
            window.Closed();
        }
    }
}
