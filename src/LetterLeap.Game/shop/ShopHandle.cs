using LetterLeap.Game.UI;

namespace LetterLeap.Game.Shop;

/// <summary>What <see cref="ShopBuilder.Build"/> made: the shop flags, the window and its parts, and the main menu's skins button.</summary>
public sealed class ShopHandle
{
    public required SettingShopCustomize Settings { get; init; }

    public required ShopCustomizeWindow Window { get; init; }

    public required ShopCustomizeCategory Tabs { get; init; }

    public required ShopCustomizeGroups Groups { get; init; }

    public required ConditionSystem Conditions { get; init; }

    public required GeneralButton_Skins SkinsButton { get; init; }
}
