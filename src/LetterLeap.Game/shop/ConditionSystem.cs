using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Shop;

/// <summary>
/// The unlock panel under the groups: one condition category per shop category (its children, in order), each with
/// one condition group per product group. Only the condition group of the group in view is shown.
/// </summary>
public sealed class ConditionSystem : Component
{
    public ConditionCategory?[] conditionsCategory = [];
    internal int previousCategoryID;
    internal int previousGroupID;

    public void Initialization(ShopCustomizeGroups scg)
    {
        var found = new List<ConditionCategory>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        conditionsCategory = [.. found];
        foreach (var category in conditionsCategory)
        {
            if (category == null) continue;
            category.SceneObject.SetActive(true);
            category.Initialization(scg);
        }
        previousCategoryID = 0;
        previousGroupID = 0;
    }

    public void SetCondition(int currentCategory, int currentGroup, bool showMainButton)
    {
        CategoryAt(previousCategoryID)?.DeactivateGroup(previousGroupID);
        var category = CategoryAt(currentCategory);
        category?.ActivateGroup(currentGroup);
        previousCategoryID = currentCategory;
        previousGroupID = currentGroup;
        if (!showMainButton) category?.HideMainButtons(currentGroup);
    }

    private ConditionCategory? CategoryAt(int id) => id >= 0 && id < conditionsCategory.Length ? conditionsCategory[id] : null;
}
