using LetterLeap.Platform.Scenes;

namespace LetterLeap.Platform.Core;

/// <summary>
/// A node of a scene tree: a name, an active flag, a layer, a transform and components.
/// An inactive object hides its whole subtree: no per-frame steps, no timed sequences, no input, not drawn.
/// Objects are created detached and join a scene with <see cref="Scene.Add"/> or by being parented under an object
/// that is already in one.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new(2);
    private bool activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Layer number 0..31, used by cameras and ray casts through layer masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in, or null while detached.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active (cached; refreshed when the chain changes).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    private bool activeInHierarchy = true;

    /// <summary>Recomputes the cached hierarchy flag for this subtree after a parent or active change.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        activeInHierarchy = activeSelf && (parent == null || parent.SceneObject.activeInHierarchy);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>Switches the object on or off. Switching off stops the subtree's sequences and fires OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        RefreshActiveInHierarchy();
        if (Scene != null && wasActive != ActiveInHierarchy)
        {
            Scene.Engine.OnHierarchyActiveChanged(this);
        }
    }

    /// <summary>Adds a component. When the object is live in a scene, the component's Awake/OnEnable run at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject != null) throw new InvalidOperationException("Component already attached");
        component.SceneObject = this;
        components.Add(component);
        Scene?.Engine.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>First component of type T on this object (including derived types), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed) return t;
        }
        return null;
    }

    /// <summary>First component of type T on this object or its descendants (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Collects components of type T on this object and its descendants into <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Finds a descendant by name (depth first), or null.</summary>
    public SceneObject? Find(string name)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (string.Equals(child.Name, name, StringComparison.Ordinal)) return child;
            var deeper = child.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Creates a child object under this one.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>
    /// Destroys this object and its subtree. OnDisable runs at once; the removal and OnDestroy are applied at the
    /// engine's join point so that no list is changed while it is being iterated.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Scene == null)
        {
            IsDestroyed = true;
            Transform.SetParent(null, false);
            return;
        }
        Scene.Engine.DestroyObject(this);
    }

    internal List<Component> ComponentList => components;

    internal bool ActiveSelfRaw => activeSelf;

    public override string ToString() => Name;
}
