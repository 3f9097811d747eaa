using System.Numerics;
using LetterLeap.Autoplay;
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.RaceFlow;

/// <summary>The whole game in a headless host, from the preload scene on, with recorded analytics.</summary>
internal sealed class RaceFlowFixture
{
    /// <param name="seed"></param>

    /// <param name="preset"></param>    /// <param name="mainScene">Builds the main scene instead of the game's own composition.</param>
    /// <param name="beforeBoot">Runs on the host before the game is configured (swap an asset source, declare errors).</param>
    /// <param name="store">The stored settings to play on (a store on disk, to start the game again on it); a fresh in-memory one by default.</param>
    public RaceFlowFixture(int seed, Action<IStoredSettings>? preset = null, Action<Platform.Scenes.Scene>? mainScene = null, Action<HeadlessHost>? beforeBoot = null, IStoredSettings? store = null)
    {
        GameTestState.Reset();
        Settings = store ?? new MemoryStoredSettings();
        preset?.Invoke(Settings);
        Secondary = new RecordingSecondaryAnalyticsSdk();
        Host = new HeadlessHost(seed, settings: Settings);
        Host.Services.Register<IPrimaryAnalyticsSdk>(new RecordingPrimaryAnalyticsSdk());
        Host.Services.Register<ISecondaryAnalyticsSdk>(Secondary);
        Host.Services.Register<IOnScreenKeyboard>(new ScriptedKeyboard());
        beforeBoot?.Invoke(Host);
        GameBoot.Configure(Host.Engine, GameMode.WordRace);
        if (mainScene != null) Host.Engine.Scenes.Register(GameBoot.MainSceneName, mainScene);
        Host.RunUntil(() => Controller != null && PlayButtonTappable(), 1200, "the main menu shows the play button");
    }

    public HeadlessHost Host { get; }
    public IStoredSettings Settings { get; }
    public RecordingSecondaryAnalyticsSdk Secondary { get; }

    public GameController? Controller => Host.Engine.FindComponent<GameController>();
    public GameController C => Controller!;

    /// <summary>Presets a returning player at a level, past the tutorial and the first game.</summary>
    public static void ReturningPlayer(IStoredSettings s, int level)
    {
        s.SetInt("SetGlobalVariablesValue", 1);
        s.SetInt("LevelOfGame", level);
        s.SetInt("WorldOfGame", 1);
        s.SetString("PlayerName", "Tester");
        s.SetString("LevelStars", string.Join(':', Enumerable.Repeat("0", 1000)));
        s.SetInt("FirstGame", 1);
        s.SetInt("TutorialGame", 1);
        s.SetInt("SetGreetingDelay", 1);
    }

    public bool PlayButtonTappable()
    {
        var play = Host.Engine.FindComponent<GeneralButton_Play>();
        return play?.buttonPlay != null && Pressable(play.buttonPlay);
    }

    /// <summary>Visible, interactable and the topmost thing under its centre, as a person would press it.</summary>
    public bool Pressable(Button button)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable() || CanvasGroup.AlphaInHierarchy(button.SceneObject) < 0.99f) return false;
        var hit = Host.Engine.FindComponent<UiEventSystem>()?.Raycast(Centre(button));
        for (var t = hit?.SceneObject.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == button.SceneObject) return true;
        }
        return false;
    }

    public static Vector2 Centre(Platform.Core.Component c) => c.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    public void TapPlay() => Host.Tap(Centre(Host.Engine.FindComponent<GeneralButton_Play>()!));

    /// <summary>Hands the pointer to the autoplayer (never abandoning, never drawing nonsense) for the rest of the test.</summary>
    public AutoPlayer Autoplay(int seed = 11)
    {
        var player = new AutoPlayer(Host.Engine, seed) { RestartChance = 0f, RefusedWordChance = 0f };
        Host.Engine.InputSource = player;
        return player;
    }

    public bool FinishButtonShown() => C.finishUI?.buttonNext is { } b && Pressable(b);

    public List<(string Parameter, object Value)> Events(string name) =>
        Secondary.Events.Where(e => e.Name == name).Select(e => { var kv = e.Parameters.Single(); return (kv.Key, kv.Value); }).ToList();

    public string? LevelSceneLoaded() => Host.Engine.Scenes.Loaded.Select(s => s.Name).FirstOrDefault(n => n != GameBoot.MainSceneName && n != GameBoot.PreloadSceneName);

    public static int Level => GlobalVariables.levelOfGame;
}
