using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>
/// Demo scenes of the player's windows over the menu backdrop, for looking at them alone: <c>--demo settings</c>
/// opens the settings window (<c>--demo settings-large</c> with the UI size at 150 %, to see what the window
/// holds it to), <c>--demo rename</c> the name entry with a name half typed, <c>--demo offline</c>
/// greets a player back after five hours with the offline reward. Each runs on in-memory settings.
/// </summary>
public static class SettingsDemoScene
{
    public const string SceneName = "SettingsDemo";

    public const string SettingsDemoName = "settings";
    public const string RenameDemoName = "rename";
    public const string OfflineDemoName = "offline";
    public const string StatisticsDemoName = "statistics";
    public const string LargeUiDemoName = "settings-large";

    private static readonly string[] Names = [SettingsDemoName, RenameDemoName, OfflineDemoName, StatisticsDemoName, LargeUiDemoName];

    /// <summary>Registers and loads the demo when <paramref name="demo"/> names one; false for any other name.</summary>
    public static bool TryLoad(Engine engine, string demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Array.IndexOf(Names, demo) < 0) return false;
        Load(engine, demo);
        return true;
    }

    /// <summary>Registers and loads the demo <paramref name="demo"/>, one of this class's demo names.</summary>
    public static void Load(Engine engine, string demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Array.IndexOf(Names, demo) < 0) throw new ArgumentOutOfRangeException(nameof(demo), demo, "not a settings demo");
        var services = engine.Services;
        if (services.Get<IOnScreenKeyboard>() == null) services.Register<IOnScreenKeyboard>(new TextEntryKeyboard(engine));
        if (demo == OfflineDemoName)
        {
            // A player last seen five hours ago.
            services.Settings.SetInt(StoredKeys.CreateOfflineReward, 1);
            services.Settings.SetInt(StoredKeys.DateTimeOld, (int)OfflineRewardSystem.DateTimeToUnixTimeStamp(services.Clock.Now.AddHours(-5)));
        }
        if (demo == StatisticsDemoName) PresetStatistics(services.Settings);
        if (demo == LargeUiDemoName) services.Settings.SetInt(StoredKeys.UiScale, UiScaleSetting.MaxPercent);
        engine.Scenes.Register(SceneName, scene => Build(scene, demo), loadFrames: 1);
        engine.Scenes.LoadImmediately(SceneName);
    }

    private static void Build(Scene scene, string demo)
    {
        scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
        scene.CreateObject("SettingsGame").AddComponent<SettingsGame>();
        ShellBuilder.RegisterCurrencyIcons(scene.Engine);
        scene.Add(UiBuilder.CreateEventSystem());
        ShellBuilder.BuildBackdrop(scene);
        var menu = scene.Add(UiBuilder.CreateCanvas("DemoMenu", ShellBuilder.MenuSortOrder));
        SettingsBuilder.AddScreenFitting(menu);
        var window = SettingsBuilder.BuildWindow(scene);
        SettingsBuilder.BuildSettingsButton(menu, new Vector2(125f, -150f), window, new Vector2(0f, 1f));
        var name = SettingsBuilder.BuildNameButton(menu, new Vector2(480f, -150f), anchor: new Vector2(0f, 1f));
        if (demo == OfflineDemoName) OfflineRewardBuilder.Build(scene);
        RaceStatisticsWindow? statistics = null;
        if (demo == StatisticsDemoName && window.statisticsButton is { } open)
        {
            statistics = RaceStatisticsBuilder.BuildWindow(scene, scene.CreateObject("RaceStatistics").AddComponent(new RaceStatistics()));
            open.SceneObject.SetActive(true);
            open.OnClick.AddListener(statistics.Opened);
        }
        scene.CreateObject("DemoDriver").AddComponent(new SettingsDemoDriver { demo = demo, window = window, nameEntry = name });
    }

    // Forty races of a keen player, with a long word among them.
    private static void PresetStatistics(IStoredSettings settings)
    {
        (string Key, int Value)[] counts =
        [
            (StoredKeys.StatsRacesPlayed, 40), (StoredKeys.StatsPlace1, 23), (StoredKeys.StatsPlace2, 9), (StoredKeys.StatsPlace3, 6),
            (StoredKeys.StatsPlace4, 2), (StoredKeys.StatsWordsTotal, 517), (StoredKeys.StatsBestWords, 21), (StoredKeys.StatsFastestRaceMs, 41_350),
            (StoredKeys.StatsStreak, 3), (StoredKeys.StatsBestStreak, 8), (StoredKeys.StatsCoinsEarned, 3_725),
        ];
        foreach (var (key, value) in counts) settings.SetInt(key, value);
        settings.SetString(StoredKeys.StatsLongestWord, "transportation");
    }
}
