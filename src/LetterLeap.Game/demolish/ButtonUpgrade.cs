using System.Globalization;
using LetterLeap.Game.Core;
using LetterLeap.Game.Services;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// One upgrade in the main menu: shows its level, its value and the price of the next level, and buys that level
/// when clicked and affordable. At the last entry of its table it shows "MAX" and sells nothing more. Coins come
/// from more places than a purchase or a finished level (the offline reward, a purchase on another button, a
/// restored profile), so every frame it compares the balance, its upgrade level and the game's level with those
/// its labels show and refreshes when one moved: the red price and the blocked purchase never lag the balance.
/// </summary>
public sealed class ButtonUpgrade : Component
{
    public const string MaxCaption = "MAX";
    public const string PurchaseClip = "Purchase";

    public int index;
    public TextLabel? parameterValue;
    public TextLabel? levelNumber;
    public TextLabel? costUpgrade;
    public UpgradeSystem? upgradeSystem;
    public ButtonUpgrade?[] otherButton = new ButtonUpgrade?[2];
    public bool forTutorial;
    public GameLogicController? gameLogicController;

    /// <summary>The purchase animation; its default clip plays on each purchase.</summary>
    public AnimationPlayer? purchaseAnimation;

    internal Button? button;
    internal bool blockedPurchase;
    internal int costUpgradeValue;

    /// <summary>The upgrade stands at the last entry of its table.</summary>
    internal bool atMax;

    // What the labels were made from at the last refresh.
    internal int shownCoins = -1, shownUpgradeLevel = -1, shownGameLevel = -1;

    public Button? UpgradeButton => button;

    public bool BlockedPurchase => blockedPurchase;

    public bool AtMax => atMax;

    public int CostUpgradeValue => costUpgradeValue;

    public override void Start()
    {
        button = GetComponent<Button>();
        if (button != null) button.OnClick.AddListener(Upgrade);
        else Services.Log.Error("Component 'Button' is null");
        UpdateButtonInfo();
    }

    public override void Update()
    {
        if (GlobalVariables.softCurrency1 != shownCoins || GlobalVariables.GetUpgradeParameter(index) != shownUpgradeLevel || GlobalVariables.levelOfGame != shownGameLevel) UpdateButtonInfo();
    }

    public void UpdateButtonInfo()
    {
        var a = GlobalVariables.GetUpgradeParameter(index);
        shownCoins = GlobalVariables.softCurrency1;
        shownUpgradeLevel = a;
        shownGameLevel = GlobalVariables.levelOfGame;
        if (levelNumber != null) levelNumber.Text = "LEVEL " + (a + 1).ToString(CultureInfo.InvariantCulture);
        costUpgradeValue = 0;
        atMax = false;
        if (index is UpgradeSystem.BombCountIndex or UpgradeSystem.BombPowerIndex or UpgradeSystem.CoinBonusIndex && upgradeSystem != null)
        {
            atMax = upgradeSystem.IsMax(index, a);
            var value = upgradeSystem.Value(index, a).ToString(CultureInfo.InvariantCulture);
            if (parameterValue != null) parameterValue.Text = index == UpgradeSystem.CoinBonusIndex ? value + "%" : value;
            if (!atMax) costUpgradeValue = upgradeSystem.Price(index, a);
            if (costUpgrade != null) costUpgrade.Text = atMax ? MaxCaption : "<sprite=0> " + costUpgradeValue.ToString(CultureInfo.InvariantCulture);
        }
        if (GlobalVariables.softCurrency1 < costUpgradeValue)
        {
            if (costUpgrade != null) costUpgrade.Color = new Color(1f, 0f, 0f, 1f);
            blockedPurchase = true;
        }
        else
        {
            if (costUpgrade != null) costUpgrade.Color = new Color(1f, 1f, 1f, 1f);
            blockedPurchase = false;
        }
    }

    public void Upgrade()
    {
        if (atMax || blockedPurchase || GlobalVariables.softCurrency1 < costUpgradeValue)
        {
            Services.Haptics.Play(HapticKind.Selection);
            return;
        }
        purchaseAnimation?.Play(PurchaseClip);
        GlobalVariables.CurrencySubstract(costUpgradeValue, TypeCurrency.soft1, false);
        GlobalVariables.UpgradeParameter(index);
        GlobalVariables.SaveCurrency();
        UpdateButtonInfo();
        otherButton.ElementAtOrDefault(0)?.UpdateButtonInfo();
        otherButton.ElementAtOrDefault(1)?.UpdateButtonInfo();
        var name = index switch
        {
            UpgradeSystem.BombCountIndex => "BombCount",
            UpgradeSystem.BombPowerIndex => "BombPower",
            UpgradeSystem.CoinBonusIndex => "CoinBonus",
            _ => "NoName",
        };
        var level = GlobalVariables.GetUpgradeParameter(index).ToString(CultureInfo.InvariantCulture);
        AnalyticsServices.Instance.SendDesignEvent("Meta", "UpgradeSkills:" + name + ":LevelUpgrade-" + level);
        if (forTutorial && Services.Settings.GetInt(StoredKeys.TutorialUpgradeButton) != 1)
        {
            if (gameLogicController != null) gameLogicController.TutorialUpgradeComplete();
            else Services.Log.Error("Component 'GameLogicController' is null");
        }
        Services.Haptics.Play(HapticKind.MediumImpact);
    }
}
