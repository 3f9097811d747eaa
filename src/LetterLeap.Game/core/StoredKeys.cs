namespace LetterLeap.Game.Core;

/// <summary>The kind of value a stored key holds: an integer (flags are integers, on exactly when 1) or a text.</summary>
public enum StoredKind
{
    Int,
    Text,
}

/// <summary>One key of the stored settings.</summary>
/// <param name="Name">The exact key string.</param>
/// <param name="Kind"></param>
/// <param name="Default">
/// What a fresh install reads (an <see cref="int"/> or a <see cref="string"/>, by <paramref name="Kind"/>): the value
/// the first-run initialisation of <paramref name="Marker"/> writes, or, with no marker, the store's absent value
/// (0 or empty). Null when the first run draws the value.
/// </param>
/// <param name="Marker">The first-run marker whose initialisation writes the default; null when none does.</param>
/// <param name="Owner">The game module whose component loads the key.</param>
public sealed record StoredKey(string Name, StoredKind Kind, object? Default, string? Marker, string Owner)
{
    public override string ToString() => Name;
}

/// <summary>
/// Every key the game reads or writes in stored settings. These strings and kinds are the save format: a player's
/// save from any earlier version must keep reading, so a key is never renamed or given another kind, only added.
/// Components use the constants; <see cref="All"/> describes each key for the tests that pin the format.
/// </summary>
public static class StoredKeys
{
    // First-run markers: each is written 1 after its group of defaults, so an interrupted first run repeats the group.
    public const string SetGlobalVariablesValue = "SetGlobalVariablesValue";
    public const string CreateSettingsGame = "CreateSettingsGame";
    public const string CreateOfflineReward = "CreateOfflineReward";
    public const string CreateSettingsShopCustomize = "CreateSettingsShopCustomize";

    // Game state (GlobalVariables).
    public const string SoftCurrency1 = "SoftCurrency1";
    public const string SoftCurrency2 = "SoftCurrency2";
    public const string SoftCurrency3 = "SoftCurrency3";
    public const string HardCurrency1 = "HardCurrency1";
    public const string HardCurrency2 = "HardCurrency2";
    public const string HardCurrency3 = "HardCurrency3";
    public const string HardCurrency4 = "HardCurrency4";
    public const string HardCurrency5 = "HardCurrency5";
    public const string WorldOfGame = "WorldOfGame";
    public const string LevelOfGame = "LevelOfGame";
    public const string UpdateParameter1 = "UpdateParameter1";
    public const string UpdateParameter2 = "UpdateParameter2";
    public const string UpdateParameter3 = "UpdateParameter3";
    public const string PlayerName = "PlayerName";
    public const string CurrentSkin = "CurrentSkin";
    public const string LevelStars = "LevelStars";

    // Sound, music and vibration switches (SettingsGame, stored again by the settings window).
    public const string IsSound = "isSound";
    public const string IsMusic = "isMusic";
    public const string IsVibro = "isVibro";

    // The race's hints, switched in the settings window: 1 = off. Absent (every older save) reads as on.
    public const string HintsOff = "HintsOff";

    // Once-per-install flags of the preload scene and the first launch.
    public const string SetGreetingDelay = "SetGreetingDelay";
    public const string FirstLaunchPreloadScene = "FirstLaunchPreloadScene";
    public const string FirstLaunchMainMenu = "FirstLaunchMainMenu";

    // Offline reward.
    public const string TimerOffline = "timerOffline";
    public const string DateTimeOld = "dateTimeOld";

    // Shop: one colon-separated string of product flags per product group ("1" opened, anything else locked).
    public const string ShopCategory0G0 = "Category0.G0";
    public const string ShopCategory0G1 = "Category0.G1";
    public const string ShopCategory0G2 = "Category0.G2";
    public const string ShopCategory0G3 = "Category0.G3";
    public const string ShopCategory1G0 = "Category1.G0";
    public const string ShopCategory2G0 = "Category2.G0";
    public const string ShopCategory2G1 = "Category2.G1";
    public const string ShopCategory3G0 = "Category3.G0";

    // Word race onboarding.
    public const string TutorialGame = "TutorialGame";
    public const string FirstGame = "FirstGame";

    // The player's UI size in percent (90..150); absent or 0 is 100 %.
    public const string UiScale = "UiScale";

    // Draw-and-demolish onboarding: the upgrade hint after the first level.
    public const string TutorialUpgradeButton = "TutorialUpgradeButton";

    // Word race statistics (RaceStatistics): absent in older saves, so they start at zero.
    public const string StatsRacesPlayed = "StatsRacesPlayed";
    public const string StatsPlace1 = "StatsPlace1";
    public const string StatsPlace2 = "StatsPlace2";
    public const string StatsPlace3 = "StatsPlace3";
    public const string StatsPlace4 = "StatsPlace4";
    public const string StatsWordsTotal = "StatsWordsTotal";
    public const string StatsBestWords = "StatsBestWords";
    public const string StatsLongestWord = "StatsLongestWord";
    public const string StatsFastestRaceMs = "StatsFastestRaceMs";
    public const string StatsStreak = "StatsStreak";
    public const string StatsBestStreak = "StatsBestStreak";
    public const string StatsCoinsEarned = "StatsCoinsEarned";

    // Keys of the outside services, stored only to override the built-in ones; the game never writes them.
    public const string AdAppKeyAndroid = Services.ServiceSettings.AdAppKeyAndroid;
    public const string AdAppKeyiOS = Services.ServiceSettings.AdAppKeyiOS;
    public const string AttributionKey = Services.ServiceSettings.AttributionKey;
    public const string AttributionDeveloperKeyArgument = Services.ServiceSettings.AttributionDeveloperKeyArgument;
    public const string InstallTrackingKey = Services.ServiceSettings.InstallTrackingKey;

