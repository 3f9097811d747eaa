/*
 * Checks how stars are earned, kept and stored, and how levels are divided into worlds. The rule
 * tests call LevelStarRules directly; the record tests use LaunchState, a host with only the game
 * state, and compare the static levelsStars with the stored "LevelStars" text after a frame. The
 * finish tests use a RaceRig and go through the finish screen, where showing the stars and
 * recording them are separate steps. The second class feeds location totals to
 * LevelSelectWorlds.FromProgress and compares the sizes and pictures of the worlds.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.LevelSelect;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;
using LetterLeap.Tests.Race;

namespace LetterLeap.Tests.LevelSelect;

[Collection(GameStateCollection.Name)]
public sealed class LevelStarsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the static state is cleared before and
    /// after every one.
    /// </summary>
    public LevelStarsTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    public void A_paid_race_place_earns_three_two_or_one_stars(int place, int stars) => Assert.Equal(stars, LevelStarRules.ForRacePlace(place));

    /// <summary>
    /// Half the bombs or more give three stars, fewer give two and none gives one: 3 of 5 is above
    /// half, 2 of 5 below, 1 of 2 exactly half. With 0 of 0 the answer is still one, so having none
    /// left takes precedence over the half rule.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 3)]
    [InlineData(3, 6, 3)]
    [InlineData(3, 5, 3)]
    [InlineData(2, 5, 2)]
    [InlineData(1, 5, 2)]
    [InlineData(1, 2, 3)]
    [InlineData(0, 5, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 0, 1)]
    public void A_demolition_win_earns_stars_by_the_bombs_left(int left, int total, int stars) => Assert.Equal(stars, LevelStarRules.ForDemolitionWin(left, total));

    /// <summary>Finished results of one level, in turn: each records the best so far and the save follows.</summary>
    [Theory]
    [InlineData(new[] { 2, 3, 1 }, new[] { 2, 3, 3 })]
    [InlineData(new[] { 3, 1 }, new[] { 3, 3 })]
    [InlineData(new[] { 1, 2, 2, 3 }, new[] { 1, 2, 2, 3 })]
    public void A_level_keeps_its_best_stars_and_stores_them(int[] results, int[] held)
    {
        using var host = LaunchState();
        for (var i = 0; i < results.Length; i++)
        {
            // RecordBest takes the level number, counted from 1, and returns the count now held;
            // level 7 is slot 6 in the array and in the stored text.
            Assert.Equal(held[i], LevelStarRules.RecordBest(7, results[i]));
            host.Step();
            Assert.Equal(held[i], GlobalVariables.levelsStars[6]);
            Assert.Equal(held[i], StoredStars(host)[6]);
        }
    }

    [Fact]
    public void Demolition_results_over_a_few_levels_use_the_same_record()
    {
        using var host = LaunchState();
        // Level 1 won with the last bomb, then again with half the bombs left; level 2 with one of four bombs left, then with the last.
        LevelStarRules.RecordBest(1, LevelStarRules.ForDemolitionWin(0, 4));
        // 2 of 4 is half, so level 1 rises from one star to three. Level 2 earns two with 1 of 4
        // and keeps them when 0 of 4 earns only one. Level 3 is never recorded and stays at 0.
        LevelStarRules.RecordBest(1, LevelStarRules.ForDemolitionWin(2, 4));
        LevelStarRules.RecordBest(2, LevelStarRules.ForDemolitionWin(1, 4));
        LevelStarRules.RecordBest(2, LevelStarRules.ForDemolitionWin(0, 4));
        host.Step();
        Assert.Equal([3, 2, 0], StoredStars(host)[..3]);
    }

    [Fact]
    public void A_stored_count_out_of_range_is_replaced_and_a_level_past_the_slots_logs_and_changes_nothing()
    {
        using var host = LaunchState();
        // Simply taking the larger number would keep the 9 for good; the new result has to win
        // over a count that is no valid star count.
        GlobalVariables.levelsStars[0] = 9;
        Assert.Equal(1, LevelStarRules.RecordBest(1, 1));
        // Level 1001 maps to slot 1000, one past the last. The error is announced before the call
        // that logs it.
        host.ExpectError("GlobalVariables-SetLevelStars-Level slot 1000 is outside 0 to 999");
        Assert.Equal(0, LevelStarRules.RecordBest(1001, 3));
        host.Step();
        Assert.Equal(1, StoredStars(host)[0]);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void The_finish_button_records_the_places_stars_with_the_coins_and_the_screen_shows_them(int botsBefore, int stars)
    {
        var rig = RaceRig.Create();
        GlobalVariables.levelOfGame = 3;
        var finish = rig.Finish;
        var shown = finish.levelCompletedStars!;
        finish.Initialization();
        // Bots that arrive first push the player back, so the player's place is botsBefore + 1.
        for (var i = 0; i < botsBefore; i++) finish.TakeThePlaceBot(out _, out _, rig.Racers.Bots[i].Transform, "Bot" + i);
        finish.TakeThePlace(out _, out _, rig.Player.Transform);

        finish.SetWindow();
        Assert.True(shown.starsContent!.ActiveSelf);
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i < stars)], shown.starsOn.Select(s => s!.ActiveSelf));
        // Showing the finish window records nothing yet; the slot stays at 0 until TapToNext.
        Assert.Equal(0, GlobalVariables.levelsStars[2]);

        finish.TapToNext();
        // The stars belong to level 3, the one just played, although the same tap moves the player
        // on to level 4. Recording after the advance would fill the wrong slot.
        Assert.Equal(stars, GlobalVariables.levelsStars[2]);
        Assert.Equal(4, GlobalVariables.levelOfGame);
        rig.Host.Step();
        Assert.Equal(stars, StoredStars(rig.Host)[2]);
        // RewardFor counts from 0, so the winner's reward is RewardFor(0). The balance started at
        // zero and therefore equals the reward.
        Assert.Equal(finish.RewardFor(botsBefore), rig.Host.Services.Settings.GetInt("SoftCurrency1"));
    }

    [Fact]
    public void A_worse_place_on_a_level_played_again_keeps_its_stars_and_a_retry_shows_none_and_records_none()
    {
        var rig = RaceRig.Create();
        var finish = rig.Finish;
        PlayLevel(rig, 3, botsBefore: 0);
        Assert.Equal(3, GlobalVariables.levelsStars[2]);
        // Third place is worth one star, which must not replace the three from the first run.
        PlayLevel(rig, 3, botsBefore: 2);
        Assert.Equal(3, GlobalVariables.levelsStars[2]);

        // Fourth place means a retry: the level stays at 5 and nothing is recorded.
        // ForRacePlace(4) alone would give one star, so the finish screen has to hold it back.
        PlayLevel(rig, 5, botsBefore: 3);
        Assert.Equal("RETRY", finish.buttonNextText!.Text);
        Assert.False(finish.levelCompletedStars!.starsContent!.ActiveSelf);
        Assert.Equal(0, GlobalVariables.levelsStars[4]);
        Assert.Equal(5, GlobalVariables.levelOfGame);
        rig.Host.Step();
        Assert.Equal(3, StoredStars(rig.Host)[2]);
        rig.Host.AssertNoErrors();
    }

    /// <summary>
    /// Runs one race result through the finish screen in the order it needs: initialise, take
    /// places, show, tap. The level is set on each call because a paid finish advances it. The rig
    /// must have at least botsBefore bots.
    /// </summary>
    private static void PlayLevel(RaceRig rig, int level, int botsBefore)
    {
        GlobalVariables.levelOfGame = level;
        var finish = rig.Finish;
        finish.Initialization();
        for (var i = 0; i < botsBefore; i++) finish.TakeThePlaceBot(out _, out _, rig.Racers.Bots[i].Transform, "Bot" + i);
        finish.TakeThePlace(out _, out _, rig.Player.Transform);
        finish.SetWindow();
        finish.TapToNext();
    }

    private static int[] StoredStars(HeadlessHost host) => [.. host.Services.Settings.GetString("LevelStars").Split(':').Select(int.Parse)];

    /// <summary>A host whose scene holds the game state of a fresh install.</summary>
    private static HeadlessHost LaunchState()
    {
        var host = new HeadlessHost(settings: new MemoryStoredSettings());
        host.Engine.Scenes.Register("StarsTest", scene => scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>());
        host.Engine.Scenes.LoadImmediately("StarsTest");
        host.Step();
        return host;
    }
}

/// <summary>
/// FromProgress is called on a plain strip object, so these tests need no host or scene.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelSelectWorldsTests
{
    /// <summary>
    /// Totals are cumulative, so a location's size is its total minus the one before: 5, 5, 5, 10,
    /// 10 leaves 5, 0, 0, 5, 0, and empty locations give no world. Worlds of ten then follow, with
    /// pictures continuing after the last location used and going from 6 back to 1.
    /// </summary>
    [Theory]
    // The strip as shipped today: locations 2 and 3 and the fifth have no levels of their own.
    [InlineData(new[] { 5, 5, 5, 10, 10 }, new[] { 5, 5, 10, 10, 10, 10, 10, 10, 10, 10, 10 }, new[] { 1, 4, 5, 6, 1, 2, 3, 4, 5, 6, 1 })]
    // Running totals that give every location its levels.
    [InlineData(new[] { 5, 10, 15, 25, 35 }, new[] { 5, 5, 5, 10, 10, 10, 10, 10, 10, 10, 10, 10 }, new[] { 1, 2, 3, 4, 5, 6, 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 60, 120, 130, 140, 150 }, new[] { 60, 60, 10, 10, 10 }, new[] { 1, 2, 3, 4, 5 })]
    public void The_worlds_follow_the_strips_locations_then_go_on_in_tens_to_level_100(int[] totals, int[] levels, int[] pictures)
    {
        var strip = new LevelGameProgress
        {
            levelsInLocation1 = totals[0],
            levelsInLocation2 = totals[1],
            levelsInLocation3 = totals[2],
            levelsInLocation4 = totals[3],
            levelsInLocation5 = totals[4],
            location1 = ShellBuilder.LocationSprite(1),
            location2 = ShellBuilder.LocationSprite(2),
            location3 = ShellBuilder.LocationSprite(3),
            location4 = ShellBuilder.LocationSprite(4),
            location5 = ShellBuilder.LocationSprite(5),
            location6 = ShellBuilder.LocationSprite(6),
        };

        var worlds = LevelSelectWorlds.FromProgress(strip);

        Assert.Equal(levels, worlds.Select(w => w.mapObject.Length));
        Assert.Equal(pictures.Select(p => $"location{p}"), worlds.Select(w => w.worldPicture!.Name));
        // The tens are whole worlds, so the sum may pass 100: the second case goes from 35 to 105.
        // The third already has 150 levels and gets no tens.
        Assert.True(levels.Sum() >= 100);
    }

    [Fact]
    public void Totals_beyond_the_star_slots_stop_at_the_last_slot()
    {
        // The second location would add 700 levels, but only 300 of the 1000 slots remain. The
        // others add nothing, and no tens follow.
        var strip = new LevelGameProgress { levelsInLocation1 = 700, levelsInLocation2 = 1400, levelsInLocation3 = 1400, levelsInLocation4 = 1400, levelsInLocation5 = 1400 };
        var worlds = LevelSelectWorlds.FromProgress(strip);
        Assert.Equal([700, 300], worlds.Select(w => w.mapObject.Length));
    }
}
