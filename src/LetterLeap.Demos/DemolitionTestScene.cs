using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>
/// The demolition test scene (<c>--demo demolish</c>): the drawing, the minimap, the counter and the fuel bar of a
/// main scene, a level scene with the test town, and a small stand-in for the level controller that hands out the
/// bombs, darkens destroyed buildings on the map and says when the town is down or the bombs are spent. Played
/// with the mouse (Space drops a bomb too); the scripted variants draw and bomb by themselves for screenshots.
/// </summary>
public static class DemolitionTestScene
{
    public const string DemoName = "demolish";
    public const string DrawingDemoName = DemoName + "-draw";
    public const string FlightDemoName = DemoName + "-flight";
    public const string BlastDemoName = DemoName + "-blast";
    public const string MainSceneName = "DemolitionTestMain";
    public const string LevelSceneName = "DemolitionTestLevel";

    /// <summary>Bombs the stand-in controller hands out per level.</summary>
    public const int Bombs = 6;

    public static void Load(Engine engine, DemolitionDemoScript script)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(MainSceneName, scene => BuildMain(scene, script), loadFrames: 1);
        engine.Scenes.Register(LevelSceneName, scene => DemolishLevelBuilder.Build(scene, DemolishLevelLayout.TestTown), loadFrames: 1);
        engine.Scenes.LoadImmediately(MainSceneName);
        engine.Scenes.LoadSceneAsync(LevelSceneName);
    }

    public static DemolitionTestController BuildMain(Scene scene, DemolitionDemoScript script)
    {
        ArgumentNullException.ThrowIfNull(scene);
        CoreModule.Build(scene);
        scene.Add(UiBuilder.CreateEventSystem());
        var canvas = scene.Add(UiBuilder.CreateCanvas("DemolishCanvas", 0, 0.5f));
        var controller = scene.CreateObject("DemolitionTestController").AddComponent(new DemolitionTestController { bombs = Bombs });
        var handle = DemolishBuilder.Build(scene, canvas, controller);
        controller.drawWay = handle.DrawWay;
        controller.listener = handle.Listener;
        controller.miniMap = handle.MiniMap;
        var result = UiBuilder.CreateLabel(canvas, "Result", string.Empty, 110f, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1200f, 160f));
        result.RectTransform.AnchorMin = result.RectTransform.AnchorMax = new System.Numerics.Vector2(0.5f, 1f);
        result.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, -420f);
        result.Color = LetterLeap.Platform.Maths.Color.White;
        result.RaycastTarget = false;
        controller.resultLabel = result;
        if (script != DemolitionDemoScript.Interactive)
        {
            scene.CreateObject("DemoFinger").AddComponent(new DemolitionDemoFinger { drawWay = handle.DrawWay, script = script });
        }
        return controller;
    }
}
