using System.Globalization;
using LetterLeap.Game.Core;
using LetterLeap.Game.Services;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>
/// The buy button of an unlock panel: it takes the price of the next product (rising with the products already
/// opened over the whole shop) and starts the random pick in the group in view. It takes nothing when the player
/// cannot pay, or when the group in view has nothing locked or no pick to run.
/// </summary>
public sealed class ConditionButton_UnlockRandomCur : Component
{
    /// <summary>The price by products already opened; past the table's end the last price holds.</summary>
    public int[] currencyValueBuy = [1500, 2000, 2500, 3000, 3500, 5000, 6000, 7000, 8000];
    public TypeCurrency typeCurrency;
    public Button? button;
    public TextLabel? counterValue;

    internal ShopCustomizeGroups? shopCustomizeGroups;

    /// <summary>The price on the label.</summary>
    public int currencyValue { get; internal set; }

    /// <summary>Opened products as this button counts them.</summary>
    internal int unlockedItems { get; set; }

    public void Initialization(ShopCustomizeGroups scg)
    {
        shopCustomizeGroups = scg;
        Recount();
        Services.Log.Info("unlockedItems = " + unlockedItems.ToString(CultureInfo.InvariantCulture));
        if (button != null) button.OnClick.AddListener(PressButton);
        else Services.Log.Error("ConditionButton_UnlockRandomCur-Initialization-button is null");
    }

    /// <summary>The group in view can be unlocked and the player can pay: the button is worth pressing.</summary>
    public bool canBuy => shopCustomizeGroups != null && shopCustomizeGroups.CanGetRandomProduct() && GlobalVariables.CurrencyEnough(currencyValue, typeCurrency);

    public override void OnEnable()
    {
        // Another group's unlock may have raised the price since this panel was last shown.
        if (shopCustomizeGroups != null) Recount();
    }

    public override void Update()
    {
        if (button != null) button.Interactable = canBuy;
    }

    public void PressButton()
    {
        Recount();
        if (shopCustomizeGroups == null || !shopCustomizeGroups.CanGetRandomProduct()) return;
        if (!GlobalVariables.CurrencyEnough(currencyValue, typeCurrency)) return;
        GlobalVariables.CurrencySubstract(currencyValue, typeCurrency, automaticSave: false);
        shopCustomizeGroups.GetRandomProduct();
        unlockedItems++;
        ShowPrice();
        AnalyticsServices.Instance.SendSimpleParameterEvent("AddFeatures", "NewSkin", unlockedItems);
    }

    /// <summary>The price of the next product after <paramref name="opened"/> products.</summary>
    internal int PriceAfter(int opened) => currencyValueBuy.Length == 0 ? 0 : currencyValueBuy[Math.Clamp(opened, 0, currencyValueBuy.Length - 1)];

    private void Recount()
    {
        unlockedItems = SettingShopCustomize.GetTotalAccessItems();
        ShowPrice();
    }

    private void ShowPrice()
    {
        currencyValue = PriceAfter(unlockedItems);
        if (counterValue != null) counterValue.Text = "<sprite=" + ((int)typeCurrency).ToString(CultureInfo.InvariantCulture) + "> " + currencyValue.ToString(CultureInfo.InvariantCulture);
    }
}
