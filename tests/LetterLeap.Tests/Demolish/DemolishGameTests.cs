/*
 * Plays the demolition variant from boot through winning, losing and buying upgrades, and checks
 * coins, stored settings, button states and analytics. Every booted test makes a nested Game,
 * which prepares settings and services, configures the boot and waits until the main scene has
 * settled. Returning fills the settings with the save of a player at level 3, for tests that need
 * the upgrade buttons and a known balance. Levels are then started through the static
 * GlobalVariables, and buildings are marked destroyed directly instead of being bombed.
 */
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Demolish;

/// <summary>The demolition variant booted as the desktop boots it, with recorded analytics.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DemolishGameTests
{
    /// <summary>
    /// One booted game with its host, settings and recorders; its constructor returns only when the
    /// main scene is ready for use.
    /// </summary>
    private sealed class Game
    {
        /// <summary>
        /// The preset writes to the settings before the host exists, as a save from an earlier run
        /// would be there. The other callback gets the host after the recorders are registered but
        /// before the boot is configured, for tests that change scenes or services.
        /// </summary>
        public Game(Action<IStoredSettings>? preset = null, Action<HeadlessHost>? before = null)
        {
            GameTestState.Reset();
            Settings = new MemoryStoredSettings();
            preset?.Invoke(Settings);
            Host = new HeadlessHost(5, settings: Settings);
            // Both recorders already exist here, since property initializers run before the
            // constructor body.
            Host.Services.Register<IPrimaryAnalyticsSdk>(Primary);
            Host.Services.Register<ISecondaryAnalyticsSdk>(Secondary);
            before?.Invoke(Host);
            GameBoot.Configure(Host.Engine, GameMode.Demolish);
            Host.RunUntil(() => Host.Engine.FindComponent<GameLogicController>() != null, 1500, "the main scene is in");
            Host.StepSeconds(4f);
        }

        public HeadlessHost Host { get; }
        public MemoryStoredSettings Settings { get; }
        public RecordingPrimaryAnalyticsSdk Primary { get; } = new();
        public RecordingSecondaryAnalyticsSdk Secondary { get; } = new();
        /// <summary>
        /// Looked up at each use, so no reference to a controller is kept from one call to the
        /// next.
        /// </summary>
        public GameLogicController C => Host.Engine.FindComponent<GameLogicController>()!;

        /// <summary>
        /// Flattens the parameters of every level_finish event, in order, into "key=value" texts. A
        /// level reported twice would give eight entries instead of four and fail a comparison with
        /// the whole list.
        /// </summary>
        public List<string> Finish() => [.. Secondary.Events.Where(e => e.Name == "level_finish").SelectMany(e => e.Parameters.Select(p => p.Key + "=" + p.Value))];
    }

    [Fact]
    public void The_first_run_shows_only_the_play_button_and_the_first_town_has_three_houses()
    {
        var g = new Game();
        Assert.False(g.C.buttonCountBomb!.SceneObject.ActiveSelf);
        Assert.False(g.C.buttonPowerBomb!.SceneObject.ActiveSelf);
        Assert.False(g.C.coinField!.ActiveSelf);
        Assert.Equal(GameLogicController.PlayFirstRunPosition, g.C.playButton!.AnchoredPosition);
        Assert.Equal(3, g.C.listenerDestroyedObject!.GetFullCountDestroyableObject());
        Assert.Equal(GameLogicController.FogEarly, g.C.renderSettings!.FogColor);
        g.Host.AssertNoErrors();
    }

    [Fact]
    public void A_level_that_failed_to_load_is_lost_not_won_and_can_be_retried()
    {
        // The first level's scene is replaced by one holding a single empty object, so the level
        // starts with nothing to destroy.
        var g = new Game(before: h => h.Engine.Scenes.Register("DemolishLevel01", s => s.CreateObject("Empty")));
        GlobalVariables.StartLevel();
        g.Host.StepSeconds(1f);
        // Zero destroyed out of zero must not pass for a whole town destroyed.
        Assert.False(g.C.Victory);
        Assert.True(g.Host.Log.Contains("has no buildings to destroy", LogLevel.Warning));
        Assert.Equal("RETRY", g.C.finishUI!.buttonNextText!.Text);
        Assert.Equal(["level=1", "result=lose", "time=0", "progress=0"], g.Finish());
        // After a loss this button retries: the level number stays at 1 and no coins are paid.
        g.C.finishUI.TapToNext();
        Assert.Equal(1, GlobalVariables.levelOfGame);
        Assert.Equal(0, GlobalVariables.softCurrency1);
    }

    [Fact]
    public void A_won_level_pays_the_bonus_raised_reward_advances_and_reports_a_win()
    {
        var g = new Game();
        // Set after the boot and before the level starts. The expected 120 is the base reward of
        // 100 raised by a fifth.
        GlobalVariables.upgradeParameter3 = 2; // a 20 % coin bonus
        GlobalVariables.StartLevel();
        // Lets the level start before its buildings are marked, since the list of them is read
        // right after.
        g.Host.Step();
        foreach (var core in g.C.listenerDestroyedObject!.DestroyableObjects) core.isDestroyed = true;
        g.Host.StepSeconds(3.5f);
        Assert.True(g.C.Victory);
        Assert.Equal("GET 120 <sprite=0>", g.C.finishUI!.buttonNextText!.Text);
        var finish = g.Finish();
        Assert.Equal("result=win", finish[1]);
        Assert.Equal("progress=100", finish[3]);
        // The payment and the move to level 2 are checked after this tap, which takes the balance
        // from 0 to 120.
        g.C.finishUI.TapToNext();
        Assert.Equal(120, GlobalVariables.softCurrency1);
        Assert.Equal(2, GlobalVariables.levelOfGame);
        g.Host.StepSeconds(3f);
        // After the first level: coins, the bomb-count upgrade and its hint; the play button waits for the purchase.
        Assert.True(g.C.buttonCountBomb!.SceneObject.ActiveSelf);
        Assert.True(g.C.buttonUpgradeTutorial!.ActiveSelf);
        Assert.False(g.C.playButton!.SceneObject.ActiveSelf);
        // Paid from the 120 coins just won; this purchase brings the play button back and stores
        // the tutorial as done.
        g.C.buttonCountBomb.Upgrade();
        Assert.EndsWith("UpgradeSkills:BombCount:LevelUpgrade-1", g.Primary.DesignEvents.Last(), StringComparison.Ordinal);
        Assert.True(g.C.playButton.SceneObject.ActiveSelf);
        Assert.Equal(1, g.Settings.GetInt("TutorialUpgradeButton"));
        g.Host.AssertNoErrors();
    }

    /// <summary>
    /// Level 5 of table 1 is not yet the top and level 6 is, so the table has seven entries; level
    /// 99 must read the same entry as level 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 5, false)]
    [InlineData(1, 6, true)]
    [InlineData(1, 99, true)]
    public void Tables_are_clamped_to_their_last_entry_which_is_the_top_level(int index, int level, bool max)
    {
        var u = new UpgradeSystem();
        Assert.Equal(max, u.IsMax(index, level));
        Assert.Equal((int)u.Table(index)[Math.Min(level, u.Table(index).Length - 1)].X, u.Value(index, level));
    }

    /// <summary>
    /// Writes the save of a player who has finished the introduction: level 3, tutorial flags set
    /// and a chosen balance. Without the flags the game would treat the run as a first one and hide
    /// or hold back buttons.
    /// </summary>
    private static void Returning(IStoredSettings s, int coins, int bombLevel = 0)
    {
        s.SetInt("SetGlobalVariablesValue", 1);
        s.SetInt("LevelOfGame", 3);
        s.SetInt("WorldOfGame", 1);
        s.SetString("PlayerName", "Tester");
        s.SetString("LevelStars", string.Join(':', Enumerable.Repeat("0", 1000)));
        s.SetInt("FirstGame", 1);
        s.SetInt("TutorialUpgradeButton", 1);
        s.SetInt("SetGreetingDelay", 1);
        s.SetInt("SoftCurrency1", coins);
        s.SetInt("UpdateParameter1", bombLevel);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_and_every_button_refreshes_at_once()
    {
        // Raising power 0 and bomb level 1 together costs exactly the balance: the second is bought with what is left.
        var u = new UpgradeSystem();
        var (powerPrice, countPrice) = (u.Price(UpgradeSystem.BombPowerIndex, 0), u.Price(UpgradeSystem.BombCountIndex, 1));
        // The balance is the sum of the two prices, so after the first purchase exactly the second
        // price is left. That tests the limit where the balance equals the price.
        var g = new Game(s => Returning(s, powerPrice + countPrice, bombLevel: 1));
        var count = g.C.buttonCountBomb!;
        var power = g.C.buttonPowerBomb!;
        Assert.False(power.BlockedPurchase);
        power.Upgrade();
        Assert.Equal(countPrice, GlobalVariables.softCurrency1);
        Assert.False(count.BlockedPurchase);
        // The next power level costs more than the coins left, so this button must block at once,
        // although only its own purchase has happened.
        Assert.True(power.BlockedPurchase);
        count.Upgrade();
        Assert.Equal(0, GlobalVariables.softCurrency1);
        Assert.Equal(0, g.Settings.GetInt("SoftCurrency1"));
        Assert.Equal(2, g.Settings.GetInt("UpdateParameter1"));
        // Levels are stored from 0 and shown from 1: stored level 2 reads as LEVEL 3, while the
        // analytics event below carries the stored number.
        Assert.Equal("LEVEL 3", count.levelNumber!.Text);
        Assert.Equal(u.Value(UpgradeSystem.BombCountIndex, 2).ToString(System.Globalization.CultureInfo.InvariantCulture), count.parameterValue!.Text);
        Assert.True(power.BlockedPurchase);
        Assert.Equal(new LetterLeap.Platform.Maths.Color(1f, 0f, 0f, 1f), power.costUpgrade!.Color);
        Assert.Equal("Meta:UpgradeSkills:BombCount:LevelUpgrade-2", g.Primary.DesignEvents.Last());
        Assert.Equal(HapticKind.MediumImpact, g.Host.Haptics.Played[^1]);
        g.Host.AssertNoErrors();
    }

    [Fact]
    public void An_upgrade_at_its_top_level_shows_MAX_and_refuses_with_a_selection_haptic()
    {
        var tables = new UpgradeSystem();
        // Taken from the table, so the test keeps to the top level if entries are added.
        var top = tables.countParameters.Length - 1;
        var g = new Game(s => Returning(s, 5000, bombLevel: top));
        var count = g.C.buttonCountBomb!;
        Assert.True(count.AtMax);
        Assert.Equal(ButtonUpgrade.MaxCaption, count.costUpgrade!.Text);
        // Noted before the refused purchase, which must add no event, take no coins and leave the
        // level as it was.
        var events = g.Primary.DesignEvents.Count;
        count.Upgrade();
        Assert.Equal(5000, GlobalVariables.softCurrency1);
        Assert.Equal(top, GlobalVariables.upgradeParameter1);
        Assert.Equal(events, g.Primary.DesignEvents.Count);
        Assert.Equal(HapticKind.Selection, g.Host.Haptics.Played[^1]);
        // A stored level beyond the table (an older save, a hand edit) reads the top entry, never past it.
        GlobalVariables.upgradeParameter1 = top + 5;
        // The bomb count is checked after a level start, where the stored level 5 beyond the top
        // must give the top entry's value.
        GlobalVariables.StartLevel();
        g.Host.Step();
        Assert.Equal(tables.Value(UpgradeSystem.BombCountIndex, top), g.C.GetBombCount());
    }

    [Fact]
    public void A_lost_level_reports_the_truncated_share_destroyed_and_the_whole_seconds_played()
    {
        var g = new Game(s => Returning(s, 0));
        GlobalVariables.StartLevel();
        g.Host.Step();
        var cores = g.C.listenerDestroyedObject!.DestroyableObjects;
        Assert.Equal(5, cores.Count);
        // Two of five buildings are 40 %, which is also the lowest share that earns the title GOOD
        // TRY!.
        cores[0].isDestroyed = cores[1].isDestroyed = true;
        // With the single steps around it the level lasts a little over 2.5 s, reported as 2
        // because the fraction is dropped.
        g.Host.StepSeconds(2.5f);
        // The houses strip darkens from its end.
        var icons = g.C.houseCounter!.buildings;
        Assert.Equal(5, icons.Count(i => i.SceneObject.ActiveSelf));
        Assert.Equal(g.C.houseCounter.blackColor, icons[4].Color);
        Assert.Equal(g.C.houseCounter.blackColor, icons[3].Color);
        Assert.Equal(g.C.houseCounter.orangeColor, icons[2].Color);
        GlobalVariables.EndLevel();
        g.Host.Step();
        Assert.Equal(["level=3", "result=lose", "time=2", "progress=40"], g.Finish());
        Assert.Equal("RETRY", g.C.finishUI!.buttonNextText!.Text);
        Assert.Equal("GOOD TRY!", g.C.finishUI.titleText!.Text);
        // The count is back to 0 after the finish, though the report still says 40, so the share
        // has to be worked out before the list is cleared.
        Assert.Equal(0, g.C.listenerDestroyedObject.GetFullCountDestroyableObject());
        g.Host.AssertNoErrors();
    }
}
