/*
 * Launches a small scene with the all-levels window and lets tests operate it through simulated
 * input. The constructor clears the static game state, fills an in-memory store, registers Build
 * as the scene's builder and loads the scene. Build fills Manager, Window and MenuButton, on which
 * the other accessors and helpers depend. An optional callback can then adjust the scene before
 * one frame runs. After that, Open and DragBy send taps and drags through Host, while Worlds and
 * Stars make the constructor's input.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.LevelSelect;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.LevelSelect;

/// <summary>
/// A launch of a small main scene: the game state (a returning player at <c>level</c> with the given star text),
/// the all-levels window on a queue without cooldown, and its menu button. Driven through the real input path.
/// </summary>
internal sealed class LevelSelectFixture
{
    public const string SceneName = "LevelSelectTest";

    public LevelSelectFixture(MapsObject[] worlds, int level = 1, string? stars = null, Vector2? cell = null, Vector2? spacing = null, Action<LevelSelectFixture>? prepare = null)
    {
        // The game state is static and would carry over from an earlier test, so it is cleared
        // before anything is created.
        GameTestState.Reset();
        Settings = new MemoryStoredSettings();
        // The store is filled before the host receives it, so components created by Build find
        // these values from their first moment.
        Settings.SetInt("SetGlobalVariablesValue", 1);
        Settings.SetInt("LevelOfGame", level);
        Settings.SetString("PlayerName", "Tester");
        // One count for each of 1000 level slots, joined by colons; level n sits at index n - 1.
        Settings.SetString("LevelStars", stars ?? string.Join(':', Enumerable.Repeat("0", 1000)));
        Host = new HeadlessHost(settings: Settings);
        Host.Engine.Screen.SetSize(621, 1344);
        Host.Engine.Scenes.Register(SceneName, scene => Build(scene, worlds, cell, spacing));
        Host.Engine.Scenes.LoadImmediately(SceneName);
        // Runs when the window and button exist but no frame has passed, so a test can still
        // change what the first frame sees.
        prepare?.Invoke(this);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public MemoryStoredSettings Settings { get; }

    public SystemWindowsManager Manager { get; private set; } = null!;

    public AllLevelWindow Window { get; private set; } = null!;

    public GeneralButton_AllLevel MenuButton { get; private set; } = null!;

    public AllLevelContent Content => Window.allLevelContent!;

    public CanvasGroup Group => Window.windowsAnimator!.canvasGroup!;

    /// <summary>
    /// Not the opposite of Hidden: halfway through a fade, at alpha 0.5, both are false. Wait for
    /// the one you need instead of negating the other.
    /// </summary>
    public bool Shown => Group.Alpha >= 1f && Group.Interactable;

    public bool Hidden => Group.Alpha <= 0f && !Group.Interactable;

    /// <summary>The top of world block 0 in the list area.</summary>
    public float FirstY => Content.FirstY();

    public float Rest => Content.maxPositionFirstObject;

    public AllLevelWorldContent Block(int world) => Content.worldBlocks[world]!;

    /// <summary>
    /// Searches by level number across the blocks, so callers need not know which world holds the
    /// level. An unknown number throws instead of returning null.
    /// </summary>
    public AllLevelButton Button(int level)
    {
        foreach (var block in Content.worldBlocks)
        {
            foreach (var b in block!.levelsButton)
            {
                if (b.buttonLevelNumber == level) return b;
            }
        }
        throw new InvalidOperationException($"no button of level {level}");
    }

    public static Vector2 Centre(Platform.Core.Component c) => c.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>A point on the list area a little below its top, between nothing in particular.</summary>
    public Vector2 ListPoint()
    {
        var rect = Content.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(rect.Center.X, rect.Y + (rect.Height * 0.5f));
    }

    public void Open()
    {
        Host.Tap(Centre(MenuButton));
        Host.RunUntil(() => Shown, 120, "the all-levels window is shown");
    }

    /// <summary>Presses at <paramref name="from"/> and moves by <paramref name="dy"/> pixels (down the screen when positive) in steps of 20, holding.</summary>
    public void DragBy(Vector2 from, float dy)
    {
        // The press gets a frame of its own, so the later moves arrive as a drag of a pointer that
        // is already down.
        Host.Press(from);
        Host.Step();
        var moved = 0f;
        var step = MathF.Sign(dy) * 20f;
        while (MathF.Abs(moved) < MathF.Abs(dy))
        {
            // The last step is cut to land exactly on dy: 50 gives 20, 40, 50 and -50 gives -20,
            // -40, -50. With dy at 0 the loop is skipped and only the press remains.
            moved = MathF.Abs(moved + step) > MathF.Abs(dy) ? dy : moved + step;
            Host.Move(from + new Vector2(0f, moved));
            Host.Step();
        }
    }

    /// <summary>
    /// Worlds(5, 10) gives two worlds with 5 and 10 levels, each level with its own default
    /// settings object.
    /// </summary>
    public static MapsObject[] Worlds(params int[] levels) => [.. levels.Select(n => new MapsObject { mapObject = [.. Enumerable.Range(0, n).Select(_ => new MapsSettings())] })];

    /// <summary>
    /// Stars(3, 2) gives "3:2:0:...:0" with 1000 entries. More than 1000 arguments make CopyTo
    /// throw.
    /// </summary>
    public static string Stars(params int[] first)
    {
        var all = new int[1000];
        first.CopyTo(all, 0);
        return string.Join(':', all);
    }

    private void Build(Scene scene, MapsObject[] worlds, Vector2? cell, Vector2? spacing)
    {
        scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
        scene.CreateObject("SettingsGame").AddComponent<SettingsGame>();
        ShellBuilder.BuildEventSystem(scene);
        // Order matters from here on: the window is built with this manager, and the menu button
        // with the window.
        Manager = scene.CreateObject("PopupWindows").AddComponent(new SystemWindowsManager { cooldownTime = 0f });
        var menu = scene.Add(ShellBuilder.Canvas("Menu", ShellBuilder.MenuSortOrder));
        Window = LevelSelectBuilder.BuildWindow(scene, Manager, worlds, cell, spacing);
        MenuButton = LevelSelectBuilder.BuildMenuButton(menu, new Vector2(125f, -345f), Window, new Vector2(0f, 1f));
    }
}
