/*
 * Times one launch of the word race by stepping the host until the play button can be pressed,
 * with times measured from the operating system's process start, so runtime loading counts too.
 * Run boots the game, times the first step, then polls PlayPressable before each further step and
 * subtracts the logo's length. It returns 0 within both budgets, 1 otherwise and 3 if the window
 * can't open.
 */
using System.Diagnostics;
using LetterLeap.Desktop.Window;
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Bench;

/// <summary>
/// Start-up of the windowed game in a fresh process (run it several times; each run is one sample): process start
/// to the first drawn frame, and to a main menu whose play button a person could press, less the logo's own time
/// (its countdown and fade, which a returning player sees for 3 + 1.5 s). Vertical sync and the 60 fps cap stay
/// as the game sets them.
/// </summary>
internal static class StartupBench
{
    private const double FirstFrameBudgetMs = 1000;
    private const double MenuAfterLogoBudgetMs = 500;

    public static int Run(string[] args)
    {
        _ = args;
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        // Both ends are in UTC, so the local time zone does not enter the difference.
        double SinceStart() => (DateTime.UtcNow - processStart).TotalMilliseconds;
        var log = new TextWriterLog(Console.Error, LogLevel.Warning);
        var settings = new MemoryStoredSettings();
        settings.SetInt("SetGreetingDelay", 1); // a returning player: the shorter logo
        var assetsRoot = FileAssetSource.Locate(AppContext.BaseDirectory);
        IAssetSource? assets = assetsRoot != null ? new FileAssetSource(assetsRoot) : null;
        var engine = new Engine(new ServiceSet { Log = log, Settings = settings, Random = new SeededRandom(3), Clock = new FakeClock(), Haptics = new SilentHaptics(), Assets = assets });
        engine.Services.Register<IOnScreenKeyboard>(new ScriptedKeyboard());
        GameBoot.Configure(engine, GameMode.WordRace);
        var configured = SinceStart();
        using var host = new DesktopHost(engine, log, assets, new WindowSettings(540, 1170));
        if (!host.TryOpen(out var error))
        {
            Console.Error.WriteLine($"start-up bench: {error}");
            return 3;
        }
        var opened = SinceStart();
        host.Step();
        var firstFrame = SinceStart();
        // Read before the loop below, whose steps replace these figures.
        var (logic, scene, ui, present) = host.LastPassTicks;
        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        Console.WriteLine($"  game configured at {configured:0} ms, window open at {opened:0} ms; first frame: logic {Ms(logic):0.0}, 3D pass {Ms(scene):0.0}, UI pass {Ms(ui):0.0}, flush + swap {Ms(present):0.0} ms");
        var preload = engine.FindComponent<PreloadSceneManager>();
        // The extra sixtieth allows one frame at 60 fps for the handover. With no logo component,
        // zero is subtracted.
        var logoSeconds = preload != null ? preload.delayTime + preload.timer + (1f / 60f) : 0f;
        var guard = 0;
        var longest = 0.0;
        var longestAt = 0.0;
        var preloadGoneAt = 0.0;
        // The guard ends the wait after 3,000 steps, about 50 s at 60 fps; the time reached then
        // stands in the report as the menu time.
        while (!PlayPressable(engine) && guard++ < 3_000)
        {
            var before = SinceStart();
            host.Step();
            var took = SinceStart() - before;
            if (took > longest)
            {
                longest = took;
                longestAt = before;
            }
            // Zero means not seen yet, so the first absence is kept.
            if (preloadGoneAt == 0 && engine.FindComponent<PreloadSceneManager>() == null) preloadGoneAt = SinceStart();
        }
        var menu = SinceStart();
        Console.WriteLine($"  longest frame {longest:0} ms at {longestAt:0} ms; logo scene gone at {preloadGoneAt:0} ms");
        engine.Shutdown();
        // A menu at 5,000 ms after a 4.52 s logo leaves about 480 ms, inside the budget.
        var afterLogo = menu - (logoSeconds * 1000.0);
        Console.WriteLine($"start-up: first drawn frame {firstFrame:0} ms after process start (budget {FirstFrameBudgetMs:0} ms); play button pressable at {menu:0} ms, logo {logoSeconds:0.00} s, so {afterLogo:0} ms past the logo (budget {MenuAfterLogoBudgetMs:0} ms)");
        return firstFrame <= FirstFrameBudgetMs && afterLogo <= MenuAfterLogoBudgetMs ? 0 : 1;
    }

    /// <summary>
    /// The button must exist, be enabled, interactable and almost fully faded in, and a raycast at
    /// its centre must reach it, so an overlay on top makes this false.
    /// </summary>
    private static bool PlayPressable(Engine engine)
    {
        var play = engine.FindComponent<GeneralButton_Play>()?.buttonPlay;
        if (play == null || !play.IsActiveAndEnabled || !play.IsInteractable() || CanvasGroup.AlphaInHierarchy(play.SceneObject) < 0.99f) return false;
        var rect = play.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        var hit = engine.FindComponent<UiEventSystem>()?.Raycast(rect.Center);
        // The hit may be a child such as a label, so the walk goes up the parents until it meets
        // the button. No hit skips the loop.
        for (var t = hit?.SceneObject.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == play.SceneObject) return true;
        }
        return false;
    }
}
