/*
 * Gives a Gradient's colour at one time; its alpha is ignored.
 */
namespace LetterLeap.Platform.Maths;

public readonly record struct GradientColorKey(Color Color, float Time);
