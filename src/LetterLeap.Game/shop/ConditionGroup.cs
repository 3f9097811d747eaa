using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Shop;

/// <summary>The unlock panel of one product group: its main buttons and the buy buttons among them.</summary>
public sealed class ConditionGroup : Component
{
    /// <summary>Hidden for good once the category's first group has nothing left to unlock.</summary>
    public SceneObject?[] mainButtons = [];

    public void Initialization(ShopCustomizeGroups scg)
    {
        var buttons = new List<ConditionButton_UnlockRandomCur>();
        SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons) button.Initialization(scg);
    }

    public void HideMainButtons()
    {
        foreach (var obj in mainButtons) obj?.SetActive(false);
    }
}
