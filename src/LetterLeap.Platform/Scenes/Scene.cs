using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.Scenes;

/// <summary>A loaded scene: a named set of root objects. Built in code by the builder registered under its name.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, Engine engine)
    {
        Name = name;
        Engine = engine;
    }

    public string Name { get; }

    public Engine Engine { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>True while the builder runs: objects join silently and their hooks run once the build is complete.</summary>
    internal bool IsBuilding { get; set; }

    /// <summary>
    /// Set by a builder whose scene is loaded again and again (a game's levels): unloading then switches the objects
    /// off and sets them aside instead of destroying them, and the next load of the same name puts them back as the
    /// builder left them (active flags, local placement, enabled components) without building again. Their
    /// components run OnEnable and Start again, as in a fresh scene; Awake ran once. A scene whose objects were added
    /// to, destroyed or moved while it was loaded is destroyed and built afresh next time. For scenes whose
    /// components keep no state of their own between Start and unload beyond what the engine resets.
    /// </summary>
    public bool KeepWhenUnloaded { get; set; }

    /// <summary>
    /// True while the builder runs ahead of the scene's first load (<see cref="SceneManager.Prepare"/>): nobody is
    /// waiting for it yet, so a builder that meets a problem may leave it unreported and unkept, for the real load.
    /// </summary>
    public bool IsBuiltAhead { get; internal init; }

    /// <summary>What the scene was built from (null for the persistent scene).</summary>
    internal SceneDefinition? Definition { get; init; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// <summary>Adds a detached object (and its subtree) as a root of this scene.</summary>
    public SceneObject Add(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Transform.Parent != null) throw new InvalidOperationException($"'{root.Name}' has a parent; add the root instead");
        if (root.Scene == this) return root;
        if (root.Scene != null) throw new InvalidOperationException($"'{root.Name}' already belongs to scene '{root.Scene.Name}'");
        roots.Add(root);
        Engine.OnReparented(root, null, this, root.ActiveInHierarchy);
        return root;
    }

    /// <summary>Creates an empty root object in this scene.</summary>
    public SceneObject CreateObject(string name) => Add(new SceneObject(name));

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    /// <summary>Finds an object by name among the roots and their descendants.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (string.Equals(root.Name, name, StringComparison.Ordinal)) return root;
            var found = root.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
