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
        // Before the window opens: the GL driver allocates most of what a window costs from the C heap.
        if (!options.Headless) NativeHeap.KeepLargeBlocksApart();
        if (options.Demo != null) return RunDemo(options, log);
        // Checked before the save folder is touched: a build without its assets leaves nothing behind.
        if (!TryFindAssets(log, out var assets)) return ExitCodes.AssetsMissing;
        var clock = new SystemClock();
        var assetSource = assets;
        // Opening a window is mostly the GL driver starting up, and opening the profile and building the logo scene
        // are mostly the disk and the runtime: the window opens (hidden) on this thread while the rest is made on
        // another. The window is shown only once the profile is known to be usable.
        DesktopHost? window = null;
        string? windowError = null;
        var boot = options.Headless ? null : Task.Run(() => Boot(options, log, clock, assetSource));
        if (boot != null)
        {
            window = DesktopHost.CreateWindowEarly(log, assetSource, WindowSettingsFor(options, placementFile: PlacementFileFor(options)), out var error);
            if (window == null) windowError = error;
        }
        var (profile, engine, profileExitCode, problem) = boot != null ? boot.GetAwaiter().GetResult() : Boot(options, log, clock, assetSource);
        try
        {
            if (profile == null)
            {
                // The error line is on stderr already; a player who started the game from a desktop sees this window.
                CloseEarlyWindow(ref window);
                if (!options.Headless) MessageWindow.Show("LetterLeap cannot start", problem ?? "The data folder cannot be used.", assetSource, log, options.Frames, options.Screenshot);
                return profileExitCode;
            }
            if (profile.Settings.RecoveryNote != null && !options.Headless)
            {
                // One window at a time: the game's opens again once the note is read.
                CloseEarlyWindow(ref window);
                MessageWindow.Show("Saved progress moved aside", profile.Settings.RecoveryNote, assetSource, log, options.Frames == null ? null : Math.Min(options.Frames.Value, 30));
            }
            int exitCode;
            Task? profileClosing = null;
            try
            {
                // Once the engine has stopped, the profile's files close while the window and the GL driver shut down.
                exitCode = options.Headless
                    ? RunHeadless(engine!, options)
                    : RunWindowed(engine!, options, window, windowError, profile.Settings, Path.Combine(profile.DataDirectory, Window.WindowPlacementFile.FileName), () => profileClosing = Task.Run(profile.Dispose));
                window = null;
            }
            finally
            {
                if (profileClosing != null) profileClosing.GetAwaiter().GetResult();
                else profile.Dispose();
            }
            if (profile.UnsavedProblem == null) return exitCode;
            log.Error(profile.UnsavedProblem);
            if (!options.Headless) MessageWindow.Show("Progress not saved", profile.UnsavedProblem, assetSource, log, options.Frames == null ? null : 30);
            return ExitCodes.SaveFailed;
        }
        finally
        {
            window?.Dispose();
        }
    }

    private static void CloseEarlyWindow(ref DesktopHost? window)
    {
        window?.Dispose();
        window = null;
    }

    // The player's profile, then the engine with the desktop's services and the game's first scene. Touches no
    // window, so it may run beside the window's opening.
    private static (PlayerProfile? Profile, Engine? Engine, int ExitCode, string? Problem) Boot(CommandLineOptions options, TextWriterLog log, SystemClock clock, FileAssetSource assets)
    {
        var profile = PlayerProfile.Open(options.DataDir, options.Mode, log, clock, out var exitCode, out var problem);
        if (profile == null) return (null, null, exitCode, problem);
        try
        {
            return (profile, CreateEngine(options, log, clock, profile, assets), exitCode, problem);
        }
        catch
        {
            profile.Dispose();
            throw;
        }
    }

    private static Engine CreateEngine(CommandLineOptions options, TextWriterLog log, SystemClock clock, PlayerProfile profile, FileAssetSource assets)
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
        return engine;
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
    // The window's place is the desktop's, kept beside the variants' profiles (not in their stored settings), so both
    // variants open where the player left it.
    private static int RunWindowed(Engine engine, CommandLineOptions options, SqliteStoredSettings? settings = null, string? placementFile = null) =>
        DesktopHost.RunWindow(engine, engine.Services.Log, engine.Services.Assets, WindowSettingsFor(options, engine, settings, placementFile));

    // The game's window, opened early (or, when that was closed for a message, now); the host is disposed here.
    // engineStopped runs once the engine has shut down, before the window closes.
    private static int RunWindowed(Engine engine, CommandLineOptions options, DesktopHost? window, string? windowError, SqliteStoredSettings settings, string placementFile, Action engineStopped)
    {
        if (window == null && windowError == null) return RunWindowed(engine, options, settings, placementFile);
        if (window == null)
        {
            engine.Services.Log.Error($"DesktopHost-Open-{windowError}");
            return ExitCodes.NoWindow;
        }
        using (window)
        {
            window.Attach(engine, WindowSettingsFor(options, engine, settings, placementFile));
            if (!window.TryOpen(out var error))
            {
                engine.Services.Log.Error($"DesktopHost-Open-{error}");
                return ExitCodes.NoWindow;
            }
            var exitCode = window.Run();
            engineStopped();
            return exitCode;
        }
    }

    private static WindowSettings WindowSettingsFor(CommandLineOptions options, Engine? engine = null, SqliteStoredSettings? settings = null, string? placementFile = null) =>
        new(options.Width, options.Height, options.Frames, options.Screenshot,
            FixedFrameTime: options.Screenshot != null && options.Frames != null ? 1.0 / 60.0 : null,
            WrapInput: options.Autoplay && engine != null ? device => Autoplayer(engine, options, device) : null,
            StorageWarning: settings == null ? null : () => settings.LastCommitProblem is { } problem ? "Progress is not being saved: " + problem.Split(';')[0] : null,
            PlacementFile: placementFile);

    // Where the window's place is kept, known before the profile opens so the early window opens there; null when the
    // data folder cannot be named (the profile then reports why).
    private static string? PlacementFileFor(CommandLineOptions options)
    {
        try
        {
            return Path.Combine(DataFolder.Resolve(PlayerProfile.AppFolderName, options.DataDir), Window.WindowPlacementFile.FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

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
