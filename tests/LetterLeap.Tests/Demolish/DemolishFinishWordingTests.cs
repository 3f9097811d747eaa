/*
 * Checks the player-facing texts of the demolition variant: the title of a lost level, the caption
 * of the win button and the tips on the loading screen. The first two come from static functions
 * and are compared directly, while the tips need a full boot of each game variant and a screen
 * that is opened and closed by hand.
 */
using LetterLeap.Game;
using LetterLeap.Game.Demolish;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Demolish;

/// <summary>What the demolition's finish screen and loading screen say to the player.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DemolishFinishWordingTests
{
    /// <summary>
    /// The cases sit on both sides of each limit: 39 and 40 for the first change of title, 79 and
    /// 80 for the second.
    /// </summary>
    [Theory]
    [InlineData(0, "NOT THIS TIME!")]
    [InlineData(36, "NOT THIS TIME!")]
    [InlineData(39, "NOT THIS TIME!")]
    [InlineData(40, "GOOD TRY!")]
    [InlineData(79, "GOOD TRY!")]
    [InlineData(80, "SO CLOSE!")]
    [InlineData(99, "SO CLOSE!")]
    public void A_loss_is_called_close_only_when_most_of_the_town_fell(int percent, string title) =>
        Assert.Equal(title, DemolishFinishUI.LossTitle(percent));

    [Theory]
    [InlineData(100, "GET 100 <sprite=0>")]
    [InlineData(130, "GET 130 <sprite=0>")]
    [InlineData(1300, "GET 1300 <sprite=0>")]
    public void The_win_button_keeps_a_space_between_the_amount_and_the_coin(int reward, string caption) =>
        Assert.Equal(caption, DemolishFinishUI.WinButtonText(reward));

    [Theory]
    [InlineData(GameMode.WordRace)]
    [InlineData(GameMode.Demolish)]
    public void The_loading_screen_shows_the_tips_of_the_variant_played_one_per_load(GameMode mode)
    {
        GameTestState.Reset();
        var host = new HeadlessHost(5);
        host.Services.Assets = new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory)!);
        GameBoot.Configure(host.Engine, mode);
        host.RunUntil(() => host.Engine.FindComponent<LoadingSceneScreen>() != null, 1500, "the main scene is in");
        host.StepSeconds(4f);
        var screen = host.Engine.FindComponent<LoadingSceneScreen>()!;
        var expected = mode == GameMode.Demolish ? DemolishMainScene.LoadingTips : LoadingSceneScreen.WordRaceTips;

        // Each load shows the next tip, in turn and round again.
        Assert.Contains(screen.CurrentTip, expected);
        var shown = new List<string>();
        // Goes one load further than there are tips, so the turn back to the first tip is seen
        // too; with a single tip that means showing it twice.
        for (var i = 0; i <= expected.Count; i++)
        {
            screen.Opened();
            shown.Add(screen.CurrentTip);
            screen.Closed();
        }
        // The boot may already have used up some tips, so the expected order starts from whichever
        // tip came first here. With three tips and a start at 2 it would be 2, 0, 1, 2.
        var first = expected.ToList().IndexOf(shown[0]);
        Assert.Equal(Enumerable.Range(first, expected.Count + 1).Select(i => expected[i % expected.Count]), shown);
        if (mode == GameMode.WordRace) Assert.Equal(["Longer words take bigger leaps"], expected);
        else Assert.DoesNotContain(expected, t => t.Contains("word", StringComparison.OrdinalIgnoreCase));
        host.AssertNoErrors();
    }
}
