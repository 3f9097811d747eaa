/*
 * Tests the offline reward by launching the game repeatedly on one store with a clock the test
 * sets. PlayAndLeave plays an earlier session and leaves the last seen time in the store; a new
 * OfflineRewardLaunch then decides, while its scene loads, whether the absence earns the window.
 * Tests therefore often check Queued before any frame has run, and step the host only for
 * animations and the countdown. The static game state is cleared between launches, so only the
 * store links them. The last tests cover the time conversion and the countdown text on their own.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Services;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.OfflineReward;

[Collection(GameStateCollection.Name)]
public sealed class OfflineRewardTests : IDisposable
{
    private static readonly DateTime Day = OfflineRewardLaunch.FirstDay;
    /// <summary>
    /// Shared by the launches of one test and new for the next, since xUnit creates an instance per
    /// test case.
    /// </summary>
    private readonly MemoryStoredSettings store = new();

    public OfflineRewardTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>A launch, run for a while, then the app goes to the background at <paramref name="leave"/>.</summary>
    private void PlayAndLeave(DateTime start, DateTime leave)
    {
        var launch = new OfflineRewardLaunch(store, start);
        launch.Host.Step(10);
        // The clock jumps without a frame in between, so the pause is what sees the new time and
        // stores it.
        launch.Host.Clock.Now = leave;
        launch.Host.Engine.SetPaused(true);
        launch.Host.Engine.Shutdown();
        // Clears what a real process would lose on exit, so the next launch has to read everything
        // from the store.
        GameTestState.Reset();
    }

    [Fact]
    public void The_first_launch_shows_no_window_and_writes_the_defaults()
    {
        var launch = new OfflineRewardLaunch(store, Day);
        launch.Host.StepSeconds(3f);

        Assert.False(launch.Queued);
        Assert.True(launch.Hidden);
        // With no earlier time to compare, the first launch only writes its marker, the timer and
        // its own time as the start of the next absence.
        Assert.Equal(1, store.GetInt("CreateOfflineReward"));
        Assert.Equal(300, store.GetInt("timerOffline"));
        Assert.Equal(OfflineRewardLaunch.Seconds(Day), store.GetInt("dateTimeOld"));
        Assert.False(launch.System.calculateCountdown);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3 * 60 + 59, false)]
    [InlineData(4 * 60, true)]
    [InlineData(3 * 24 * 60, true)]
    public void A_launch_after_an_absence_shows_the_window_from_four_hours_on(int minutesAway, bool greeted)
    {
        // The absence counts from leaving, not from launching. In the second case 239 minutes is
        // too short, while counting from the start would give 269 and wrongly show the window.
        var left = Day.AddMinutes(30);
        PlayAndLeave(Day, left);
        var back = left.AddMinutes(minutesAway);

        var launch = new OfflineRewardLaunch(store, back);

        Assert.Equal(greeted, launch.Queued);
        Assert.Equal(greeted, launch.System.calculateCountdown);
        // Granted or not, the absence starts again from this launch.
        Assert.Equal(OfflineRewardLaunch.Seconds(back), store.GetInt("dateTimeOld"));
    }

    [Theory]
    [InlineData(-60, 90, false)] // left before the 32-bit wrap, back after it
    [InlineData(-60, 300, true)]
    [InlineData(60, 30, false)] // left and back after the wrap
    [InlineData(60, 4 * 60, true)]
    [InlineData(60 * 24 * 365 * 30, 10, false)] // thirty years on
    public void The_absence_is_measured_through_the_2038_wrap_of_the_stored_time(int leaveMinutesFromWrap, int minutesAway, bool greeted)
    {
        // Here the seconds since 1970 reach 2^31 and no longer fit a signed 32-bit number. A
        // launch 30 minutes later stores a negative value, so plain subtraction from the full time
        // would give a huge absence.
        var wrap = new DateTime(2038, 1, 19, 3, 14, 8);
        var left = wrap.AddMinutes(leaveMinutesFromWrap);
        PlayAndLeave(left.AddMinutes(-30), left);
        var back = left.AddMinutes(minutesAway);

        var launch = new OfflineRewardLaunch(store, back);

        Assert.Equal(greeted, launch.Queued);
        // The stored number alone is ambiguous after the wrap; the current time passed as second
        // argument settles which full value is meant.
        Assert.Equal(OfflineRewardSystem.DateTimeToUnixTimeStamp(back), OfflineRewardSystem.UnwrapStoredSeconds(store.GetInt("dateTimeOld"), OfflineRewardSystem.DateTimeToUnixTimeStamp(back)));
    }

    [Fact]
    public void A_marker_of_the_wrong_kind_keeps_the_last_seen_time()
    {
        PlayAndLeave(Day, Day.AddMinutes(30));
        // The marker is now text instead of a number. Treating that as a first launch would
        // overwrite the last seen time and lose the absence of four and a half hours, so the
        // window proves that the time was kept.
        store.SetString("CreateOfflineReward", "1");

        var launch = new OfflineRewardLaunch(store, Day.AddHours(5));

        Assert.True(launch.Queued);
        Assert.Equal(1, store.GetInt("CreateOfflineReward"));
        Assert.True(launch.Host.Log.Contains("CreateOfflineReward", LogLevel.Warning));
    }

    [Fact]
    public void The_window_shows_250_and_Get_750_and_counts_down_from_14405_seconds()
    {
        PlayAndLeave(Day, Day.AddHours(1));
        var launch = new OfflineRewardLaunch(store, Day.AddHours(5));

        // Four hours are 14400 seconds, and the countdown starts five above that, so "4h 00m"
        // stays readable for a moment.
        Assert.Equal(14405f, launch.System.countdownTime);
        Assert.Equal("250 <sprite=0>", launch.Window.counter!.Text);
        Assert.Equal("Get 750 <sprite=0>", launch.Window.multiplyCounter!.Text);

        launch.Host.Step();
        Assert.Equal("4h 00m", launch.Window.nextBonusTime!.Text);
        var frames = launch.Host.RunUntil(() => launch.Shown, 200, "the window comes on screen");
        // At 50 frames a second this allows 50 to 85 frames for the window to appear.
        Assert.InRange(frames * launch.Host.FrameTime, 1f, 1.7f);

        // At least one second has passed already, so five more bring 14405 below 14400 and the
        // text changes to "3h 59m".
        launch.Host.StepSeconds(5f);
        Assert.Equal("3h 59m", launch.Window.nextBonusTime.Text);
        launch.Host.AssertNoErrors();
    }

    [Fact]
    public void Quitting_after_a_long_session_stores_the_time_so_a_relaunch_a_minute_later_is_not_greeted()
    {
        var launch = new OfflineRewardLaunch(store, Day);
        launch.Host.Step(10);
        launch.Host.Clock.Now = Day.AddHours(5);
        // There is no pause first, so the shutdown itself has to store the time. Otherwise the
        // next launch would measure five hours and a minute from the first start and show the
        // window.
        launch.Host.Engine.Shutdown();
        Assert.Equal(OfflineRewardLaunch.Seconds(Day.AddHours(5)), store.GetInt("dateTimeOld"));
        GameTestState.Reset();

        var next = new OfflineRewardLaunch(store, Day.AddHours(5).AddMinutes(1));
        Assert.False(next.Queued);
        Assert.False(next.System.calculateCountdown);
    }

    [Fact]
    public void Coming_back_from_the_background_shows_nothing_until_the_next_launch()
    {
        PlayAndLeave(Day, Day.AddMinutes(10));
        var launch = new OfflineRewardLaunch(store, Day.AddMinutes(20));
        launch.Host.Step(10);

        launch.Host.Clock.Now = Day.AddHours(1);
        launch.Host.Engine.SetPaused(true);
        Assert.Equal(OfflineRewardLaunch.Seconds(Day.AddHours(1)), store.GetInt("dateTimeOld"));
        launch.Host.Clock.Now = Day.AddDays(2);
        // Resuming after 47 hours only logs; the absence is judged at launch, not on return.
        launch.Host.Engine.SetPaused(false);
        launch.Host.StepSeconds(3f);

        Assert.True(launch.Host.Log.Contains("Game is active", LogLevel.Info));
        Assert.False(launch.Queued);
        Assert.True(launch.Hidden);
        // The program is killed rather than closed, so the last time stored is the one of going to the background.
        GameTestState.Reset();

        // The last stored time is still Day plus one hour. Had resuming stored the time, this
        // launch would see one minute and show nothing.
        var next = new OfflineRewardLaunch(store, Day.AddDays(2).AddMinutes(1));
        Assert.True(next.Queued);
    }

    [Fact]
    public void A_clock_set_back_gives_no_reward_and_restarts_the_absence_from_the_new_time()
    {
        PlayAndLeave(Day, Day.AddHours(10));
        var back = Day.AddHours(2);

        var launch = new OfflineRewardLaunch(store, back);

        Assert.False(launch.Queued);
        // The absence is minus eight hours, so nothing is granted, but the stored time still moves
        // back. If it stayed at ten hours, the launch four hours later would look negative too.
        Assert.Equal(OfflineRewardLaunch.Seconds(back), store.GetInt("dateTimeOld"));
        GameTestState.Reset();
        Assert.True(new OfflineRewardLaunch(store, back.AddHours(4)).Queued);
    }

    [Fact]
    public void The_get_button_pays_the_bonus_once_saves_it_and_closes_the_window()
    {
        PlayAndLeave(Day, Day);
        var launch = new OfflineRewardLaunch(store, Day.AddHours(6));
        launch.Host.RunUntil(() => launch.Shown, 200, "shown");
        var before = GlobalVariables.softCurrency1;

        launch.Tap(launch.Window.getBonusButton!);
        // The handler is called again directly, bypassing the closing window's input, to show that
        // a second press adds nothing to the 750.
        launch.Window.PressGetBonusButton();

        Assert.Equal(before + 750, GlobalVariables.softCurrency1);
        Assert.Equal(before + 750, store.GetInt("SoftCurrency1"));
        launch.Host.RunUntil(() => launch.Hidden, 60, "hidden");
        Assert.Empty(launch.Queue.windows);
    }

    [Fact]
    public void The_close_button_only_closes_the_window()
    {
        PlayAndLeave(Day, Day);
        var launch = new OfflineRewardLaunch(store, Day.AddHours(6));
        launch.Host.RunUntil(() => launch.Shown, 200, "shown");

        launch.Tap(launch.Window.closeButton!);

        launch.Host.RunUntil(() => launch.Hidden, 60, "hidden");
        // Closing pays nothing, not even the 250 shown in the window.
        Assert.Equal(0, GlobalVariables.softCurrency1);
        Assert.Equal(0, store.GetInt("SoftCurrency1"));
    }

    [Fact]
    public void The_countdown_stops_at_zero()
    {
        PlayAndLeave(Day, Day);
        var launch = new OfflineRewardLaunch(store, Day.AddHours(6));
        // Set by hand to avoid stepping through four hours. After 2 seconds 123 remain, shown as
        // two minutes; 130 more would pass zero, where the value must stop.
        launch.System.countdownTime = 125f;

        launch.Host.StepSeconds(2f);
        Assert.Equal("0h 02m", launch.Window.nextBonusTime!.Text);
        launch.Host.StepSeconds(130f);

        Assert.Equal(0f, launch.System.countdownTime);
        Assert.Equal("0h 00m", launch.Window.nextBonusTime.Text);
    }

    /// <summary>
    /// Minutes are cut, not rounded: 11159.9 seconds is 3 hours, 5 minutes and 59.9 seconds, yet
    /// reads "3h 05m". Hours do not roll over into days, so 90000 seconds reads "25h 00m".
    /// </summary>
    [Theory]
    [InlineData(14405f, "4h 00m")]
    [InlineData(14399f, "3h 59m")]
    [InlineData(11100f, "3h 05m")]
    [InlineData(11159.9f, "3h 05m")]
    [InlineData(3600f, "1h 00m")]
    [InlineData(599f, "0h 09m")]
    [InlineData(59f, "0h 00m")]
    [InlineData(0f, "0h 00m")]
    [InlineData(90000f, "25h 00m")]
    public void The_countdown_is_written_as_hours_and_two_digit_minutes(float seconds, string expected)
    {
        Assert.Equal(expected, OfflineRewardSystem.FormatCountdown(seconds));
    }

    /// <summary>
    /// Fractions are cut towards zero, so half a second before 1970 gives 0 and not -1. The local
    /// time is used without conversion to UTC, which keeps the expected numbers the same in any
    /// time zone.
    /// </summary>
    [Theory]
    [InlineData(1970, 1, 1, 0, 0, 0, 0, 0L)]
    [InlineData(1970, 1, 2, 0, 0, 1, 999, 86401L)]
    [InlineData(2026, 3, 14, 9, 30, 0, 500, 1773480600L)]
    [InlineData(1969, 12, 31, 23, 59, 59, 0, -1L)]
    [InlineData(1969, 12, 31, 23, 59, 59, 500, 0L)]
    public void Times_are_whole_seconds_since_1970_on_the_local_clock_truncated(int y, int mo, int d, int h, int mi, int s, int ms, long expected)
    {
        var date = new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Local);

        Assert.Equal(expected, OfflineRewardSystem.DateTimeToUnixTimeStamp(date));
    }

    [Fact]
    public void The_last_seen_time_is_stored_cut_to_32_bits()
    {
        var far = new DateTime(2040, 1, 1);
        var launch = new OfflineRewardLaunch(store, far);

        // 2208988800 seconds do not fit in 32 bits and are stored as -2085978496, while
        // dateTimeNow keeps the full value.
        Assert.Equal(unchecked((int)OfflineRewardSystem.DateTimeToUnixTimeStamp(far)), store.GetInt("dateTimeOld"));
        Assert.Equal(OfflineRewardSystem.DateTimeToUnixTimeStamp(far), launch.System.dateTimeNow);
    }
}
