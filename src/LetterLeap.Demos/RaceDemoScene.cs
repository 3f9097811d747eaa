using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>
/// The race demo (<c>--demo race</c>, and <c>--demo podium</c> which runs the race fast up to the finish screen):
/// the race parts of a main scene, a real level scene, the letter grid played by a scripted finger and the finish
/// screen, for screenshots and for trying the racers without the menus.
/// </summary>
public static class RaceDemoScene
{
    public const string RaceDemoName = "race";
    public const string PodiumDemoName = "podium";
    public const string ReviewDemoName = "review";
    public const string SceneName = "RaceDemo";

    /// <summary>The level the demo races on: four racers and the strongest bots of the ordered levels.</summary>
    public const string LevelName = "RaceLevel10";

    /// <summary>Registers and loads the demo when <paramref name="demo"/> names it; false for any other name.</summary>
    public static bool TryLoad(Engine engine, string demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var podium = string.Equals(demo, PodiumDemoName, StringComparison.Ordinal);
        if (!podium && !string.Equals(demo, RaceDemoName, StringComparison.Ordinal)) return false;
        Load(engine, podium);
        return true;
    }

    /// <summary>
    /// Registers the demo and its level and loads them; <paramref name="podium"/> runs the race fast to the finish
    /// screen, <paramref name="review"/> then opens its words tab with a missed word on the miniature grid.
    /// </summary>
    public static void Load(Engine engine, bool podium, bool review = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The demo skips the first-play tutorial of the grid.
        engine.Services.Settings.SetInt(PalleteControl.TutorialKey, 1);
        engine.Scenes.Register(SceneName, scene => Build(scene, podium, review), loadFrames: 1);
        RaceLevelScenes.Register(engine.Scenes, LevelName);
        engine.Scenes.LoadImmediately(SceneName);
        engine.Scenes.LoadSceneAsync(LevelName);
    }

    public static void Build(Scene scene, bool podium, bool review = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var services = scene.Engine.Services;
        scene.CreateObject("GlobalVariables").AddComponent(new GlobalVariables());
        ShellBuilder.RegisterCurrencyIcons(scene.Engine);
        scene.Add(UiBuilder.CreateEventSystem());
        var world = scene.CreateObject("World");
        RaceSceneParts.BuildEnvironment(world);
        RaceSceneParts.BuildWater(world);
        var stations = RaceSceneParts.BuildStations(world);
        foreach (var station in stations) station.SetActive(true);

        var labels = RaceSceneParts.BuildWorldLabelCanvas(scene);
        var gameCanvas = scene.Add(UiBuilder.CreateCanvas("GameCanvas", 0, 0.5f));
        var finishCanvas = scene.Add(UiBuilder.CreateCanvas("FinishCanvas", 5, 0.5f));
        var controller = world.CreateChild("GameController").AddComponent(new RaceDemoController());
        var finish = RaceSceneParts.BuildFinishScreen(finishCanvas.GetComponent<RectTransform>()!, controller);
        var names = services.Assets != null && services.Assets.TryReadText(WordRaceAssets.FolderName + "/" + WordRaceAssets.FakeNamesFileName, out var text)
            ? FakeNames.FromText(text)
            : null;
        var racers = RaceSceneParts.BuildRacers(world, labels, finish, names, RoadMaterials.For(services));
        var camera = RaceSceneParts.BuildCamera(world, racers.Player);
        controller.cameraSoftMove = camera;
        finish.cameraSoftMove = camera;

        var palette = PaletteSceneParts.Build(gameCanvas, PaletteSceneParts.LoadWordBase(services), PaletteSceneParts.LoadLayouts(services), racers.Player);
        var stepCounter = RaceSceneParts.BuildStepCounter(gameCanvas.GetComponent<RectTransform>()!, new System.Numerics.Vector2(0f, 1f), new System.Numerics.Vector2(130f, -150f));
        racers.Player.pointStepCounter = stepCounter;
        var words = RoundReviewBuilder.Build(finish, palette, null);

        controller.director = scene.CreateObject("Director").AddComponent(new RaceDemoDirector
        {
            levelName = LevelName,
            racers = racers,
            cameraSoftMove = camera,
            finishUI = finish,
            palette = palette,
            gameScreen = gameCanvas,
            finishScreen = finishCanvas,
            raceTimeScale = podium ? 4f : 1f,
            review = words,
            openWordsTab = review,
        });
    }
}
