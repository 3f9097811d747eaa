using System.Globalization;
using System.Numerics;
using System.Text.Json;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The race level scenes, each built from its level file in assets/wordrace/levels/: the racer count
/// (<see cref="PlayerInGame"/>), one road object per racer
/// (<see cref="SendMassivePathPoint"/> with its points and the road tiles coloured through the racer's road
/// material), the islands, and the finish with its podium spots, crown, confetti, flash and podium camera view
/// (<see cref="SendFinishUIPositionWinners"/>).
/// </summary>
public static class RaceLevelScenes
{
    /// <summary>The level scenes played in order, level 1 first.</summary>
    public static readonly string[] BasicSceneNames =
    [
        "RaceLevel01", "RaceLevel02", "RaceLevel03", "RaceLevel04", "RaceLevel05",
        "RaceLevel06", "RaceLevel07", "RaceLevel08", "RaceLevel09", "RaceLevel10",
    ];

    /// <summary>The level scenes picked at random once the ordered ones are used up.</summary>
    public static readonly string[] RandomSceneNames = ["RaceRandom01", "RaceRandom02", "RaceRandom03", "RaceRandom04"];

    /// <summary>Asset path of a level's file.</summary>
    public static string LevelFile(string sceneName) => RaceLevelData.FolderName + "/" + sceneName + ".json";

