/*
 * Checks the demolition level files and the scenes built from them: how the towns grow, how meshes
 * are merged, and what happens when a file is missing. Some tests read the level data alone
 * through Load, others build a scene from it and step the host once so that its components start.
 * The building test uses a DemolishRig, because it needs a running level to set off a blast.
 */
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Demolish;

[Collection(GameStateCollection.Name)]
public sealed class DemolishLevelFilesTests
{
    private static DemolishLevelData Load(HeadlessHost host, string name) => DemolishLevelScenes.Load(host.Services, name)!;

    [Fact]
    public void The_towns_grow_from_three_houses_to_dense_blocks_and_every_pool_holds_the_most_bombs_a_level_gets()
    {
        GameTestState.Reset();
        var host = new HeadlessHost();
        // The most bombs any upgrade level gives; every level's pool must hold at least that many,
        // since bombs in the air at once use separate launchers.
        var maxBombs = new UpgradeSystem().countParameters.Max(e => (int)e.X);
        var counts = DemolishLevelScenes.BasicSceneNames.Select(n => Load(host, n)).Select(d => d.Buildings.Count).ToList();
        Assert.Equal(3, counts[0]);
        // Pairs each level with the next one; equal counts are allowed, a drop is not.
        Assert.True(counts.Zip(counts.Skip(1)).All(p => p.First <= p.Second), string.Join(",", counts));
        Assert.True(counts[^1] >= 20, string.Join(",", counts));
        // Dense: level 20's buildings fill whole blocks (four to a block between the roads), with towers among them.
        var last = Load(host, DemolishLevelScenes.BasicSceneNames[^1]);
        // The roads with the edges of the world added on both sides, in rising order, so that any
        // two neighbours enclose one strip of the town.
        float[] xs = [DrawWay.WorldXMin, .. DemolishLevelBuilder.StreetX, DrawWay.WorldXMin + DrawWay.WorldWidth];
        float[] zs = [DrawWay.WorldZMin, .. DemolishLevelBuilder.AvenueZ, DrawWay.WorldZMin + DrawWay.WorldDepth];
        // The first line beyond a building, in x and in z, names its block. With lines at 0, 5 and
        // 10 a building at 3 gets index 1 and one at 7 gets index 2; buildings with the same pair
        // share a block.
        var fullBlocks = last.Buildings.GroupBy(b => (Array.FindIndex(xs, x => x > b.X), Array.FindIndex(zs, z => z > b.Z))).Count(g => g.Count() >= 4);
        Assert.True(fullBlocks >= 3, $"{fullBlocks} full blocks");
        Assert.True(last.Buildings.Count(b => b.Type == "Tower" && b.Floors >= 7) >= 2, "tall towers on level 20");
        Assert.All(Load(host, DemolishLevelScenes.BasicSceneNames[0]).Buildings, b => Assert.Equal(MiniMapDrawing.SmallType, b.Type));
        foreach (var name in DemolishLevelScenes.BasicSceneNames.Concat(DemolishLevelScenes.RandomSceneNames))
        {
            var data = Load(host, name);
            Assert.True(data.PoolSize >= maxBombs, name);
            Assert.All(data.Buildings, b => Assert.InRange(b.X, DrawWay.WorldXMin, DrawWay.WorldXMin + DrawWay.WorldWidth));
            Assert.All(data.Buildings, b => Assert.InRange(b.Z, DrawWay.WorldZMin, DrawWay.WorldZMin + DrawWay.WorldDepth));
        }
        Assert.Contains(DemolishLevelScenes.BasicSceneNames.Select(n => Load(host, n)), d => d.Lightning);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_level_merges_its_roads_and_trees_into_one_mesh_each_when_it_starts()
    {
        GameTestState.Reset();
        var host = new HeadlessHost();
        var data = Load(host, "DemolishLevel20");
        host.Engine.Scenes.Register("Town", scene => DemolishLevelBuilder.Build(scene, data.ToLayout()), loadFrames: 1);
        host.Engine.Scenes.LoadImmediately("Town");
        // The merge is done when the scene's components start, so one frame has to pass before the
        // result is read.
        host.Step();
        var combine = host.Engine.FindComponent<MeshCombine>()!;
        // The source objects must be switched off after the merge, or roads and trees would be
        // drawn twice.
        Assert.All(combine.groundMeshes.Concat(combine.treesMeshes), r => Assert.False(r.SceneObject.ActiveSelf));
        var ground = combine.groundResult!.SceneObject.GetComponent<MeshRenderer>()!;
        var trees = combine.treesResult!.SceneObject.GetComponent<MeshRenderer>()!;
        // Equal vertex totals show that no source mesh was left out or merged twice.
        Assert.Equal(combine.groundMeshes.Sum(r => r.Mesh!.VertexCount), ground.Mesh!.VertexCount);
        Assert.Equal(combine.treesMeshes.Sum(r => r.Mesh!.VertexCount), trees.Mesh!.VertexCount);
        // Each tree brings two meshes, so ten trees would give twenty.
        Assert.Equal(2 * data.Trees.Count, combine.treesMeshes.Length);
        // The colours travel in the vertices, so the one white material still shows roads and leaves.
        Assert.Equal(ground.Mesh.VertexCount, ground.Mesh.Colors.Length);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_standing_building_draws_as_one_mesh_until_a_blast_brings_its_pieces_out()
    {
        var rig = DemolishRig.Create();
        var cores = rig.Level.Cores;
        var hit = cores[0];
        var own = new List<MeshRenderer>();
        var piecesVertices = 0;
        foreach (var piece in hit.pieces)
        {
            // Emptied for each piece, so that its vertices are counted once.
            own.Clear();
            piece.SceneObject.GetComponentsInChildren(own, true);
            piecesVertices += own.Sum(r => r.Mesh!.VertexCount);
            Assert.All(own, r => Assert.Contains(r, hit.pieceRenderers));
        }
        // A renderer listed twice would put its vertices into the merged mesh twice, so the list
        // must hold no repeats.
        Assert.Equal(hit.pieceRenderers.Count, hit.pieceRenderers.Distinct().Count());
        Assert.All(cores, c =>
        {
            // Exactly one form is drawn at a time: the merged mesh while the building stands, its
            // pieces once it has been destroyed.
            Assert.True(c.standing!.Enabled);
            Assert.NotEmpty(c.pieceRenderers);
            Assert.All(c.pieceRenderers, r => Assert.False(r.Enabled));
        });
        // Walls, roof and windows are all in it, in their colours.
        Assert.Equal(piecesVertices, hit.standing!.Mesh!.VertexCount);
        Assert.Equal(hit.standing.Mesh.VertexCount, hit.standing.Mesh.Colors.Length);
        // Set off at the building's own position with power 0, so that it falls while the blast
        // stays weak.
        rig.Level.Destruction.Blast(hit.Transform.Position, 0f);
        rig.Host.Step();
        Assert.True(hit.isDestroyed);
        Assert.False(hit.standing.Enabled);
        Assert.All(hit.pieceRenderers, r => Assert.True(r.Enabled));
        // Buildings the blast did not destroy must keep their merged mesh.
        Assert.All(cores.Where(c => !c.isDestroyed), c => Assert.True(c.standing!.Enabled));
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void A_missing_level_file_is_reported_and_its_scene_holds_no_buildings()
    {
        GameTestState.Reset();
        var host = new HeadlessHost();
        // Announced before the load, because the error is logged while the scene is being built.
        host.ExpectError("DemolishLevelScenes-Load-Level file 'demolish/levels/DemolishNowhere.json' not found");
        host.Engine.Scenes.Register("DemolishNowhere", scene => DemolishLevelScenes.Build(scene, "DemolishNowhere"), loadFrames: 1);
        host.Engine.Scenes.LoadImmediately("DemolishNowhere");
        host.Step();
        Assert.Null(host.Engine.FindComponent<DECore>());
        // The text "null" is valid JSON that holds no level, so Parse has to throw instead of
        // handing back null.
        Assert.Throws<System.Text.Json.JsonException>(() => DemolishLevelData.Parse("null"));
    }
}
