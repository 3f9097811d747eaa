using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Animation;

/// <summary>
/// A named animation written in code: curves over time on the local position, rotation (Euler degrees) and scale of
/// the animated object or of its descendants, on a renderer's colour and alpha, or on anything through a function.
/// Properties without a curve are left as they are. The length is the time of the latest key unless set.
/// <code>
/// var jump = new AnimationClip("Jump")
///     .Add(AnimatedProperty.LocalPositionY, new AnimationCurve(new(0, 0), new(0.2f, 1), new(0.45f, 0)))
///     .Add("Body", AnimatedProperty.LocalScaleY, AnimationCurve.EaseInOut(0, 0.8f, 0.45f, 1));
/// </code>
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();
    private float? length;

    public AnimationClip(string name, AnimationWrapMode wrapMode = AnimationWrapMode.Once)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public AnimationWrapMode WrapMode { get; set; }

    /// <summary>Seconds; the latest key time of all curves unless set explicitly.</summary>
    public float Length
    {
        get
        {
            if (length.HasValue) return length.Value;
            var end = 0f;
            foreach (var c in curves)
            {
                if (c.Curve.Length > 0) end = MathF.Max(end, c.Curve.Keys[c.Curve.Length - 1].Time);
            }
            return end;
        }
        set => length = MathF.Max(0f, value);
    }

    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Grows when curves are added, so players know to look their targets up again.</summary>
    internal int Version { get; private set; }

    public AnimationClip Add(AnimatedProperty property, AnimationCurve curve) => Add(string.Empty, property, curve);

    public AnimationClip Add(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        if (property == AnimatedProperty.Custom) throw new ArgumentException("Use AddCustom for custom curves", nameof(property));
        curves.Add(new ClipCurve(path, property, curve));
        Version++;
        return this;
    }

    /// <summary>A curve whose value is handed to <paramref name="apply"/> together with the target object.</summary>
    public AnimationClip AddCustom(string path, AnimationCurve curve, Action<SceneObject, float> apply)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(apply);
        curves.Add(new ClipCurve(path, AnimatedProperty.Custom, curve, apply));
        Version++;
        return this;
    }

    /// <summary>Adds curves for the axes given (null axes are left alone).</summary>
    public AnimationClip AddLocalPosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        AddAxes(path, AnimatedProperty.LocalPositionX, x, y, z);

    public AnimationClip AddLocalEuler(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        AddAxes(path, AnimatedProperty.LocalEulerX, x, y, z);

    public AnimationClip AddLocalScale(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z) =>
        AddAxes(path, AnimatedProperty.LocalScaleX, x, y, z);

    /// <summary>The same curve on all three scale axes.</summary>
    public AnimationClip AddUniformScale(string path, AnimationCurve curve) => AddAxes(path, AnimatedProperty.LocalScaleX, curve, curve, curve);

    private AnimationClip AddAxes(string path, AnimatedProperty first, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        if (x != null) Add(path, first, x);
        if (y != null) Add(path, first + 1, y);
        if (z != null) Add(path, first + 2, z);
        return this;
    }

    /// <summary>The clip's time for a play time, by its wrap mode.</summary>
    public float WrapTime(float playTime)
    {
        var len = Length;
        if (len <= 0f) return 0f;
        return WrapMode switch
        {
            AnimationWrapMode.Loop => Mathf.Repeat(playTime, len),
            AnimationWrapMode.PingPong => Mathf.PingPong(playTime, len),
            _ => Mathf.Clamp(playTime, 0f, len),
        };
    }

    /// <summary>Puts <paramref name="root"/> (and the animated descendants) in the pose at <paramref name="clipTime"/>.</summary>
    public void Sample(SceneObject root, float clipTime)
    {
        ArgumentNullException.ThrowIfNull(root);
        var bound = new ClipBinding(this, root);
        bound.Sample(clipTime);
    }

    /// <summary>The object a curve path names: direct children by name, one step per "/"; null when missing.</summary>
    public static SceneObject? ResolvePath(SceneObject root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var current = root;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            SceneObject? next = null;
            var children = current.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (string.Equals(children[i].SceneObject.Name, part, StringComparison.Ordinal))
                {
                    next = children[i].SceneObject;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public override string ToString() => $"AnimationClip '{Name}' ({Length:0.###} s, {WrapMode})";
}
