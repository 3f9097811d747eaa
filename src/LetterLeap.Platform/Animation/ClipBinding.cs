/*
 * Writes a clip's curve values onto the objects below a root. Sample first calls EnsureBound,
 * which runs Bind when the clip's version differs from the one last bound. Bind groups the curves
 * by object into Target entries that hold indices into Clip.Curves rather than the curves
 * themselves, so the entries only fit the version they were built from. Sample then walks those
 * entries and evaluates the indexed curves at the given time.
 */
using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Animation;

/// <summary>
/// A clip tied to the objects it animates under one root: curve targets are looked up once (and again when the clip
/// gains curves), and each target's position, rotation, scale and colour are written once per sample.
/// Curves whose path names no object are skipped.
/// </summary>
internal sealed class ClipBinding
{
    private readonly SceneObject root;
    private Target[] targets = [];
    private int boundVersion = -1;

    public ClipBinding(AnimationClip clip, SceneObject root)
    {
        Clip = clip;
        this.root = root;
    }

    public AnimationClip Clip { get; }

    /// <summary>Paths of curves that named no object at the last lookup.</summary>
    public List<string> MissingPaths { get; } = new();

    /// <summary>Looks the targets up when the clip changed since the last lookup; true when it did.</summary>
    public bool EnsureBound()
    {
        // Only the clip's version is compared, so objects added or renamed under the root
        // afterwards are not looked up until that version changes.
        if (boundVersion == Clip.Version) return false;
        Bind();
        return true;
    }

    public void Sample(float clipTime)
    {
        // Must come before the loop: the stored indices are used directly on the current curve
        // list.
        EnsureBound();
        var curves = Clip.Curves;
        for (var t = 0; t < targets.Length; t++)
        {
            ref var target = ref targets[t];
            var obj = target.Object;
            // A destroyed object keeps its entry but is no longer written to.
            if (obj.IsDestroyed) continue;
            var tr = obj.Transform;
            // The current vector is the starting point, so an axis without a curve keeps its
            // value: with only a Y curve, X and Z are written back as read.
            if (target.HasPosition) tr.LocalPosition = Apply(tr.LocalPosition, target.Position, curves, clipTime);
            if (target.HasEuler) tr.LocalEulerAngles = Apply(tr.LocalEulerAngles, target.Euler, curves, clipTime);
            if (target.HasScale) tr.LocalScale = Apply(tr.LocalScale, target.Scale, curves, clipTime);
            // HasColor can be true while Color is null, when the object has curves for colour but
            // no component to receive it.
            if (target.HasColor && target.Color != null)
            {
                var c = target.Color.AnimatedColor;
                float r = c.R, g = c.G, b = c.B, a = c.A;
                if (target.ColorCurves.X >= 0) r = curves[target.ColorCurves.X].Curve.Evaluate(clipTime);
                if (target.ColorCurves.Y >= 0) g = curves[target.ColorCurves.Y].Curve.Evaluate(clipTime);
                if (target.ColorCurves.Z >= 0) b = curves[target.ColorCurves.Z].Curve.Evaluate(clipTime);
                if (target.ColorCurves.W >= 0) a = curves[target.ColorCurves.W].Curve.Evaluate(clipTime);
                target.Color.AnimatedColor = new Color(r, g, b, a);
            }
            if (target.Custom != null)
            {
                for (var i = 0; i < target.Custom.Length; i++)
                {
                    var curve = curves[target.Custom[i]];
                    // Curves in Custom need a non-null Apply, since it is the only way their value
                    // reaches the object.
                    curve.Apply!(obj, curve.Curve.Evaluate(clipTime));
                }
            }
        }
    }

    private static Vector3 Apply(Vector3 current, Int3 indices, IReadOnlyList<ClipCurve> curves, float time)
    {
        if (indices.X >= 0) current.X = curves[indices.X].Curve.Evaluate(time);
        if (indices.Y >= 0) current.Y = curves[indices.Y].Curve.Evaluate(time);
        if (indices.Z >= 0) current.Z = curves[indices.Z].Curve.Evaluate(time);
        return current;
    }

