using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Scenes;

/// <summary>
/// The main scene. For now it holds the game state objects, the main-menu first-launch report and a plain
/// "main menu" placeholder; the menus and the level controller join it later.
/// </summary>
public static class MainSceneBuilder
{
    public const string PlaceholderText = "main menu";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
        scene.CreateObject("SettingsGame").AddComponent<SettingsGame>();
        scene.CreateObject("GeneralSceneFirstLaunch").AddComponent<GeneralSceneFirstLaunch>();

        var canvas = scene.Add(UiBuilder.CreateCanvas("MainMenuPlaceholder"));
        UiBuilder.CreateStretched(canvas, "Background").SceneObject.AddComponent(new Image { Color = Color.Hex("#F4F1EA") });
        var label = UiBuilder.CreateLabel(canvas, "Label", PlaceholderText, 96f, Vector2.Zero, new Vector2(1000f, 200f));
        label.Color = Color.Hex("#3B2A8F");
        label.RaycastTarget = false;
    }
}
