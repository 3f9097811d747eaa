using System.Globalization;
using System.Text;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Core;

/// <summary>
/// The player's progress and economy, one copy for the whole process: eight currency balances, world and level,
/// three upgrade levels, a star count per level, the player's name, the chosen skin, and the two level flags the
/// controllers poll. Every value is mirrored in stored settings, but a value reaches them only when an operation
/// that writes it runs; in memory is the truth during the run.
/// <para>
/// The component only triggers the loading: when it is created it keeps its object alive across scene loads, runs
/// the first-run initialisation unless "SetGlobalVariablesValue" is 1, then <see cref="SplitData"/>. It also
/// remembers the engine's services, through which the static operations store values and log.
/// </para>
/// </summary>
public sealed class GlobalVariables : Component
{
    public const int LevelSlots = 1000;

    private static readonly string[] CurrencyKeys =
    [
        StoredKeys.SoftCurrency1, StoredKeys.SoftCurrency2, StoredKeys.SoftCurrency3, StoredKeys.HardCurrency1,
        StoredKeys.HardCurrency2, StoredKeys.HardCurrency3, StoredKeys.HardCurrency4, StoredKeys.HardCurrency5,
    ];
    private static readonly string[] UpgradeKeys = [StoredKeys.UpdateParameter1, StoredKeys.UpdateParameter2, StoredKeys.UpdateParameter3];

    public static int softCurrency1;
    public static int softCurrency2;
    public static int softCurrency3;
    public static int hardCurrency1;
    public static int hardCurrency2;
    public static int hardCurrency3;
    public static int hardCurrency4;
    public static int hardCurrency5;
    public static int worldOfGame;
    public static int levelOfGame;
    public static int[] levelsStars = new int[LevelSlots];
    public static int upgradeParameter1;
    public static int upgradeParameter2;
    public static int upgradeParameter3;
    /// <summary>The level flags: changed only together, by <see cref="StartLevel"/> and <see cref="EndLevel"/>.</summary>
    public static bool startLevel { get; private set; }

    public static bool endLevel { get; private set; }
    public static string playerName = string.Empty;
    public static int currentSkin;

    private static ServiceSet? services;

    /// <summary>Where an invalid currency kind points, so the balances stay untouched.</summary>
    private static int noBalance;

    public override int StartOrder => GameStartOrder.State;

    public override void Awake()
    {
        services = Services;
        Engine.Scenes.KeepAlive(SceneObject);
        if (services.Settings.GetInt(StoredKeys.SetGlobalVariablesValue) != 1) InitializeFirstRun(services);
        SplitData();
        if (levelOfGame < 1)
        {
            // Levels count from 1: level 0 or -1 would be shown and reported as it is.
            if (services.Settings.HasKey(StoredKeys.LevelOfGame))
            {
                Log?.Warning($"GlobalVariables-SplitData-{StoredKeys.LevelOfGame} holds {levelOfGame}; levels count from 1, so it reads as 1");
            }
            levelOfGame = 1;
        }
    }

    /// <summary>Reads every stored value into the fields; "LevelStars" becomes a new array.</summary>
    public static void SplitData()
    {
        var settings = services?.Settings;
        if (settings == null) return;
        softCurrency1 = settings.GetInt(CurrencyKeys[0]);
        softCurrency2 = settings.GetInt(CurrencyKeys[1]);
        softCurrency3 = settings.GetInt(CurrencyKeys[2]);
        hardCurrency1 = settings.GetInt(CurrencyKeys[3]);
        hardCurrency2 = settings.GetInt(CurrencyKeys[4]);
        hardCurrency3 = settings.GetInt(CurrencyKeys[5]);
        hardCurrency4 = settings.GetInt(CurrencyKeys[6]);
        hardCurrency5 = settings.GetInt(CurrencyKeys[7]);
        upgradeParameter1 = settings.GetInt(UpgradeKeys[0]);
        upgradeParameter2 = settings.GetInt(UpgradeKeys[1]);
        upgradeParameter3 = settings.GetInt(UpgradeKeys[2]);
        worldOfGame = settings.GetInt(StoredKeys.WorldOfGame);
        levelOfGame = settings.GetInt(StoredKeys.LevelOfGame);
        playerName = settings.GetString(StoredKeys.PlayerName);
        currentSkin = settings.GetInt(StoredKeys.CurrentSkin);
        levelsStars = ParseLevelStars(settings.GetString(StoredKeys.LevelStars), out var badPieces);
        if (badPieces > 0)
        {
            Log?.Warning($"GlobalVariables-SplitData-{StoredKeys.LevelStars} holds {badPieces} piece(s) that are not integers; they read as 0");
        }
    }

