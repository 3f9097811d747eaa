/*
 * Runs the real main scene headless and follows it from the first load through the menus, a level
 * swap and a currency change, and once through the full boot from the preload scene. MainScene
 * registers placeholder level scenes and loads the main scene, after which tests find its
 * components by type. The private Step advances one frame and records a breach of the level scene
 * rule in a shared list instead of failing at once. RunUntil repeats Step until a condition holds,
 * and the switching test ends by requiring that list to be empty.
 */
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Shell;

/// <summary>The real main scene: its menus switch through the one queue and its loader keeps one level scene beside it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MainShellTests : IDisposable
{
    /// <summary>
    /// Collected over the run so that a failure lists the frames that broke the rule, with their
    /// scene count and screen alpha.
    /// </summary>
    private readonly List<string> problems = new();
    /// <summary>
    /// Each test must assign this before calling Step, RunUntil or LevelScenesLoaded, which all
    /// read it.
    /// </summary>
    private HeadlessHost host = null!;

    public MainShellTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>
    /// Filters by the known level names, so the main and preload scenes are not counted.
    /// </summary>
    private List<string> LevelScenesLoaded() => host.Engine.Scenes.Loaded.Select(static s => s.Name)
        .Where(static n => LevelScenes.BasicSceneNames.Contains(n) || LevelScenes.RandomSceneNames.Contains(n)).ToList();

    /// <summary>
    /// One frame, then the frame's check: never two level scenes, and exactly one except while the loading screen
    /// is opening or fully open over a load or a swap.
    /// </summary>
    private void Step(LoadingSceneScreen loading)
    {
        host.Step();
        var levels = LevelScenesLoaded().Count;
        var animator = loading.windowsAnimator!;
        // An opening screen counts as covering at any alpha, but a closing one only while alpha is
        // still 1. No level scene at alpha 0.4 is thus accepted while opening and recorded while
        // fading out; two level scenes are recorded in both cases.
        var covering = animator.showWindow || animator.canvasGroup!.Alpha >= 1f;
        if (levels > 1 || (levels == 0 && !covering)) problems.Add($"frame {host.FrameCount}: {levels} level scenes, screen alpha {animator.canvasGroup!.Alpha}");
    }

    private void RunUntil(LoadingSceneScreen loading, Func<bool> condition, string what, int maxFrames = 600)
    {
        // The condition is tested before each frame, so one that already holds costs no frames.
        // The assert after the loop still accepts a condition met on the last allowed frame.
        for (var i = 0; i < maxFrames && !condition(); i++) Step(loading);
        Assert.True(condition(), what);
    }

    /// <summary>The main scene on its own, over empty stand-ins of the level scenes.</summary>
    private static HeadlessHost MainScene(int seed)
    {
        var h = new HeadlessHost(seed);
        // Level scenes are registered by name before the main scene loads, because its loader asks
        // for them by name once frames run.
        foreach (var name in LevelScenes.BasicSceneNames.Concat(LevelScenes.RandomSceneNames)) h.Engine.Scenes.Register(name, LevelScenes.BuildPlaceholder);
        h.Engine.Scenes.Register(GameBoot.MainSceneName, WordRaceMainScene.Build);
        h.Engine.Scenes.LoadImmediately(GameBoot.MainSceneName);
        return h;
    }

    /// <summary>
    /// Interactable is read from the canvas group itself, so this reflects the window on screen and
    /// not just a request to open it.
    /// </summary>
    private static bool Shown(GameElementsWindow group) => group.windowsAnimator!.canvasGroup!.Interactable;

    [Fact]
    public void The_shell_switches_main_game_final_main_and_swaps_level_scenes_keeping_one_beside_the_main_scene()
    {
        host = MainScene(seed: 3);
        var changer = host.Engine.FindComponent<MenuChanger>()!;
        var loader = host.Engine.FindComponent<ScenesLoader>()!;
        var loading = host.Engine.FindComponent<LoadingSceneScreen>()!;
        var (main, game, final) = (changer.mainMenu!, changer.gameMenu!, changer.finalMenu!);

        // Start: the loading screen covers the first level scene's load, then the main menu comes up.
        Step(loading);
        // One frame is enough for the loading screen to start opening.
        Assert.True(loading.windowsAnimator!.showWindow);
        RunUntil(loading, () => Shown(main), "the main menu is shown");
        Assert.Equal([LevelScenes.BasicSceneNames[0]], LevelScenesLoaded());
        Assert.Equal(0f, loading.windowsAnimator.canvasGroup!.Alpha);
        Assert.Equal("Level 1", host.Engine.FindComponent<LevelInGame>()!.levelCounter!.Text);

        changer.ChangeVisionMenus(false, true, false, false);
        RunUntil(loading, () => Shown(game), "the in-game menu is shown");
        // The menus share one queue, so the old menu must have faded out completely by the time
        // the next one is shown.
        Assert.Equal(0f, main.windowsAnimator!.canvasGroup!.Alpha);
        changer.ChangeVisionMenus(false, false, true, false);
        RunUntil(loading, () => Shown(final), "the final menu is shown");
        Assert.Equal(0f, game.windowsAnimator!.canvasGroup!.Alpha);

        // Back to the menu with the next level: the swap runs under the loading screen.
        GlobalVariables.levelOfGame = 2;
        // Both requests are made without a frame between them, so the menu change and the scene
        // swap run together. The level is raised first, as it selects the scene: level 2 gives
        // index 1.
        changer.ChangeVisionMenus(true, false, false, false);
        loader.LoadNextScene();
        // The count is checked before the list is indexed, since no level scene may be loaded in
        // the middle of the swap.
        RunUntil(loading, () => Shown(main) && !loading.windowsAnimator.hideWindow && LevelScenesLoaded().Count == 1
            && LevelScenesLoaded()[0] == LevelScenes.BasicSceneNames[1], "the main menu is back over level 2");

        Assert.Equal(0f, final.windowsAnimator!.canvasGroup!.Alpha);
        // The closed menus have left the queue, and only the main menu remains in it.
        Assert.Single(host.Engine.FindComponent<SystemWindowsManager>()!.windows);
        Assert.Empty(problems);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_main_menu_shows_the_level_the_strip_and_the_coins_it_rolls_to()
    {
        host = MainScene(seed: 1);
        var loading = host.Engine.FindComponent<LoadingSceneScreen>()!;
        host.Step(120);

        var strip = host.Engine.FindComponent<LevelGameProgress>()!;
        // At level 1 the strip stands at the start of a five-level location, so five points are
        // active and index 0 is current.
        Assert.Equal(5, strip.levelPoints.Count(p => p.SceneObject.ActiveSelf));
        Assert.Equal(0, strip.currentActivePoint);
        var coins = host.Engine.FindComponent<CurrencyCounter>()!;
        Assert.Equal("0", coins.currencyCounter!.Text);
        Assert.Equal("<sprite=0>", coins.SceneObject.Find("Icon")!.GetComponent<TextLabel>()!.Text);
        Assert.NotNull(UiContext.Of(host.Engine).InlineSprites[0]);

        GlobalVariables.CurrencyAdd(250, TypeCurrency.soft1, true);
        // The label passes through intermediate values, so the wait is for the exact final text,
        // within 60 frames.
        RunUntil(loading, () => coins.currencyCounter.Text == "250", "the counter rolls to the new balance", 60);
        Assert.Equal(250, host.Services.Settings.GetInt("SoftCurrency1"));
        host.AssertNoErrors();
    }

    [Fact]
    public void The_game_starts_through_the_preload_scene_into_the_main_menu_headless()
    {
        host = new HeadlessHost();
        host.Services.Assets = new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory)!);
        GameBoot.Configure(host.Engine, GameMode.WordRace);
        // Long enough to pass the preload scene and reach the main menu; the asserts then check
        // the end state, with the preload scene unloaded.
        host.StepSeconds(12f);

        var main = host.Engine.FindComponent<MenuChanger>()!.mainMenu!;
        Assert.True(Shown(main));
        Assert.Null(host.Engine.Scenes.GetScene(GameBoot.PreloadSceneName));
        Assert.Single(LevelScenesLoaded());
        host.AssertNoErrors();
    }
}
