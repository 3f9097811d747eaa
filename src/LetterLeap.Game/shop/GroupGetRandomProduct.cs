using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Shop;

/// <summary>
/// The three-second pick of a purchase: a highlight hops between the group's locked products at random (a hop every
/// 0.3 s), then one opens. Which one is fixed by the number of products already opened (<see cref="unlockedID"/>:
/// a position in the locked list), so every player receives them in the same order. UI input is off while it runs
/// and comes back on whatever way the pick ends.
/// </summary>
public sealed class GroupGetRandomProduct : Component
{
    public GroupProduct? groupProduct;
    public float maxTimerRandomAnimation = 3f;

    /// <summary>Position in the locked list to open, by products already opened; past the end the last holds.</summary>
    public int[] unlockedID = [0, 4, 5, 0, 3, 1, 0, 0, 0];

    internal float timerRandomAnimation;
    internal float stepChangeEffect;
    internal int stepNumber;
    internal int randomProductNow;
    internal int randomProductPrevious;
    internal List<GroupButton>? lockedProducts;
    internal int unlockedItems;

    /// <summary>The pick is running.</summary>
    public bool playRandomAnimation { get; internal set; }

    public void Initialization(GroupProduct groupProduct)
    {
        this.groupProduct = groupProduct;
        unlockedItems = SettingShopCustomize.GetTotalAccessItems();
    }

    public void GetRandomProduct(List<GroupButton> lockedProductID)
    {
        ArgumentNullException.ThrowIfNull(lockedProductID);
        if (playRandomAnimation || lockedProductID.Count == 0) return;
        GlobalLockedInput.DisabledInterfaceInputSystem();
        lockedProducts = lockedProductID;
        // Counted over the whole shop now, so an unlock in another group since this one started is counted too.
        unlockedItems = SettingShopCustomize.GetTotalAccessItems();
        timerRandomAnimation = 0f;
        playRandomAnimation = true;
        stepChangeEffect = maxTimerRandomAnimation / 10f;
        stepNumber = 0;
        randomProductNow = randomProductPrevious = Services.Random.Range(0, lockedProductID.Count);
    }

    public override void Update()
    {
        if (!playRandomAnimation || lockedProducts == null) return;
        timerRandomAnimation += Time.DeltaTime;
        var count = lockedProducts.Count;
        if (timerRandomAnimation >= stepChangeEffect * stepNumber)
        {
            stepNumber++;
            At(randomProductPrevious)?.SetNotEffect();
            At(randomProductNow)?.SetEffect();
            randomProductPrevious = randomProductNow;
            randomProductNow = Services.Random.Range(0, count);
            while (count >= 2 && randomProductNow == randomProductPrevious) randomProductNow = Services.Random.Range(0, count);
        }
        if (timerRandomAnimation >= maxTimerRandomAnimation) Finish();
    }

    /// <summary>A pick cut short (its group hidden or unloaded) still opens its product, so the coins paid are not lost.</summary>
    public override void OnDisable()
    {
        if (playRandomAnimation) Finish();
    }

    private void Finish()
    {
        playRandomAnimation = false;
        try
        {
            var locked = lockedProducts;
            if (locked == null || locked.Count == 0) return;
            var k = unlockedItems;
            var p = unlockedID.Length == 0 ? 0 : unlockedID[Math.Clamp(k, 0, unlockedID.Length - 1)];
            p = Math.Clamp(p, 0, locked.Count - 1);
            unlockedItems = k + 1;
            At(randomProductPrevious)?.SetNotEffect();
            groupProduct?.SetOpenedProduct(locked[p].productID);
        }
        finally
        {
            GlobalLockedInput.EnabledInterfaceInputSystem();
        }
    }

    private GroupButton? At(int position) => lockedProducts != null && position >= 0 && position < lockedProducts.Count ? lockedProducts[position] : null;
}