    public static int GetCurrencyForType(TypeCurrency curType)
    {
        var balance = BalanceOf(curType, out var valid);
        if (!valid)
        {
            NotStandard(nameof(GetCurrencyForType));
            return 0;
        }
        return balance;
    }

    public static bool CurrencyEnough(int requiredAmount, TypeCurrency curType)
    {
        var balance = BalanceOf(curType, out var valid);
        if (!valid)
        {
            NotStandard(nameof(CurrencyEnough));
            return false;
        }
        return balance >= requiredAmount;
    }

    /// <summary>Subtracts without any check: the balance may go negative (callers test <see cref="CurrencyEnough"/>).</summary>
    public static void CurrencySubstract(int currencyAmount, TypeCurrency curType, bool automaticSave)
    {
        ref var balance = ref BalanceOf(curType, out var valid);
        if (valid) balance = Saturate((long)balance - currencyAmount);
        else NotStandard(nameof(CurrencySubstract));
        if (automaticSave) SaveCurrency();
    }

    public static void CurrencyAdd(int currencyAmount, TypeCurrency curType, bool automaticSave)
    {
        ref var balance = ref BalanceOf(curType, out var valid);
        if (valid) balance = Saturate((long)balance + currencyAmount);
        else NotStandard(nameof(CurrencyAdd));
        if (automaticSave) SaveCurrency();
    }

    /// <summary>Writes all eight balances, in table order.</summary>
    public static void SaveCurrency()
    {
        var settings = services?.Settings;
        if (settings == null) return;
        settings.SetInt(CurrencyKeys[0], softCurrency1);
        settings.SetInt(CurrencyKeys[1], softCurrency2);
        settings.SetInt(CurrencyKeys[2], softCurrency3);
        settings.SetInt(CurrencyKeys[3], hardCurrency1);
        settings.SetInt(CurrencyKeys[4], hardCurrency2);
        settings.SetInt(CurrencyKeys[5], hardCurrency3);
        settings.SetInt(CurrencyKeys[6], hardCurrency4);
        settings.SetInt(CurrencyKeys[7], hardCurrency5);
    }

    /// <summary>Index 0, 1 or 2 raises that upgrade by one; any index then writes all three upgrade keys.</summary>
    public static void UpgradeParameter(int indexParameter)
    {
        switch (indexParameter)
        {
            case 0:
                upgradeParameter1++;
                break;
            case 1:
                upgradeParameter2++;
                break;
            case 2:
                upgradeParameter3++;
                break;
        }
        var settings = services?.Settings;
        if (settings == null) return;
        settings.SetInt(UpgradeKeys[0], upgradeParameter1);
        settings.SetInt(UpgradeKeys[1], upgradeParameter2);
        settings.SetInt(UpgradeKeys[2], upgradeParameter3);
    }

    public static int GetUpgradeParameter(int indexParameter) => indexParameter switch
    {
        0 => upgradeParameter1,
        1 => upgradeParameter2,
        2 => upgradeParameter3,
        _ => 0,
    };

    /// <summary>Sets one star count in memory only; <see cref="SaveLevelsStars"/> stores them.</summary>
    public static void SetLevelStars(int currentLevel, int starsCount)
    {
        if (currentLevel < 0 || currentLevel >= levelsStars.Length)
        {
            Log?.Error($"GlobalVariables-SetLevelStars-Level slot {currentLevel} is outside 0 to {levelsStars.Length - 1}");
            return;
        }
        levelsStars[currentLevel] = starsCount;
    }

    public static void SaveLevelsStars() => services?.Settings.SetString(StoredKeys.LevelStars, FormatLevelStars(levelsStars));

    /// <summary>Writes the world, then the level.</summary>
    public static void SaveLevel()
    {
        var settings = services?.Settings;
        if (settings == null) return;
        settings.SetInt(StoredKeys.WorldOfGame, worldOfGame);
        settings.SetInt(StoredKeys.LevelOfGame, levelOfGame);
    }

    public static void StartLevel()
    {
        startLevel = true;
        endLevel = false;
    }

    public static void EndLevel()
    {
        endLevel = true;
        startLevel = false;
    }

    public static void SetPlayerName(string newPlayerName)
    {
        playerName = newPlayerName ?? string.Empty;
        services?.Settings.SetString(StoredKeys.PlayerName, playerName);
    }

