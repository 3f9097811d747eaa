/*
 * Runs races in a headless host and checks what the player sees, what analytics records and what
 * is stored. Most tests build a RaceFlowFixture, which boots to the main menu, then tap through
 * the menus or let the autoplayer race while RunUntil steps the host until a condition holds. The
 * swipe test builds a small menu scene of its own, and the standings and label tests set values
 * directly on the running game. Progress and coins live in static GlobalVariables, so state has to
 * be reset between tests.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.RaceFlow;

/// <summary>Whole races played through the real input path, from the play button back to the menu.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RaceFlowTests : IDisposable
{
    public void Dispose() => Core.GameTestState.Reset();

    /// <summary>
    /// With no preset the settings are empty, which makes this the first game. The autoplayer stays
    /// in charge after the first race, so it also takes the reward and starts level 2 without
    /// further taps.
    /// </summary>
    [Fact]
    public void A_fresh_install_races_level_1_solo_wins_125_coins_and_the_next_race_searches_for_one_opponent()
    {
        var f = new RaceFlowFixture(seed: 4);
        Assert.True(f.C.firstGame);
        var search = f.C.windowsSearch!;
        var place = f.C.playerPositionInRace!.placeText!;

        f.TapPlay();
        f.Host.Step(30);
        Assert.True(GlobalVariables.startLevel);
        Assert.False(f.C.buttonRestart!.ActiveSelf);
        Assert.Equal(0f, search.canvasGroup!.Alpha);
        // The first race is run alone: no bot is active, the search window is transparent and
        // there is no restart button.
        Assert.All(new[] { f.C.botCharacter1!, f.C.botCharacter2!, f.C.botCharacter3! }, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Equal([("level", (object)1)], f.Events("level_start"));

        // The live place stays empty until the player's first step.
        f.Autoplay();
        var framesBeforeFirstStep = 0;
        // The check sits inside the wait condition so that it runs on each polled frame, not just
        // once before the first step.
        f.Host.RunUntil(() =>
        {
            if (f.C.playerPlace == 0)
            {
                Assert.Equal(string.Empty, place.Text);
                framesBeforeFirstStep++;
            }
            return f.FinishButtonShown();
        }, 60 * 240, "the solo race reaches the finish screen");
        // Proves that the empty label was really observed for a while; with no such frames the
        // check above would pass without testing anything.
        Assert.True(framesBeforeFirstStep > 60);
        Assert.Equal("finish_fanfare", f.Host.Audio.LastSound);
        // The race time varies with play, so it is left out of the exact comparison and only its
        // position, third of the four parameters, is checked.
        Assert.Equal(
            [("level", (object)1), ("result", 1), ("progress", 100)],
            f.Events("level_finish").Where(e => e.Parameter != "time").ToList());
        Assert.Equal("time", f.Events("level_finish")[2].Parameter);

        // The level number alone is not enough: the next level's scene must also be loaded and the
        // finished race switched off before the menu counts as back.
        f.Host.RunUntil(() => RaceFlowFixture.Level == 2 && f.LevelSceneLoaded() != null && !GlobalVariables.startLevel, 600, "the finish button pays and returns to the menu");
        Assert.Equal(125, GlobalVariables.softCurrency1);
        Assert.Equal(1, f.Settings.GetInt("FirstGame"));
        Assert.False(f.C.firstGame);

        // Level 2: the opponent search, then bot 1 races beside the player; the place is only ever 1st or 2nd.
        f.Host.RunUntil(() => GlobalVariables.startLevel, 600, "the autoplayer starts level 2");
        f.Host.Step();
        Assert.InRange(f.C.searchOpponentsTime, 2f, 3f);
        // One opponent means that the second station is shown and the third stays hidden.
        Assert.True(f.C.stationPlayer2!.ActiveSelf);
        Assert.False(f.C.stationPlayer3!.ActiveSelf);
        f.Host.RunUntil(() => search.canvasGroup!.Alpha >= 1f, 120, "the search window shows");
        f.Host.RunUntil(() => f.C.palleteControl!.accessPlay, 60 * 10, "the grid opens after the search and the countdown");
        Assert.True(f.C.botCharacter1!.SceneObject.ActiveSelf);
        Assert.False(f.C.botCharacter2!.SceneObject.ActiveSelf);
        Assert.True(f.C.buttonRestart!.ActiveSelf);
        var places = new HashSet<int>();
        f.Host.RunUntil(() =>
        {
            // Place 0 means no step has been taken yet, and places after the end belong to the
            // result, so both are left out.
            if (f.C.playerPlace > 0 && !GlobalVariables.endLevel) places.Add(f.C.playerPlace);
            return f.FinishButtonShown();
        }, 60 * 240, "the two-racer race finishes");
        Assert.Subset(new HashSet<int> { 1, 2 }, places);
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// Restarts a race in which the player has not moved. The yes button is tapped only once it is
    /// pressable, since a tap during the window's fade would be lost and no restart would follow.
    /// </summary>
    [Fact]
    public void Abandoning_before_the_first_step_reports_result_0_progress_0_and_reloads_the_same_level_once()
    {
        var f = new RaceFlowFixture(seed: 5, s => RaceFlowFixture.ReturningPlayer(s, 3));
        var levelScene = f.LevelSceneLoaded();
        Assert.NotNull(levelScene);
        f.TapPlay();
        var restart = f.C.buttonRestart!.GetComponent<Button>()!;
        f.Host.RunUntil(() => f.Pressable(restart), 60 * 8, "the in-game menu with the restart button shows");
        Assert.Equal(0, f.C.playerCharacter!.nextRoadPosition);

        // Two presses in one race restart it once; the first asks, and a yes restarts.
        f.Host.Tap(RaceFlowFixture.Centre(restart));
        var question = f.Host.Engine.FindComponent<RestartConfirmWindow>()!;
        f.Host.RunUntil(() => f.Pressable(question.yesButton!), 120, "the restart question shows");
        f.Host.Tap(RaceFlowFixture.Centre(question.yesButton!));
        f.Host.Step();
        // The second press comes after the restart was confirmed, so it must neither open the
        // question again nor report a second restart.
        f.Host.Tap(RaceFlowFixture.Centre(restart));
        Assert.False(question.IsOpen);
        // The time is copied from the recorded event because it cannot be known beforehand; the
        // other three values and the order are fixed.
        Assert.Equal(
            [("level", (object)3), ("result", 0), ("time", f.Events("level_restart")[2].Value), ("progress", 0)],
            f.Events("level_restart"));
        Assert.False(ButtonGoToHome.activity);
        Assert.False(GlobalVariables.startLevel);

        f.Host.RunUntil(() => f.LevelSceneLoaded() == levelScene && f.PlayButtonTappable(), 600, "the same level scene is back under the menu");
        Assert.Equal(3, RaceFlowFixture.Level);
        // Each parameter is recorded as its own entry, so 4 entries are one restart and 8 would be
        // two.
        Assert.Equal(4, f.Events("level_restart").Count);
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 99 pixels is too short, exactly 100 is enough, and
    /// 150 to the left is long enough but in the wrong direction.
    /// </summary>
    [Theory]
    [InlineData(99f, false)]
    [InlineData(100f, true)]
    [InlineData(-150f, false)]
    public void The_start_strip_starts_the_level_on_a_swipe_of_100_pixels_to_the_right(float dx, bool starts)
    {
        // This test does not use the fixture, which would otherwise reset the static state before
        // building the host.
        Core.GameTestState.Reset();
        var host = new HeadlessHost(seed: 6);
        MenuShell? shell = null;
        GeneralButton_Swipe? strip = null;
        host.Engine.Scenes.Register("menu", scene =>
        {
            shell = ShellBuilder.Build(scene, ["empty"], []);
            strip = RaceBuilder.BuildSwipeStrip(shell.MainMenuContent.SceneObject, shell);
        });
        host.Engine.Scenes.Register("empty", LevelScenes.BuildPlaceholder);
        host.Engine.Scenes.LoadImmediately("menu");
        host.Step();
        shell!.MenuChanger.ChangeVisionMenus(true, false, false, false);
        var events = host.Engine.FindComponent<UiEventSystem>()!;
        // A press lands on the topmost object, so the strip must be what a raycast at its centre
        // finds before the drag starts.
        host.RunUntil(() => events.Raycast(RaceFlowFixture.Centre(strip!))?.SceneObject == strip!.SceneObject, 600, "the strip is on top");

        // The press starts 150 pixels from the centre, on the side away from the swipe. With dx
        // 100 the pointer ends 50 pixels left of the centre, and with dx -150 it ends at the
        // centre.
        var from = RaceFlowFixture.Centre(strip!) - new System.Numerics.Vector2(dx > 0 ? 150f : -150f, 0f);
        host.Press(from);
        host.Step();
        // The drag begins once the pointer has moved past the drag threshold; the swipe is measured from there.
        var dragStart = from + new System.Numerics.Vector2(0f, 12f);
        host.Move(dragStart);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Ten equal moves reach exactly dx at i = 10, in steps of 9.9 pixels for 99. The 30
            // pixels of vertical drift must not count towards the swipe.
            host.Move(dragStart + new System.Numerics.Vector2(dx * i / 10f, 3f * i));
            host.Step();
        }
        host.Release();
        host.Step();
        Assert.Equal(starts, GlobalVariables.startLevel);
        Assert.Equal(starts, shell.GameMenu.IsOpened());
        Assert.Equal(starts, shell.FinalMenu.IsOpened());
        Assert.Equal(!starts, shell.MainMenu.IsOpened());
        Assert.True(strip!.toggleImage!.Enabled);
    }

    [Fact]
    public void From_level_12_the_water_is_ice_at_start_and_after_every_return()
    {
        var f = new RaceFlowFixture(seed: 7, s => RaceFlowFixture.ReturningPlayer(s, 12));
        Assert.Same(f.C.waterIceMat, f.C.waterMesh!.SharedMaterial);
        f.C.RestartGame();
        // The restart reloads the level over several frames, so the material is read again only
        // after it has had time to finish.
        f.Host.Step(120);
        Assert.Same(f.C.waterIceMat, f.C.waterMesh!.SharedMaterial);
    }

    /// <summary>
    /// Sets road positions by hand and recomputes the standings after each change. A racer on the
    /// road is ranked by nextRoadPosition, while one that has finished is at position 0 and is
    /// ranked by placeInRace.
    /// </summary>
    [Fact]
    public void A_tie_shows_the_player_behind_and_a_finished_bot_stays_ahead()
    {
        var f = new RaceFlowFixture(seed: 8, s => RaceFlowFixture.ReturningPlayer(s, 4));
        f.TapPlay();
        f.Host.RunUntil(() => f.C.palleteControl!.accessPlay, 60 * 10, "the race starts");
        var player = f.C.playerCharacter!;
        var bot = f.C.botCharacter1!;

        player.nextRoadPosition = 5;
        bot.nextRoadPosition = 5;
        f.C.UpdateStandings();
        Assert.True(f.C.playerPlace > 1, $"tied player shown {f.C.playerPlace}");

        bot.nextRoadPosition = 4;
        f.C.UpdateStandings();
        // The other bots move on their own, so the place is kept as a baseline and the next check
        // is relative to it: bot 1 passing the player costs exactly one place.
        var aheadOfBot1 = f.C.playerPlace;

        // A bot that crossed the line is off the road (position 0) but holds its finish key.
        bot.nextRoadPosition = 0;
        bot.placeInRace = 10000;
        f.C.UpdateStandings();
        Assert.Equal(aheadOfBot1 + 1, f.C.playerPlace);
        // The list runs from last to first, so the leader of the four is at index 3. Bot 1 is
        // entered there as Player_2.
        Assert.Equal("Player_2", f.C.placesPlayerValue[3]);

        // The player's finishing jump passes the bots before the next standings update: the result still counts it.
        bot.placeInRace = 0;
        bot.nextRoadPosition = 30;
        player.nextRoadPosition = 0;
        player.placeInRace = 10000;
        GlobalVariables.EndLevel();
        // UpdateStandings is deliberately not called here: ending the level and one frame must be
        // enough to move the player from behind bot 1 to first.
        f.Host.Step();
        Assert.Equal(1, f.C.playerPlace);
    }

    [Fact]
    public void The_live_place_label_shows_the_four_places_and_ignores_other_numbers()
    {
        var f = new RaceFlowFixture(seed: 9, s => RaceFlowFixture.ReturningPlayer(s, 2));
        var place = f.C.playerPositionInRace!;
        // The argument counts from zero, so 2 shows as 3rd and the valid range is 0 to 3.
        place.SetPlace(2);
        Assert.Equal("<size=100%>3<size=75%><size=10%> <size=75%><voffset=0.35em>rd</voffset>", place.placeText!.Text);
        // Both values lie just outside that range, and the label must keep the earlier text
        // instead of going blank.
        place.SetPlace(4);
        place.SetPlace(-1);
        Assert.Contains("rd</voffset>", place.placeText.Text, StringComparison.Ordinal);
        place.Clean();
        Assert.Equal(string.Empty, place.placeText.Text);
    }

    [Fact]
    public void Player_names_show_as_typed_on_the_racer_even_when_they_look_like_markup()
    {
        var f = new RaceFlowFixture(seed: 10, s => RaceFlowFixture.ReturningPlayer(s, 2));
        var tag = f.C.playerCharacter!.nameText!;
        tag.Text = "<b>Zed</b>";
        f.Host.Step();
        // The typed text has 10 characters: 3 for the opening tag, 3 for the name and 4 for the
        // closing tag. Read as markup, only the 3 of the name would count.
        Assert.Equal(10, tag.CharacterCount);
    }
}
