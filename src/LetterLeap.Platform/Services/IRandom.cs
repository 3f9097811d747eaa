namespace LetterLeap.Platform.Services;

/// <summary>Uniform random numbers. Integer ranges exclude the upper bound; float ranges include both ends.</summary>
public interface IRandom
{
    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float in [0, 1].</summary>
    float Value { get; }
}
