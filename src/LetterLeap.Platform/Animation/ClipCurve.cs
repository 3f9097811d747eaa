using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Animation;

/// <summary>One curve of a clip: which object (a path of child names from the animated object, "" for itself), what it drives, and how.</summary>
public sealed record ClipCurve(string Path, AnimatedProperty Property, AnimationCurve Curve, Action<SceneObject, float>? Apply = null);
