using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Tests.Race;

/// <summary>
/// What a level change leaves for the collector once the levels have been played once: a level's objects are built
/// once and set aside between loads, so changing to a level played before makes next to nothing.
/// </summary>
[Collection(GameStateCollection.Name)]
public class LevelChangeAllocationTests
{
    // A changed level used to leave about 2.4 MB (mostly road mesh arrays and particle pools).
    private const long RepeatedChangeBudget = 64 * 1024;

    [Fact]
    public void Changing_between_levels_played_before_allocates_under_the_budget()
    {
        var rig = RaceRig.Create();
        string[] levels = ["RaceLevel09", "RaceLevel10"];
        foreach (var name in levels) RaceLevelScenes.Register(rig.Engine.Scenes, name);
        // Each level once, so what is measured is a change to a level that was played before.
        var current = Change(rig, null, levels[0]);
        current = Change(rig, current, levels[1]);
        var measured = new List<long>();
        for (var round = 0; round < 4; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            current = Change(rig, current, levels[round % 2]);
            measured.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.All(measured, bytes => Assert.InRange(bytes, 0, RepeatedChangeBudget));
    }

    [Fact]
    public void A_level_played_again_draws_the_same_road_meshes()
    {
        var rig = RaceRig.Create();
        RaceLevelScenes.Register(rig.Engine.Scenes, "RaceLevel06");
        var first = Change(rig, null, "RaceLevel06");
        var roads = Roads(first);
        var again = Change(rig, first, "RaceLevel06");
        Assert.Equal(4, roads.Count);
        Assert.Equal(roads, Roads(again));
    }

    private static LetterLeap.Platform.Scenes.Scene Change(RaceRig rig, LetterLeap.Platform.Scenes.Scene? from, string to)
    {
        if (from != null) rig.Engine.Scenes.UnloadSceneAsync(from);
        var op = rig.Engine.Scenes.LoadSceneAsync(to);
        rig.Host.RunUntil(() => op.IsDone, 30, "the level scene loads");
        rig.Host.Step();
        return op.Scene!;
    }

    private static List<Mesh> Roads(LetterLeap.Platform.Scenes.Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(renderers, true);
        return renderers.Where(r => r.SceneObject.Name.StartsWith("Road", StringComparison.Ordinal)).Select(r => r.Mesh!).ToList();
    }
}
