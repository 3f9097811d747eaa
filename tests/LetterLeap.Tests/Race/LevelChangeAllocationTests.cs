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
    public void A_level_built_ahead_loads_for_the_first_time_under_the_budget_as_a_fresh_build_of_it()
    {
        var rig = RaceRig.Create();
        string[] levels = ["RaceLevel09", "RaceLevel10", "RaceRandom04"];
        foreach (var name in levels)
        {
            RaceLevelScenes.Register(rig.Engine.Scenes, name);
            Assert.True(rig.Engine.Scenes.Prepare(name));
        }
        // The first level's load also warms what every load goes through.
        var current = Change(rig, null, levels[0]);
        var measured = new List<long>();
        foreach (var name in levels.Skip(1))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            current = Change(rig, current, name);
            measured.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.All(measured, bytes => Assert.InRange(bytes, 0, RepeatedChangeBudget));

        var fresh = RaceRig.Create();
        RaceLevelScenes.Register(fresh.Engine.Scenes, levels[^1]);
        var built = Change(fresh, null, levels[^1]);
        Assert.Equal(Describe(built), Describe(current));
        Assert.Equal(Components<ParticleSystem>(built).Select(p => p.IsPlaying), Components<ParticleSystem>(current).Select(p => p.IsPlaying));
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

    [Fact]
    public void A_level_played_again_comes_back_as_a_fresh_build_of_it()
    {
        var played = RaceRig.Create();
        foreach (var name in new[] { "RaceLevel08", "RaceLevel09" }) RaceLevelScenes.Register(played.Engine.Scenes, name);
        var level = Change(played, null, "RaceLevel08");
        // What a race leaves behind: the crown taken, the confetti fired, the crown's turn and the effects running on.
        level.Find("FinishCrown")!.SetActive(false);
        foreach (var ps in Components<ParticleSystem>(level)) ps.Play();
        played.Host.Step(90);
        level = Change(played, level, "RaceLevel09");
        level = Change(played, level, "RaceLevel08");

        var fresh = RaceRig.Create();
        RaceLevelScenes.Register(fresh.Engine.Scenes, "RaceLevel08");
        var built = Change(fresh, null, "RaceLevel08");
        Assert.Equal(Describe(built), Describe(level));
        Assert.Equal(Components<ParticleSystem>(built).Select(p => p.IsPlaying), Components<ParticleSystem>(level).Select(p => p.IsPlaying));
    }

    private static List<T> Components<T>(LetterLeap.Platform.Scenes.Scene scene) where T : class
    {
        var found = new List<T>();
        foreach (var root in scene.RootObjects) root.GetComponentsInChildren(found, true);
        return found;
    }

    // Every object in tree order: name, active flag, placement, and its components with their enabled flags.
    private static List<string> Describe(LetterLeap.Platform.Scenes.Scene scene)
    {
        var lines = new List<string>();
        void Walk(LetterLeap.Platform.Core.SceneObject obj, int depth)
        {
            var t = obj.Transform;
            var parts = string.Join(",", obj.Components.Select(c => c.GetType().Name + (c.Enabled ? "" : "(off)")));
            lines.Add($"{new string(' ', depth)}{obj.Name} {obj.ActiveSelf} {t.Position:F3} {t.EulerAngles:F1} {t.LocalScale:F3} [{parts}]");
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).SceneObject, depth + 1);
        }
        foreach (var root in scene.RootObjects) Walk(root, 0);
        return lines;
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
