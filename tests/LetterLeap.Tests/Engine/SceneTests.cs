/*
 * Exercises the scene manager through a HeadlessHost, where frames advance only when a test calls
 * Step. MakeHost registers two scenes whose builders put a Marker on one root object, so a test
 * can tell from the Id which scene a found component came from. Loading and unloading are
 * asynchronous: the call returns an operation, and stepping the host carries it to completion.
 * LoadImmediately skips that wait and gives the tests a scene to start from.
 */
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Engine;

public sealed class SceneTests
{
    private sealed class Marker : Component
    {
        public string Id = "";
    }

    private static HeadlessHost MakeHost()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("main", s => s.CreateObject("main-root").AddComponent(new Marker { Id = "main" }), loadFrames: 1);
        // Three load frames make progress move in thirds, which the progress test reads back as 0,
        // 1/3, 2/3 and 1.
        host.Engine.Scenes.Register("level", s => s.CreateObject("level-root").AddComponent(new Marker { Id = "level" }), loadFrames: 3);
        return host;
    }

    [Fact]
    public void Additive_load_reports_progress_and_completes_in_a_later_frame()
    {
        var host = MakeHost();
        host.Engine.Scenes.LoadImmediately("main");
        var op = host.Engine.Scenes.LoadSceneAsync("level");
        var seen = new List<(float, bool)>();
        for (var i = 0; i < 4; i++)
        {
            // Sampling comes before the step, so the first pair shows the operation as returned,
            // with no frame run, and the fourth shows it after three steps.
            seen.Add((op.Progress, op.IsDone));
            host.Step();
        }
        Assert.Equal([(0f, false), (1f / 3f, false), (2f / 3f, false), (1f, true)], seen);
        Assert.Equal(["main", "level"], host.Engine.Scenes.Loaded.Select(s => s.Name));
        Assert.NotNull(op.Scene);

        var unload = host.Engine.Scenes.UnloadSceneAsync("level");
        Assert.False(unload.IsDone);
        host.Step();
        Assert.True(unload.IsDone);
        Assert.Equal(["main"], host.Engine.Scenes.Loaded.Select(s => s.Name));
    }

    [Fact]
    public void Find_component_searches_every_loaded_scene_and_kept_objects_survive_unloads()
    {
        var host = MakeHost();
        host.Engine.Scenes.LoadImmediately("main");
        host.Engine.Scenes.LoadSceneAsync("level");
        host.Step(4);

        var level = host.Engine.Scenes.GetScene("level")!;
        var keeper = level.CreateObject("keeper");
        keeper.AddComponent<KeptAlive>();
        // The keeper was created in "level", so it has to be marked before the unload below or it
        // would go with its scene.
        host.Engine.Scenes.KeepAlive(keeper);

        var markers = new List<Marker>();
        host.Engine.Scenes.FindComponents(markers);
        Assert.Equal(["main", "level"], markers.Select(m => m.Id));
        // The keeper is a root of "level" too but has no Marker, so its Id reads as null and is
        // filtered out before Single.
        Assert.Equal("level", level.RootObjects.Select(r => r.GetComponent<Marker>()?.Id).Single(id => id != null));

        host.Engine.Scenes.UnloadSceneAsync("level");
        host.Step(2);
        Assert.Null(host.Engine.Scenes.GetScene("level"));
        Assert.NotNull(host.Engine.FindComponent<KeptAlive>());
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("main", host.Engine.FindComponent<Marker>()!.Id);
    }

    private sealed class KeptAlive : Component { }

    [Fact]
    public void Unknown_scene_logs_an_error_naming_it_and_completes_with_nothing_loaded()
    {
        var host = MakeHost();
        // Announced before the load, so AssertNoErrors passes at the end although the entry is
        // still in the log.
        host.ExpectError("SceneManager-LoadSceneAsync-Scene 'nowhere' is not registered");
        var op = host.Engine.Scenes.LoadSceneAsync("nowhere");
        host.Step(2);
        Assert.True(op.IsDone);
        Assert.Null(op.Scene);
        Assert.Empty(host.Engine.Scenes.Loaded);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'nowhere'", StringComparison.Ordinal));
        host.AssertNoErrors();
    }

    [Fact]
    public void Template_builds_a_fresh_tree_each_time()
    {
        var host = MakeHost();
        var scene = host.Engine.Scenes.LoadImmediately("main")!;
        var template = new Platform.Scenes.Template("dot", () =>
        {
            var o = new SceneObject("dot");
            o.AddComponent(new Marker { Id = "dot" });
            return o;
        });
        var a = template.Instantiate(scene.RootObjects[0].Transform);
        var b = template.Instantiate(scene);
        Assert.NotSame(a, b);
        Assert.Same(scene, a.Scene);
        Assert.Same(scene, b.Scene);
        // The two roots are "main-root" and b; a was placed under the transform of "main-root" and
        // so is no root itself.
        Assert.Equal(2, scene.RootObjects.Count);
    }
}