    private void Bind()
    {
        boundVersion = Clip.Version;
        MissingPaths.Clear();
        var list = new List<Target>();
        var curves = Clip.Curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var obj = AnimationClip.ResolvePath(root, c.Path);
            if (obj == null)
            {
                if (!MissingPaths.Contains(c.Path)) MissingPaths.Add(c.Path);
                continue;
            }
            // Curves with the same object share one entry, created by the first of them.
            var index = list.FindIndex(t => t.Object == obj);
            if (index < 0)
            {
                list.Add(new Target(obj));
                index = list.Count - 1;
            }
            // Target is a struct, so this is a copy; the changes below are lost unless it is
            // stored back at the end of the pass.
            var target = list[index];
            var p = c.Property;
            // The chain relies on the enum's order: position, Euler, scale, colour, then
            // everything else. The subtraction gives the axis, so curve 5 with offset 1 turns (-1,
            // -1, -1) into (-1, 5, -1). If two curves drive the same axis, the later index wins.
            if (p <= AnimatedProperty.LocalPositionZ) target.Position = target.Position.Set(p - AnimatedProperty.LocalPositionX, i);
            else if (p <= AnimatedProperty.LocalEulerZ) target.Euler = target.Euler.Set(p - AnimatedProperty.LocalEulerX, i);
            else if (p <= AnimatedProperty.LocalScaleZ) target.Scale = target.Scale.Set(p - AnimatedProperty.LocalScaleX, i);
            else if (p <= AnimatedProperty.ColorA)
            {
                target.ColorCurves = target.ColorCurves.Set(p - AnimatedProperty.ColorR, i);
                target.Color ??= obj.GetComponent<IAnimatedColor>();
                // The suffix tells an object without a colour component from a path that found no
                // object.
                if (target.Color == null && !MissingPaths.Contains(c.Path + " (colour)")) MissingPaths.Add(c.Path + " (colour)");
            }
            else target.Custom = target.Custom == null ? [i] : [.. target.Custom, i];
            list[index] = target;
        }
        targets = list.ToArray();
    }

    /// <summary>Curve indices per axis; -1 where the axis has no curve.</summary>
    private readonly record struct Int3(int X, int Y, int Z)
    {
        /// <summary>
        /// Needed because a default Int3 holds zeros, and 0 is a valid curve index.
        /// </summary>
        public static readonly Int3 None = new(-1, -1, -1);

        public bool Any => X >= 0 || Y >= 0 || Z >= 0;

        public Int3 Set(int axis, int value) => axis switch { 0 => this with { X = value }, 1 => this with { Y = value }, _ => this with { Z = value } };
    }

    private readonly record struct Int4(int X, int Y, int Z, int W)
    {
        public static readonly Int4 None = new(-1, -1, -1, -1);

        public bool Any => X >= 0 || Y >= 0 || Z >= 0 || W >= 0;

        /// <summary>
        /// Returns a changed copy, so the caller must assign the result.
        /// </summary>
        public Int4 Set(int channel, int value) => channel switch
        {
            0 => this with { X = value },
            1 => this with { Y = value },
            2 => this with { Z = value },
            _ => this with { W = value },
        };
    }

    /// <summary>
    /// Create entries with the constructor: a default Target skips the initialisers and would point
    /// every slot at curve 0.
    /// </summary>
    private struct Target(SceneObject obj)
    {
        public readonly SceneObject Object = obj;
        public Int3 Position = Int3.None;
        public Int3 Euler = Int3.None;
        public Int3 Scale = Int3.None;
        public Int4 ColorCurves = Int4.None;
        public IAnimatedColor? Color;
        public int[]? Custom;

        public readonly bool HasPosition => Position.Any;
        public readonly bool HasEuler => Euler.Any;
        public readonly bool HasScale => Scale.Any;
        public readonly bool HasColor => ColorCurves.Any;
    }
}
