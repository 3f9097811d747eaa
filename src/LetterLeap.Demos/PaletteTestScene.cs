using System.Numerics;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>
/// A scene with only the letter grid, for trying it out and for screenshots: a plain sky, the palette with the real
/// word base and layouts, a racer that only counts its steps (shown in a badge where the letters fly to), the key
/// icons, and a starter that runs the countdown. The desktop opens it with <c>--demo palette</c>; the variants
/// "palette-midword", "palette-refused" and "palette-flight" add a scripted finger.
/// </summary>
public static class PaletteTestScene
{
    public const string SceneName = "PaletteTestScene";

    public const string DemoName = "palette";
    public const string MidWordDemoName = DemoName + "-midword";
    public const string RefusedDemoName = DemoName + "-refused";
    public const string FlightDemoName = DemoName + "-flight";
    public const string TypedDemoName = DemoName + "-typed";

    public static readonly Color SkyColor = new(0.33f, 0.55f, 0.86f);

    /// <summary>The script a demo name asks for, or null when the name is not one of this scene's.</summary>
    public static PaletteDemoScript? ScriptFor(string demoName) => demoName switch
    {
        DemoName => PaletteDemoScript.Interactive,
        MidWordDemoName => PaletteDemoScript.MidWord,
        RefusedDemoName => PaletteDemoScript.Refused,
        FlightDemoName => PaletteDemoScript.Flight,
        TypedDemoName => PaletteDemoScript.Typed,
        _ => null,
    };

    /// <summary>Registers the scene and loads it as the only scene of <paramref name="engine"/>.</summary>
    public static void Configure(Engine engine, PaletteDemoScript script)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(SceneName, scene => Build(scene, script));
        engine.Scenes.LoadImmediately(SceneName);
    }

    public static void Build(Scene scene, PaletteDemoScript script)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var services = scene.Engine.Services;

        // The scripted variants show play layouts; the interactive one starts with the tutorial unless it was done.
        if (script != PaletteDemoScript.Interactive)
        {
            services.Settings.SetInt(PalleteControl.TutorialKey, 1);
        }

        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent(new Camera { BackgroundColor = SkyColor, IsMain = true });
        var burstAnchor = cameraObject.CreateChild("BurstAnchor");
        burstAnchor.Transform.LocalPosition = new Vector3(0f, 0.6f, 4f);

        scene.Add(UiBuilder.CreateEventSystem());
        var canvas = scene.Add(UiBuilder.CreateCanvas("PaletteCanvas"));

        var player = BuildRacerBadge(scene, canvas);
        var palette = PaletteSceneParts.Build(canvas, PaletteSceneParts.LoadWordBase(services), PaletteSceneParts.LoadLayouts(services), player, burstAnchor.Transform);

        var keys = PaletteSceneParts.BuildKeys(canvas, Vector2.Zero);
        var keysRect = keys.SceneObject.GetComponent<RectTransform>()!;
        keysRect.AnchorMin = new Vector2(0.5f, 1f);
        keysRect.AnchorMax = new Vector2(0.5f, 1f);
        keysRect.AnchoredPosition = new Vector2(0f, -160f);

        var title = UiBuilder.CreateLabel(canvas, "Title", "FIND WORDS!", 96f, new Vector2(0f, -330f), new Vector2(1100f, 140f));
        title.RectTransform.AnchorMin = new Vector2(0.5f, 1f);
        title.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        title.Color = Color.White;
        title.RaycastTarget = false;

        var driver = scene.CreateObject("PaletteTestStarter");
        driver.AddComponent(new PaletteTestStarter { palette = palette, keys = keys });
        driver.AddComponent(new PaletteDemoFinger { palette = palette, script = script });
    }

    // The racer of this scene only collects steps; its badge sits where the flying letters end.
    private static PlayerCharacter BuildRacerBadge(Scene scene, SceneObject canvas)
    {
        var badge = UiBuilder.CreateImage(canvas, "RacerBadge", Vector2.Zero, new Vector2(150f, 150f), new Color(1f, 0.55f, 0.1f));
        badge.CornerRadius = 75f;
        badge.RaycastTarget = false;
        badge.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        badge.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        badge.RectTransform.AnchoredPosition = new Vector2(530f, PaletteSceneParts.WordScreenY);
        var count = UiBuilder.CreateLabel(badge.SceneObject, "Steps", "0", 70f, new Vector2(0f, 2f), new Vector2(150f, 150f));
        count.Color = Color.White;
        count.RaycastTarget = false;

        var racer = scene.CreateObject("Racer");
        var skins = racer.AddComponent(new CharacterChanger());
        return racer.AddComponent(new PlayerCharacter { characterChanger = skins, pointStepCounter = count });
    }
}