    /// <summary>Registers every race level scene under its name.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var name in BasicSceneNames) Register(scenes, name);
        foreach (var name in RandomSceneNames) Register(scenes, name);
    }

    /// <summary>
    /// Registers one level scene. Its file is read the first time the scene loads; the parsed level and its road
    /// meshes are kept with the registration, so loading the level again reads and builds no geometry (a level
    /// change would otherwise leave megabytes of mesh arrays behind for the collector). A file that could not be
    /// read is tried again at the next load.
    /// </summary>
    public static void Register(SceneManager scenes, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var kept = new KeptLevel();
        scenes.Register(sceneName, scene => Build(scene, sceneName, kept));
    }

    /// <summary>Reads a level file; null (with an error naming the file) when it is missing or unreadable.</summary>
    public static RaceLevelData? Load(ServiceSet services, string sceneName) => Load(services, sceneName, report: true);

    private static RaceLevelData? Load(ServiceSet services, string sceneName, bool report)
    {
        ArgumentNullException.ThrowIfNull(services);
        var path = LevelFile(sceneName);
        if (services.Assets == null || !services.Assets.TryReadText(path, out var json))
        {
            if (report) services.Log.Error($"RaceLevelScenes-Load-Level file '{path}' not found");
            return null;
        }
        try
        {
            var data = RaceLevelData.Parse(json);
            if (Problem(data) is { } problem)
            {
                if (report) services.Log.Error($"RaceLevelScenes-Load-Level file '{path}' {problem}");
                return null;
            }
            return data;
        }
        catch (JsonException ex)
        {
            if (report) services.Log.Error($"RaceLevelScenes-Load-Level file '{path}' is not valid: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// What makes a parsed level unplayable (a race on it could never finish), or null: every racer the level has
    /// needs a road of at least two points, each point three (or more) numbers.
    /// </summary>
    internal static string? Problem(RaceLevelData data)
    {
        if (data.PlayersInGame is < 1 or > 4) return $"has {data.PlayersInGame} racers; a race has 1 to 4";
        for (var racer = 0; racer < data.PlayersInGame; racer++)
        {
            var road = data.Roads.Find(r => (int)r.ToCharacter == racer);
            if (road == null || road.Points.Count < 2) return $"has no road of two points or more for racer P{racer + 1}";
            if (road.Points.Exists(p => p is not { Length: >= 3 } || !p.All(float.IsFinite))) return $"has a road point of racer P{racer + 1} that is not three numbers";
        }
        return null;
    }

    /// <summary>Builds the level scene <paramref name="sceneName"/> from its file into <paramref name="scene"/>.</summary>
    public static void Build(Scene scene, string sceneName) => Build(scene, sceneName, new KeptLevel());

    private static void Build(Scene scene, string sceneName, KeptLevel kept)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Built ahead, a level with a bad file stays quiet and unbuilt: its load reports the file, once.
        var data = kept.Data ??= Load(scene.Engine.Services, sceneName, report: !scene.IsBuiltAhead);
        // Without a playable file the level is an empty stand-in, so the loader still has a level scene to keep; its
        // marker keeps the controller from opening a race on it.
        if (data != null)
        {
            Build(scene, data, kept.Roads);
            // A level is played again and again: its objects are built once and set aside between races.
            scene.KeepWhenUnloaded = true;
            return;
        }
        if (scene.IsBuiltAhead) return;
        LevelScenes.BuildPlaceholder(scene);
        scene.RootObjects[0].AddComponent(new UnplayableLevel { sceneName = sceneName });
    }

    /// <summary>Builds a level scene from its data.</summary>
    public static void Build(Scene scene, RaceLevelData data) => Build(scene, data, null);

    // Road meshes depend on the level's points only, so one built for an earlier load of the same level is reused.
    private static void Build(Scene scene, RaceLevelData data, Dictionary<int, Mesh>? roadMeshes)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        var roads = RoadMaterials.For(scene.Engine.Services);
        var root = scene.CreateObject("Level");
        root.AddComponent(new PlayerInGame { playersInGame = data.PlayersInGame });
        var grass = ParseColor(data.GrassColor, "#7BD35A");
        var sand = ParseColor(data.SandColor, "#F6DFA4");
        var wood = new Material("RoadPost", Color.Hex("#B98A5E"));

        var roadsRoot = root.CreateChild("Roads");
        for (var r = 0; r < data.Roads.Count; r++)
        {
            var road = data.Roads[r];
            var id = road.ToCharacter.ToString();
            var path = roadsRoot.CreateChild("Path" + id);
            var points = new List<Vector3>(road.Points.Count);
            for (var i = 0; i < road.Points.Count; i++)
            {
                var p = RaceLevelData.ToVector(road.Points[i]);
                points.Add(p);
                path.CreateChild("Point" + i.ToString("00", CultureInfo.InvariantCulture)).Transform.LocalPosition = p;
            }
            path.AddComponent(new SendMassivePathPoint { toCharacter = road.ToCharacter, botMaster = road.BotMaster });
            if (points.Count < 2 || !Enum.IsDefined(road.ToCharacter)) continue;
            var material = roads[road.ToCharacter];
            var tiles = roadsRoot.CreateChild("Road" + id);
            if (roadMeshes == null || !roadMeshes.TryGetValue(r, out var mesh))
            {
                mesh = RaceScenery.RoadMesh(points, "Road" + id);
                roadMeshes?.Add(r, mesh);
            }
            tiles.AddComponent(new MeshRenderer(mesh, material));
            tiles.AddComponent(new FillColor { mat = material, startScale = RoadMaterials.MainScale });
            RaceScenery.RoadPosts(tiles, points, wood);
        }

        var islands = root.CreateChild("Islands");
        foreach (var island in data.Islands) RaceScenery.Island(islands, island, grass, sand);

        BuildFinish(root, data);
    }

    private static void BuildFinish(SceneObject root, RaceLevelData data)
    {
        var finish = root.CreateChild("Finish");
        var f = data.Finish;
        var podiumPosition = f.Podium.PositionVector;
        var podiumYaw = f.Podium.RotationVector.Y;
        RaceScenery.Podium(finish, podiumPosition, podiumYaw);

        var player = data.Roads.Find(r => r.ToCharacter == Adressat.P1);
        if (player is { Points.Count: >= 2 })
        {
            var last = RaceLevelData.ToVector(player.Points[^1]);
            var before = RaceLevelData.ToVector(player.Points[^2]);
            var heading = MathF.Atan2(last.X - before.X, last.Z - before.Z) * Mathf.Rad2Deg;
            var centre = (last + RaceLevelData.ToVector(data.Roads.Find(r => r.ToCharacter == Adressat.P3)?.Points[^1])) * 0.5f;
            var forward = Vector3.Normalize(last - before);
            // Just before the last points, so the racers jump through it and it stays clear of the podium view.
            RaceScenery.FinishGate(finish, centre with { Y = 0f } - (forward * 1.2f), heading, 11.4f);
        }

        var winners = new Transform[4];
        for (var i = 0; i < 4; i++)
        {
            var spot = finish.CreateChild("Winner" + (i + 1));
            if (i < f.Winners.Count)
            {
                spot.Transform.Position = f.Winners[i].PositionVector;
                spot.Transform.EulerAngles = f.Winners[i].RotationVector;
            }
            winners[i] = spot.Transform;
        }
        var crownPosition = RaceLevelData.ToVector(f.Crown);
        var crown = RaceScenery.FinishCrown(finish, crownPosition);
        var sparkles = RaceScenery.CrownSparkles(finish, RaceLevelData.ToVector(f.CrownEffect));
        var left = RaceScenery.Confetti(finish, "Confety_L", RaceLevelData.ToVector(f.ConfettiLeft), -14f);
        var right = RaceScenery.Confetti(finish, "Confety_R", RaceLevelData.ToVector(f.ConfettiRight), 14f);
        // The cannons lean in towards the podium, whichever way the level's finish faces.
        left.Transform.EulerAngles = new Vector3(0f, podiumYaw, 16f);
        right.Transform.EulerAngles = new Vector3(0f, podiumYaw, -16f);
        var flash = RaceScenery.Flash(finish, RaceLevelData.ToVector(f.Flash));
        var cameraPoint = finish.CreateChild("PointForCamera");
        cameraPoint.Transform.Position = f.Camera.PositionVector;
        cameraPoint.Transform.EulerAngles = f.Camera.RotationVector;

        finish.AddComponent(new SendFinishUIPositionWinners
        {
            winner1 = winners[0],
            winner2 = winners[1],
            winner3 = winners[2],
            winner4 = winners[3],
            crown = crown,
            crownEffect = sparkles,
            confety_L = left,
            confety_R = right,
            flash = flash,
            pointForCamera = cameraPoint.Transform,
        });
    }

    /// <summary>What a registered level keeps between its loads.</summary>
    private sealed class KeptLevel
    {
        public RaceLevelData? Data;
        public readonly Dictionary<int, Mesh> Roads = [];
    }

    private static Color ParseColor(string? hex, string fallback)
    {
        if (hex is { Length: 7 } && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _)) return Color.Hex(hex);
        return Color.Hex(fallback);
    }
}
