namespace LetterLeap.Platform.Rendering;

/// <summary>A value picked uniformly between <see cref="Min"/> and <see cref="Max"/> (a single number means exactly it).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Services.IRandom random) => Max <= Min ? Min : random.Range(Min, Max);
}
