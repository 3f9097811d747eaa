using LetterLeap.Autoplay;
using LetterLeap.Desktop.Window;
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using Raylib_cs;

namespace LetterLeap.Bench;

/// <summary>
/// The race in the real window, drawn twice per moment without stepping: once from the UI's cached layers and once
/// with the whole UI drawn live, the two frames compared pixel by pixel. It checks the moments after the window is
/// resized (portrait, landscape, small), when every layer must be drawn again at the new size. Exit code 0 when
/// every pair matches within 24 levels on at most 0.1 % of pixels.
/// </summary>
internal static class UiLayersCheck
{
    public static int Run(string[] args)
    {
        var log = new TextWriterLog(Console.Error, LogLevel.Warning);
        var settings = new MemoryStoredSettings();
        BenchProfiles.ReturningPlayer(settings, 6);
        var assetsRoot = FileAssetSource.Locate(AppContext.BaseDirectory);
        IAssetSource? assets = assetsRoot != null ? new FileAssetSource(assetsRoot) : null;
        var engine = new Engine(new ServiceSet { Log = log, Settings = settings, Random = new SeededRandom(3), Clock = new FakeClock(), Assets = assets, Haptics = new SilentHaptics() });
        engine.Services.Register<IOnScreenKeyboard>(new ScriptedKeyboard());
        GameBoot.Configure(engine, GameMode.WordRace);
        using var host = new DesktopHost(engine, log, assets, new WindowSettings(540, 1170, FixedFrameTime: 1.0 / 60.0,
            WrapInput: device => new AutoPlayer(engine, 7, device) { RestartChance = 0f }));
        if (!host.TryOpen(out var error))
        {
            Console.Error.WriteLine($"UI layers check: {error}");
            return 3;
        }
        var shots = Environment.GetEnvironmentVariable("LETTERLEAP_BENCH_SHOTS") is { Length: > 0 } dir ? dir : Path.GetTempPath();
        Directory.CreateDirectory(shots);
        bool Racing() => engine.FindComponent<PalleteControl>() is { accessPlay: true } && GlobalVariables.startLevel && !engine.Scenes.HasPendingOperations;
        var guard = 0;
        while (!Racing() && guard++ < 20_000) host.Step();
        for (var i = 0; i < 200; i++) host.Step();

        var ok = true;
        foreach (var (width, height) in new[] { (540, 1170), (1000, 620), (360, 640), (540, 1170) })
        {
            Raylib.SetWindowSize(width, height);
            for (var i = 0; i < 90; i++) host.Step();
            host.UiLayersDisabled = false;
            host.Render(engine);
            host.Render(engine);
            var cached = Raylib.LoadImageFromScreen();
            var (liveCount, redraws, blits, culled) = host.LastUiLayers;
            host.UiLayersDisabled = true;
            host.Render(engine);
            var live = Raylib.LoadImageFromScreen();
            host.UiLayersDisabled = false;
            var (mean, far) = RaceRenderedBench.Compare(cached, live);
            var name = $"ui-layers-{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}";
            Raylib.ExportImage(cached, Path.Combine(shots, name + "-cached.png"));
            Raylib.ExportImage(live, Path.Combine(shots, name + "-live.png"));
            Raylib.UnloadImage(cached);
            Raylib.UnloadImage(live);
            var pass = far <= 0.1;
            ok &= pass;
            Console.WriteLine($"{name}: cached vs live mean difference {mean:0.000} levels, {far:0.000} % of pixels off by more than 24 ({(pass ? "same" : "DIFFERENT")}); cached frame: live {liveCount}, layers redrawn {redraws}, blitted {blits}, culled {culled}");
        }
        engine.Shutdown();
        return ok ? 0 : 1;
    }
}
