using LetterLeap.Game.Audio;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>
/// The shop's content: one page per category (one shown at a time), the arrow buttons, the page dots and the
/// unlock panel, kept in step with the category and the group in view.
/// </summary>
public sealed class ShopCustomizeGroups : Component
{
    /// <summary>Not used.</summary>
    public TextLabel? title;
    public GroupsCategory?[] groupsCategory = [];
    public Button? buttonLeft;
    public Button? buttonRight;
    public GroupPoints? groupsPoint;
    public ConditionSystem? conditionSystem;

    internal int currentIDgroupCategory;

    /// <summary>The window is open: the pages may follow drags.</summary>
    internal bool windowOpen;

    /// <summary>After the dots have hidden themselves and the shop flags are loaded.</summary>
    public override int StartOrder => GameStartOrder.ShopContent;

    /// <summary>The page in view.</summary>
    public GroupsCategory? visibleCategory => PageAt(currentIDgroupCategory);

    public override void Start()
    {
        buttonLeft?.OnClick.AddListener(PressButtonLeft);
        buttonRight?.OnClick.AddListener(PressButtonRight);
        for (var c = 0; c < groupsCategory.Length; c++) groupsCategory[c]?.Initialization(this, c);
        conditionSystem?.Initialization(this);
        SetGroupCategory(0);
    }

    public void SetGroupCategory(int IDgroupCategory)
    {
        var page = PageAt(IDgroupCategory);
        if (page == null)
        {
            Services.Log.Error("ShopCustomizeGroups-SetGroupCategory-No category " + IDgroupCategory);
            return;
        }
        currentIDgroupCategory = IDgroupCategory;
        foreach (var other in groupsCategory) other?.SceneObject.SetActive(false);
        page.SceneObject.SetActive(true);
        page.StartForWork();
        groupsPoint?.SetPoints(page.GetGroupProductCount());
        SetActivePointGroup();
        conditionSystem?.SetCondition(IDgroupCategory, 0, FirstGroupHasLocked(page));
    }

    public void GetRandomProduct() => visibleCategory?.GetRandomProduct();

    /// <summary>The group in view has something locked and a pick to open it with.</summary>
    public bool CanGetRandomProduct() => visibleCategory?.CanGetRandomProduct() ?? false;

    public void SetNewConditions()
    {
        if (visibleCategory is not { } page) return;
        conditionSystem?.SetCondition(currentIDgroupCategory, page.currentActiveGroupID, FirstGroupHasLocked(page));
    }

    public void SetActivePointGroup()
    {
        if (visibleCategory is { } page) groupsPoint?.SetActivePoint(page.currentActiveGroupID);
    }

    public void SetInteractableButtons(bool leftAccess, bool rightAccess)
    {
        if (buttonLeft != null) buttonLeft.Interactable = leftAccess;
        if (buttonRight != null) buttonRight.Interactable = rightAccess;
    }

    public void WindowsIsOpening() => SetAccess(true);

    public void WindowsIsClosed() => SetAccess(false);

    public void PressButtonLeft()
    {
        visibleCategory?.PressLeft();
        Click();
    }

    public void PressButtonRight()
    {
        visibleCategory?.PressRight();
        Click();
    }

    private void SetAccess(bool open)
    {
        windowOpen = open;
        foreach (var page in groupsCategory)
        {
            if (page != null) page.accessControl = open;
        }
    }

    private void Click()
    {
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
    }

    private static bool FirstGroupHasLocked(GroupsCategory page) => page.groupProduct.Length > 0 && page.groupProduct[0] is { } first && first.UnreceivedProduct();

    private GroupsCategory? PageAt(int category) => category >= 0 && category < groupsCategory.Length ? groupsCategory[category] : null;
}
