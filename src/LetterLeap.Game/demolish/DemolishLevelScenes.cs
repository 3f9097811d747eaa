using System.Globalization;
using System.Text.Json;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// The demolition level scenes, each built from its file in assets/demolish/levels/: twenty played in order, then
/// a random group. A level whose file is missing or unreadable is built empty (with an error naming the file); the
/// controller then counts it as lost, never as won.
/// </summary>
public static class DemolishLevelScenes
{
    public const int OrderedLevels = 20;

    public static readonly string[] BasicSceneNames =
        [.. Enumerable.Range(1, OrderedLevels).Select(i => "DemolishLevel" + i.ToString("00", CultureInfo.InvariantCulture))];

    public static readonly string[] RandomSceneNames = ["DemolishRandom01", "DemolishRandom02", "DemolishRandom03", "DemolishRandom04"];

    public static string LevelFile(string sceneName) => DemolishLevelData.FolderName + "/" + sceneName + ".json";

    /// <summary>Registers every level scene that has no scene yet; its file is read each time it loads.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var name in BasicSceneNames.Concat(RandomSceneNames))
        {
            if (!scenes.IsRegistered(name)) scenes.Register(name, scene => Build(scene, name));
        }
    }

    public static DemolishLevelData? Load(ServiceSet services, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(services);
        var path = LevelFile(sceneName);
        if (services.Assets == null || !services.Assets.TryReadText(path, out var json))
        {
            services.Log.Error($"DemolishLevelScenes-Load-Level file '{path}' not found");
            return null;
        }
        try
        {
            return DemolishLevelData.Parse(json);
        }
        catch (JsonException ex)
        {
            services.Log.Error($"DemolishLevelScenes-Load-Level file '{path}' is not valid: {ex.Message}");
            return null;
        }
    }

    public static void Build(Scene scene, string sceneName)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var data = Load(scene.Engine.Services, sceneName);
        if (data != null) DemolishLevelBuilder.Build(scene, data.ToLayout());
        else scene.CreateObject(scene.Name);
    }
}
