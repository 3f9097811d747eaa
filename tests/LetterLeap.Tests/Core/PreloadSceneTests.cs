/*
 * Boots the game in a headless host and follows it from the logo scene to the main scene, checking
 * logo time, fade, title layout and first-launch analytics. Each test starts through Launch, which
 * clears the static game state, puts in new analytics recorders and configures the boot on the
 * settings it is given. The settings store is what survives from one launch to the next, so
 * launching twice on one store plays two runs of the same install. Time moves only when a test
 * steps the host, so waits are counted in frames.
 */
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Core;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which these need because
/// the game keeps static state that every Launch resets.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PreloadSceneTests : IDisposable
{
    /// <summary>
    /// The primary SDK gets the event as one colon-joined text, while the secondary gets the same
    /// event as a name with a parameter, so the two are compared differently below.
    /// </summary>
    private const string PreloadEvent = "FirstLaunch:FirstLaunch:Preload Scene";
    private const string MainMenuEvent = "FirstLaunch:FirstLaunch:WentToMainMenu";

    /// <summary>
    /// Not readonly: Launch replaces both recorders, so after a second launch the assertions see
    /// that run's events alone.
    /// </summary>
    private RecordingPrimaryAnalyticsSdk primary = new();
    private RecordingSecondaryAnalyticsSdk secondary = new();

    public PreloadSceneTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>Starts the game as a fresh process would, on <paramref name="settings"/>, with fresh analytics recorders.</summary>
    private HeadlessHost Launch(IStoredSettings settings)
    {
        // Static state would otherwise carry over from the launch before, which no real process
        // start would see.
        GameTestState.Reset();
        primary = new RecordingPrimaryAnalyticsSdk();
        secondary = new RecordingSecondaryAnalyticsSdk();
        var host = new HeadlessHost(settings: settings);
        // The recorders go in before Configure, so they are in place before any boot code runs.
        host.Services.Register<IPrimaryAnalyticsSdk>(primary);
        host.Services.Register<ISecondaryAnalyticsSdk>(secondary);
        GameBoot.Configure(host.Engine, GameMode.WordRace);
        return host;
    }

    private static bool MainLoaded(HeadlessHost host) => host.Engine.Scenes.GetScene(GameBoot.MainSceneName) != null;

    /// <summary>
    /// Only a stored 1 gives the short time: a missing key and a stored 2 both wait 7 s, and all
    /// three cases end with 1 stored.
    /// </summary>
    [Theory]
    [InlineData(null, 7f)]
    [InlineData(1, 3f)]
    [InlineData(2, 7f)]
    public void The_logo_stays_7_s_on_the_first_launch_and_3_s_on_later_ones(int? greetingDelay, float seconds)
    {
        var settings = new MemoryStoredSettings();
        if (greetingDelay is int stored) settings.SetInt("SetGreetingDelay", stored);
        var host = Launch(settings);
        var manager = host.Engine.FindComponent<PreloadSceneManager>()!;

        // The gate opens when the wait is over; 1000 frames are about 16.7 s at 60 a second, well
        // beyond the longest logo time.
        host.RunUntil(() => !manager.gate, 1000, "the main scene starts loading");

        // The end of the wait is noticed only at a frame boundary, so it may be up to one frame
        // late. For 3 s the window is about 2.999 to 3.018 s, the 0.001 taking up float rounding.
        Assert.InRange(host.Engine.Time.TimeSinceStart, seconds - 1e-3, seconds + host.FrameTime + 1e-3);
        // Loading takes further frames after the gate has opened, so the main scene must not be
        // there yet.
        Assert.False(MainLoaded(host));
        Assert.Equal(1, settings.GetInt("SetGreetingDelay"));
        host.RunUntil(() => MainLoaded(host), 10, "the main scene is loaded");
    }

    [Fact]
    public void After_the_load_the_logo_fades_by_its_curve_and_the_preload_scene_unloads()
    {
        var settings = new MemoryStoredSettings();
        // A stored 1 picks the 3 s logo, which keeps the wait below inside 400 frames.
        settings.SetInt("SetGreetingDelay", 1);
        var host = Launch(settings);
        var manager = host.Engine.FindComponent<PreloadSceneManager>()!;
        host.RunUntil(() => MainLoaded(host), 400, "the main scene is loaded");

        var opacities = new List<float>();
        // The condition also takes the samples: it adds the opacity first and checks the scene
        // afterwards, so the last entry belongs to the frame in which the scene was found gone.
        host.RunUntil(() =>
        {
            opacities.Add(manager.CG!.Alpha);
            return host.Engine.Scenes.GetScene(GameBoot.PreloadSceneName) == null;
        }, 200, "the preload scene is unloaded");

        // 1.5 s of fading at 60 frames a second, then the unload completes a frame later.
        Assert.InRange(opacities.Count, 90, 93);
        Assert.True(opacities[1] > 0.99f, $"fade starts at {opacities[1]}");
        Assert.Equal(0f, opacities[^1]);
        // Equal neighbours are allowed, since the curve may be flat in places; only a rise fails.
        for (var i = 1; i < opacities.Count; i++) Assert.True(opacities[i] <= opacities[i - 1], $"opacity rose at step {i}");
        // The preload scene is gone; beside the main scene only the first level scene may be loaded.
        Assert.Equal(GameBoot.MainSceneName, host.Engine.Scenes.Loaded[0].Name);
        Assert.DoesNotContain(host.Engine.Scenes.Loaded, s => s.Name == GameBoot.PreloadSceneName);
        Assert.True(host.Engine.Scenes.Loaded.Count <= 2);
        Assert.Equal(GameBoot.MainSceneName, host.Engine.Scenes.ActiveScene?.Name);
        Assert.NotNull(host.Engine.FindComponent<GlobalVariables>());
        Assert.NotNull(host.Engine.FindComponent<SettingsGame>());
        Assert.NotNull(host.Engine.FindComponent<GeneralSceneFirstLaunch>());
        host.AssertNoErrors();
    }

    [Fact]
    public void The_logo_is_the_game_name_in_the_bundled_font_on_one_line_inside_the_faded_group()
    {
        var host = Launch(new MemoryStoredSettings());
        host.Services.Assets = new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory)!);
        var manager = host.Engine.FindComponent<PreloadSceneManager>()!;

        var labels = new List<TextLabel>();
        // The search starts at the faded group's own object, so finding the title here also proves
        // that it fades with the group.
        manager.CG!.SceneObject.GetComponentsInChildren(labels);
        var title = labels.Single(l => l.SceneObject.Name == "Title");

        Assert.Equal(PreloadSceneBuilder.LogoTitle, title.Text);
        // The literal pins the name itself, which the comparison with the constant cannot do.
        Assert.Equal("LetterLeap", title.Text);
        Assert.Equal(1, title.LineCount);
        Assert.Equal(title.Text.Length, title.CharacterCount);
        Assert.True(title.TextBounds.Width <= title.RectTransform.Size.X, $"title is {title.TextBounds.Width} wide in a {title.RectTransform.Size.X} box");
        Assert.Equal(1f, manager.CG.Alpha);
        host.AssertNoErrors();
    }

    [Fact]
    public void Each_first_launch_event_is_sent_once_per_install()
    {
        var settings = new MemoryStoredSettings();
        var host = Launch(settings);
        // 600 frames are 10 s, enough for the 7 s logo, the load and the 1.5 s fade.
        host.Step(600);

        Assert.Equal(1, primary.InitializeCount);
        Assert.Equal([PreloadEvent, MainMenuEvent], primary.DesignEvents);
        Assert.Equal(["FirstLaunch", "FirstLaunch"], secondary.Events.Select(e => e.Name));
        Assert.Equal("Preload Scene", secondary.Events[0].Parameters["FirstLaunch"]);
        Assert.Equal("WentToMainMenu", secondary.Events[1].Parameters["FirstLaunch"]);
        Assert.Single(host.Log.Entries, e => e.Message == "FirstLaunchMainMenu");
        Assert.Equal((1, 1), (settings.GetInt("FirstLaunchPreloadScene"), settings.GetInt("FirstLaunchMainMenu")));

        // The same store makes this the second run of the install; the flags saved by the first
        // run must keep both events back.
        host = Launch(settings);
        host.RunUntil(() => MainLoaded(host), 200, "the main scene is loaded after the short logo time");
        // Runs on for 5 s past the load, so that a late repeat of an event would be caught.
        host.Step(300);

        Assert.Empty(primary.DesignEvents);
        Assert.Empty(secondary.Events);
        Assert.DoesNotContain(host.Log.Entries, e => e.Message == "FirstLaunchMainMenu");
    }

    [Fact]
    public void An_app_closed_before_the_main_menu_has_sent_only_the_preload_event()
    {
        var settings = new MemoryStoredSettings();
        var host = Launch(settings);
        // 5 s is inside the 7 s logo time, so the app closes before the main scene starts to load.
        host.StepSeconds(5f);
        host.Engine.Shutdown();

        Assert.Equal([PreloadEvent], primary.DesignEvents);
        Assert.Single(secondary.Events);
        Assert.Equal(0, settings.GetInt("FirstLaunchMainMenu"));

        host = Launch(settings);
        // 200 frames are about 3.3 s, so this passes only if the interrupted first run had already
        // stored the short logo time.
        host.RunUntil(() => MainLoaded(host), 200, "the main scene is loaded after the short logo time");
        host.Step(2);

        Assert.Equal([MainMenuEvent], primary.DesignEvents);
        Assert.Equal(1, settings.GetInt("FirstLaunchMainMenu"));
    }
}