    /// <summary>
    /// "LevelStars" text: signed decimal integers joined by single ":". The array has exactly as many entries as
    /// there are pieces; a piece that is not a 32-bit integer reads as 0 and is counted in <paramref name="badPieces"/>.
    /// </summary>
    internal static int[] ParseLevelStars(string text, out int badPieces)
    {
        var pieces = (text ?? string.Empty).Split(':');
        var stars = new int[pieces.Length];
        badPieces = 0;
        for (var i = 0; i < pieces.Length; i++)
        {
            if (int.TryParse(pieces[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) stars[i] = value;
            else badPieces++;
        }
        return stars;
    }

    internal static string FormatLevelStars(int[] stars)
    {
        var text = new StringBuilder(stars.Length * 2);
        for (var i = 0; i < stars.Length; i++)
        {
            if (i > 0) text.Append(':');
            text.Append(stars[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Back to the state of a fresh process (tests run many starts in one process).</summary>
    internal static void ResetForTests()
    {
        softCurrency1 = softCurrency2 = softCurrency3 = 0;
        hardCurrency1 = hardCurrency2 = hardCurrency3 = hardCurrency4 = hardCurrency5 = 0;
        worldOfGame = levelOfGame = 0;
        levelsStars = new int[LevelSlots];
        upgradeParameter1 = upgradeParameter2 = upgradeParameter3 = 0;
        startLevel = endLevel = false;
        playerName = string.Empty;
        currentSkin = 0;
        services = null;
        noBalance = 0;
    }

    private static ILog? Log => services?.Log;

    /// <summary>
    /// The first-run defaults. When the marker is not 1 but game state is stored (a marker of the wrong kind, say the
    /// text "1", or another number), that state is a player's progress: it is kept, only absent keys get their
    /// defaults, the marker is rewritten as the integer 1 and a warning says so.
    /// </summary>
    private static void InitializeFirstRun(ServiceSet s)
    {
        var settings = s.Settings;
        var keep = FirstRunMarker.KeepStored(settings, s.Log, nameof(GlobalVariables), StoredKeys.SetGlobalVariablesValue, StateKeys);
        void Int(string key, int value)
        {
            if (!keep || !settings.HasKey(key)) settings.SetInt(key, value);
        }
        void Text(string key, Func<string> value)
        {
            if (!keep || !settings.HasKey(key)) settings.SetString(key, value());
        }
        foreach (var key in CurrencyKeys) Int(key, 0);
        Int(StoredKeys.WorldOfGame, 1);
        Int(StoredKeys.LevelOfGame, 1);
        foreach (var key in UpgradeKeys) Int(key, 0);
        Text(StoredKeys.PlayerName, () => "Player" + s.Random.Range(1000, 9999).ToString(CultureInfo.InvariantCulture));
        Int(StoredKeys.CurrentSkin, 0);
        Text(StoredKeys.LevelStars, () => FormatLevelStars(new int[LevelSlots]));
        // Written last: a start interrupted before this point repeats the whole initialisation.
        settings.SetInt(StoredKeys.SetGlobalVariablesValue, 1);
    }

    /// <summary>The keys of the game state the first-run initialisation writes (the marker aside).</summary>
    private static readonly string[] StateKeys =
    [
        .. CurrencyKeys, StoredKeys.WorldOfGame, StoredKeys.LevelOfGame, .. UpgradeKeys, StoredKeys.PlayerName,
        StoredKeys.CurrentSkin, StoredKeys.LevelStars,
    ];

    /// <summary>The level after <paramref name="level"/>: one more, stopping at the largest number a level can have.</summary>
    public static int NextLevel(int level) => level == int.MaxValue ? level : level + 1;

    private static ref int BalanceOf(TypeCurrency curType, out bool valid)
    {
        valid = true;
        switch (curType)
        {
            case TypeCurrency.soft1: return ref softCurrency1;
            case TypeCurrency.soft2: return ref softCurrency2;
            case TypeCurrency.soft3: return ref softCurrency3;
            case TypeCurrency.hard1: return ref hardCurrency1;
            case TypeCurrency.hard2: return ref hardCurrency2;
            case TypeCurrency.hard3: return ref hardCurrency3;
            case TypeCurrency.hard4: return ref hardCurrency4;
            case TypeCurrency.hard5: return ref hardCurrency5;
            default:
                valid = false;
                return ref noBalance;
        }
    }

    // A balance stops at the ends of its 32-bit range instead of wrapping to the other sign.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static void NotStandard(string method) => Log?.Error($"GlobalVariables-{method}-TypeCurrency is not standart");
}
