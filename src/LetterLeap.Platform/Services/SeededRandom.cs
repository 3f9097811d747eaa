namespace LetterLeap.Platform.Services;

/// <summary>Random numbers from a seed: the same seed gives the same game.</summary>
public sealed class SeededRandom : IRandom
{
    private readonly Random random;

    public SeededRandom(int seed) => random = NewSystemRandom(seed);

    /// <summary>
    /// A <see cref="Random"/> on a fixed seed, for code that draws its own sequence (Next, NextDouble) and must
    /// give the same result every run. The only place a <see cref="Random"/> is made, so none is ever unseeded.
    /// </summary>
#pragma warning disable RS0030 // The seeded constructor is deterministic; this is the one sanctioned place to call it.
    public static Random NewSystemRandom(int seed) => new(seed);
#pragma warning restore RS0030

    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        return minInclusive + ((maxInclusive - minInclusive) * Value);
    }

    // Next(int.MaxValue) / (int.MaxValue - 1) reaches 1 exactly, so both ends are possible.
    public float Value => (float)Math.Min(1.0, random.Next(int.MaxValue) / (double)(int.MaxValue - 1));
}
