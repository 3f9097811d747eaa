using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Animation;

/// <summary>
/// Plays named clips on its object (the "animation" of a scene object). <see cref="Play()"/> plays the default clip,
/// <see cref="Play(string)"/> a clip by name, from its start; playing a clip replaces the one playing.
/// <para>Timing: a clip played in frame F shows its pose at time 0 at once, and its time grows by each later frame's
/// delta time × <see cref="Speed"/>, applied in the late per-frame step (after per-frame steps and timed sequences).
/// A <see cref="AnimationWrapMode.Once"/> clip shows its last pose and stops in the frame its time reaches its length;
/// looping and ping-pong clips play until stopped; <see cref="AnimationWrapMode.ClampForever"/> holds the last pose
/// and keeps playing. <see cref="Stop"/> leaves the object in its current pose.</para>
/// </summary>
public sealed class AnimationPlayer : Core.Component
{
    private readonly List<AnimationClip> clips = new();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private ClipBinding? current;
    private float playTime;
    private long playedInFrame = -1;
    private AnimationClip? defaultClip;

    /// <summary>The clip <see cref="Play()"/> plays: the first one added unless set.</summary>
    public AnimationClip? Clip
    {
        get => defaultClip ?? (clips.Count > 0 ? clips[0] : null);
        set
        {
            defaultClip = value;
            if (value != null && !clips.Contains(value)) clips.Add(value);
        }
    }

    /// <summary>Plays the default clip when the scene starts (off unless set).</summary>
    public bool PlayAutomatically { get; set; }

    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<AnimationClip> Clips => clips;

    public bool IsPlaying { get; private set; }

    /// <summary>The clip playing, or the last one played.</summary>
    public AnimationClip? CurrentClip => current?.Clip;

    /// <summary>Seconds since the current clip started, times the speed.</summary>
    public float CurrentTime => playTime;

    /// <summary>Adds a clip, replacing one of the same name.</summary>
    public AnimationPlayer AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var existing = clips.FindIndex(c => c.Name == clip.Name);
        if (existing >= 0)
        {
            if (defaultClip == clips[existing]) defaultClip = clip;
            clips[existing] = clip;
        }
        else clips.Add(clip);
        return this;
    }

    public AnimationClip? GetClip(string name)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name == name) return clips[i];
        }
        return null;
    }

    public bool IsPlayingClip(string name) => IsPlaying && current != null && current.Clip.Name == name;

    public override void Start()
    {
        // Clips are bound now, so their first play mid-game builds nothing.
        for (var i = 0; i < clips.Count; i++) Bind(clips[i]);
        if (PlayAutomatically && !IsPlaying) Play();
    }

    /// <summary>Plays the default clip; false (and a warning) when there is none.</summary>
    public bool Play()
    {
        var clip = Clip;
        if (clip == null)
        {
            Warn("AnimationPlayer-Play-No default clip");
            return false;
        }
        Begin(clip);
        return true;
    }

    /// <summary>Plays the clip of that name; false (and a warning) when there is none.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Warn($"AnimationPlayer-Play-No clip named '{name}'");
            return false;
        }
        Begin(clip);
        return true;
    }

    public void Stop()
    {
        IsPlaying = false;
        playTime = 0f;
    }

    internal override void OnSetAside() => Stop();

    /// <summary>Shows the current clip's pose at its current time again (after code moved the object, say).</summary>
    public void Sample()
    {
        current?.Sample(current.Clip.WrapTime(playTime));
    }

    public override void LateUpdate()
    {
        if (!IsPlaying || current == null) return;
        var time = Engine.Time;
        if (playedInFrame == time.FrameCount) return;
        playTime += (UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime) * Speed;
        var clip = current.Clip;
        if (clip.WrapMode == AnimationWrapMode.Once && playTime >= clip.Length - 1e-5f)
        {
            current.Sample(clip.Length);
            IsPlaying = false;
            return;
        }
        current.Sample(clip.WrapTime(playTime));
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, SceneObject);
            bindings[clip] = binding;
        }
        if (binding.EnsureBound() && binding.MissingPaths.Count > 0)
        {
            Warn($"AnimationPlayer-Play-Clip '{clip.Name}' on '{SceneObject.Name}' names missing objects: {string.Join(", ", binding.MissingPaths)}");
        }
        return binding;
    }

    private void Begin(AnimationClip clip)
    {
        var binding = Bind(clip);
        current = binding;
        playTime = 0f;
        IsPlaying = true;
        playedInFrame = SceneObject.Scene != null ? Engine.Time.FrameCount : -1;
        binding.Sample(0f);
        if (clip.Length <= 0f && clip.WrapMode == AnimationWrapMode.Once) IsPlaying = false;
    }

    private void Warn(string message)
    {
        if (SceneObject?.Scene != null) Services.Log.Warning(message);
    }
}
