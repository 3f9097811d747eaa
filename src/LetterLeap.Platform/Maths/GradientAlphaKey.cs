/*
 * Gives the opacity that a Gradient reaches at one time.
 */
namespace LetterLeap.Platform.Maths;

public readonly record struct GradientAlphaKey(float Alpha, float Time);
