using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>
/// One category page: a row of product groups (its children), one in view at a time. A horizontal drag moves the
/// group in view and its neighbours; on release a snap of 1/3 s goes to a neighbour when the drag passed half a
/// spacing or the last frame flicked more than 25 units toward it, else back. The arrows move one group in 1/3 s.
/// Touching an opened product frames it and dresses the player.
/// <para>
/// States: idle; dragging (<see cref="startSwipe"/>, from a begin-drag to the release); snapping
/// (<see cref="afterSwipe"/>, from the release for 1/3 s, or until a new begin-drag applies its change at once);
/// arrow move (<see cref="pressButtonChangeGroup"/>, 1/3 s, drags ignored meanwhile).
/// </para>
/// </summary>
public sealed class GroupsCategory : Component
{
    /// <summary>A flick faster than this many UI units in the last frame goes to the neighbour.</summary>
    public const float FlickUnitsPerFrame = 25f;

    public int groupProductSpacing = 1000;
    public GroupProduct?[] groupProduct = [];
    public int groupCount;
    public bool accessControl;
    public int currentActiveGroupID;

    /// <summary>The player's figure that a touched product dresses.</summary>
    public ISkinWearer? playerCharacter;

    internal int dotWidth;
    internal bool startSwipe;
    internal bool afterSwipe;
    internal float startFingerPosition;
    internal float currentFingerPosition;
    internal float distance;
    internal float previousDistance;
    internal float currentCalculateDistance;
    internal float clampedDistance;
    internal float preFrameDistance;
    internal float deltaSwipe;
    internal float maxPointDistance;
    internal float maxOffsetGroup;
    internal float timerScrollMultiply = 3f;
    internal float deltaTimeScroll;
    internal Vector3 currentPositionActiveGroup;
    internal Vector3 currentPositionPreviousGroup;
    internal Vector3 currentPositionNextGroup;
    internal SceneObject? groupActive;
    internal SceneObject? groupNext;
    internal SceneObject? groupPrevious;
    internal int changeGroupScrolling;
    internal int groupActiveID;
    internal bool pressNextGroup;
    internal bool pressPreviousGroup;
    internal bool pressButtonChangeGroup;
    internal ShopCustomizeGroups? shopCustomizeGroups;
    internal int currentSelectedGroupID;
    internal int currentSelectedProductID;
    internal int categoryID;

    /// <summary>A drag, a snap or an arrow move is under way.</summary>
    internal bool isMoving => startSwipe || afterSwipe || pressButtonChangeGroup;

    public void Initialization(ShopCustomizeGroups scg, int categoryID)
    {
        shopCustomizeGroups = scg;
        this.categoryID = categoryID;
        groupCount = Transform.ChildCount;
        groupProduct = new GroupProduct?[groupCount];
        for (var i = 0; i < groupCount; i++)
        {
            var group = Transform.GetChild(i).SceneObject.GetComponent<GroupProduct>();
            groupProduct[i] = group;
            group?.Initialization(this, i, categoryID);
        }

        var trigger = GetComponent<EventTrigger>() ?? SceneObject.AddComponent(new EventTrigger());
        trigger.AddListener(EventTriggerType.BeginDrag, _ => ClickInContentField());

        MeasureScreen();
        currentSelectedGroupID = 0;
        // The frame goes on the product that gives the stored skin, where the player left it.
        currentSelectedProductID = ProductSkins.ProductForSkin(GlobalVariables.currentSkin);
        if (groupProduct.Length > 0 && groupProduct[0] is { } first && SettingShopCustomize.IsOpened(first.groupKey, currentSelectedProductID))
        {
            SetSelectedProduct(0, currentSelectedProductID);
        }
    }