    private const string Core = "core";
    private const string UI = "ui";
    private const string WordRace = "wordrace";
    private const string ServicesModule = "services";
    private const string Shop = "shop";
    private const string Demolish = "demolish";
    private const string LockedGroup = "0:0:0:0:0:0:0:0:0";

    /// <summary>Every stored key, grouped by the marker that guards its default.</summary>
    public static readonly IReadOnlyList<StoredKey> All =
    [
        Int(SetGlobalVariablesValue, 0, null, Core),
        Int(SoftCurrency1, 0, SetGlobalVariablesValue, Core),
        Int(SoftCurrency2, 0, SetGlobalVariablesValue, Core),
        Int(SoftCurrency3, 0, SetGlobalVariablesValue, Core),
        Int(HardCurrency1, 0, SetGlobalVariablesValue, Core),
        Int(HardCurrency2, 0, SetGlobalVariablesValue, Core),
        Int(HardCurrency3, 0, SetGlobalVariablesValue, Core),
        Int(HardCurrency4, 0, SetGlobalVariablesValue, Core),
        Int(HardCurrency5, 0, SetGlobalVariablesValue, Core),
        Int(WorldOfGame, 1, SetGlobalVariablesValue, Core),
        Int(LevelOfGame, 1, SetGlobalVariablesValue, Core),
        Int(UpdateParameter1, 0, SetGlobalVariablesValue, Core),
        Int(UpdateParameter2, 0, SetGlobalVariablesValue, Core),
        Int(UpdateParameter3, 0, SetGlobalVariablesValue, Core),
        // Drawn at first run: "Player" and a random number from 1000 to 9998.
        Text(PlayerName, null, SetGlobalVariablesValue, Core),
        Int(CurrentSkin, 0, SetGlobalVariablesValue, Core),
        Text(LevelStars, "0" + string.Concat(Enumerable.Repeat(":0", GlobalVariables.LevelSlots - 1)), SetGlobalVariablesValue, Core),

        Int(CreateSettingsGame, 0, null, Core),
        Int(IsSound, 1, CreateSettingsGame, Core),
        Int(IsMusic, 1, CreateSettingsGame, Core),
        Int(IsVibro, 1, CreateSettingsGame, Core),

        Int(HintsOff, 0, null, UI),

        Int(SetGreetingDelay, 0, null, Core),
        Int(FirstLaunchPreloadScene, 0, null, Core),
        Int(FirstLaunchMainMenu, 0, null, Core),

        Int(CreateOfflineReward, 0, null, UI),
        Int(TimerOffline, 300, CreateOfflineReward, UI),
        Int(DateTimeOld, 0, CreateOfflineReward, UI),

        Int(CreateSettingsShopCustomize, 0, null, Shop),
        Text(ShopCategory0G0, "1:0:0:0:0:0:0:0:0", CreateSettingsShopCustomize, Shop),
        Text(ShopCategory0G1, LockedGroup, CreateSettingsShopCustomize, Shop),
        Text(ShopCategory0G2, LockedGroup, CreateSettingsShopCustomize, Shop),
        Text(ShopCategory0G3, LockedGroup, CreateSettingsShopCustomize, Shop),
        Text(ShopCategory1G0, LockedGroup, CreateSettingsShopCustomize, Shop),
        Text(ShopCategory2G0, LockedGroup, CreateSettingsShopCustomize, Shop),
        Text(ShopCategory2G1, LockedGroup, CreateSettingsShopCustomize, Shop),
        Text(ShopCategory3G0, LockedGroup, CreateSettingsShopCustomize, Shop),

        Int(TutorialGame, 0, null, WordRace),
        Int(FirstGame, 0, null, WordRace),
        Int(TutorialUpgradeButton, 0, null, Demolish),
        Int(UiScale, 0, null, UI),

        Int(StatsRacesPlayed, 0, null, WordRace),
        Int(StatsPlace1, 0, null, WordRace),
        Int(StatsPlace2, 0, null, WordRace),
        Int(StatsPlace3, 0, null, WordRace),
        Int(StatsPlace4, 0, null, WordRace),
        Int(StatsWordsTotal, 0, null, WordRace),
        Int(StatsBestWords, 0, null, WordRace),
        Text(StatsLongestWord, string.Empty, null, WordRace),
        // Milliseconds from the level's start to the player's finish; 0 until a race is finished.
        Int(StatsFastestRaceMs, 0, null, WordRace),
        Int(StatsStreak, 0, null, WordRace),
        Int(StatsBestStreak, 0, null, WordRace),
        Int(StatsCoinsEarned, 0, null, WordRace),

        // Absent unless set by hand: the starters then use their built-in values.
        Text(AdAppKeyAndroid, string.Empty, null, ServicesModule),
        Text(AdAppKeyiOS, string.Empty, null, ServicesModule),
        Text(AttributionKey, string.Empty, null, ServicesModule),
        Text(AttributionDeveloperKeyArgument, string.Empty, null, ServicesModule),
        Text(InstallTrackingKey, string.Empty, null, ServicesModule),
    ];

    private static StoredKey Int(string name, int value, string? marker, string owner) => new(name, StoredKind.Int, value, marker, owner);

    private static StoredKey Text(string name, string? value, string? marker, string owner) => new(name, StoredKind.Text, value, marker, owner);
}
