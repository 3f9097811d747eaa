using System.Diagnostics.CodeAnalysis;

namespace LetterLeap.Platform.Core;

/// <summary>
/// Base class of every behaviour attached to a <see cref="SceneObject"/>.
/// <para>Lifecycle, in the order the hooks run:</para>
/// <list type="number">
/// <item><see cref="Awake"/> — "created": once, the first time the component is part of a live scene and its object
///   is active in the hierarchy. For a scene being built this happens for every object of the scene before any
///   <see cref="OnEnable"/>; for objects added at run time it happens immediately inside the call that added them.</item>
/// <item><see cref="OnEnable"/> — every time the component becomes active and enabled (right after Awake the first time).</item>
/// <item><see cref="Start"/> — "scene start": once, before the component's first <see cref="Update"/>, at the engine's
///   join point (step 3 of the frame). Components added during a frame join at the next frame's step 3.</item>
/// <item><see cref="Update"/> — per frame (step 4), only while active and enabled.</item>
/// <item><see cref="LateUpdate"/> — per frame after timed sequences (step 6).</item>
/// <item><see cref="OnApplicationPause"/> — when the host pauses (true) or resumes (false) the app.</item>
/// <item><see cref="OnDisable"/> — when deactivated, disabled or before destruction.</item>
/// <item><see cref="OnDestroy"/> — once, when the object or component is destroyed (applied at step 3).</item>
/// </list>
/// Within one join, components run these hooks in <see cref="StartOrder"/> order (stable), so a scene's start order is
/// declared by its component types, not by the order its builders ran.
/// An exception thrown by any hook is logged with the component and object names and does not stop the frame.
/// </summary>
// Trimmed builds keep every component type's public methods: the frame loop looks its hooks up by name.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)]
public abstract class Component
{
    internal bool awoken;
    internal bool started;
    internal bool enabledInternal = true;
    internal bool destroyed;
    internal bool onEnableCalled;
    internal bool inUpdateList;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>Shortcut to the owner's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine running this component (valid once the object is in a scene).</summary>
    public Engine Engine => SceneObject.Scene?.Engine ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a scene");

    public Time Time => Engine.Time;
    public Input.InputState Input => Engine.Input;
    public Services.ServiceSet Services => Engine.Services;

    /// <summary>Whether this component runs its steps. Disabling does not stop its timed sequences.</summary>
    public bool Enabled
    {
        get => enabledInternal;
        set
        {
            if (enabledInternal == value) return;
            enabledInternal = value;
            SceneObject?.Scene?.Engine.RefreshComponentState(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledInternal && !destroyed && SceneObject != null && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed => destroyed;

    /// <summary>
    /// Where this kind of component stands when several join at once: lower first, equal ones in the order they were
    /// added. It orders created/enabled (for a scene joining) and scene start (for one batch), and so also the order of
    /// the per-frame steps, which follow start order. Dependants declare it here rather than relying on build order.
    /// </summary>
    public virtual int StartOrder => 0;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>
    /// Its scene was unloaded but kept (<see cref="Scenes.Scene.KeepWhenUnloaded"/>): the engine's own components drop
    /// what they were doing so that the next load starts them as new.
    /// </summary>
    internal virtual void OnSetAside() { }
    public virtual void OnApplicationPause(bool paused) { }

    /// <summary>Whether <see cref="Update"/> / <see cref="LateUpdate"/> are overridden; components without them cost nothing per frame.</summary>
    internal readonly bool hasUpdate;
    internal readonly bool hasLateUpdate;

    protected Component()
    {
        var type = GetType();
        hasUpdate = HookCache.Overrides(type, nameof(Update));
        hasLateUpdate = HookCache.Overrides(type, nameof(LateUpdate));
    }

    /// <summary>Starts a timed sequence owned by this component: runs it at once up to its first wait.</summary>
    public Sequences.SequenceHandle StartSequence(IEnumerator<Sequences.Wait> routine) => Engine.Sequences.Start(this, routine);

    /// <summary>Stops a sequence started by this component (or any); a null or finished handle is ignored.</summary>
    public void StopSequence(Sequences.SequenceHandle? handle) => handle?.Stop();

    /// <summary>Stops every sequence this component owns.</summary>
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
