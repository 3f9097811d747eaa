/*
 * Shows and hides a shop category's unlock panels by group index, once Initialization has
 * collected them from the child objects and hidden them all.
 */
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Shop;

/// <summary>The condition groups of one shop category, one per child object, in group order.</summary>
public sealed class ConditionCategory : Component
{
    public ConditionGroup?[] groups = [];

    public void Initialization(ShopCustomizeGroups scg)
    {
        var count = Transform.ChildCount;
        groups = new ConditionGroup?[count];
        for (var i = 0; i < count; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            var group = child.GetComponent<ConditionGroup>();
            // A child without a ConditionGroup leaves a null slot, so the later groups keep their
            // child index.
            groups[i] = group;
            group?.Initialization(scg);
            child.SetActive(false);
        }
    }

    public void ActivateGroup(int groupID) => GroupAt(groupID)?.SceneObject.SetActive(true);

    public void DeactivateGroup(int groupID) => GroupAt(groupID)?.SceneObject.SetActive(false);

    public void HideMainButtons(int groupID) => GroupAt(groupID)?.HideMainButtons();

    /// <summary>
    /// Gives null for an id out of range, or any id before Initialization, and the callers then do
    /// nothing.
    /// </summary>
    private ConditionGroup? GroupAt(int id) => id >= 0 && id < groups.Length ? groups[id] : null;
}
