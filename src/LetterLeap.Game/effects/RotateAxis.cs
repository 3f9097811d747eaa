namespace LetterLeap.Game.Effects;

/// <summary>An object's own axis for <see cref="RotateObject"/>.</summary>
public enum RotateAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
