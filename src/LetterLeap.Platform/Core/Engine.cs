using LetterLeap.Platform.Input;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Core;

/// <summary>
/// The engine: scenes of objects and components, ticked by <see cref="Frame"/>, which every host calls once per frame.
/// <para>One frame, always in this order:</para>
/// <list type="number">
/// <item>time: frame time = real elapsed (capped) × time scale; smoothed frame time; frame count;</item>
/// <item>input: the source writes the device (or script) state, then the input stages (the UI dispatcher) run;</item>
/// <item>join point: queued scene loads/unloads whose time has come are applied, destroyed objects are removed
///   (OnDestroy), and components that have not started run Start;</item>
/// <item>per-frame steps (<see cref="Component.Update"/>) of active components, in the order they joined;</item>
/// <item>timed sequences due this frame resume;</item>
/// <item>late per-frame steps;</item>
/// <item>draw (only when a renderer is set);</item>
/// <item>sequences waiting for the end of the frame resume;</item>
/// <item>stored settings changed this frame are committed.</item>
/// </list>
/// </summary>
public sealed class Engine
{
    private readonly List<Component> updaters = new(1024);
    private readonly List<Component> lateUpdaters = new(256);
    private readonly List<Component> pendingStart = new(64);
    private readonly Stack<List<Component>> activationLists = new(4);
    private readonly List<Component> startBatch = new(64);
    private readonly List<SceneObject> pendingDestroy = new(16);
    private readonly List<IInputStage> inputStages = new(2);
    private bool listsNeedCompaction;

    public Engine(ServiceSet services)
    {
        ArgumentNullException.ThrowIfNull(services);
        Services = services;
        Time = new Time();
        Input = new InputState();
        Screen = new Screen();
        Scenes = new SceneManager(this);
        Sequences = new SequenceScheduler(this);
    }

    public Time Time { get; }
    public InputState Input { get; }
    public Screen Screen { get; }
    public ServiceSet Services { get; }
    public SceneManager Scenes { get; }
    public SequenceScheduler Sequences { get; }

    /// <summary>Where input comes from: the desktop's devices or a test script.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Draws step 7; null in headless runs.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>The step of the frame currently running.</summary>
    public FramePhase Phase { get; private set; }

    public bool IsPaused { get; private set; }

    public void AddInputStage(IInputStage stage)
    {
        if (!inputStages.Contains(stage)) inputStages.Add(stage);
    }

    public void RemoveInputStage(IInputStage stage) => inputStages.Remove(stage);

