using System.Diagnostics;
using System.Globalization;
using LetterLeap.Game.Core;
using LetterLeap.Game.LevelSelect;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Bench;

/// <summary>
/// The all-levels window headless: building it (objects made by the builder), its first frame (the list made from
/// the level data: a block per world, a button per level), and frames with it hidden, open and idle, and open
/// while the wheel scrolls it. Median of several scenes, each in a fresh host.
/// </summary>
internal static class LevelSelectBench
{
    private const double BuildBudgetMs = 100;

    public static int Run(string[] args)
    {
        var samples = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var build = new List<double>();
        var first = new List<double>();
        var hidden = new List<double>();
        var open = new List<double>();
        var wheel = new List<double>();
        var levels = 0;
        for (var s = 0; s < samples; s++)
        {
            var settings = new MemoryStoredSettings();
            BenchProfiles.ReturningPlayer(settings, 14);
            var host = new HeadlessHost(seed: 3, settings: settings);
            host.Services.Haptics = new SilentHaptics();
            host.Engine.Screen.SetSize(540, 1170);
            AllLevelWindow? window = null;
            var watch = new Stopwatch();
            host.Engine.Scenes.Register("LevelSelectBench", scene =>
            {
                scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
                ShellBuilder.BuildEventSystem(scene);
                var manager = scene.CreateObject("Popups").AddComponent(new SystemWindowsManager { cooldownTime = 0f });
                var strip = new LevelGameProgress { levelsInLocation1 = 5, levelsInLocation2 = 10, levelsInLocation3 = 15, levelsInLocation4 = 25, levelsInLocation5 = 35 };
                watch.Restart();
                window = LevelSelectBuilder.BuildWindow(scene, manager, LevelSelectWorlds.FromProgress(strip));
                build.Add(watch.Elapsed.TotalMilliseconds);
            });
            var load = Stopwatch.StartNew();
            host.Engine.Scenes.LoadImmediately("LevelSelectBench");
            host.Step();
            // The scene joining (created hooks of every object) and its joining and first frame (the list made), less the build.
            first.Add(load.Elapsed.TotalMilliseconds - build[^1]);
            levels = window!.allLevelContent!.mapsLoader!.TotalLevels;
            host.Step(10);
            hidden.Add(Time(host, 300));
            window.Opened();
            host.RunUntil(() => window.IsOnScreen, 120, "the window is on screen");
            open.Add(Time(host, 300));
            wheel.Add(Time(host, 300, () => host.Input.Scroll(-1f)));
        }
        var ok = Median(build) + Median(first) <= BuildBudgetMs;
        Console.WriteLine($"level select: {levels} levels, headless, median of {samples} scenes");
        Console.WriteLine($"  build {Median(build):F1} ms, joining and first frame (the list made) {Median(first):F1} ms (budget together {BuildBudgetMs} ms)");
        Console.WriteLine($"  the first scene of the process (code not yet compiled): build {build[0]:F1} ms, first frame {first[0]:F1} ms");
        Console.WriteLine($"  frame, window hidden {Median(hidden) * 1000:F1} µs, open and idle {Median(open) * 1000:F1} µs, open while the wheel scrolls {Median(wheel) * 1000:F1} µs");
        Console.WriteLine(ok ? "  within budget" : "  OVER BUDGET");
        return ok ? 0 : 1;
    }

    /// <summary>Median milliseconds of <paramref name="frames"/> frames, with <paramref name="before"/> run before each.</summary>
    private static double Time(HeadlessHost host, int frames, Action? before = null)
    {
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            before?.Invoke();
            watch.Restart();
            host.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return Median(times);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
