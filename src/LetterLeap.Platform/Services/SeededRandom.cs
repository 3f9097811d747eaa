namespace LetterLeap.Platform.Services;

/// <summary>Random numbers from a seed: the same seed gives the same game.</summary>
public sealed class SeededRandom : IRandom
{
    private readonly Random random;

    public SeededRandom(int seed) => random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        return minInclusive + ((maxInclusive - minInclusive) * Value);
    }

    // Next(int.MaxValue) / (int.MaxValue - 1) reaches 1 exactly, so both ends are possible.
    public float Value => (float)Math.Min(1.0, random.Next(int.MaxValue) / (double)(int.MaxValue - 1));
}
