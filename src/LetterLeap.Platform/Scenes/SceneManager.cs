using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Scenes;

/// <summary>
/// Scenes registered by name, loaded additively and asynchronously. Requests are queued and applied in request
/// order at step 3 of a later frame. A persistent scene holds the objects kept alive across loads.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine engine;
    private readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> pending = new();

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene(PersistentSceneName, engine) { IsLoaded = true };
    }

    /// <summary>Objects moved here by <see cref="KeepAlive"/> survive every load and unload.</summary>
    public Scene Persistent { get; }

    /// <summary>Loaded scenes in load order (the persistent scene is not listed).</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>The scene that receives new root objects; the first loaded scene unless set.</summary>
    public Scene? ActiveScene { get; private set; }

    public bool HasPendingOperations => pending.Count > 0;

    public void Register(string name, Action<Scene> build, int loadFrames = 2) =>
        definitions[name] = new SceneDefinition(name, build, loadFrames);

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => definitions.Keys;

    public void SetActiveScene(Scene scene)
    {
        if (scene.IsLoaded) ActiveScene = scene;
    }

    public Scene? GetScene(string name)
    {
        foreach (var s in loaded) if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    public bool IsLoadedScene(string name) => GetScene(name) != null;

    /// <summary>Requests an additive load. An unknown name logs an error and completes with nothing loaded.</summary>
    public SceneOperation LoadSceneAsync(string name)
    {
        var frames = definitions.TryGetValue(name ?? string.Empty, out var def) ? def.LoadFrames : 1;
        var op = new SceneOperation(name ?? string.Empty, false, frames, engine.Time.FrameCount);
        if (def == null) engine.Services.Log.Error($"SceneManager-LoadSceneAsync-Scene '{name}' is not registered");
        pending.Add(op);
        return op;
    }

    /// <summary>Requests the unload of the first loaded scene with this name (or of a specific scene).</summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation(name ?? string.Empty, true, 1, engine.Time.FrameCount) { Target = GetScene(name ?? string.Empty) };
        if (op.Target == null) engine.Services.Log.Warning($"SceneManager-UnloadSceneAsync-Scene '{name}' is not loaded");
        pending.Add(op);
        return op;
    }

    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneOperation(scene.Name, true, 1, engine.Time.FrameCount) { Target = scene };
        pending.Add(op);
        return op;
    }

    /// <summary>Loads a scene at once, outside the frame (hosts and tests use it to compose the first scene).</summary>
    public Scene? LoadImmediately(string name)
    {
        if (!definitions.TryGetValue(name, out var def))
        {
            engine.Services.Log.Error($"SceneManager-LoadSceneAsync-Scene '{name}' is not registered");
            return null;
        }
        return Build(def);
    }

    /// <summary>
    /// Builds a registered scene ahead of its first load and sets it aside, so that loading it later only puts the
    /// built objects back (see <see cref="Scene.KeepWhenUnloaded"/>). None of its components wake before that load.
    /// A scene that is loaded, already kept, or whose builder does not ask to be kept is left as it is (the last kind is
    /// built and thrown away, so prepare only scenes that are kept). True when the scene is now waiting, set aside.
    /// </summary>
    public bool Prepare(string name)
    {
        if (!definitions.TryGetValue(name ?? string.Empty, out var def))
        {
            engine.Services.Log.Error($"SceneManager-Prepare-Scene '{name}' is not registered");
            return false;
        }
        if (def.Kept != null) return def.Kept.IsSetAside;
        if (GetScene(def.Name) != null) return false;
        var scene = new Scene(def.Name, engine) { IsBuilding = true, IsBuiltAhead = true, Definition = def };
        try
        {
            def.Build(scene);
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, null, $"building scene '{def.Name}'");
        }
        var keep = scene.KeepWhenUnloaded;
        if (keep) def.Kept = KeptScene.Take(scene);
        for (var i = scene.RootObjects.Count - 1; i >= 0; i--)
        {
            var root = scene.RootObjects[i];
            if (keep)
            {
                scene.RemoveRoot(root);
                SetSceneRecursive(root, null);
            }
            else
            {
                engine.DestroyImmediate(root);
            }
        }
        return keep;
    }

    /// <summary>Moves a root object (with its subtree) to the persistent scene.</summary>
    public void KeepAlive(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.SceneObject;
        if (root.Scene == Persistent) return;
        if (root.Scene == null)
        {
            Persistent.Add(root);
            return;
        }
        root.Scene.RemoveRoot(root);
        SetSceneRecursive(root, Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Step 3: advances the queued operations and applies those whose time has come, in request order.</summary>
    internal void ProcessPending()
    {
        if (pending.Count == 0) return;
        var frame = engine.Time.FrameCount;
        var i = 0;
        while (i < pending.Count)
        {
            var op = pending[i];
            if (op.RequestFrame >= frame)
            {
                i++;
                continue;
            }
            op.ElapsedFrames++;
            if (op.ElapsedFrames < op.TotalFrames)
            {
                op.Progress = op.ElapsedFrames / (float)op.TotalFrames;
                i++;
                continue;
            }
            pending.RemoveAt(i);
            Complete(op);
        }
    }

    private void Complete(SceneOperation op)
    {
        if (op.IsUnload)
        {
            var target = op.Target;
            if (target != null && target.IsLoaded) Unload(target);
        }
        else if (definitions.TryGetValue(op.SceneName, out var def))
        {
            op.Scene = Build(def);
        }
        op.Progress = 1f;
        op.IsDone = true;
        try
        {
            op.RaiseCompleted();
        }
        catch (Exception ex)
        {
            engine.ReportException(ex, null, $"scene operation '{op.SceneName}' completed handler");
        }
    }

    private Scene? Build(SceneDefinition def)
    {
        var scene = new Scene(def.Name, engine) { IsBuilding = true, IsLoaded = true, Definition = def };
        loaded.Add(scene);
        ActiveScene ??= scene;
        if (def.Kept is { IsSetAside: true } kept)
        {
            scene.KeepWhenUnloaded = true;
            kept.Restore(scene);
        }
        else
        {
            try
            {
                def.Build(scene);
                // A second copy loaded while the kept one is in play is an ordinary scene.
                if (scene.KeepWhenUnloaded && def.Kept == null) def.Kept = KeptScene.Take(scene);
                else scene.KeepWhenUnloaded = false;
            }
            catch (Exception ex)
            {
                engine.ReportException(ex, null, $"building scene '{def.Name}'");
            }
        }
        scene.IsBuilding = false;
        engine.JoinScene(scene);
        engine.Services.Log.Debug($"Scene '{def.Name}' loaded");
        return scene;
    }

    private void Unload(Scene scene)
    {
        var def = scene.Definition;
        var kept = def?.Kept != null && def.Kept.BelongsTo(scene) ? def.Kept : null;
        var keep = kept != null && scene.KeepWhenUnloaded && kept.Matches(scene);
        if (kept != null && !keep) def!.Kept = null;
        // From the last root back, so the list can be walked while it shrinks.
        for (var i = scene.RootObjects.Count - 1; i >= 0; i--)
        {
            var root = scene.RootObjects[i];
            if (keep) engine.SetAside(root);
            else engine.DestroyImmediate(root);
        }
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[0] : null;
        engine.Services.Log.Debug($"Scene '{scene.Name}' unloaded");
    }

    internal static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetSceneRecursive(children[i].SceneObject, scene);
    }

    /// <summary>The single component of type T among the loaded scenes (persistent included), or null.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        var found = FindIn(Persistent, includeInactive, out T? result);
        if (found) return result;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (FindIn(loaded[i], includeInactive, out result)) return result;
        }
        return null;
    }

    /// <summary>Every component of type T among the loaded scenes.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var kept = Persistent.RootObjects;
        for (var j = 0; j < kept.Count; j++) kept[j].GetComponentsInChildren(results, includeInactive);
        for (var i = 0; i < loaded.Count; i++)
        {
            var roots = loaded[i].RootObjects;
            for (var j = 0; j < roots.Count; j++) roots[j].GetComponentsInChildren(results, includeInactive);
        }
    }

    private static bool FindIn<T>(Scene scene, bool includeInactive, out T? result) where T : class
    {
        var roots = scene.RootObjects;
        for (var j = 0; j < roots.Count; j++)
        {
            if (roots[j].IsDestroyed) continue;
            result = roots[j].GetComponentInChildren<T>(includeInactive);
            if (result != null) return true;
        }
        result = null;
        return false;
    }
}
