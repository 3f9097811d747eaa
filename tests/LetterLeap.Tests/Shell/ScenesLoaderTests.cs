/*
 * Tests how the scenes loader picks a level scene and how it swaps scenes behind the loading
 * screen. Picking tests set GlobalVariables.levelOfGame and call GetSceneName directly. Loading
 * tests call LoadCurrentScene or LoadNextScene, let the fixture run until it settles, then read
 * its per-frame Samples to compare the frames at which things happened. The level is static state,
 * so it is set before the loader is called and reset around each test.
 */
using LetterLeap.Game.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Shell;

[Collection(GameStateCollection.Name)]
public sealed class ScenesLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so this clears static state left by an earlier
    /// class before the test sets its own level.
    /// </summary>
    public ScenesLoaderTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>
    /// With five fixed scenes, levels 1 to 5 map to L1 to L5, and 6 or 40 stay on L5 when random is
    /// off. Level 5 with random on still gives L5, so random picking starts past the list. Zero and
    /// negative levels fall back to L1.
    /// </summary>
    [Theory]
    [InlineData(1, false, "L1")]
    [InlineData(2, false, "L2")]
    [InlineData(5, false, "L5")]
    [InlineData(6, false, "L5")]
    [InlineData(40, false, "L5")]
    [InlineData(5, true, "L5")]
    [InlineData(0, false, "L1")]
    [InlineData(-3, true, "L1")]
    public void The_level_picks_its_scene_from_the_fixed_list_or_replays_the_last(int level, bool useRandom, string expected)
    {
        var f = new LoaderFixture(useRandom: useRandom);
        GlobalVariables.levelOfGame = level;

        Assert.Equal(expected, f.Loader.GetSceneName());
        Assert.Equal(expected, f.Loader.currentSceneName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Past_the_list_random_picks_never_repeat_and_the_first_never_takes_the_first_entry(int seed)
    {
        var f = new LoaderFixture(seed, useRandom: true);
        // Level 6 is the first one past the five fixed scenes, so each call draws from the random
        // group.
        GlobalVariables.levelOfGame = 6;

        var picks = Enumerable.Range(0, 60).Select(_ => f.Loader.GetSceneName()).ToList();

        Assert.NotEqual("R1", picks[0]);
        Assert.All(picks, p => Assert.Contains(p, LoaderFixture.Random));
        for (var i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);
        // Three different names must turn up in the 60 picks, so a picker that merely alternates
        // between two would fail here.
        Assert.Equal(3, picks.Distinct().Count());
    }

    [Fact]
    public void Restarts_through_LoadNextScene_pick_a_different_random_scene_each_time_with_one_level_scene_at_most()
    {
        var f = new LoaderFixture(seed: 7, useRandom: true);
        GlobalVariables.levelOfGame = 7;
        f.Loader.LoadCurrentScene();
        f.RunUntilSettled();
        // Single also checks the settled state: it throws if no level scene, or more than one, is
        // loaded.
        var loaded = new List<string> { f.LevelScenes().Single() };

        for (var i = 0; i < 8; i++)
        {
            f.Loader.LoadNextScene();
            f.RunUntilSettled();
            loaded.Add(f.LevelScenes().Single());
        }

        Assert.NotEqual("R1", loaded[0]);
        for (var i = 1; i < loaded.Count; i++) Assert.NotEqual(loaded[i - 1], loaded[i]);
        // Levels is a comma-separated list of loaded level scenes. This looks at the frames inside
        // each swap, which the checks after settling cannot see. An empty list is allowed, since a
        // swap passes through a gap.
        Assert.All(f.Samples, s => Assert.True(s.Levels.Split(',', StringSplitOptions.RemoveEmptyEntries).Length <= 1, $"frame {s.Frame}: {s.Levels}"));
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void The_loading_screen_opens_fully_before_the_load_reports_progress_once_and_closes_when_the_scene_is_in()
    {
        var f = new LoaderFixture();
        GlobalVariables.levelOfGame = 2;
        // Samples up to this frame are dropped below, so the state before the call cannot be taken
        // for a result of it.
        var calledAt = f.Host.FrameCount;

        f.Loader.LoadCurrentScene();
        Assert.True(f.Screen.windowsAnimator!.showWindow);
        f.RunUntilSettled();

        var s = f.Samples.Where(x => x.Frame > calledAt).ToList();
        var fullyOpen = s.First(x => !x.Showing && x.Alpha == 1f).Frame;
        var levelIn = s.First(x => x.Levels == "L2").Frame;
        var hideStart = s.First(x => x.Hiding).Frame;
        // Progress was set once, at the load's start (0 then), and never moved again.
        var progressSet = s.First(x => x.Progress != 0.5f).Frame;

        Assert.True(fullyOpen <= progressSet, $"open {fullyOpen}, progress {progressSet}");
        Assert.True(progressSet < levelIn);
        // Closing starts in the very frame the scene is in, with no extra wait.
        Assert.Equal(levelIn, hideStart);
        Assert.All(s.Where(x => x.Frame >= progressSet), x => Assert.Equal(0f, x.Progress));
        Assert.Equal(0f, f.Screen.windowsAnimator.canvasGroup!.Alpha);
    }

    [Fact]
    public void A_swap_unloads_under_the_open_loading_screen_then_loads_the_next_level_and_closes()
    {
        var f = new LoaderFixture();
        GlobalVariables.levelOfGame = 1;
        f.Loader.LoadCurrentScene();
        f.RunUntilSettled();
        // The level is raised between the two loads, so LoadNextScene has to replace L1 with L2.
        GlobalVariables.levelOfGame = 2;
        var calledAt = f.Host.FrameCount;

        f.Loader.LoadNextScene();
        f.RunUntilSettled();

        var s = f.Samples.Where(x => x.Frame > calledAt).ToList();
        var fullyOpen = s.First(x => !x.Showing && x.Alpha == 1f).Frame;
        // An empty Levels string is a frame with no level scene: L1 is gone and L2 is not in yet.
        var unloaded = s.First(x => x.Levels.Length == 0).Frame;
        var levelIn = s.First(x => x.Levels == "L2").Frame;
        Assert.True(fullyOpen < unloaded);
        Assert.True(unloaded < levelIn);
        // The screen must not start closing during that gap, or the player would see an empty
        // game.
        Assert.All(s.Where(x => x.Frame < levelIn), x => Assert.False(x.Hiding));
        Assert.Equal(levelIn, s.First(x => x.Hiding).Frame);
        Assert.Equal(["L2"], f.LevelScenes());
    }

    [Fact]
    public void Without_the_loading_screen_no_screen_call_is_made_and_loading_starts_at_once()
    {
        var f = new LoaderFixture(useLoadingScreen: false);
        GlobalVariables.levelOfGame = 3;
        var calledAt = f.Host.FrameCount;

        f.Loader.LoadCurrentScene();
        f.Host.RunUntil(() => f.LevelScenes().Count == 1, 10, "the level scene is in");
        var loadedAfter = f.Host.FrameCount - calledAt;
        f.Loader.LoadNextScene();
        f.Host.Step(10);

        // A level scene takes two frames to load; nothing waits for a screen.
        Assert.Equal(2, loadedAfter);
        Assert.Equal(["L3"], f.LevelScenes());
        Assert.All(f.Samples, x => Assert.False(x.Showing || x.Hiding));
        // The bar still holds its starting 0.5, which shows that no progress was written to the
        // screen.
        Assert.Equal(0.5f, f.Screen.progressBar!.FillAmount);
    }

    [Fact]
    public void An_empty_fixed_list_logs_an_error_and_loads_nothing()
    {
        var f = new LoaderFixture(basic: []);
        // Announcing both errors lets AssertNoErrors pass at the end, although the entries are
        // still in the log.
        f.Host.ExpectError("ScenesLoader-LoadCurrentScene-basicSceneName is empty");
        f.Host.ExpectError("ScenesLoader-LoadNextScene-basicSceneName is empty");

        f.Loader.LoadCurrentScene();
        f.Loader.LoadNextScene();
        // A level load takes two frames, so 60 give a wrongly started load ample time to show.
        f.Host.Step(60);

        Assert.Empty(f.LevelScenes());
        Assert.False(f.Screen.windowsAnimator!.showWindow);
        Assert.Equal(0f, f.Screen.windowsAnimator.canvasGroup!.Alpha);
        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "ScenesLoader-LoadCurrentScene-basicSceneName is empty");
        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message == "ScenesLoader-LoadNextScene-basicSceneName is empty");
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// A group of one cannot avoid repeats, so R2 comes back each time. An empty group falls back
    /// to L5, the last fixed scene. The four picks must log a single warning between them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "R2" }, "R2")]
    [InlineData(new string[0], "L5")]
    public void A_random_group_under_two_names_is_used_as_it_is_with_one_warning(string[] group, string expected)
    {
        var f = new LoaderFixture(useRandom: true, random: group);
        GlobalVariables.levelOfGame = 9;

        var picks = Enumerable.Range(0, 4).Select(_ => f.Loader.GetSceneName()).ToList();

        Assert.All(picks, p => Assert.Equal(expected, p));
        Assert.Single(f.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("ScenesLoader-GetSceneName-", StringComparison.Ordinal));
    }
}
