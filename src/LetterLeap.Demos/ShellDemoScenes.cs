using System.Numerics;
using LetterLeap.Game;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>Demos of the menu shell: the window-queue example and a loading screen that stays up.</summary>
public static class ShellDemoScenes
{
    public const string ExampleSceneName = "WindowsExample";
    public const string ExampleDemoName = "windows";
    public const string LoadingDemoName = "loading";

    /// <summary>
    /// Loads a shell demo when <paramref name="demo"/> names one; false for any other name. "windows" is the
    /// window-queue example; "loading" is the main scene with level scenes that never finish loading, so the loading
    /// screen stays up to be looked at.
    /// </summary>
    public static bool TryLoadDemo(Engine engine, string demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (string.Equals(demo, ExampleDemoName, StringComparison.Ordinal))
        {
            LoadExample(engine);
            return true;
        }
        if (string.Equals(demo, LoadingDemoName, StringComparison.Ordinal))
        {
            LoadLoadingScreen(engine);
            return true;
        }
        return false;
    }

    /// <summary>Registers and loads the window-queue example.</summary>
    public static void LoadExample(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(ExampleSceneName, BuildExampleScene, loadFrames: 1);
        engine.Scenes.LoadImmediately(ExampleSceneName);
    }

    /// <summary>Loads the main scene with level scenes that never finish loading, so the loading screen stays up.</summary>
    public static void LoadLoadingScreen(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var name in LevelScenes.BasicSceneNames.Concat(LevelScenes.RandomSceneNames))
        {
            engine.Scenes.Register(name, LevelScenes.BuildPlaceholder, loadFrames: int.MaxValue);
        }
        engine.Scenes.Register(GameBoot.MainSceneName, WordRaceMainScene.Build);
        engine.Scenes.LoadImmediately(GameBoot.MainSceneName);
    }

    /// <summary>
    /// The window-queue example: keys 1, 2 and 3 queue three windows that each show in turn, a cooldown apart; each
    /// closes with its button.
    /// </summary>
    public static void BuildExampleScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ShellBuilder.BuildEventSystem(scene);
        var manager = scene.CreateObject("SystemWindowsManager").AddComponent(new SystemWindowsManager());
        var canvas = scene.Add(ShellBuilder.Canvas("ExampleCanvas", ShellBuilder.MenuSortOrder));
        var background = UiBuilder.CreateStretched(canvas, "Background").SceneObject.AddComponent(new Image { Color = ShellBuilder.Sky });
        background.RaycastTarget = false;

        var hint = UiBuilder.CreateImage(canvas, "Hint", Vector2.Zero, new Vector2(1100f, 220f), Color.White.WithAlpha(0.9f));
        hint.CornerRadius = 60f;
        hint.RaycastTarget = false;
        hint.RectTransform.AnchorMin = new Vector2(0.5f, 1f);
        hint.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -260f);
        var hintGroup = hint.SceneObject.AddComponent(new CanvasGroup());
        // Wired for trying the animator by hand; the hint stays as it is unless something shows or hides it.
        hint.SceneObject.AddComponent(new SimpleWindowAnimator { canvasGroup = hintGroup, windowsTransform = hint.Transform });
        var text = UiBuilder.CreateLabel(hint.SceneObject, "Text", "Press 1, 2 or 3 to queue a window", 60f, Vector2.Zero, new Vector2(1040f, 200f));
        text.Color = ShellBuilder.Ink;
        text.RaycastTarget = false;

        for (var id = 1; id <= 3; id++)
        {
            var popup = ShellBuilder.PopupWindow(canvas, $"ExampleWindow{id}", new Vector2(900f, 700f));
            var title = UiBuilder.CreateLabel(popup.Card, "Title", $"Window {id}", 100f, new Vector2(0f, 150f), new Vector2(800f, 150f));
            title.Color = ShellBuilder.TileColours[id - 1];
            title.RaycastTarget = false;
            var close = UiBuilder.CreateButton(popup.Card, "CloseButton", new Vector2(0f, -160f), new Vector2(480f, 170f), ShellBuilder.Ink, 85f);
            close.Colors = ShellBuilder.WindowTint;
            var label = UiBuilder.CreateLabel(close.SceneObject, "Label", "Close", 80f, Vector2.Zero, new Vector2(440f, 150f));
            label.Color = Color.White;
            label.RaycastTarget = false;
            popup.Animator.SceneObject.AddComponent(new WM_ExampleWindows
            {
                windowsManager = manager,
                windowsAnimator = popup.Animator,
                closeButton = close,
                ID = id,
            });
        }
    }

}
