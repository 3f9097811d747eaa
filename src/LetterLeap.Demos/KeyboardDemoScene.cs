using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Demos;

/// <summary>
/// The word race's main scene for a returning player, driven by scripted keys only: the focus on the menu, the
/// settings window reached with Tab and Enter, the pause window, the restart question.
/// </summary>
public static class KeyboardDemoScene
{
    public const string MenuDemoName = "keys-menu";
    public const string SettingsDemoName = "keys-settings";
    public const string PauseDemoName = "keys-stop";
    public const string RestartDemoName = "keys-restart";

    public static void Load(Engine engine, string demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var settings = engine.Services.Settings;
        settings.SetInt(StoredKeys.SetGlobalVariablesValue, 1);
        settings.SetInt(StoredKeys.WorldOfGame, 1);
        settings.SetInt(StoredKeys.LevelOfGame, 6);
        settings.SetInt(StoredKeys.SoftCurrency1, 640);
        settings.SetString(StoredKeys.PlayerName, "Player4044");
        settings.SetString(StoredKeys.LevelStars, string.Join(':', Enumerable.Repeat("0", GlobalVariables.LevelSlots).Select((s, i) => i < 5 ? "3" : s)));
        settings.SetInt(StoredKeys.FirstGame, 1);
        settings.SetInt(StoredKeys.TutorialGame, 1);
        LevelScenes.Register(engine.Scenes);
        engine.Scenes.Register(GameBoot.MainSceneName, scene => Build(scene, demo));
        engine.Scenes.LoadImmediately(GameBoot.MainSceneName);
    }

    private static void Build(Scene scene, string demo)
    {
        var parts = WordRaceMainScene.Compose(scene);
        var play = parts.Shell.PlayButton;
        var nav = parts.Keyboard.Navigator;
        bool Focused(string name) => nav.Focused?.SceneObject.Name == name;
        var time = scene.Engine.Time;
        double? gridOpenAt = null;
        // Four seconds into the race, so the letters and the bots are under way.
        bool Racing()
        {
            if (!parts.Race.Palette.accessPlay) return false;
            gridOpenAt ??= time.UnscaledTimeSinceStart;
            return time.UnscaledTimeSinceStart - gridOpenAt >= 4.0;
        }
        List<KeyboardDemoStep> steps = demo switch
        {
            SettingsDemoName =>
            [
                new(() => play.IsInteractable(), Key.Tab),
                new(() => true, Key.Tab, Until: () => Focused("GeneralButton_Settings")),
                new(() => true, Key.Enter),
                new(() => parts.Settings.Window.windowsAnimator!.canvasGroup!.Interactable, Key.Down),
            ],
            PauseDemoName =>
            [
                new(() => play.IsInteractable(), Key.Enter),
                new(Racing, Key.Escape),
            ],
            RestartDemoName =>
            [
                new(() => play.IsInteractable(), Key.Enter),
                new(Racing, Key.Tab, Until: () => Focused("ButtonRestart")),
                new(() => true, Key.Enter),
            ],
            _ => [new(() => play.IsInteractable(), Key.Tab)],
        };
        scene.CreateObject("KeyboardDemoKeys").AddComponent(new KeyboardDemoKeys { steps = steps });
    }

    /// <summary>The demo names with what each shows, for the catalogue.</summary>
    internal static string Describe(string demo) => demo switch
    {
        SettingsDemoName => "the main menu driven by keys: Tab to the gear, Enter, the focus inside the settings window",
        PauseDemoName => "a race started with Enter and paused with Escape",
        RestartDemoName => "a race; Tab to the restart button and Enter ask \"Restart the race?\"",
        _ => "the main menu after one press of Tab: the focus ring on PLAY",
    };
}

/// <summary>One scripted key: pressed once <paramref name="Ready"/> holds, then again every half second until <paramref name="Until"/> does.</summary>
public sealed record KeyboardDemoStep(Func<bool> Ready, Key Key, Func<bool>? Until = null);

/// <summary>Presses the demo's keys through the input path a keyboard takes, half a second apart.</summary>
public sealed class KeyboardDemoKeys : Component, IInputSource
{
    public List<KeyboardDemoStep> steps = [];
    private IInputSource? device;
    private int next;
    private double waitUntil;
    private bool repeating;

    public override void Start()
    {
        device = Engine.InputSource;
        Engine.InputSource = this;
    }

    public override void OnDestroy()
    {
        if (Engine.InputSource == this) Engine.InputSource = device;
    }

    public void Poll(InputState state)
    {
        device?.Poll(state);
        var now = Engine.Time.UnscaledTimeSinceStart;
        if (next >= steps.Count || now < waitUntil) return;
        var step = steps[next];
        // A step with an end condition repeats its key until the condition holds.
        if (repeating && step.Until!())
        {
            repeating = false;
            next++;
            return;
        }
        if (!repeating && !step.Ready()) return;
        state.AddKeyPress(step.Key);
        waitUntil = now + 0.5;
        if (step.Until == null) next++;
        else repeating = true;
    }
}
