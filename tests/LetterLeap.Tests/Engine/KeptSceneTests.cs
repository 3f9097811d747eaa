/*
 * Checks scenes whose builder sets KeepWhenUnloaded: unloading holds on to their objects, and the
 * next load returns the same ones reset to their built state, unless objects were added or
 * destroyed meanwhile. The tests work through Rig, which registers the scenes "main" and "level",
 * counts the builds of the level and journals the hooks of its root. Load and Unload step the host
 * until the operation is done, so frames pass inside them. The Prepare tests cover building a
 * scene ahead of its load.
 */
using System.Numerics;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Engine;

/// <summary>A scene that asks to be kept is built once; loading it again gives back its objects as they were built.</summary>
public sealed class KeptSceneTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Journal = [];
        /// <summary>
        /// Raised inside the builder, so it counts real builds and not loads.
        /// </summary>
        public int Builds;

        public Rig(bool keep)
        {
            Host.Engine.Scenes.Register("main", s => s.CreateObject("main-root"), loadFrames: 1);
            Host.Engine.Scenes.Register("level", s =>
            {
                Builds++;
                // Set by the builder itself, so every build of the level, a second copy included,
                // carries the same request.
                s.KeepWhenUnloaded = keep;
                var root = s.CreateObject("level-root");
                root.AddComponent(new Probe(Journal, "root"));
                // The tests reach the children by index, so the creation order matters: "moved" is
                // child 0 and "hidden" is child 1.
                var moved = root.CreateChild("moved");
                moved.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
                // It plays by itself and loops, so live particles show that the system is running
                // and a zero count shows that it was cleared.
                moved.AddComponent(new ParticleSystem { PlayOnAwake = true, Looping = true, RateOverTime = 60f, MaxParticles = 64 });
                // Built inactive so that a test can switch it on and see whether a reload switches
                // it off again.
                root.CreateChild("hidden").SetActive(false);
            }, loadFrames: 1);
            Host.Engine.Scenes.LoadImmediately("main");
        }

        public Scene Load()
        {
            var op = Host.Engine.Scenes.LoadSceneAsync("level");
            Host.RunUntil(() => op.IsDone, 10, "the level loads");
            // Scene is read only once IsDone holds, which is why the null check is waived here.
            return op.Scene!;
        }

        public void Unload(Scene scene)
        {
            var op = Host.Engine.Scenes.UnloadSceneAsync(scene);
            Host.RunUntil(() => op.IsDone, 10, "the level unloads");
        }
    }

    [Fact]
    public void A_kept_scene_comes_back_as_built_and_its_components_start_again()
    {
        var rig = new Rig(keep: true);
        var first = rig.Load();
        rig.Host.Step(30);
        var root = first.RootObjects[0];
        var moved = root.Transform.GetChild(0).SceneObject;
        var particles = moved.GetComponent<ParticleSystem>()!;
        // Without live particles at this point, the zero count after unloading would prove
        // nothing.
        Assert.True(particles.ParticleCount > 0);
        // What a race does to a level's objects: moves them, switches them on and off.
        moved.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        root.Transform.GetChild(1).SceneObject.SetActive(true);
        rig.Unload(first);
        // Keeping a scene disables its components but does not destroy them, so OnDestroy must be
        // absent.
        Assert.Contains("root.OnDisable", rig.Journal);
        Assert.DoesNotContain("root.OnDestroy", rig.Journal);
        Assert.Equal(0, particles.ParticleCount);
        Assert.False(particles.IsPlaying);
        // From here the journal holds only what the second load causes.
        rig.Journal.Clear();

        var again = rig.Load();
        Assert.Equal(1, rig.Builds);
        Assert.Same(root, again.RootObjects[0]);
        Assert.Same(again, root.Scene);
        // The builder did not run again, so the position can only come from state recorded at the
        // build, not from the 9, 9, 9 set above.
        Assert.Equal(new Vector3(1f, 2f, 3f), moved.Transform.LocalPosition);
        Assert.False(root.Transform.GetChild(1).SceneObject.ActiveSelf);
        rig.Host.Step(2);
        // Entries with '@' are per-frame ones and are filtered out. The rest has no Awake, because
        // the components are the same instances and have already had theirs.
        Assert.Equal(["root.OnEnable", "root.Start"], rig.Journal.Where(e => !e.Contains('@')).ToList());
        Assert.Contains(rig.Journal, e => e.StartsWith("root.Update@", StringComparison.Ordinal));
        Assert.True(particles.IsPlaying);
        // Update runs once a frame, not once per load.
        var updates = rig.Journal.Count(e => e.StartsWith("root.Update@", StringComparison.Ordinal));
        // A component registered twice for updates would write the same frame twice: two entries
        // for one frame give a count of 2 but only 1 distinct.
        Assert.Equal(rig.Journal.Where(e => e.StartsWith("root.Update@", StringComparison.Ordinal)).Distinct().Count(), updates);
    }

    [Theory]
    [InlineData("added")]
    [InlineData("destroyed")]
    public void A_kept_scene_changed_in_its_structure_is_built_afresh(string change)
    {
        var rig = new Rig(keep: true);
        var first = rig.Load();
        var root = first.RootObjects[0];
        if (change == "added") root.CreateChild("made at run time");
        else root.Transform.GetChild(0).SceneObject.Destroy();
        rig.Host.Step();
        rig.Unload(first);
        // Once the structure has changed, unloading destroys the objects like those of an ordinary
        // scene, and the next load has to run the builder again.
        Assert.Contains("root.OnDestroy", rig.Journal);
        var again = rig.Load();
        Assert.Equal(2, rig.Builds);
        Assert.NotSame(root, again.RootObjects[0]);
    }

    [Fact]
    public void A_second_copy_loaded_while_the_kept_one_plays_is_an_ordinary_scene()
    {
        var rig = new Rig(keep: true);
        var kept = rig.Load();
        // The kept objects are in use by the loaded scene, so this load cannot take them and
        // builds a second set.
        var copy = rig.Load();
        Assert.Equal(2, rig.Builds);
        Assert.NotSame(kept.RootObjects[0], copy.RootObjects[0]);
        var copyRoot = copy.RootObjects[0];
        rig.Unload(copy);
        // The copy asked to be kept as well, yet its objects are destroyed at unload; only the
        // first set is held for reuse.
        Assert.True(copyRoot.IsDestroyed);
        var keptRoot = kept.RootObjects[0];
        rig.Unload(kept);
        Assert.False(keptRoot.IsDestroyed);
        Assert.Same(keptRoot, rig.Load().RootObjects[0]);
        Assert.Equal(2, rig.Builds);
    }

    [Fact]
    public void A_scene_that_does_not_ask_is_built_at_every_load()
    {
        var rig = new Rig(keep: false);
        var first = rig.Load();
        var root = first.RootObjects[0];
        rig.Unload(first);
        Assert.True(root.IsDestroyed);
        rig.Load();
        Assert.Equal(2, rig.Builds);
    }

    [Fact]
    public void A_scene_prepared_ahead_wakes_only_at_its_load_and_is_not_built_again()
    {
        var rig = new Rig(keep: true);
        Assert.True(rig.Host.Engine.Scenes.Prepare("level"));
        rig.Host.Step(3);
        Assert.Equal(1, rig.Builds);
        // Three frames have passed and not even Awake has run, so prepared objects take no part in
        // the loop.
        Assert.Empty(rig.Journal);
        Assert.False(rig.Host.Engine.Scenes.IsLoadedScene("level"));
        // A second ask leaves the waiting objects as they are.
        Assert.True(rig.Host.Engine.Scenes.Prepare("level"));

        var scene = rig.Load();
        rig.Host.Step(2);
        Assert.Equal(1, rig.Builds);
        // Awake appears here, unlike after a reload, because these objects have never been awake
        // before.
        Assert.Equal(["root.Awake", "root.OnEnable", "root.Start"], rig.Journal.Where(e => !e.Contains('@')).ToList());
        var root = scene.RootObjects[0];
        Assert.Equal(new Vector3(1f, 2f, 3f), root.Transform.GetChild(0).LocalPosition);
        Assert.False(root.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(root.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        // Loaded, it is not prepared again.
        Assert.False(rig.Host.Engine.Scenes.Prepare("level"));
    }

    [Fact]
    public void Preparing_a_scene_that_is_not_kept_leaves_nothing_behind()
    {
        var rig = new Rig(keep: false);
        Assert.False(rig.Host.Engine.Scenes.Prepare("level"));
        rig.Host.Step();
        // The objects built for Prepare were dropped before they woke, so they leave no OnDestroy
        // entry either.
        Assert.Empty(rig.Journal);
        rig.Load();
        // Prepare had to run the builder to learn that the scene is not kept, which makes one
        // build; the load adds the second.
        Assert.Equal(2, rig.Builds);
        Assert.Contains("root.Awake", rig.Journal);
    }

    [Fact]
    public void Preparing_an_unknown_scene_is_reported()
    {
        var rig = new Rig(keep: true);
        rig.Host.ExpectError("SceneManager-Prepare-Scene 'nowhere' is not registered");
        // An unregistered name gives false and a logged error, not an exception, so the error is
        // declared beforehand.
        Assert.False(rig.Host.Engine.Scenes.Prepare("nowhere"));
    }
}