    /// <summary>Back to group 0, laid out; a move left running when the page was hidden is dropped.</summary>
    public void StartForWork()
    {
        if (pressButtonChangeGroup) accessControl = shopCustomizeGroups?.windowOpen ?? accessControl;
        startSwipe = afterSwipe = false;
        pressButtonChangeGroup = pressNextGroup = pressPreviousGroup = false;
        changeGroupScrolling = 0;
        distance = previousDistance = currentCalculateDistance = clampedDistance = preFrameDistance = deltaSwipe = 0f;

        groupActiveID = 0;
        SetScrollingGroup(0);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).LocalPosition = new Vector3(i == 0 ? 0f : groupProductSpacing, 0f, 0f);
        }
    }

    public void SetScrollingGroup(int activeGroupID)
    {
        currentActiveGroupID = activeGroupID;
        shopCustomizeGroups?.SetActivePointGroup();
        shopCustomizeGroups?.SetNewConditions();
        var count = Transform.ChildCount;
        groupActive = activeGroupID >= 0 && activeGroupID < count ? Transform.GetChild(activeGroupID).SceneObject : null;
        groupPrevious = activeGroupID > 0 && activeGroupID - 1 < count ? Transform.GetChild(activeGroupID - 1).SceneObject : null;
        groupNext = activeGroupID + 1 < count && activeGroupID + 1 >= 0 ? Transform.GetChild(activeGroupID + 1).SceneObject : null;
        shopCustomizeGroups?.SetInteractableButtons(groupPrevious != null, groupNext != null);
    }

    public void ChangeSelectedProduct(int newGroupID, int newProductID)
    {
        if (newGroupID != currentSelectedGroupID || newProductID != currentSelectedProductID)
        {
            GroupAt(currentSelectedGroupID)?.SetDeselectProduct(currentSelectedProductID);
            currentSelectedGroupID = newGroupID;
            currentSelectedProductID = newProductID;
        }
        if (playerCharacter == null)
        {
            Services.Log.Error("GroupsCategory-ChangeSelectedProduct-playerCharacter is null");
            return;
        }
        playerCharacter.SetSkin(ProductSkins.SkinForProduct(newProductID));
    }

    public void SetSelectedProduct(int groupID, int productID)
    {
        currentSelectedGroupID = groupID;
        currentSelectedProductID = productID;
        GroupAt(groupID)?.SetSelectProduct(productID);
    }

    /// <summary>A drag begins on the page: it takes over from a snap at once, from where the snap had got to.</summary>
    public void ClickInContentField()
    {
        if (!accessControl) return;
        MeasureScreen();
        startSwipe = true;
        startFingerPosition = PointerFraction();
        if (afterSwipe)
        {
            ApplyChange();
            changeGroupScrolling = 0;
        }
        afterSwipe = false;
        previousDistance = currentCalculateDistance;
        preFrameDistance = previousDistance * dotWidth;
    }

    public void PressLeft() => StartArrowMove(previous: true);

    public void PressRight() => StartArrowMove(previous: false);

    public void GetRandomProduct() => GroupAt(currentActiveGroupID)?.GetRandomProduct();

    public int GetGroupProductCount() => Transform.ChildCount;

    /// <summary>The group in view has a locked product and a pick that is not running: an unlock can start.</summary>
    public bool CanGetRandomProduct() =>
        GroupAt(currentActiveGroupID) is { randomProduct: { playRandomAnimation: false } } group && group.UnreceivedProduct();

    public override void Update()
    {
        var spacing = (float)groupProductSpacing;
        if (pressButtonChangeGroup)
        {
            deltaTimeScroll -= Time.DeltaTime * timerScrollMultiply;
            var t = Math.Clamp(1f - deltaTimeScroll, 0f, 1f);
            if (pressNextGroup)
            {
                changeGroupScrolling = 2;
                Place(groupActive, Lerp(0f, -spacing, t));
                Place(groupNext, Lerp(spacing, 0f, t));
            }
            else if (pressPreviousGroup)
            {
                changeGroupScrolling = 1;
                Place(groupActive, Lerp(0f, spacing, t));
                Place(groupPrevious, Lerp(-spacing, 0f, t));
            }
            if (deltaTimeScroll <= 0f)
            {
                ApplyChange();
                pressButtonChangeGroup = pressNextGroup = pressPreviousGroup = false;
                accessControl = shopCustomizeGroups?.windowOpen ?? true;
            }
        }
        if (!accessControl) return;

        if (Input.PointerUp) Release();
        if (startSwipe) Drag(spacing);
        if (afterSwipe) Snap(spacing);
    }

    private void Release()
    {
        // A tap with no drag snaps from where the groups stand, not from the last drag's distance.
        if (!startSwipe) distance = groupActive != null && dotWidth > 0 ? groupActive.Transform.LocalPosition.X / dotWidth : 0f;
        startSwipe = false;
        afterSwipe = true;
        previousDistance = distance;
        deltaTimeScroll = 1f;
        currentPositionActiveGroup = groupActive?.Transform.LocalPosition ?? Vector3.Zero;
        currentPositionPreviousGroup = currentPositionActiveGroup - new Vector3(groupProductSpacing, 0f, 0f);
        currentPositionNextGroup = currentPositionActiveGroup + new Vector3(groupProductSpacing, 0f, 0f);
    }

    private void Drag(float spacing)
    {
        currentFingerPosition = PointerFraction();
        distance = currentFingerPosition - startFingerPosition + previousDistance;
        var a = distance * dotWidth;
        if (a >= maxOffsetGroup && groupPrevious == null) a = maxOffsetGroup;
        if (a <= -maxOffsetGroup && groupNext == null) a = -maxOffsetGroup;
        clampedDistance = a;
        deltaSwipe = a - preFrameDistance;
        preFrameDistance = a;
        Place(groupActive, a);
        Place(groupPrevious, a - spacing);
        Place(groupNext, a + spacing);
    }

    private void Snap(float spacing)
    {
        deltaTimeScroll -= Time.DeltaTime * timerScrollMultiply;
        var t = Math.Clamp(1f - deltaTimeScroll, 0f, 1f);
        float d;
        if (clampedDistance > maxOffsetGroup || (deltaSwipe > FlickUnitsPerFrame && groupPrevious != null))
        {
            changeGroupScrolling = 1;
            Place(groupActive, Lerp(currentPositionActiveGroup.X, spacing, t));
            Place(groupPrevious, Lerp(currentPositionPreviousGroup.X, 0f, t));
            d = previousDistance - maxPointDistance;
        }
        else if (clampedDistance < -maxOffsetGroup || (deltaSwipe < -FlickUnitsPerFrame && groupNext != null))
        {
            changeGroupScrolling = 2;
            Place(groupActive, Lerp(currentPositionActiveGroup.X, -spacing, t));
            Place(groupNext, Lerp(currentPositionNextGroup.X, 0f, t));
            d = previousDistance + maxPointDistance;
        }
        else
        {
            Place(groupActive, Lerp(currentPositionActiveGroup.X, 0f, t));
            Place(groupPrevious, Lerp(currentPositionPreviousGroup.X, -spacing, t));
            Place(groupNext, Lerp(currentPositionNextGroup.X, spacing, t));
            d = previousDistance;
        }
        currentCalculateDistance = d * (1f - t);
        if (deltaTimeScroll <= 0f)
        {
            ApplyChange();
            afterSwipe = false;
            clampedDistance = 0f;
            deltaSwipe = 0f;
        }
    }

    private void StartArrowMove(bool previous)
    {
        if (isMoving) return;
        // The keys and the wheel page too, so a move toward a missing neighbour is refused here, not only by the arrow.
        if ((previous ? groupPrevious : groupNext) == null) return;
        accessControl = false;
        pressPreviousGroup = previous;
        pressNextGroup = !previous;
        pressButtonChangeGroup = true;
        deltaTimeScroll = 1f;
    }

    private void ApplyChange()
    {
        if (changeGroupScrolling == 2 && groupActiveID + 1 < Transform.ChildCount)
        {
            groupActiveID++;
            SetScrollingGroup(groupActiveID);
        }
        else if (changeGroupScrolling == 1 && groupActiveID > 0)
        {
            groupActiveID--;
            SetScrollingGroup(groupActiveID);
        }
        changeGroupScrolling = 0;
    }

    private void MeasureScreen()
    {
        dotWidth = ScreenTools.GetScreenDotsWidth(Engine.Screen);
        maxPointDistance = dotWidth > 0 ? groupProductSpacing / (float)dotWidth : 0f;
        maxOffsetGroup = groupProductSpacing * 0.5f;
    }

    private float PointerFraction() => Engine.Screen.Width > 0 ? Input.PointerPosition.X / Engine.Screen.Width : 0f;

    private GroupProduct? GroupAt(int group) => group >= 0 && group < groupProduct.Length ? groupProduct[group] : null;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static void Place(SceneObject? group, float x)
    {
        if (group != null) group.Transform.LocalPosition = new Vector3(x, 0f, 0f);
    }
}
