/*
 * Drives the whole game in a headless host through key presses and taps, and checks where the
 * focus lands, which window Escape closes and what happens to the game clock. Menu starts a game
 * from a seed and a level, Navigator finds the component that tracks the focus, and RunIntoRace
 * plays on until the grid is open and the bots are moving. Windows open and close over several
 * frames, so the tests wait with RunUntil for a window to become interactable or fade out before
 * they go on; the frame limit makes a stuck window fail the test. Race turns the state of a
 * running race into text, so that two moments or two games can be compared exactly.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.LevelSelect;
using LetterLeap.Game.Shop;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.RaceFlow;

namespace LetterLeap.Tests.Shell;

/// <summary>The whole game played from the keyboard outside the letter grid: menus, windows, pause, restart.</summary>
[Collection(GameStateCollection.Name)]
public sealed class KeyboardShellTests : IDisposable
{
    /// <summary>
    /// The games write to static state such as GlobalVariables, which would otherwise carry over
    /// into the next test.
    /// </summary>
    public void Dispose() => Core.GameTestState.Reset();

    /// <summary>
    /// The seed makes a game repeatable: two games with the same seed and level run alike, which
    /// the pause test relies on.
    /// </summary>
    private static RaceFlowFixture Menu(int seed = 5, int level = 3) => new(seed, s => RaceFlowFixture.ReturningPlayer(s, level));

    private static FocusNavigator Navigator(RaceFlowFixture f) => f.Host.Engine.FindComponent<FocusNavigator>()!;

    /// <summary>
    /// Shift must be down while Tab is pressed and released afterwards, or later Tabs would walk
    /// backwards too.
    /// </summary>
    private static void ShiftTab(RaceFlowFixture f)
    {
        f.Host.Input.KeyDown(Key.LeftShift);
        f.Host.PressKey(Key.Tab);
        f.Host.Input.KeyUp(Key.LeftShift);
    }

    [Fact]
    public void The_first_tab_shows_the_focus_on_play_tab_walks_the_menu_back_to_it_and_enter_there_starts_the_race()
    {
        var f = Menu();
        var nav = Navigator(f);
        var play = f.Host.Engine.FindComponent<GeneralButton_Play>()!.buttonPlay!;
        Assert.False(nav.RingShown);

        f.Host.PressKey(Key.Tab);
        Assert.Same(play, nav.Focused);
        Assert.True(nav.RingShown);

        var walked = new List<string>();
        // The focus is already on play, so a Tab has to come before the first check. The limit of
        // 30 ends the walk if the focus never returns.
        do
        {
            f.Host.PressKey(Key.Tab);
            walked.Add(nav.Focused!.SceneObject.Name);
        }
        while (nav.Focused != play && walked.Count < 30);
        Assert.Same(play, nav.Focused);
        Assert.Contains("GeneralButton_Settings", walked);
        Assert.Contains("GeneralButton_AllLevel", walked);
        Assert.Contains("GeneralButton_Skins", walked);
        // No name occurs twice, so the walk is a single loop through the menu and not a smaller
        // circle inside it.
        Assert.Equal(walked.Count, walked.Distinct().Count());

        ShiftTab(f);
        // The last name walked is play itself, so the one before it is where a step backwards must
        // land.
        Assert.Equal(walked[^2], nav.Focused!.SceneObject.Name);
        f.Host.PressKey(Key.Tab);

        f.Host.PressKey(Key.Enter);
        Assert.True(GlobalVariables.startLevel);
        Assert.Contains(f.Host.Log.Entries, e => e.Message == "Tap - play");
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void After_a_window_opened_by_keys_is_closed_with_the_mouse_Enter_in_the_menu_presses_play_not_the_hidden_opener()
    {
        var f = Menu();
        var nav = Navigator(f);
        var settings = f.Host.Engine.FindComponent<SettingsWindow_Original>()!;
        var opener = f.Host.Engine.FindComponent<GeneralButton_Settings>()!.SceneObject.GetComponent<Button>()!;
        f.Host.PressKey(Key.Tab);
        // Stops on the settings button wherever it sits in the tab order, so the test does not
        // depend on the layout.
        for (var i = 0; i < 30 && nav.Focused != opener; i++) f.Host.PressKey(Key.Tab);
        f.Host.PressKey(Key.Enter);
        f.Host.RunUntil(() => settings.windowsAnimator!.canvasGroup!.Interactable, 240, "settings open");
        f.Host.Tap(RaceFlowFixture.Centre(settings.closeButton!));
        f.Host.RunUntil(() => f.PlayButtonTappable(), 240, "back in the menu");
        // The mouse hides the ring, although the last focus set by keys was the settings button.
        Assert.False(nav.RingShown);

        // Nothing shows where the focus was: Enter goes where the menu says it starts, on PLAY.
        f.Host.PressKey(Key.Enter);
        Assert.True(GlobalVariables.startLevel);
        Assert.False(settings.windowsAnimator!.IsShowingOrShown);
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// The names are matched in the switch of the test below. One without its own case ends in the
    /// default branch, the offline reward, so a new window needs a case as well.
    /// </summary>
    public static TheoryData<string> Windows => new() { "settings", "level select", "shop", "offline reward" };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Escape_closes_the_window_in_front_and_the_focus_comes_back_to_the_menu(string name)
    {
        var f = Menu();
        var engine = f.Host.Engine;
        WindowAnimatorBase animator;
        Button? opener;
        switch (name)
        {
            case "settings":
                animator = engine.FindComponent<SettingsWindow_Original>()!.windowsAnimator!;
                opener = engine.FindComponent<GeneralButton_Settings>()!.SceneObject.GetComponent<Button>();
                break;
            case "level select":
                animator = engine.FindComponent<AllLevelWindow>()!.windowsAnimator!;
                opener = engine.FindComponent<GeneralButton_AllLevel>()!.SceneObject.GetComponent<Button>();
                break;
            case "shop":
                animator = engine.FindComponent<ShopCustomizeWindow>()!.windowsAnimator!;
                opener = engine.FindComponent<GeneralButton_Skins>()!.buttonSkins;
                break;
            default:
                // This window has no button in the menu; the test fills it and opens it directly,
                // and the null opener skips the tap.
                var reward = engine.FindComponent<OfflineRewardWindow>()!;
                animator = reward.windowsAnimator!;
                opener = null;
                reward.SetReward(10, 2);
                reward.Opened();
                break;
        }
        if (opener != null) f.Host.Tap(RaceFlowFixture.Centre(opener));
        f.Host.RunUntil(() => animator.canvasGroup!.Interactable, 240, name + " opens");
        var nav = Navigator(f);
        f.Host.PressKey(Key.Tab);
        // Front is the scope the keys act in. It must be the window's own, or Tab would walk the
        // menu behind it.
        Assert.Same(animator.GetComponent<FocusScope>(), nav.Front);

        f.Host.PressKey(Key.Escape);
        f.Host.RunUntil(() => animator.canvasGroup!.Alpha <= 0f, 240, name + " closes");
        Assert.False(animator.IsShowingOrShown);
        // Front may be null between the two scopes; the comparison is then false and the wait goes
        // on.
        f.Host.RunUntil(() => nav.Front?.SceneObject == f.Host.Engine.FindComponent<MenuChanger>()!.mainMenu!.SceneObject, 120, "the main menu is in front again");
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void Escape_closes_the_statistics_over_the_settings_and_the_focus_goes_back_to_the_settings()
    {
        var f = Menu();
        var engine = f.Host.Engine;
        var settings = engine.FindComponent<SettingsWindow_Original>()!;
        var statistics = engine.FindComponent<LetterLeap.Game.WordRace.RaceStatisticsWindow>()!.windowsAnimator!;
        f.Host.Tap(RaceFlowFixture.Centre(engine.FindComponent<GeneralButton_Settings>()!.SceneObject.GetComponent<Button>()!));
        f.Host.RunUntil(() => settings.windowsAnimator!.canvasGroup!.Interactable, 240, "settings open");
        f.Host.Tap(RaceFlowFixture.Centre(settings.statisticsButton!));
        f.Host.RunUntil(() => statistics.canvasGroup!.Interactable, 240, "statistics open");
        var nav = Navigator(f);
        f.Host.PressKey(Key.Tab);
        Assert.Same(statistics.GetComponent<FocusScope>(), nav.Front);

        f.Host.PressKey(Key.Escape);
        f.Host.RunUntil(() => statistics.canvasGroup!.Alpha <= 0f, 240, "statistics close");
        // Escape closes only the window in front: the settings underneath must still be open.
        Assert.True(settings.windowsAnimator!.IsShowingOrShown);
        f.Host.RunUntil(() => nav.Front == settings.windowsAnimator.GetComponent<FocusScope>(), 120, "the settings are in front again");
        f.Host.AssertNoErrors();
    }

    /// <summary>Until the grid is open and the race has run for a while, with bots on the road.</summary>
    private static int RunIntoRace(RaceFlowFixture f)
    {
        f.TapPlay();
        // The limit of 60 * 30 frames is 30 seconds at 60 frames a second, enough for the opponent
        // search, the countdown and 12 seconds of racing.
        return f.Host.RunUntil(() => f.C.palleteControl!.accessPlay && f.C.timerGame > 12f, 60 * 30, "the race runs");
    }

    /// <summary>The race clock, the bots' road steps and where their figures stand, exactly.</summary>
    private static string Race(RaceFlowFixture f)
    {
        var bots = new[] { f.C.botCharacter1!, f.C.botCharacter2!, f.C.botCharacter3! };
        // The R format writes floats without loss, so two equal texts mean equal values and not
        // merely close ones. The invariant culture keeps the number format the same on every
        // machine.
        return FormattableString.Invariant($"{f.C.timerGame:R} | {string.Join(' ', bots.Select(b => b.nextRoadPosition))} | {string.Join(' ', bots.Select(b => b.SceneObject.Transform.Position.ToString("R", System.Globalization.CultureInfo.InvariantCulture)))}");
    }

    /// <summary>
    /// Takes the middle of the three parts Race writes and adds up the bots' steps: "4 7 2" gives
    /// 13. It depends on the separators used there.
    /// </summary>
    private static int Steps(string race) => race.Split(" | ")[1].Split(' ').Sum(int.Parse);

    [Fact]
    public void Escape_in_a_race_pauses_everything_that_runs_on_game_time_and_a_second_escape_resumes_it_exactly()
    {
        // The same game twice from one seed (one after the other: the game state is process-wide); the second
        // pauses for ten seconds in the middle. At the same game time they must agree to the last step and position.
        var plain = Menu(seed: 9, level: 12);
        RunIntoRace(plain);
        // Game time, not a frame count, is the common measure of the two games, because the paused
        // one needs more frames to reach the same point.
        var pauseAt = plain.Host.Engine.Time.TimeSinceStart;
        var atPauseTime = Race(plain);
        plain.Host.Step(900);
        var endAt = plain.Host.Engine.Time.TimeSinceStart;
        var atEnd = Race(plain);
        Assert.True(Steps(atEnd) > Steps(atPauseTime), "the bots race on");
        plain.Host.AssertNoErrors();

        var paused = Menu(seed: 9, level: 12);
        paused.TapPlay();
        paused.Host.RunUntil(() => paused.Host.Engine.Time.TimeSinceStart >= pauseAt, 60 * 30, "the second game gets as far");
        // The games must agree before the pause; otherwise a difference at the end could not be
        // blamed on it.
        Assert.Equal(atPauseTime, Race(paused));

        paused.Host.PressKey(Key.Escape);
        var pause = paused.Host.Engine.FindComponent<PauseWindow>()!;
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, paused.Host.Engine.Time.TimeScale);
        var atPause = Race(paused);
        // With the time scale at 0 the window can only open if its animation does not run on game
        // time.
        paused.Host.RunUntil(() => pause.resumeButton!.IsInteractable(), 60, "the pause window opens at time scale 0");
        // Ten seconds of frames at 60 a second, in which neither the clock nor a bot may move.
        paused.Host.Step(600);
        Assert.Equal(atPause, Race(paused));

        paused.Host.PressKey(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, paused.Host.Engine.Time.TimeScale);
        paused.Host.RunUntil(() => paused.Host.Engine.Time.TimeSinceStart >= endAt, 2000, "the paused game catches up in game time");
        // Exact equality holds only if the paused frames add nothing to game time and the others
        // add the same amounts as in the first game.
        Assert.Equal(endAt, paused.Host.Engine.Time.TimeSinceStart);
        Assert.Equal(atEnd, Race(paused));
        paused.Host.AssertNoErrors();
    }

    [Fact]
    public void A_pause_during_the_opponent_search_holds_the_search_and_the_countdown()
    {
        var f = Menu(seed: 9, level: 12);
        f.TapPlay();
        f.Host.Step(10);
        f.Host.PressKey(Key.Escape);
        Assert.True(f.Host.Engine.FindComponent<PauseWindow>()!.IsPaused);
        // 720 frames are 12 seconds. The same number is allowed below for the grid to open after
        // resuming, so a search that ran on during the pause would show here.
        f.Host.Step(60 * 12);
        Assert.False(f.C.palleteControl!.accessPlay);

        f.Host.PressKey(Key.Escape);
        f.Host.RunUntil(() => f.C.palleteControl!.accessPlay, 60 * 12, "the grid opens once the game runs again");
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// As with the windows, an answer without its own case runs the default branch, which goes to
    /// yes with the keys.
    /// </summary>
    public static TheoryData<string, bool> Answers => new()
    {
        { "no with the mouse", false },
        { "Escape", false },
        { "yes with the mouse", true },
        { "Tab to yes and Enter", true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_restart_button_asks_first_and_only_a_yes_restarts(string answer, bool restarts)
    {
        var f = Menu();
        f.TapPlay();
        var restart = f.C.buttonRestart!.GetComponent<Button>()!;
        f.Host.RunUntil(() => f.Pressable(restart), 60 * 8, "the restart button shows");
        f.Host.Tap(RaceFlowFixture.Centre(restart));
        var question = f.Host.Engine.FindComponent<RestartConfirmWindow>()!;
        Assert.True(question.IsOpen);
        Assert.Equal(0f, f.Host.Engine.Time.TimeScale);
        // The question opens while the clock stands still, so its buttons must become pressable
        // without game time.
        f.Host.RunUntil(() => f.Pressable(question.yesButton!), 60, "the question can be answered");

        switch (answer)
        {
            case "no with the mouse":
                f.Host.Tap(RaceFlowFixture.Centre(question.noButton!));
                break;
            case "Escape":
                f.Host.PressKey(Key.Escape);
                break;
            case "yes with the mouse":
                f.Host.Tap(RaceFlowFixture.Centre(question.yesButton!));
                break;
            default:
                var nav = Navigator(f);
                f.Host.PressKey(Key.Tab);
                // The focus starts on no, so confirming takes a deliberate move to yes.
                Assert.Same(question.noButton, nav.Focused);
                f.Host.PressKey(Key.Left);
                Assert.Same(question.yesButton, nav.Focused);
                f.Host.PressKey(Key.Enter);
                break;
        }
        f.Host.Step();
        Assert.False(question.IsOpen);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
        // A yes records four level_restart events and a no records none; the exact count also
        // catches a restart that runs twice.
        Assert.Equal(restarts ? 4 : 0, f.Events("level_restart").Count);
        // After a no the race goes on, so both flags stay true; a yes clears them.
        Assert.Equal(!restarts, GlobalVariables.startLevel);
        Assert.Equal(!restarts, ButtonGoToHome.activity);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void Restart_from_the_pause_window_asks_too_and_a_yes_restarts_with_the_clock_running()
    {
        var f = Menu();
        RunIntoRace(f);
        f.Host.PressKey(Key.Escape);
        var pause = f.Host.Engine.FindComponent<PauseWindow>()!;
        f.Host.RunUntil(() => f.Pressable(pause.restartButton!), 60, "the pause window opens");
        var nav = Navigator(f);
        f.Host.PressKey(Key.Tab);
        // Resume has the focus first and restart lies below it, so the order of the buttons in the
        // window matters here.
        Assert.Same(pause.resumeButton, nav.Focused);
        f.Host.PressKey(Key.Down);
        Assert.Same(pause.restartButton, nav.Focused);
        f.Host.PressKey(Key.Enter);

        var question = f.Host.Engine.FindComponent<RestartConfirmWindow>()!;
        Assert.True(question.IsOpen);
        f.Host.RunUntil(() => f.Pressable(question.yesButton!), 60, "the question shows over the pause window");
        f.Host.Tap(RaceFlowFixture.Centre(question.yesButton!));
        f.Host.Step();
        // The yes has to end the pause as well as close the question. If the time scale stayed at
        // 0, the game would return to the menu with its clock stopped.
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);
        Assert.Equal(4, f.Events("level_restart").Count);
        f.Host.RunUntil(() => f.PlayButtonTappable(), 600, "back in the menu");
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void On_the_finish_screen_the_focus_starts_on_its_button_and_enter_pays_and_returns_to_the_menu()
    {
        var f = Menu(seed: 4, level: 2);
        f.TapPlay();
        f.Autoplay();
        f.Host.RunUntil(f.FinishButtonShown, 60 * 240, "the race reaches the finish screen");
        // Autoplay has driven the race until here. The key presses below go through f.Host.Input,
        // so the engine has to read from it again.
        f.Host.Engine.InputSource = f.Host.Input;
        // Taken before Enter pays out; comparing it with the balance afterwards tells whether the
        // place was a paid one and so which level to expect.
        var before = GlobalVariables.softCurrency1;
        var finish = f.C.finishUI!.buttonNext!;

        f.Host.PressKey(Key.Tab);
        Assert.Same(finish, Navigator(f).Focused);
        f.Host.PressKey(Key.Enter);
        f.Host.RunUntil(() => f.PlayButtonTappable(), 600, "back in the menu");
        // A paid place advances the level, as the click does.
        Assert.Equal(GlobalVariables.softCurrency1 > before ? 3 : 2, RaceFlowFixture.Level);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void Escape_in_the_menu_pauses_nothing_and_settings_open_from_the_pause_window_at_time_scale_0()
    {
        var f = Menu();
        // No race is running, so Escape has nothing to pause and must leave the time scale at 1.
        f.Host.PressKey(Key.Escape);
        var pause = f.Host.Engine.FindComponent<PauseWindow>()!;
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, f.Host.Engine.Time.TimeScale);

        RunIntoRace(f);
        f.Host.PressKey(Key.Escape);
        f.Host.RunUntil(() => f.Pressable(pause.settingsButton!), 60, "the pause window opens");
        f.Host.Tap(RaceFlowFixture.Centre(pause.settingsButton!));
        var settings = f.Host.Engine.FindComponent<SettingsWindow_Original>()!;
        f.Host.RunUntil(() => settings.windowsAnimator!.canvasGroup!.Interactable, 60, "the settings window opens though the clock stands still");
        // Two windows are open, and each Escape takes away one: the first closes the settings and
        // leaves the game paused, the second ends the pause.
        f.Host.PressKey(Key.Escape);
        f.Host.RunUntil(() => !settings.windowsAnimator!.IsShowingOrShown, 60, "Escape closes the settings");
        Assert.True(pause.IsPaused);
        f.Host.PressKey(Key.Escape);
        Assert.False(pause.IsPaused);
        f.Host.AssertNoErrors();
    }
}
