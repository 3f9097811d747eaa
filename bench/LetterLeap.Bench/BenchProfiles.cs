using LetterLeap.Platform.Services;

namespace LetterLeap.Bench;

/// <summary>Stored settings the race benchmarks start from.</summary>
internal static class BenchProfiles
{
    /// <summary>A returning player past the tutorial and the first game, at <paramref name="level"/>.</summary>
    public static void ReturningPlayer(IStoredSettings s, int level)
    {
        s.SetInt("SetGlobalVariablesValue", 1);
        s.SetInt("LevelOfGame", level);
        s.SetInt("WorldOfGame", 1);
        s.SetString("PlayerName", "Bench");
        s.SetString("LevelStars", string.Join(':', Enumerable.Repeat("0", 1000)));
        s.SetInt("FirstGame", 1);
        s.SetInt("TutorialGame", 1);
        s.SetInt("SetGreetingDelay", 1);
    }
}
