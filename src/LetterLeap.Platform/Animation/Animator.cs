using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Animation;

/// <summary>
/// A small state machine of clips driven by named triggers. Each state plays one clip; a trigger moves to the state
/// mapped to it, either from one given state or from any state; a state may name the state that follows when its
/// (non-looping) clip ends. There is no blending: a switch shows the new clip's first pose at once.
/// <code>
/// animator.AddState("Idle", idle).AddState("Jump", jump, next: "Idle")
///         .AddTrigger("Jump", "Jump").AddTrigger("Idle", "Idle");
/// animator.SetTrigger("Jump");
/// </code>
/// <para>Triggers are taken in the late per-frame step, in the order they were set, so a trigger set during this
/// frame's per-frame steps or timed sequences shows in this frame. A trigger with no move from the current state is
/// dropped (not kept for later); a trigger name never mapped is reported once. Clip timing is as in
/// <see cref="AnimationPlayer"/>. The first state added is the default, entered when the scene starts.</para>
/// </summary>
public sealed class Animator : Core.Component
{
    private readonly Dictionary<string, State> states = new(StringComparer.Ordinal);
    private readonly List<Move> moves = new();
    private readonly List<string> pending = new(4);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private State? current;
    private float stateTime;
    private long enteredInFrame = -1;
    private bool finished;

    public string? DefaultState { get; set; }

    public string? CurrentState => current?.Name;

    /// <summary>Seconds in the current state, times the speed.</summary>
    public float StateTime => stateTime;

    /// <summary>The current state's clip has run to its end (non-looping clips only).</summary>
    public bool StateFinished => finished;

    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public bool IsInState(string name) => current != null && current.Name == name;

    /// <summary>Adds (or replaces) a state; <paramref name="next"/> is entered when its clip ends.</summary>
    public Animator AddState(string name, AnimationClip clip, string? next = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        states[name] = new State(name, clip, next);
        DefaultState ??= name;
        return this;
    }

    /// <summary>Maps a trigger to a state, from <paramref name="fromState"/> only, or from any state when null.
    /// Moves from a given state win over moves from any state.</summary>
    public Animator AddTrigger(string trigger, string toState, string? fromState = null)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        ArgumentNullException.ThrowIfNull(toState);
        moves.Add(new Move(trigger, fromState, toState));
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public void SetTrigger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!pending.Contains(name)) pending.Add(name);
    }

    public void ResetTrigger(string name) => pending.Remove(name);

    /// <summary>Triggers set and not yet taken.</summary>
    public bool IsTriggerPending(string name) => pending.Contains(name);

    /// <summary>Enters a state at once, whatever the current one; false (and a warning) when unknown.</summary>
    public bool Play(string state)
    {
        if (!states.TryGetValue(state, out var s))
        {
            WarnOnce(state, $"Animator-Play-No state named '{state}' on '{SceneObject?.Name}'");
            return false;
        }
        Enter(s);
        return true;
    }

    public override void Start()
    {
        // Every state's clip is bound now, so the first switch to a state mid-play builds nothing.
        foreach (var state in states.Values) Bind(state);
        if (current == null && DefaultState != null) Play(DefaultState);
    }

    public override void LateUpdate()
    {
        var time = Engine.Time;
        for (var i = 0; i < pending.Count; i++) Take(pending[i]);
        pending.Clear();
        if (current == null || enteredInFrame == time.FrameCount) return;
        stateTime += (UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime) * Speed;
        var binding = current.Binding!;
        var clip = binding.Clip;
        var loops = clip.WrapMode is AnimationWrapMode.Loop or AnimationWrapMode.PingPong;
        if (!loops && stateTime >= clip.Length - 1e-5f)
        {
            binding.Sample(clip.Length);
            if (!finished)
            {
                finished = true;
                if (current.Next != null && states.TryGetValue(current.Next, out var next)) Enter(next);
            }
            return;
        }
        binding.Sample(clip.WrapTime(stateTime));
    }

    private void Take(string trigger)
    {
        Move? fromAny = null;
        var known = false;
        for (var i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            if (m.Trigger != trigger) continue;
            known = true;
            if (m.From == null)
            {
                fromAny ??= m;
            }
            else if (current != null && m.From == current.Name)
            {
                Go(m);
                return;
            }
        }
        if (fromAny != null)
        {
            Go(fromAny);
            return;
        }
        if (!known) WarnOnce(trigger, $"Animator-SetTrigger-No state is mapped to trigger '{trigger}' on '{SceneObject?.Name}'");
    }

    private void Go(Move move)
    {
        if (states.TryGetValue(move.To, out var s)) Enter(s);
        else WarnOnce(move.To, $"Animator-SetTrigger-Trigger '{move.Trigger}' leads to missing state '{move.To}' on '{SceneObject?.Name}'");
    }

    private void Bind(State state)
    {
        state.Binding ??= new ClipBinding(state.Clip, SceneObject);
        if (state.Binding.EnsureBound() && state.Binding.MissingPaths.Count > 0)
        {
            WarnOnce("paths:" + state.Name, $"Animator-Play-Clip '{state.Clip.Name}' on '{SceneObject.Name}' names missing objects: {string.Join(", ", state.Binding.MissingPaths)}");
        }
    }

    private void Enter(State state)
    {
        Bind(state);
        current = state;
        stateTime = 0f;
        finished = false;
        enteredInFrame = SceneObject.Scene != null ? Engine.Time.FrameCount : -1;
        state.Binding!.Sample(0f);
    }

    private void WarnOnce(string key, string message)
    {
        if (SceneObject?.Scene == null || !reported.Add(key)) return;
        Services.Log.Warning(message);
    }

    private sealed class State(string name, AnimationClip clip, string? next)
    {
        public string Name { get; } = name;

        public AnimationClip Clip { get; } = clip;

        public string? Next { get; } = next;

        public ClipBinding? Binding { get; set; }
    }

    private sealed record Move(string Trigger, string? From, string To);
}
