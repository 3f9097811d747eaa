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
    private sealed class Game
    {
        public Game(Action<IStoredSettings>? preset = null, Action<HeadlessHost>? before = null)
        {
            GameTestState.Reset();
            Settings = new MemoryStoredSettings();
            preset?.Invoke(Settings);
            Host = new HeadlessHost(5, settings: Settings);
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
        public GameLogicController C => Host.Engine.FindComponent<GameLogicController>()!;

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
        var g = new Game(before: h => h.Engine.Scenes.Register("DemolishLevel01", s => s.CreateObject("Empty")));
        GlobalVariables.StartLevel();
        g.Host.StepSeconds(1f);
        Assert.False(g.C.Victory);
        Assert.True(g.Host.Log.Contains("has no buildings to destroy", LogLevel.Warning));
        Assert.Equal("RETRY", g.C.finishUI!.buttonNextText!.Text);
        Assert.Equal(["level=1", "result=lose", "time=0", "progress=0"], g.Finish());
        g.C.finishUI.TapToNext();
        Assert.Equal(1, GlobalVariables.levelOfGame);
        Assert.Equal(0, GlobalVariables.softCurrency1);
    }

    [Fact]
    public void A_won_level_pays_the_bonus_raised_reward_advances_and_reports_a_win()
    {
        var g = new Game();
        GlobalVariables.upgradeParameter3 = 2; // a 20 % coin bonus
        GlobalVariables.StartLevel();
        g.Host.Step();
        foreach (var core in g.C.listenerDestroyedObject!.DestroyableObjects) core.isDestroyed = true;
        g.Host.StepSeconds(3.5f);
        Assert.True(g.C.Victory);
        Assert.Equal("GET 120<sprite=0>", g.C.finishUI!.buttonNextText!.Text);
        var finish = g.Finish();
        Assert.Equal("result=win", finish[1]);
        Assert.Equal("progress=100", finish[3]);
        g.C.finishUI.TapToNext();
        Assert.Equal(120, GlobalVariables.softCurrency1);
        Assert.Equal(2, GlobalVariables.levelOfGame);
        g.Host.StepSeconds(3f);
        // After the first level: coins, the bomb-count upgrade and its hint; the play button waits for the purchase.
        Assert.True(g.C.buttonCountBomb!.SceneObject.ActiveSelf);
        Assert.True(g.C.buttonUpgradeTutorial!.ActiveSelf);
        Assert.False(g.C.playButton!.SceneObject.ActiveSelf);
        g.C.buttonCountBomb.Upgrade();
        Assert.EndsWith("UpgradeSkills:BombCount:LevelUpgrade-1", g.Primary.DesignEvents.Last(), StringComparison.Ordinal);
        Assert.True(g.C.playButton.SceneObject.ActiveSelf);
        Assert.Equal(1, g.Settings.GetInt("TutorialUpgradeButton"));
        g.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 6, false)]
    [InlineData(1, 7, true)]
    [InlineData(1, 99, true)]
    public void Tables_are_clamped_to_their_last_entry_which_is_the_top_level(int index, int level, bool max)
    {
        var u = new UpgradeSystem();
        Assert.Equal(max, u.IsMax(index, level));
        Assert.Equal((int)u.Table(index)[Math.Min(level, u.Table(index).Length - 1)].X, u.Value(index, level));
    }
}
