/*
 * Checks the order in which the engine calls component hooks and when it stops calling them. The
 * tests build small scenes of Probe components, step a HeadlessHost and compare the shared journal
 * with an expected sequence. Per-frame entries end in the frame number, so the comparison also
 * fixes the frame a hook runs in. Spawner and Throwing act inside Update to cover objects made in
 * mid-frame and a hook that fails.
 */
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Engine;

public sealed class LifecycleTests
{
    [Fact]
    public void Scene_build_awakes_everything_then_starts_before_the_first_update()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("s", s =>
        {
            var a = s.CreateObject("a");
            a.AddComponent(new Probe(journal, "a"));
            a.CreateChild("b").AddComponent(new Probe(journal, "b"));
            // Added last in the builder yet expected first in the journal, which proves that no
            // Awake runs before the builder has returned.
            journal.Add("built");
        });
        host.Engine.Scenes.LoadSceneAsync("s");
        host.Step(3);
        Assert.Equal(
            ["built", "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable", "a.Start", "b.Start",
             "a.Update@2", "b.Update@2", "a.LateUpdate@2", "b.LateUpdate@2",
             "a.Update@3", "b.Update@3", "a.LateUpdate@3", "b.LateUpdate@3"],
            journal);
    }

    [Fact]
    public void Declared_start_order_beats_build_order_for_every_join_hook_and_equal_orders_keep_build_order()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("s", s =>
        {
            // The highest order is built first and the lowest sits on a child, so neither build
            // order nor the hierarchy could give the expected result; "a" and "b" share order 0
            // and fall back on build order.
            s.CreateObject("late").AddComponent(new Probe(journal, "late", startOrder: 10));
            var a = s.CreateObject("a");
            a.AddComponent(new Probe(journal, "a"));
            a.CreateChild("first").AddComponent(new Probe(journal, "first", startOrder: -10));
            s.CreateObject("b").AddComponent(new Probe(journal, "b"));
        });
        // The scene is ready before the first step, so its first updates are in frame 1, not in
        // frame 2 as after LoadSceneAsync.
        host.Engine.Scenes.LoadImmediately("s");
        host.Step();
        string[] order = ["first", "a", "b", "late"];
        Assert.Equal(order.Select(t => t + ".Awake"), journal.Where(e => e.EndsWith(".Awake", StringComparison.Ordinal)));
        Assert.Equal(order.Select(t => t + ".Start"), journal.Where(e => e.EndsWith(".Start", StringComparison.Ordinal)));
        // Per-frame steps follow start order.
        Assert.Equal(order.Select(t => t + ".Update@1"), journal.Where(e => e.Contains(".Update@", StringComparison.Ordinal)));
    }

    [Fact]
    public void Object_added_during_a_frame_awakes_at_once_and_starts_at_the_next_join_point()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        var spawner = new Spawner(journal);
        host.Engine.Scenes.Register("s", s => s.CreateObject("spawner").AddComponent(spawner));
        host.Engine.Scenes.LoadImmediately("s");
        host.Step();
        // Set after frame 1, so the child is made in the Update of frame 2.
        spawner.SpawnNextUpdate = true;
        host.Step(2);
        // Awake and OnEnable fall between "spawn" and "spawned", so they run inside AddComponent.
        // Start waits for frame 3, and there is no n.Update@2.
        Assert.Equal(
            ["spawn@2", "n.Awake", "n.OnEnable", "spawned@2", "n.Start", "n.Update@3", "n.LateUpdate@3"],
            journal);
    }

    private sealed class Spawner(List<string> journal) : Component
    {
        public bool SpawnNextUpdate;

        public override void Update()
        {
            if (!SpawnNextUpdate) return;
            // Cleared before spawning so that one request makes one child; otherwise every later
            // Update would add another.
            SpawnNextUpdate = false;
            journal.Add($"spawn@{Time.FrameCount}");
            SceneObject.CreateChild("n").AddComponent(new Probe(journal, "n"));
            journal.Add($"spawned@{Time.FrameCount}");
        }
    }

    [Fact]
    public void Deactivation_and_destruction_run_their_hooks_and_stop_updates()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("s", s => s.CreateObject("p").AddComponent(new Probe(journal, "p")));
        var scene = host.Engine.Scenes.LoadImmediately("s")!;
        host.Step();
        var obj = scene.RootObjects[0];
        // Drops the entries of the load and of frame 1, so the list below starts at the
        // deactivation.
        journal.Clear();

        obj.SetActive(false);
        host.Step(2);
        obj.SetActive(true);
        host.Step();
        obj.Destroy();
        host.Step(2);
        // Frames 2 and 3 leave no entries while the object is off. Switching it on brings OnEnable
        // but no second Awake or Start, frame 4 updates it, and destruction runs OnDisable before
        // OnDestroy.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Update@4", "p.LateUpdate@4", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.Empty(scene.RootObjects);
    }

    [Fact]
    public void An_exception_in_one_component_does_not_stop_the_frame_for_the_others()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        // Once per frame: the component is not switched off by its failure.
        host.ExpectError("Exception in Update of Throwing on 'bad': InvalidOperationException: update failed", times: 2);
        host.Engine.Scenes.Register("s", s =>
        {
            // Built before "good", so that in each frame the exception comes before the update
            // that must still happen.
            s.CreateObject("bad").AddComponent<Throwing>();
            s.CreateObject("good").AddComponent(new Probe(journal, "good"));
        });
        host.Engine.Scenes.LoadImmediately("s");
        host.Step(2);
        Assert.Contains("good.Update@2", journal);
        Assert.True(host.Log.Contains("Throwing on 'bad'"));
        Assert.True(host.Log.Contains("update failed"));
        // Also fails if the error came fewer than the two times declared, so it confirms that the
        // component threw in both frames.
        host.AssertNoErrors();
    }

    private sealed class Throwing : Component
    {
        public override void Update() => throw new InvalidOperationException("update failed");
    }

    [Fact]
    public void Inactive_objects_created_at_build_awake_only_when_switched_on()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        SceneObject? hidden = null;
        host.Engine.Scenes.Register("s", s =>
        {
            hidden = s.CreateObject("hidden");
            hidden.AddComponent(new Probe(journal, "h"));
            // Switched off while the scene is still being built, before any Awake, so not even
            // OnDisable is recorded.
            hidden.SetActive(false);
        });
        host.Engine.Scenes.LoadImmediately("s");
        host.Step(2);
        Assert.Empty(journal);
        hidden!.SetActive(true);
        host.Step();
        // Two frames passed while the object was off, so its whole start-up falls in frame 3.
        Assert.Equal(["h.Awake", "h.OnEnable", "h.Start", "h.Update@3", "h.LateUpdate@3"], journal);
    }
}
