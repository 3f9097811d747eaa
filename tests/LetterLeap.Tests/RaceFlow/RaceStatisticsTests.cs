/*
 * Checks the race statistics at three depths: the RaceStatistics component alone in a small scene,
 * the same component over an SQLite store that is closed and reopened, and the whole game played
 * by the autoplayer. A finished race is recorded first and its coins are added later, when the
 * reward is paid, so the tests look at the two moments separately. RaceStatisticsWindow.Format
 * turns the figures into twelve texts, which the tests address by position. The full-game tests
 * work out the expected figures from recorded events and found words.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;
using LetterLeap.Tests.Services;

namespace LetterLeap.Tests.RaceFlow;

/// <summary>The player's race statistics: what a race adds, how they are stored, and the window that shows them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RaceStatisticsTests : IDisposable
{
    /// <summary>
    /// Several tests build a bare host without the fixture, so the static state is also reset
    /// before each test.
    /// </summary>
    public RaceStatisticsTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>
    /// Puts the component alone into a scene on the given host. The variable is filled when the
    /// load runs the scene's builder, and the step gives the component a first frame before it is
    /// used.
    /// </summary>
    private static RaceStatistics Statistics(HeadlessHost host)
    {
        RaceStatistics? stats = null;
        host.Engine.Scenes.Register("stats", scene => stats = scene.CreateObject("RaceStatistics").AddComponent(new RaceStatistics()));
        host.Engine.Scenes.LoadImmediately("stats");
        host.Step();
        return stats!;
    }

    [Fact]
    public void Three_races_add_up_to_places_streaks_words_longest_fastest_and_coins_and_survive_a_restart_on_the_same_store()
    {
        // Disposal runs in reverse order of declaration, so the second host and the reopened store
        // are let go before the folder that holds their database.
        using var folder = new TempFolder();
        var path = folder.File("settings.db");
        var log = new MemoryLog();
        var store = SqliteStoredSettings.Open(path, log, new FakeClock());
        store.SetInt("SoftCurrency1", 40);
        store.SetString("PlayerName", "Tester");
        using (var host = new HeadlessHost(seed: 1, settings: store))
        {
            var stats = Statistics(host);
            (int Place, int Words, string Longest, float Seconds, int Paid)[] races =
            [
                (1, 5, "stone", 61.24f, 125),
                (1, 8, "planets", 48.05f, 125),
                (3, 3, "cat", 70f, 25),
            ];
            foreach (var r in races)
            {
                stats.RecordRace(r.Place, r.Words, r.Longest, r.Seconds);
                stats.RecordPayout(r.Paid);
                host.Step();
            }

            // In order: races, places 1 to 4, best words, average words, longest word, fastest
            // race, current streak, best streak, coins. The average is 16 words over 3 races, 5.3;
            // the third place ends the streak at 0 but leaves the best at 2; the coins are 125 +
            // 125 + 25 = 275.
            Assert.Equal(
                ["3", "2", "0", "1", "0", "8", "5.3", "PLANETS", "0:48.1", "0", "2", "275 <sprite=0>"],
                RaceStatisticsWindow.Format(stats));
            host.Step();
        }
        // The first store is closed before the file is opened again, so what follows is read from
        // disk and not from the first store's memory.
        store.Dispose();

        // The save format: one integer or text per figure, beside the keys it found.
        using var reopened = SqliteStoredSettings.Open(path, log, new FakeClock());
        Assert.Equal(
            [("StatsRacesPlayed", 3), ("StatsPlace1", 2), ("StatsPlace2", 0), ("StatsPlace3", 1), ("StatsPlace4", 0), ("StatsWordsTotal", 16), ("StatsBestWords", 8),
             ("StatsFastestRaceMs", 48050), ("StatsStreak", 0), ("StatsBestStreak", 2), ("StatsCoinsEarned", 275)],
            new[] { "StatsRacesPlayed", "StatsPlace1", "StatsPlace2", "StatsPlace3", "StatsPlace4", "StatsWordsTotal", "StatsBestWords", "StatsFastestRaceMs", "StatsStreak", "StatsBestStreak", "StatsCoinsEarned" }
                .Select(k => (k, reopened.GetInt(k))).ToArray());
        Assert.Equal("planets", reopened.GetString("StatsLongestWord"));
        // No race ended second, so nothing was ever written under this key; the 0 read above is
        // the default for a missing key.
        Assert.False(reopened.HasKey("StatsPlace2"));
        Assert.Equal(40, reopened.GetInt("SoftCurrency1"));
        Assert.Equal("Tester", reopened.GetString("PlayerName"));

        using var again = new HeadlessHost(seed: 2, settings: reopened);
        var restarted = Statistics(again);
        Assert.Equal(3, restarted.RacesPlayed);
        Assert.Equal(2, restarted.BestStreak);
        restarted.RecordRace(1, 2, "at", 30f);
        // The win lifts the stored streak from 0 to 1, below the best of 2. The word of two
        // letters does not replace "planets", while 30 seconds beats 48.05.
        Assert.Equal((1, 2, "planets", 30f), (restarted.CurrentStreak, restarted.BestStreak, restarted.LongestWord, restarted.FastestRaceSeconds));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The columns are the third race's place, the streak after it and the number of fourth places.
    /// Two wins come first, so the best streak is 2 unless the third race is also won, which makes
    /// it 3.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]   // a fourth place breaks the streak and counts in its own column
    [InlineData(1, 3, 0)]   // a win extends the streak
    [InlineData(2, 0, 0)]
    public void A_race_after_two_wins_moves_the_streak_by_its_place(int place, int streak, int fourths)
    {
        using var host = new HeadlessHost();
        var stats = Statistics(host);
        stats.RecordRace(1, 4, "word", 50f);
        stats.RecordRace(1, 4, "word", 50f);
        // Zero words, no longest word and zero seconds stand for a race with nothing to measure;
        // taken as a time, 0 would beat the 50 seconds already held.
        stats.RecordRace(place, 0, null, 0f);
        Assert.Equal((3, streak, Math.Max(2, streak), fourths), (stats.RacesPlayed, stats.CurrentStreak, stats.BestStreak, stats.RacesInPlace(4)));
        // A race with no words and no time keeps the best figures.
        Assert.Equal((4, "word", 50f), (stats.BestWords, stats.LongestWord, stats.FastestRaceSeconds));
    }

    /// <summary>
    /// Each row stores one figure with the wrong type or with a value it cannot have, such as a
    /// negative streak or a longest word that contains spaces.
    /// </summary>
    [Theory]
    [InlineData("StatsPlace1", "text", "x")]
    [InlineData("StatsStreak", "int", "-2")]
    [InlineData("StatsCoinsEarned", "int", "-500")]
    [InlineData("StatsLongestWord", "int", "5")]
    [InlineData("StatsLongestWord", "text", "NOT A WORD")]
    public void A_stored_figure_that_cannot_be_one_reads_as_nothing_with_a_warning_and_the_others_stay(string key, string kind, string value)
    {
        var settings = new MemoryStoredSettings();
        // The value is written with the row's own type, because the mismatch between stored and
        // expected type is part of what is tested.
        if (kind == "int") settings.SetInt(key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        else settings.SetString(key, value);
        settings.SetInt("StatsRacesPlayed", 7);
        using var host = new HeadlessHost(settings: settings);
        var stats = Statistics(host);

        var shown = RaceStatisticsWindow.Format(stats);
        Assert.Equal("7", shown[0]);
        // First places, longest word and current streak are checked for every row: the damaged
        // figure must read as nothing, and the others were not stored at all.
        Assert.Equal(["0", "–", "0"], new[] { shown[1], shown[7], shown[9] });
        Assert.Equal("0 <sprite=0>", shown[11]);
        // Exactly one warning must name the damaged key, so a figure that is read more than once
        // must not repeat it.
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void An_old_save_without_statistics_shows_zeros_and_its_first_finished_race_and_payout_count()
    {
        var f = new RaceFlowFixture(seed: 23, s => RaceFlowFixture.ReturningPlayer(s, 3));
        var window = f.Host.Engine.FindComponent<RaceStatisticsWindow>()!;
        Assert.Equal(["0", "0", "0", "0", "0", "0", "0.0", "–", "–", "0", "0", "0 <sprite=0>"], OpenStatistics(f, window));
        // Opening the window only reads: a save without statistics must not gain keys by being
        // looked at.
        Assert.DoesNotContain(StoredKeys.All, k => k.Name.StartsWith("Stats", StringComparison.Ordinal) && f.Settings.HasKey(k.Name));
        CloseStatistics(f, window);

        f.TapPlay();
        f.Autoplay();
        var words = 0;
        f.Host.RunUntil(() =>
        {
            // The highest count seen during the race is kept, so the figure does not depend on the
            // list still being full when the button shows.
            words = Math.Max(words, f.C.palleteControl!.myWordBase.Count);
            return f.FinishButtonShown();
        }, 60 * 300, "the race reaches the finish screen");
        var place = (int)f.Events("level_finish").Single(e => e.Parameter == "result").Value;
        var stats = window.statistics!;
        // The race is already counted at the finish screen, but its coins are still 0 because the
        // reward has not been taken.
        Assert.Equal((1, 1, words, 0), (stats.RacesPlayed, stats.RacesInPlace(place), stats.BestWords, stats.CoinsEarned));
        // Only the lengths are compared, since several found words may share the greatest length.
        Assert.Equal(f.C.roundReview!.FoundWords.Max(w => w.Word.Length), stats.LongestWord.Length);
        Assert.InRange(stats.FastestRaceSeconds, 5f, f.C.timerGame);

        // The coins count when the finish button pays them.
        var coins = GlobalVariables.softCurrency1;
        f.Host.RunUntil(() => GlobalVariables.softCurrency1 != coins, 600, "the autoplayer takes the reward");
        Assert.Equal(GlobalVariables.softCurrency1 - coins, stats.CoinsEarned);
        f.Host.Step();
        Assert.Equal(stats.CoinsEarned, f.Settings.GetInt("StatsCoinsEarned"));
        Assert.Equal(1, f.Settings.GetInt("StatsRacesPlayed"));
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// Builds the expected figures independently of the component: words are copied while the races
    /// run, and places and times come from the level_finish events.
    /// </summary>
    [Fact]
    public void Three_autoplayed_races_give_the_figures_their_events_words_and_payouts_add_up_to()
    {
        var f = new RaceFlowFixture(seed: 25, s => RaceFlowFixture.ReturningPlayer(s, 5));
        var palette = f.C.palleteControl!;
        var coins = GlobalVariables.softCurrency1;
        f.TapPlay();
        f.Autoplay();
        var races = new List<List<string>>();
        var current = new List<string>();
        var ended = false;
        f.Host.RunUntil(() =>
        {
            // Takes the entries beyond those already copied, in the order they were found. The
            // longest-word check below needs that order to settle ties.
            for (var i = current.Count; i < palette.myWordBase.Count; i++) current.Add(palette.myWordBase[i]);
            // The flag stays true for many frames, so the race is closed only on the frame where
            // it turns true.
            if (GlobalVariables.endLevel && !ended)
            {
                races.Add(current);
                current = [];
            }
            ended = GlobalVariables.endLevel;
            // A level start records a single parameter, so 4 entries mean a fourth race has begun
            // and the third has been paid.
            return f.Events("level_start").Count == 4;
        }, 60 * 60 * 12, "three races are played and paid and a fourth starts");

        var results = f.Events("level_finish").Where(e => e.Parameter == "result").Select(e => (int)e.Value).ToList();
        var times = f.Events("level_finish").Where(e => e.Parameter == "time").Select(e => (int)e.Value).ToList();
        Assert.Equal(3, races.Count);
        var stats = f.Host.Engine.FindComponent<RaceStatistics>()!;
        Assert.Equal(3, stats.RacesPlayed);
        Assert.Equal(Enumerable.Range(1, 4).Select(p => results.Count(r => r == p)), Enumerable.Range(1, 4).Select(stats.RacesInPlace));
        var streak = 0;
        var best = 0;
        foreach (var r in results)
        {
            streak = r == 1 ? streak + 1 : 0;
            best = Math.Max(best, streak);
        }
        Assert.Equal((streak, best), (stats.CurrentStreak, stats.BestStreak));
        Assert.Equal(races.Max(w => w.Count), stats.BestWords);
        Assert.Equal(races.Average(w => w.Count), stats.AverageWords, 6);
        // The strict comparison keeps the first of several equally long words, which is the one
        // the statistics must hold as well.
        Assert.Equal(races.SelectMany(w => w).Aggregate(string.Empty, (a, w) => w.Length > a.Length ? w : a), stats.LongestWord);
        // The event's time is the whole seconds at the finish screen, two seconds after the player's finish.
        Assert.InRange(stats.FastestRaceSeconds, times.Min() - 2.05f, times.Min() - 1f);
        Assert.Equal(GlobalVariables.softCurrency1 - coins, stats.CoinsEarned);
        // Checks the coins a second way, from the reward for each place: 125, 75, 25 and 0 for
        // first to fourth.
        Assert.Equal(results.Sum(r => new[] { 125, 75, 25, 0 }[r - 1]), stats.CoinsEarned);
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// Restarts after the grid has opened, so a race is really under way. It must leave the count
    /// at 0 and write no key.
    /// </summary>
    [Fact]
    public void A_restarted_race_is_not_a_race_played()
    {
        var f = new RaceFlowFixture(seed: 24, s => RaceFlowFixture.ReturningPlayer(s, 3));
        f.TapPlay();
        f.Host.RunUntil(() => f.C.palleteControl!.accessPlay, 60 * 10, "the race starts");
        f.C.RestartGame();
        f.Host.Step(60);
        Assert.Equal(0, f.Host.Engine.FindComponent<RaceStatistics>()!.RacesPlayed);
        Assert.False(f.Settings.HasKey("StatsRacesPlayed"));
    }

    /// <summary>
    /// Uses a bare host because the fixture configures the word race and waits for its play button.
    /// </summary>
    [Fact]
    public void The_demolition_variant_keeps_no_race_statistics_and_its_settings_window_offers_none()
    {
        using var host = new HeadlessHost(5);
        Game.GameBoot.Configure(host.Engine, Game.GameMode.Demolish);
        host.RunUntil(() => host.Engine.FindComponent<Game.Demolish.GameLogicController>() != null, 1500, "the main scene is in");
        host.Step();
        Assert.False(host.Engine.FindComponent<Game.UI.SettingsWindow_Original>()!.statisticsButton!.SceneObject.ActiveSelf);
        Assert.Null(host.Engine.FindComponent<RaceStatistics>());
    }

    /// <summary>
    /// Goes from the menu through the settings window to the statistics and returns the shown texts
    /// in display order. Both windows stay open, so CloseStatistics must follow before the menu can
    /// be used.
    /// </summary>
    private static string[] OpenStatistics(RaceFlowFixture f, RaceStatisticsWindow window)
    {
        var gear = f.Host.Engine.FindComponent<Game.UI.GeneralButton_Settings>()!;
        f.Host.Tap(RaceFlowFixture.Centre(gear));
        var settings = f.Host.Engine.FindComponent<Game.UI.SettingsWindow_Original>()!;
        var open = settings.statisticsButton!;
        f.Host.RunUntil(() => f.Pressable(open), 120, "the settings window shows its Statistics button");
        f.Host.Tap(RaceFlowFixture.Centre(open));
        f.Host.RunUntil(() => f.Pressable(window.closeButton!), 120, "the statistics window opens over the settings");
        return window.values.Select(v => v.Text).ToArray();
    }

    /// <summary>
    /// Closes the windows in reverse order. A covered button is not pressable, so the settings'
    /// close button becomes available only once the statistics window has gone, and play only after
    /// both.
    /// </summary>
    private static void CloseStatistics(RaceFlowFixture f, RaceStatisticsWindow window)
    {
        f.Host.Tap(RaceFlowFixture.Centre(window.closeButton!));
        var settings = f.Host.Engine.FindComponent<Game.UI.SettingsWindow_Original>()!;
        f.Host.RunUntil(() => f.Pressable(settings.closeButton!), 120, "the settings window is in front again");
        f.Host.Tap(RaceFlowFixture.Centre(settings.closeButton!));
        f.Host.RunUntil(f.PlayButtonTappable, 120, "the menu is back");
    }
}
