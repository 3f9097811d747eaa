using LetterLeap.Platform.Scenes;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The level scenes the main scene's loader swaps: the race levels in level order, then the random group, each
/// built from its level file; a name registered earlier keeps its own scene. <see cref="BuildPlaceholder"/> is the
/// empty stand-in for tests and for a level whose file cannot be read.
/// </summary>
public static class LevelScenes
{
    /// <summary>Level scene names in level order: entry 0 is level 1.</summary>
    public static IReadOnlyList<string> BasicSceneNames => RaceLevelScenes.BasicSceneNames;

    /// <summary>Picked at random, never the same twice in a row, once the ordered levels are used up.</summary>
    public static IReadOnlyList<string> RandomSceneNames => RaceLevelScenes.RandomSceneNames;

    /// <summary>Registers the race level scene (built from its level file) for every name that has no scene yet.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        foreach (var name in BasicSceneNames.Concat(RandomSceneNames))
        {
            if (!scenes.IsRegistered(name)) RaceLevelScenes.Register(scenes, name);
        }
    }

    /// <summary>An empty level: a single root named after the scene.</summary>
    public static void BuildPlaceholder(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject(scene.Name);
    }
}