    /// <summary>Runs one frame; <paramref name="realElapsedSeconds"/> is the real time since the previous frame.</summary>
    public void Frame(double realElapsedSeconds)
    {
        Phase = FramePhase.Time;
        Time.Advance(realElapsedSeconds);

        Phase = FramePhase.Input;
        Input.BeginFrame(InputSource);
        for (var i = 0; i < inputStages.Count; i++)
        {
            try
            {
                inputStages[i].DispatchInput(this);
            }
            catch (Exception ex)
            {
                ReportException(ex, null, "input dispatch");
            }
        }

        Phase = FramePhase.Join;
        Scenes.ProcessPending();
        ApplyDestroys();
        ProcessStarts();
        if (listsNeedCompaction) CompactLists();

        Phase = FramePhase.Update;
        var n = updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c.destroyed || !c.enabledInternal || !c.SceneObject.ActiveInHierarchy) continue;
            try
            {
                c.Update();
            }
            catch (Exception ex)
            {
                ReportException(ex, c, nameof(Component.Update));
            }
        }

        Phase = FramePhase.Sequences;
        Sequences.ResumeDue();

        Phase = FramePhase.LateUpdate;
        n = lateUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c.destroyed || !c.enabledInternal || !c.SceneObject.ActiveInHierarchy) continue;
            try
            {
                c.LateUpdate();
            }
            catch (Exception ex)
            {
                ReportException(ex, c, nameof(Component.LateUpdate));
            }
        }

        Phase = FramePhase.Draw;
        if (Renderer != null)
        {
            try
            {
                Renderer.Render(this);
            }
            catch (Exception ex)
            {
                ReportException(ex, null, "render");
            }
        }

        Phase = FramePhase.EndOfFrame;
        Sequences.ResumeEndOfFrame();

        Phase = FramePhase.Flush;
        try
        {
            Services.Settings.CommitFrame();
        }
        catch (Exception ex)
        {
            ReportException(ex, null, "stored settings commit");
        }
        Phase = FramePhase.Idle;
    }

    /// <summary>The host pauses (true) or resumes (false) the app: components hear it and settings are committed.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        var all = new List<Component>();
        Scenes.FindComponents(all);
        foreach (var c in all)
        {
            if (!c.awoken) continue;
            try
            {
                c.OnApplicationPause(paused);
            }
            catch (Exception ex)
            {
                ReportException(ex, c, nameof(Component.OnApplicationPause));
            }
        }
        if (paused) SaveSettings();
    }

    /// <summary>
    /// The app is closing. On a desktop that is the app going to the background for good, so components hear the
    /// pause first (unless they already did), then every stored setting is committed.
    /// </summary>
    public void Shutdown()
    {
        SetPaused(true);
        SaveSettings();
    }

    private void SaveSettings()
    {
        try
        {
            Services.Settings.Save();
        }
        catch (Exception ex)
        {
            ReportException(ex, null, "stored settings save");
        }
    }

    /// <summary>Adds a root object to the active scene (or the persistent one when nothing is loaded).</summary>
    public SceneObject Instantiate(SceneObject root) => (Scenes.ActiveScene ?? Scenes.Persistent).Add(root);

    public SceneObject Instantiate(Template template) => Instantiate(template.Build());

    public T? FindComponent<T>(bool includeInactive = false) where T : class => Scenes.FindComponent<T>(includeInactive);

    /// <summary>Logs an exception from a hook or sequence with the component and object names; the frame goes on.</summary>
    public void ReportException(Exception ex, Component? component, string where)
    {
        var who = component == null ? string.Empty : $" of {component.GetType().Name} on '{component.SceneObject?.Name}'";
        Services.Log.Error($"Exception in {where}{who}: {ex.GetType().Name}: {ex.Message}");
        Services.Log.Debug(ex.ToString());
    }

    // ---- lifecycle bookkeeping, called by SceneObject / Transform / Scene ----

    internal void OnComponentAdded(Component c)
    {
        var obj = c.SceneObject;
        if (obj.Scene == null || obj.Scene.IsBuilding || !obj.ActiveInHierarchy) return;
        Awaken(c);
        EnableIfNeeded(c);
    }

    internal void OnHierarchyActiveChanged(SceneObject obj)
    {
        if (obj.Scene == null || obj.Scene.IsBuilding) return;
        if (obj.ActiveInHierarchy) Activate(obj);
        else Deactivate(obj);
    }

    internal void RefreshComponentState(Component c)
    {
        var obj = c.SceneObject;
        if (obj.Scene == null || obj.Scene.IsBuilding || !obj.ActiveInHierarchy || c.destroyed) return;
        if (c.enabledInternal)
        {
            Awaken(c);
            EnableIfNeeded(c);
        }
        else if (c.onEnableCalled)
        {
            c.onEnableCalled = false;
            Call(c, static x => x.OnDisable(), nameof(Component.OnDisable));
        }
    }

    internal void OnReparented(SceneObject obj, Scene? oldScene, Scene? newScene, bool wasActive)
    {
        if (oldScene != newScene)
        {
            SceneManager.SetSceneRecursive(obj, newScene);
            if (newScene != null && !newScene.IsBuilding && obj.ActiveInHierarchy) Activate(obj);
            else if (newScene == null && wasActive) Deactivate(obj);
            return;
        }
        OnHierarchyActiveChanged(obj);
    }

    internal void JoinScene(Scene scene)
    {
        var all = RentComponentList();
        foreach (var root in scene.RootObjects) Collect(root, all);
        SortByStartOrder(all);
        for (var i = 0; i < all.Count; i++) Awaken(all[i]);
        for (var i = 0; i < all.Count; i++) EnableIfNeeded(all[i]);
        ReturnComponentList(all);
    }

    /// <summary>
    /// Takes a root of a kept scene out of play without destroying it: switched off (OnDisable, its sequences
    /// stopped), out of the per-frame lists, to start again when its scene is loaded next.
    /// </summary>
    internal void SetAside(SceneObject root)
    {
        root.SetActive(false);
        var all = RentComponentList();
        CollectAll(root, all);
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.inUpdateList)
            {
                if (c.hasUpdate) updaters.Remove(c);
                if (c.hasLateUpdate) lateUpdaters.Remove(c);
                c.inUpdateList = false;
            }
            pendingStart.Remove(c);
            c.started = false;
            Call(c, static x => x.OnSetAside(), nameof(Component.OnSetAside));
        }
        ReturnComponentList(all);
        root.Scene?.RemoveRoot(root);
        SceneManager.SetSceneRecursive(root, null);
    }

    internal void DestroyObject(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj);
        pendingDestroy.Add(obj);
    }

    /// <summary>Destroys at once (scene unloads at the join point).</summary>
    internal void DestroyImmediate(SceneObject obj)
    {
        if (!obj.IsDestroyed) MarkDestroyed(obj);
        Remove(obj);
    }

    private void MarkDestroyed(SceneObject obj)
    {
        if (obj.ActiveInHierarchy) Deactivate(obj);
        MarkRecursive(obj);
        Sequences.StopInactive();
        listsNeedCompaction = true;
    }

    private static void MarkRecursive(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList) c.destroyed = true;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkRecursive(children[i].SceneObject);
    }

    private void ApplyDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        var batch = pendingDestroy.ToArray();
        pendingDestroy.Clear();
        foreach (var obj in batch) Remove(obj);
    }

    private void Remove(SceneObject obj)
    {
        var all = new List<Component>();
        CollectAll(obj, all);
        foreach (var c in all)
        {
            if (c.awoken) Call(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
        }
        var scene = obj.Scene;
        if (obj.Transform.Parent != null)
        {
            obj.Transform.Parent.SceneObject.Transform.SetParentInternalRemoveChild(obj.Transform);
        }
        else
        {
            scene?.RemoveRoot(obj);
        }
        SceneManager.SetSceneRecursive(obj, null);
        listsNeedCompaction = true;
    }

    private void Activate(SceneObject root)
    {
        var all = RentComponentList();
        Collect(root, all);
        SortByStartOrder(all);
        for (var i = 0; i < all.Count; i++) Awaken(all[i]);
        for (var i = 0; i < all.Count; i++) EnableIfNeeded(all[i]);
        ReturnComponentList(all);
    }

    private void Deactivate(SceneObject root)
    {
        var all = RentComponentList();
        CollectAll(root, all);
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.onEnableCalled) continue;
            c.onEnableCalled = false;
            Call(c, static x => x.OnDisable(), nameof(Component.OnDisable));
        }
        ReturnComponentList(all);
        Sequences.StopInactive();
    }

    // Switching objects on and off happens mid-race (name tags, labels); its scratch lists are reused, one per
    // nesting level, since an OnEnable may switch other objects in turn.
    private List<Component> RentComponentList() => activationLists.Count > 0 ? activationLists.Pop() : new List<Component>(32);

    private void ReturnComponentList(List<Component> list)
    {
        list.Clear();
        activationLists.Push(list);
    }

    private void Awaken(Component c)
    {
        if (c.awoken || c.destroyed || !c.SceneObject.ActiveInHierarchy) return;
        c.awoken = true;
        Call(c, static x => x.Awake(), nameof(Component.Awake));
    }

    private void EnableIfNeeded(Component c)
    {
        if (c.destroyed || !c.awoken || !c.enabledInternal || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.onEnableCalled)
        {
            c.onEnableCalled = true;
            Call(c, static x => x.OnEnable(), nameof(Component.OnEnable));
        }
        if (!c.started && !c.inUpdateList && !pendingStart.Contains(c)) pendingStart.Add(c);
    }

    private void ProcessStarts()
    {
        var guard = 0;
        while (pendingStart.Count > 0 && guard++ < 64)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            SortByStartOrder(startBatch);
            for (var i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                if (c.started || !c.IsActiveAndEnabled) continue; // re-queued when it is enabled again
                c.started = true;
                Call(c, static x => x.Start(), nameof(Component.Start));
                if (c.destroyed) continue;
                c.inUpdateList = true;
                if (c.hasUpdate) updaters.Add(c);
                if (c.hasLateUpdate) lateUpdaters.Add(c);
            }
        }
        startBatch.Clear();
    }

    private void CompactLists()
    {
        listsNeedCompaction = false;
        updaters.RemoveAll(static c => c.destroyed);
        lateUpdaters.RemoveAll(static c => c.destroyed);
        pendingStart.RemoveAll(static c => c.destroyed);
    }

    /// <summary>Stable insertion sort: the lists are short and almost always in order already, and it allocates nothing.</summary>
    internal static void SortByStartOrder(List<Component> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var order = c.StartOrder;
            var j = i - 1;
            if (list[j].StartOrder <= order) continue;
            while (j >= 0 && list[j].StartOrder > order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private static void Collect(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        foreach (var c in obj.ComponentList) into.Add(c);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }

    private static void CollectAll(SceneObject obj, List<Component> into)
    {
        foreach (var c in obj.ComponentList) into.Add(c);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) CollectAll(children[i].SceneObject, into);
    }

    private void Call(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            ReportException(ex, c, name);
        }
    }
}
