/*
 * Checks the static state kept by GlobalVariables and SettingsGame: first-run defaults, loading
 * and repair, currency, upgrades, star counts and level flags. Launch is the way in: it resets the
 * statics, loads a scene holding both components on the given settings, and returns with the state
 * ready to read. Launching again with the same settings object plays the part of a restart. Tests
 * that care about writes use RecordingSettings and usually clear its list after the setup, so that
 * it holds just the action under test. A provoked error is announced with ExpectError beforehand,
 * so that AssertNoErrors still passes at the end.
 */
using System.Globalization;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Core;

/// <summary>
/// The tested state is static, and xUnit does not run tests of one collection in parallel, so
/// classes in this collection cannot disturb each other's values.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class GlobalVariablesTests : IDisposable
{
    /// <summary>
    /// The position of a key equals the number of its TypeCurrency, and it is also the order in
    /// which the balances are saved; tests rely on both.
    /// </summary>
    private static readonly string[] CurrencyKeys =
        ["SoftCurrency1", "SoftCurrency2", "SoftCurrency3", "HardCurrency1", "HardCurrency2", "HardCurrency3", "HardCurrency4", "HardCurrency5"];

    /// <summary>
    /// The text of 1000 empty star slots: 1000 zeros and 999 colons, 1999 characters.
    /// </summary>
    private static readonly string ZeroStars = "0" + string.Concat(Enumerable.Repeat(":0", 999));

    public GlobalVariablesTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>One start of the game state: a fresh process whose scene holds the two state components.</summary>
    private static HeadlessHost Launch(IStoredSettings settings, IRandom? random = null)
    {
        // Statics outlive a host, so without this a relaunch could pass on values left in memory
        // instead of those stored.
        GameTestState.Reset();
        var host = new HeadlessHost(settings: settings);
        // The replacement has to be in place before the scene loads, because loading draws the
        // player name.
        if (random != null) host.Services.Random = random;
        host.Engine.Scenes.Register("state", s =>
        {
            // The order of the two objects matters: the fresh install test expects the game
            // state's keys to be written before the switches.
            s.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
            s.CreateObject("SettingsGame").AddComponent<SettingsGame>();
        });
        // Loading at once means callers can read the statics straight after Launch, without
        // stepping the engine.
        host.Engine.Scenes.LoadImmediately("state");
        return host;
    }

    /// <summary>
    /// Reads through the public getter for kinds 0 to 7, so the result lines up with CurrencyKeys.
    /// </summary>
    private static int[] Balances() => Enumerable.Range(0, 8).Select(i => GlobalVariables.GetCurrencyForType((TypeCurrency)i)).ToArray();

    [Fact]
    public void Fresh_install_writes_the_defaults_in_order_with_the_marker_last_and_loads_them()
    {
        // Starts with no stored key, so both components have to write their defaults.
        var settings = new RecordingSettings();
        var host = Launch(settings);

        Assert.Equal(new int[8], Balances());
        Assert.Equal(1, GlobalVariables.worldOfGame);
        Assert.Equal(1, GlobalVariables.levelOfGame);
        Assert.Equal([0, 0, 0], new[] { GlobalVariables.upgradeParameter1, GlobalVariables.upgradeParameter2, GlobalVariables.upgradeParameter3 });
        Assert.Equal(0, GlobalVariables.currentSkin);
        Assert.Matches("^Player[0-9]{4}$", GlobalVariables.playerName);
        Assert.Equal(1000, GlobalVariables.levelsStars.Length);
        Assert.All(GlobalVariables.levelsStars, s => Assert.Equal(0, s));
        Assert.False(GlobalVariables.startLevel);
        Assert.False(GlobalVariables.endLevel);
        Assert.True(SettingsGame.isSound && SettingsGame.isMusic && SettingsGame.isVibro);

        var stars = settings.GetString("LevelStars");
        Assert.Equal(1999, stars.Length);
        Assert.Equal(ZeroStars, stars);
        // Each group ends with its own marker, so a start cut off halfway leaves no marker and the
        // next one can complete the missing keys.
        Assert.Equal(
            [.. CurrencyKeys, "WorldOfGame", "LevelOfGame", "UpdateParameter1", "UpdateParameter2", "UpdateParameter3",
             "PlayerName", "CurrentSkin", "LevelStars", "SetGlobalVariablesValue",
             "isSound", "isMusic", "isVibro", "CreateSettingsGame"],
            settings.WrittenKeys());
        Assert.Equal(1, settings.GetInt("SetGlobalVariablesValue"));
        host.AssertNoErrors();
    }

    /// <summary>
    /// Returns one end of the requested range on every draw, which turns the limits of a random
    /// choice into fixed results.
    /// </summary>
    private sealed class EdgeRandom(bool highest) : IRandom
    {
        /// <summary>
        /// The upper bound of the integer form is exclusive, so its highest result is one less.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => highest ? maxExclusive - 1 : minInclusive;
        public float Range(float minInclusive, float maxInclusive) => highest ? maxInclusive : minInclusive;
        public float Value => highest ? 1f : 0f;
    }

    /// <summary>
    /// The highest draw is 9998, so the exclusive bound in use is 9999 and "Player9999" does not
    /// occur. Both ends have four digits.
    /// </summary>
    [Theory]
    [InlineData(false, "Player1000")]
    [InlineData(true, "Player9998")]
    public void Fresh_player_name_is_drawn_from_1000_up_to_9998(bool highest, string expected)
    {
        var settings = new MemoryStoredSettings();
        Launch(settings, new EdgeRandom(highest));
        Assert.Equal(expected, GlobalVariables.playerName);
        Assert.Equal(expected, settings.GetString("PlayerName"));
    }

    [Fact]
    public void Second_start_loads_the_stored_values_as_they_are_and_writes_nothing()
    {
        var settings = new RecordingSettings();
        // A negative balance and both ends of int are included to show that loading neither clamps
        // nor corrects a stored balance.
        var stored = new[] { 5, -6, 7, 8, int.MaxValue, int.MinValue, 11, 12 };
        for (var i = 0; i < 8; i++) settings.SetInt(CurrencyKeys[i], stored[i]);
        settings.SetInt("WorldOfGame", 2);
        settings.SetInt("LevelOfGame", 37);
        settings.SetInt("UpdateParameter1", 3);
        settings.SetInt("UpdateParameter2", 4);
        settings.SetInt("UpdateParameter3", 5);
        settings.SetString("PlayerName", "Zoë «Ü» \"quoted\"");
        settings.SetInt("CurrentSkin", 9);
        settings.SetString("LevelStars", "3:2:1");
        settings.SetInt("SetGlobalVariablesValue", 1);
        settings.SetInt("isSound", 0);
        settings.SetInt("isMusic", 1);
        settings.SetInt("isVibro", 0);
        settings.SetInt("CreateSettingsGame", 1);
        // Forgets the writes made by the setup, so the final check sees just those of the launch.
        settings.Writes.Clear();

        Launch(settings);

        Assert.Equal(stored, Balances());
        Assert.Equal((2, 37), (GlobalVariables.worldOfGame, GlobalVariables.levelOfGame));
        Assert.Equal((3, 4, 5), (GlobalVariables.upgradeParameter1, GlobalVariables.upgradeParameter2, GlobalVariables.upgradeParameter3));
        Assert.Equal("Zoë «Ü» \"quoted\"", GlobalVariables.playerName);
        Assert.Equal(9, GlobalVariables.currentSkin);
        // A stored text of three pieces gives an array of three; it is not filled up to 1000.
        Assert.Equal([3, 2, 1], GlobalVariables.levelsStars);
        Assert.Equal((false, true, false), (SettingsGame.isSound, SettingsGame.isMusic, SettingsGame.isVibro));
        Assert.Empty(settings.Writes);
    }

    /// <summary>
    /// Three ways for the marker to differ from the integer 1: wrong type, wrong number, missing.
    /// Each action is applied to settings that already hold progress.
    /// </summary>
    public static TheoryData<string, Action<IStoredSettings>> WrongMarkers => new()
    {
        { "text 1", s => s.SetString("SetGlobalVariablesValue", "1") },
        { "integer 2", s => s.SetInt("SetGlobalVariablesValue", 2) },
        { "absent", s => s.DeleteKey("SetGlobalVariablesValue") },
    };

    [Theory]
    [MemberData(nameof(WrongMarkers))]
    public void A_marker_that_is_not_the_integer_1_beside_stored_progress_keeps_the_progress(string kind, Action<IStoredSettings> spoil)
    {
        // The label is there to tell the cases apart in the test's name.
        _ = kind;
        var settings = new MemoryStoredSettings();
        settings.SetInt("SetGlobalVariablesValue", 1);
        settings.SetInt("SoftCurrency1", 4321);
        settings.SetInt("LevelOfGame", 37);
        settings.SetString("PlayerName", "Ada");
        settings.SetString("LevelStars", "3:2:1");
        settings.SetInt("isSound", 0);
        spoil(settings);
        // The marker of the switches is spoiled in every case too, so SettingsGame goes through
        // the same repair as GlobalVariables.
        settings.SetString("CreateSettingsGame", "1");

        var host = Launch(settings);

        // The star array keeps its three stored entries, which shows that the default of 1000
        // zeros was not written over it.
        Assert.Equal((4321, 37, "Ada", 3), (GlobalVariables.softCurrency1, GlobalVariables.levelOfGame, GlobalVariables.playerName, GlobalVariables.levelsStars.Length));
        Assert.False(SettingsGame.isSound);
        // Both markers are put back as the integer 1, so the next start counts as an ordinary one.
        Assert.Equal(1, settings.GetInt("SetGlobalVariablesValue"));
        Assert.Equal(1, settings.GetInt("CreateSettingsGame"));
        // Keys that were absent get their first-run values.
        Assert.Equal(1, settings.GetInt("WorldOfGame"));
        Assert.Equal(1, settings.GetInt("isMusic"));
        // Two markers are wrong in each case, and two warnings are expected.
        Assert.Equal(2, host.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_stored_level_below_1_reads_as_1_with_a_warning(int stored)
    {
        var settings = new MemoryStoredSettings();
        // A complete first run comes first, so the level is the one value out of order at the
        // second launch.
        Launch(settings);
        settings.SetInt("LevelOfGame", stored);

        var host = Launch(settings);

        Assert.Equal(1, GlobalVariables.levelOfGame);
        Assert.True(host.Log.Contains("LevelOfGame", LogLevel.Warning));
    }

    [Fact]
    public void A_first_run_interrupted_before_its_marker_keeps_what_it_stored_and_completes_the_rest()
    {
        // Stored values beside a marker that is not 1 may be a player's progress: they are never written over.
        var settings = new MemoryStoredSettings();
        settings.SetInt("SoftCurrency1", 500);
        settings.SetInt("LevelOfGame", 12);
        // The marker is present but wrong and most keys are missing, so one launch has to keep
        // some values and create others.
        settings.SetInt("SetGlobalVariablesValue", 2);

        Launch(settings);

        Assert.Equal(500, GlobalVariables.softCurrency1);
        Assert.Equal(12, GlobalVariables.levelOfGame);
        Assert.Equal(ZeroStars, settings.GetString("LevelStars"));
        Assert.StartsWith("Player", settings.GetString("PlayerName"), StringComparison.Ordinal);
        Assert.Equal(1, settings.GetInt("SetGlobalVariablesValue"));
    }

    [Theory]
    [InlineData(TypeCurrency.soft1)]
    [InlineData(TypeCurrency.soft2)]
    [InlineData(TypeCurrency.soft3)]
    [InlineData(TypeCurrency.hard1)]
    [InlineData(TypeCurrency.hard2)]
    [InlineData(TypeCurrency.hard3)]
    [InlineData(TypeCurrency.hard4)]
    [InlineData(TypeCurrency.hard5)]
    public void Each_kind_selects_its_own_balance_and_key(TypeCurrency kind)
    {
        var settings = new MemoryStoredSettings();
        Launch(settings);

        // The addition stays in memory; the subtraction then saves, so the stored 26 (30 - 4)
        // shows that a save carries earlier unsaved changes as well.
        GlobalVariables.CurrencyAdd(30, kind, false);
        GlobalVariables.CurrencySubstract(4, kind, true);

        var expected = new int[8];
        // The other seven stay 0 in memory and in the store, so a kind mapped to the wrong field
        // or key is caught.
        expected[(int)kind] = 26;
        Assert.Equal(expected, Balances());
        Assert.Equal(expected, CurrencyKeys.Select(k => settings.GetInt(k)).ToArray());
    }

    [Fact]
    public void Currency_fields_follow_the_kind_order()
    {
        Launch(new MemoryStoredSettings());
        // Kind i receives i + 1, so every field has a different amount and two swapped fields
        // would show.
        for (var i = 0; i < 8; i++) GlobalVariables.CurrencyAdd(i + 1, (TypeCurrency)i, false);
        Assert.Equal(
            [1, 2, 3, 4, 5, 6, 7, 8],
            new[]
            {
                GlobalVariables.softCurrency1, GlobalVariables.softCurrency2, GlobalVariables.softCurrency3, GlobalVariables.hardCurrency1,
                GlobalVariables.hardCurrency2, GlobalVariables.hardCurrency3, GlobalVariables.hardCurrency4, GlobalVariables.hardCurrency5,
            });
    }

    /// <summary>
    /// The valid kinds run from 0 to 7, so -1 and 8 lie just outside and 100 far outside.
    /// </summary>
    [Theory]
    [InlineData("GetCurrencyForType", 8, "0")]
    [InlineData("CurrencyEnough", -1, "False")]
    [InlineData("CurrencySubstract", 8, "")]
    [InlineData("CurrencyAdd", 100, "")]
    public void Invalid_kind_logs_the_exact_error_and_changes_no_balance(string operation, int kind, string expectedResult)
    {
        var settings = new RecordingSettings();
        var host = Launch(settings);
        // A balance other than zero is needed to notice an operation that falls back to the first
        // kind.
        GlobalVariables.CurrencyAdd(10, TypeCurrency.soft1, false);
        settings.Writes.Clear();
        var curType = (TypeCurrency)kind;
        host.ExpectError($"GlobalVariables-{operation}-TypeCurrency is not standart");

        // CurrencyEnough is asked for -5, which even a balance of 0 would cover, so False shows
        // that an invalid kind is refused outright.
        var result = operation switch
        {
            "GetCurrencyForType" => GlobalVariables.GetCurrencyForType(curType).ToString(CultureInfo.InvariantCulture),
            "CurrencyEnough" => GlobalVariables.CurrencyEnough(-5, curType).ToString(),
            "CurrencySubstract" => Run(() => GlobalVariables.CurrencySubstract(3, curType, false)),
            _ => Run(() => GlobalVariables.CurrencyAdd(3, curType, false)),
        };

        // Exactly one error is allowed, so one logged twice would fail.
        var error = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal($"GlobalVariables-{operation}-TypeCurrency is not standart", error.Message);
        Assert.Equal(expectedResult, result);
        Assert.Equal([10, 0, 0, 0, 0, 0, 0, 0], Balances());
        Assert.Empty(settings.Writes);
        host.AssertNoErrors();
    }

    /// <summary>
    /// Wraps a call without a result so that it can stand as an arm of the switch expression.
    /// </summary>
    private static string Run(Action action)
    {
        action();
        return string.Empty;
    }

    [Theory]
    [InlineData(true, 7)]
    [InlineData(false, 7)]
    [InlineData(true, 8)]
    [InlineData(false, -3)]
    public void Add_and_subtract_save_after_the_selection_whether_or_not_the_kind_was_valid(bool add, int kind)
    {
        var settings = new RecordingSettings();
        var host = Launch(settings);
        settings.Writes.Clear();
        var valid = kind is >= 0 and <= 7;
        if (!valid) host.ExpectError($"GlobalVariables-{(add ? "CurrencyAdd" : "CurrencySubstract")}-TypeCurrency is not standart");

        if (add) GlobalVariables.CurrencyAdd(4, (TypeCurrency)kind, true);
        else GlobalVariables.CurrencySubstract(4, (TypeCurrency)kind, true);

        // All eight keys are written in order even when the kind was invalid and no balance
        // changed.
        Assert.Equal(CurrencyKeys, settings.WrittenKeys());
        Assert.Equal(valid ? 0 : 1, host.Log.Count(LogLevel.Error));
        // Kind 7 is HardCurrency5, so adding stores 4 and subtracting stores -4, while an invalid
        // kind leaves it at 0.
        Assert.Equal(valid ? (add ? 4 : -4) : 0, settings.GetInt("HardCurrency5"));
        host.AssertNoErrors();
    }

    /// <summary>
    /// The balance is 100: an equal amount is enough, one more is not, and a negative amount is
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    [InlineData(-1, true)]
    public void Currency_is_enough_when_the_balance_reaches_the_amount(int required, bool expected)
    {
        Launch(new MemoryStoredSettings());
        GlobalVariables.CurrencyAdd(100, TypeCurrency.soft1, false);
        Assert.Equal(expected, GlobalVariables.CurrencyEnough(required, TypeCurrency.soft1));
    }

    [Fact]
    public void Subtracting_below_zero_is_allowed_and_stays_in_memory_until_SaveCurrency()
    {
        var settings = new MemoryStoredSettings();
        Launch(settings);
        GlobalVariables.CurrencyAdd(20, TypeCurrency.soft1, true);

        GlobalVariables.CurrencySubstract(50, TypeCurrency.soft1, false);
        Assert.Equal(-30, GlobalVariables.softCurrency1);
        // The store still holds the 20 saved by the addition, although memory is already at 20 -
        // 50 = -30.
        Assert.Equal(20, settings.GetInt("SoftCurrency1"));

        GlobalVariables.SaveCurrency();
        Assert.Equal(-30, settings.GetInt("SoftCurrency1"));
    }

    /// <summary>
    /// Starting 5 below the maximum, adding 10 would wrap round to a negative number; the balance
    /// has to stop at int.MaxValue. The second case mirrors this at the lower end.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void A_balance_stops_at_the_ends_of_its_range_instead_of_changing_sign(int start, int added, int expected)
    {
        Launch(new MemoryStoredSettings());
        GlobalVariables.softCurrency2 = start;
        GlobalVariables.CurrencyAdd(added, TypeCurrency.soft2, false);
        Assert.Equal(expected, GlobalVariables.softCurrency2);
        // The start is restored so that subtracting the negated amount reaches the same limit
        // through the other method.
        GlobalVariables.softCurrency2 = start;
        GlobalVariables.CurrencySubstract(-added, TypeCurrency.soft2, false);
        Assert.Equal(expected, GlobalVariables.softCurrency2);
    }

    [Theory]
    [InlineData(0, 1, 0, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(2, 0, 0, 1)]
    [InlineData(3, 0, 0, 0)]
    [InlineData(-1, 0, 0, 0)]
    public void UpgradeParameter_raises_one_level_and_always_rewrites_all_three_keys(int index, int up1, int up2, int up3)
    {
        var settings = new RecordingSettings();
        Launch(settings);
        settings.Writes.Clear();

        GlobalVariables.UpgradeParameter(index);

        // The three keys are rewritten for index 3 and -1 as well, with unchanged zeros.
        Assert.Equal([$"UpdateParameter1={up1}", $"UpdateParameter2={up2}", $"UpdateParameter3={up3}"], settings.Writes);
        Assert.Equal([up1, up2, up3], new[] { GlobalVariables.GetUpgradeParameter(0), GlobalVariables.GetUpgradeParameter(1), GlobalVariables.GetUpgradeParameter(2) });
        // A valid case probes index 3 and an invalid one its own index, so reading outside 0 to 2
        // is checked in each case and gives 0.
        Assert.Equal(0, GlobalVariables.GetUpgradeParameter(index is >= 0 and <= 2 ? 3 : index));
    }

    /// <summary>
    /// "1::3:" splits into four pieces, two of them empty, giving 1, 0, 3, 0 and two bad pieces. In
    /// "2147483648: 4:1.5" the first overflows int, the second has a leading space and the third is
    /// a fraction, so all three read as 0. An empty text counts as one bad piece.
    /// </summary>
    [Theory]
    [InlineData("2:0:3", new[] { 2, 0, 3 }, 0)]
    [InlineData("-2147483648:2147483647:-1", new[] { int.MinValue, int.MaxValue, -1 }, 0)]
    [InlineData("7", new[] { 7 }, 0)]
    [InlineData("1:x:3", new[] { 1, 0, 3 }, 1)]
    [InlineData("1::3:", new[] { 1, 0, 3, 0 }, 2)]
    [InlineData("2147483648: 4:1.5", new[] { 0, 0, 0 }, 3)]
    [InlineData("", new[] { 0 }, 1)]
    public void Stored_star_text_loads_one_entry_per_piece_and_a_bad_piece_reads_zero_with_one_warning(string text, int[] expected, int badPieces)
    {
        var settings = new MemoryStoredSettings();
        // With the marker at 1 the text is loaded as it stands rather than treated as part of an
        // unfinished first run.
        settings.SetInt("SetGlobalVariablesValue", 1);
        settings.SetString("LevelStars", text);

        var host = Launch(settings);

        Assert.Equal(expected, GlobalVariables.levelsStars);
        var warnings = host.Log.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        if (badPieces == 0)
        {
            // Most other keys are absent here, and they must not cause warnings of their own.
            Assert.Empty(warnings);
        }
        else
        {
            // However many pieces are bad, there is one warning, which names the key and gives the
            // count.
            var warning = Assert.Single(warnings);
            Assert.Contains("LevelStars", warning.Message, StringComparison.Ordinal);
            Assert.Contains($"{badPieces} piece", warning.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Star_counts_round_trip_through_stored_settings_at_any_length()
    {
        var settings = new MemoryStoredSettings();
        Launch(settings);
        GlobalVariables.SetLevelStars(0, 3);
        GlobalVariables.SetLevelStars(1, int.MinValue);
        GlobalVariables.SetLevelStars(999, int.MaxValue);
        // SetLevelStars changes memory alone; the stored text stays at zeros until
        // SaveLevelsStars.
        Assert.Equal(ZeroStars, settings.GetString("LevelStars"));

        GlobalVariables.SaveLevelsStars();
        // A copy is kept because the next launch replaces the state it was taken from.
        var saved = GlobalVariables.levelsStars.ToArray();
        Launch(settings);
        Assert.Equal(saved, GlobalVariables.levelsStars);
        Assert.StartsWith("3:-2147483648:0:", settings.GetString("LevelStars"), StringComparison.Ordinal);

        // The numbers -600 to 600 make 1201 pieces, more than the default 1000, so a fixed length
        // at load or save would cut the text and fail.
        var longer = string.Join(':', Enumerable.Range(-600, 1201));
        settings.SetString("LevelStars", longer);
        Launch(settings);
        Assert.Equal(Enumerable.Range(-600, 1201), GlobalVariables.levelsStars);
        GlobalVariables.SaveLevelsStars();
        Assert.Equal(longer, settings.GetString("LevelStars"));
    }

    /// <summary>
    /// A fresh install has slots 0 to 999, so these two are the nearest ones outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1000)]
    public void Star_slot_outside_the_array_is_logged_and_ignored(int slot)
    {
        var host = Launch(new MemoryStoredSettings());
        host.ExpectError($"GlobalVariables-SetLevelStars-Level slot {slot} is outside 0 to 999");
        GlobalVariables.SetLevelStars(slot, 3);
        Assert.All(GlobalVariables.levelsStars, s => Assert.Equal(0, s));
        Assert.True(host.Log.Contains($"GlobalVariables-SetLevelStars-Level slot {slot} is outside 0 to 999", LogLevel.Error));
        host.AssertNoErrors();
    }

    [Fact]
    public void SaveLevel_writes_world_then_level_and_SetPlayerName_stores_the_name()
    {
        var settings = new RecordingSettings();
        Launch(settings);
        settings.Writes.Clear();

        GlobalVariables.levelOfGame++;
        GlobalVariables.SaveLevel();
        GlobalVariables.SetPlayerName("Ada 🚀");

        // SaveLevel writes the world too, though just the level changed. The name contains a
        // character outside the basic Unicode plane and has to come through whole.
        Assert.Equal(["WorldOfGame=1", "LevelOfGame=2", "PlayerName=Ada 🚀"], settings.Writes);
        Assert.Equal("Ada 🚀", GlobalVariables.playerName);
    }

    [Fact]
    public void Level_flags_always_change_together_and_are_never_stored()
    {
        var settings = new RecordingSettings();
        Launch(settings);
        settings.Writes.Clear();

        GlobalVariables.StartLevel();
        // Both flags are compared as a pair, because starting a level has to clear the end flag
        // and ending it the start flag.
        Assert.Equal((true, false), (GlobalVariables.startLevel, GlobalVariables.endLevel));
        GlobalVariables.EndLevel();
        Assert.Equal((false, true), (GlobalVariables.startLevel, GlobalVariables.endLevel));
        GlobalVariables.StartLevel();
        Assert.Equal((true, false), (GlobalVariables.startLevel, GlobalVariables.endLevel));
        Assert.Empty(settings.Writes);
    }

    [Fact]
    public void The_state_object_survives_the_unload_of_its_scene()
    {
        var host = Launch(new MemoryStoredSettings());
        host.Engine.Scenes.UnloadSceneAsync("state");
        // The unload is asynchronous, so the engine is stepped before the result is checked.
        host.Step(2);

        Assert.Null(host.Engine.Scenes.GetScene("state"));
        var kept = host.Engine.FindComponent<GlobalVariables>();
        Assert.NotNull(kept);
        Assert.False(kept.IsDestroyed);
        // SettingsGame was in the same scene and is gone, which shows that the objects were really
        // unloaded and that GlobalVariables was kept on purpose.
        Assert.Null(host.Engine.FindComponent<SettingsGame>());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_settings_flag_is_on_exactly_when_its_stored_value_is_1(int stored, bool expected)
    {
        var settings = new MemoryStoredSettings();
        // With this marker at 1 the switches are read as stored instead of being set up again.
        settings.SetInt("CreateSettingsGame", 1);
        settings.SetInt("isSound", stored);
        settings.SetInt("isMusic", stored);
        settings.SetInt("isVibro", stored);

        Launch(settings);

        Assert.Equal((expected, expected, expected), (SettingsGame.isSound, SettingsGame.isMusic, SettingsGame.isVibro));
        // Reading a flag does not tidy its stored value: 2 counts as off and remains 2.
        Assert.Equal(stored, settings.GetInt("isVibro"));
    }
}
