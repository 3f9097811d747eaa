/*
 * Builds the stage on which the race tests run. Create registers the main scene and loads it at
 * once, which runs BuildMain and fills Racers, Finish, Camera and Controller. A test then loads a
 * level through LoadTestLevel or LoadLevel; both end in LoadAndWait, which steps the host until
 * the scene is there and stores it in Level. After that the test starts the racers, feeds them
 * steps and advances time through the host.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Race;

/// <summary>
/// A main scene with the real race parts (racers, camera, finish screen, game state) on a headless host, and
/// level scenes made in code or read from the shipped level files. Resets the process-wide game state.
/// </summary>
internal sealed class RaceRig
{
    public const string MainScene = "RaceTestMain";
    public const string TestLevel = "RaceTestLevel";

    private RaceRig(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public LetterLeap.Platform.Core.Engine Engine => Host.Engine;
    /// <summary>
    /// Null until BuildMain has run; Create checks this before it hands out the rig.
    /// </summary>
    public RaceRacers Racers { get; private set; } = null!;
    public PlayerCharacter Player => Racers.Player;
    public FinishUI Finish { get; private set; } = null!;
    public CameraSoftMove Camera { get; private set; } = null!;
    public RecordingGameController Controller { get; private set; } = null!;
    public Scene? Level { get; private set; }

    /// <summary>
    /// Looked up once per process. If the folder is not found, the exception reaches the first user
    /// of the class wrapped in a TypeInitializationException.
    /// </summary>
    public static string AssetsFolder { get; } = FindAssets();

    public static RaceRig Create(int seed = 1, string names = "Zed\r\nMika\r\nLoop\r\n")
    {
        // The reset comes before the host is built, so that no component of the new scene starts
        // with values from an earlier test.
        GameTestState.Reset();
        var host = new HeadlessHost(seed);
        host.Services.Assets = new FileAssetSource(AssetsFolder);
        var rig = new RaceRig(host);
        host.Engine.Scenes.Register(MainScene, scene => rig.BuildMain(scene, names));
        host.Engine.Scenes.LoadImmediately(MainScene);
        host.Step();
        // A scene builder that failed early would leave Racers null, so the log messages are put
        // into the exception instead of letting the test hit a null reference later.
        if (rig.Racers == null) throw new InvalidOperationException("The race scene did not build: " + string.Join(" | ", host.Log.Entries.Select(e => e.Message)));
        return rig;
    }

    /// <summary>Loads a level scene whose roads (player, bots 1 to 3) have the given numbers of points, in a straight line.</summary>
    public void LoadTestLevel(params int[] pointCounts)
    {
        // One road is built per count given, so LoadTestLevel(3) gives a road to the player alone.
        // Point i lies 2i units along z from the racer's start: 3 points stand at 0, 2 and 4. A
        // count of 0 still makes a path, but one without points.
        Engine.Scenes.Register(TestLevel, scene =>
        {
            var root = scene.CreateObject("Level");
            for (var r = 0; r < pointCounts.Length; r++)
            {
                var path = root.CreateChild("Path" + r);
                var start = RaceTrackLayout.StartPosition((Adressat)r);
                for (var i = 0; i < pointCounts[r]; i++) path.CreateChild("Point" + i).Transform.LocalPosition = start + new Vector3(0f, 0f, i * 2f);
                path.AddComponent(new SendMassivePathPoint { toCharacter = (Adressat)r, botMaster = BotMasters.HARD });
            }
        });
        LoadAndWait(TestLevel);
    }

    /// <summary>Loads a shipped level scene.</summary>
    public void LoadLevel(string name)
    {
        RaceLevelScenes.Register(Engine.Scenes, name);
        LoadAndWait(name);
    }

    /// <summary>Gives the player the steps of a word of <paramref name="letters"/> letters, as the word screen does.</summary>
    public void GiveWord(int letters)
    {
        // The values fall by 0.1 per letter and end at 0.5: a word of 4 passes 0.8, 0.7, 0.6 and
        // 0.5.
        for (var i = 0; i < letters; i++) Player.AddPointStep(((letters - 1 - i) / 10f) + 0.5f);
    }

    /// <summary>Switches a bot's figure on and starts it (and its AI unless told not to).</summary>
    public void StartBot(int index, int skin, bool withAI)
    {
        var bot = Racers.Bots[index];
        // The figure is switched on and given a frame before it gets a skin and starts, so its
        // components are running by then. The index counts bots from 0, so bot 0 uses the second
        // road.
        bot.SceneObject.SetActive(true);
        Host.Step();
        bot.SetSkin(skin);
        bot.StartGame();
        if (withAI) Racers.BotAIs[index].StartSequence(Racers.BotAIs[index].StartGame());
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    private void LoadAndWait(string name)
    {
        var op = Engine.Scenes.LoadSceneAsync(name);
        Host.RunUntil(() => op.IsDone, 30, "the level scene loads");
        Level = op.Scene;
        // One more frame after loading lets the new scene's components update before the test
        // reads the racers' points.
        Host.Step();
    }

    private void BuildMain(Scene scene, string names)
    {
        scene.CreateObject("GlobalVariables").AddComponent<GlobalVariables>();
        scene.CreateObject("EventSystem").AddComponent(new UiEventSystem());
        var labels = RaceSceneParts.BuildWorldLabelCanvas(scene);
        var finishCanvas = scene.CreateObject("FinishCanvas");
        var finishRect = finishCanvas.AddComponent(new Canvas()).RectTransform;
        finishCanvas.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0.5f });
        var world = scene.CreateObject("World");
        // The order follows the dependencies: the finish screen needs the controller, the racers
        // need the finish screen, and the camera needs the player. The camera comes last, so it is
        // assigned to the controller and finish screen afterwards.
        Controller = world.CreateChild("GameController").AddComponent(new RecordingGameController());
        Finish = RaceSceneParts.BuildFinishScreen(finishRect, Controller);
        Racers = RaceSceneParts.BuildRacers(world, labels, Finish, FakeNames.FromText(names), RoadMaterials.For(scene.Engine.Services));
        Camera = RaceSceneParts.BuildCamera(world, Racers.Player);
        Controller.cameraSoftMove = Camera;
        Finish.cameraSoftMove = Camera;
    }

    private static string FindAssets()
    {
        // Climbs from the folder of the test binaries towards the drive root. Requiring a wordrace
        // folder inside keeps an unrelated folder named assets from being taken.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "wordrace"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/ not found above " + AppContext.BaseDirectory);
    }
}
