using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using LetterLeap.Autoplay;
using LetterLeap.Demos;
using LetterLeap.Desktop.Window;
using LetterLeap.Game;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Hosting;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Services;

namespace LetterLeap.Desktop;

/// <summary>Builds the engine with the desktop's services and runs it headless or in a window.</summary>
internal static class GameRunner
{
    public static int Run(CommandLineOptions options)
    {
        using var log = new TextWriterLog(Console.Error, LogLevel.Info);
        if (options.Demo != null) return RunDemo(options, log);
        // Checked before the save folder is touched: a build without its assets leaves nothing behind.
        if (!TryFindAssets(log, out var assets)) return ExitCodes.AssetsMissing;
        var clock = new SystemClock();
        var assetSource = assets;
        var profile = PlayerProfile.Open(options.DataDir, options.Mode, log, clock, out var profileExitCode, out var problem);
        if (profile == null)
        {
            // The error line is on stderr already; a player who started the game from a desktop sees this window.
            if (!options.Headless) MessageWindow.Show("LetterLeap cannot start", problem ?? "The data folder cannot be used.", assetSource, log, options.Frames, options.Screenshot);
            return profileExitCode;
        }
        if (profile.Settings.RecoveryNote != null && !options.Headless)
        {
            MessageWindow.Show("Saved progress moved aside", profile.Settings.RecoveryNote, assetSource, log, options.Frames == null ? null : Math.Min(options.Frames.Value, 30));
        }
        int exitCode;
        try
        {
            exitCode = RunGame(options, log, clock, profile, assetSource);
        }
        finally
        {
            profile.Dispose();
        }
        if (profile.UnsavedProblem == null) return exitCode;
        log.Error(profile.UnsavedProblem);
        if (!options.Headless) MessageWindow.Show("Progress not saved", profile.UnsavedProblem, assetSource, log, options.Frames == null ? null : 30);
        return ExitCodes.SaveFailed;
    }

    private static int RunGame(CommandLineOptions options, TextWriterLog log, SystemClock clock, PlayerProfile profile, FileAssetSource assets)
    {
        var services = new ServiceSet
        {
            Settings = profile.Settings,
            Log = log,
            Random = new SeededRandom(options.Seed),
            Clock = clock,
            Haptics = new SilentHaptics(),
            Assets = assets,
        };

        profile.RegisterAnalytics(services);
        profile.RegisterOutsideServices(services);
        var engine = new Engine(services);
        // The rename panel types from the physical keyboard; links open in the desktop's browser, never in headless runs.
        engine.Services.Register<IOnScreenKeyboard>(new TextEntryKeyboard(engine));
        engine.Services.Register<IUrlOpener>(options.Headless ? new Services.HeadlessUrlOpener(log) : new Services.SystemUrlOpener(log));
        GameBoot.Configure(engine, options.Mode);
        return options.Headless ? RunHeadless(engine, options) : RunWindowed(engine, options, profile.Settings);
    }

    /// <summary>An engine demo scene instead of the game: no player profile, settings kept in memory, links never opened.</summary>
    private static int RunDemo(CommandLineOptions options, ILog log)
    {
        var demo = DemoCatalogue.Find(options.Demo!);
        if (demo == null)
        {
            log.Error($"GameRunner-RunDemo-Unknown demo '{options.Demo}'; the demos are:{Environment.NewLine}{CommandLineOptions.DemoList()}");
            return ExitCodes.UsageError;
        }
        var services = new ServiceSet
        {
            Settings = new MemoryStoredSettings(),
            Log = log,
            Random = new SeededRandom(options.Seed),
            Clock = new SystemClock(),
            Haptics = new SilentHaptics(),
        };
        if (!TryFindAssets(log, out var assets)) return ExitCodes.AssetsMissing;
        services.Assets = assets;
        var engine = new Engine(services);
        engine.Services.Register<IUrlOpener>(new Services.HeadlessUrlOpener(log));
        demo.Load(engine);
        return options.Headless ? RunHeadless(engine, options) : RunWindowed(engine, options);
    }

    // Without its word list, levels and font the game cannot be played: say which folder was looked for and stop,
    // rather than open an empty game and report success.
    private static bool TryFindAssets(ILog log, [NotNullWhen(true)] out FileAssetSource? assets)
    {
        var root = FileAssetSource.Locate(AppContext.BaseDirectory);
        assets = root == null ? null : new FileAssetSource(root);
        if (assets == null) log.Error($"GameRunner-Run-The game's assets folder is missing: looked for {FileAssetSource.BesideProgram(AppContext.BaseDirectory)} (keep the assets folder beside the program)");
        return assets != null;
    }

    // A screenshot run steps a fixed 1/60 s per frame, so the same command shows the same moment on any machine.
    private static int RunWindowed(Engine engine, CommandLineOptions options, SqliteStoredSettings? settings = null) =>
        DesktopHost.RunWindow(engine, engine.Services.Log, engine.Services.Assets, new WindowSettings(
            options.Width, options.Height, options.Frames, options.Screenshot,
            FixedFrameTime: options.Screenshot != null && options.Frames != null ? 1.0 / 60.0 : null,
            WrapInput: options.Autoplay ? device => Autoplayer(engine, options, device) : null,
            StorageWarning: settings == null ? null : () => settings.LastCommitProblem is { } problem ? "Progress is not being saved: " + problem.Split(';')[0] : null));

    // Each variant has its own player made of code; the word race's is unchanged by the other's.
    private static IInputSource Autoplayer(Engine engine, CommandLineOptions options, IInputSource? device) =>
        options.Mode == GameMode.Demolish
            ? new DemolitionAutoPlayer(engine, AutoplaySeed(options), device)
            : new AutoPlayer(engine, AutoplaySeed(options), device) { Typing = options.AutoplayTyping };

    // The autoplayer's own choices get a seed of their own, so they never shift the game's random numbers.
    private static int AutoplaySeed(CommandLineOptions options) => unchecked((options.Seed * 31) + 7);

    private static int RunHeadless(Engine engine, CommandLineOptions options)
    {
        const double frameTime = 1.0 / 60.0;
        var frames = options.Frames ?? int.MaxValue;
        AutoPlayer? autoplayer = null;
        DemolitionAutoPlayer? demolitionPlayer = null;
        if (options.Autoplay && options.Mode == GameMode.Demolish) engine.InputSource = demolitionPlayer = new DemolitionAutoPlayer(engine, AutoplaySeed(options));
        else if (options.Autoplay) engine.InputSource = autoplayer = new AutoPlayer(engine, AutoplaySeed(options)) { Typing = options.AutoplayTyping };
        var clock = Stopwatch.StartNew();
        HeadlessLoop.Run(engine, frames, frameTime);
        engine.Shutdown();
        engine.Services.Log.Info($"Ran {Math.Min(frames, engine.Time.FrameCount)} frames headless in {clock.Elapsed.TotalSeconds:0.00} s");
        if (autoplayer != null) engine.Services.Log.Info($"Autoplay: {autoplayer.RacesStarted} races started, {autoplayer.WordsDrawn} words {(autoplayer.Typing ? "typed" : "drawn")}");
        if (demolitionPlayer != null) engine.Services.Log.Info($"Autoplay: {demolitionPlayer.LevelsStarted} levels started, {demolitionPlayer.RoutesDrawn} routes drawn, {demolitionPlayer.BombsDropped} bombs aimed, {demolitionPlayer.UpgradesBought} upgrades bought");
        return ExitCodes.Ok;
    }
}
