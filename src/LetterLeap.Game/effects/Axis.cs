namespace LetterLeap.Game.Effects;

/// <summary>An object's own axis for <see cref="RotateObj"/>.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    Z = 2,
}
