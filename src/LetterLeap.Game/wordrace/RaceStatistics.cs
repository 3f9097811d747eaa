using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The player's word race statistics, kept in stored settings under the "Stats…" keys of <see cref="StoredKeys"/>.
/// The race controller reports every finished race (<see cref="RecordRace"/>, when the finish screen opens) and the
/// finish button what it actually paid (<see cref="RecordPayout"/>), so a race left before its button is pressed
/// counts as played with no coins, like the coin balance itself. An abandoned race (the restart button) is not a
/// race played. A key that is absent reads zero (an older save starts from nothing); a value that cannot be a
/// statistic (negative, or a text where a number belongs) reads zero with a warning and is overwritten by the next race.
/// </summary>
public sealed class RaceStatistics : Component
{
    /// <summary>The place a win is.</summary>
    public const int WinningPlace = 1;

    private static readonly string[] PlaceKeys = [StoredKeys.StatsPlace1, StoredKeys.StatsPlace2, StoredKeys.StatsPlace3, StoredKeys.StatsPlace4];

    private readonly int[] places = new int[4];
    private bool loaded;

    internal int racesPlayed;
    internal int wordsTotal;
    internal int bestWords;
    internal string longestWord = string.Empty;
    internal int fastestRaceMs;
    internal int streak;
    internal int bestStreak;
    internal int coinsEarned;

    // Read before the controller and the finish screen can report anything.
    public override int StartOrder => GameStartOrder.State;

    public int RacesPlayed => Loaded().racesPlayed;

    /// <summary>Races finished in <paramref name="place"/> (1 to 4).</summary>
    public int RacesInPlace(int place) => place is >= 1 and <= 4 ? Loaded().places[place - 1] : 0;

    public int BestWords => Loaded().bestWords;

    /// <summary>Words per finished race; 0 before the first.</summary>
    public double AverageWords => Loaded().racesPlayed == 0 ? 0d : (double)wordsTotal / racesPlayed;

    public string LongestWord => Loaded().longestWord;

    /// <summary>The quickest finish in seconds; 0 before the first.</summary>
    public float FastestRaceSeconds => Loaded().fastestRaceMs / 1000f;

    /// <summary>The quickest finish in milliseconds, as stored; 0 before the first.</summary>
    public int FastestRaceMs => Loaded().fastestRaceMs;

    public int CurrentStreak => Loaded().streak;

    public int BestStreak => Loaded().bestStreak;

    public int CoinsEarned => Loaded().coinsEarned;

    public override void Start() => Loaded();

    /// <summary>
    /// A race the player finished: its place (1 to 4), the words accepted, the longest of them and the time from the
    /// level's start to the player's finish.
    /// </summary>
    public void RecordRace(int place, int words, string? longest, float seconds)
    {
        Loaded();
        if (place is < 1 or > 4)
        {
            Services.Log.Warning($"RaceStatistics-RecordRace-Place {place} is not 1 to 4; the race is not counted");
            return;
        }

        racesPlayed = Add(racesPlayed, 1);
        places[place - 1] = Add(places[place - 1], 1);
        words = Math.Max(0, words);
        wordsTotal = Add(wordsTotal, words);
        bestWords = Math.Max(bestWords, words);
        if (longest != null && longest.Length > longestWord.Length) longestWord = longest;
        var ms = float.IsFinite(seconds) && seconds > 0f ? (int)Math.Min(int.MaxValue, Math.Round(seconds * 1000d)) : 0;
        if (ms > 0 && (fastestRaceMs == 0 || ms < fastestRaceMs)) fastestRaceMs = ms;
        streak = place == WinningPlace ? Add(streak, 1) : 0;
        bestStreak = Math.Max(bestStreak, streak);

        var settings = Services.Settings;
        settings.SetInt(StoredKeys.StatsRacesPlayed, racesPlayed);
        settings.SetInt(PlaceKeys[place - 1], places[place - 1]);
        settings.SetInt(StoredKeys.StatsWordsTotal, wordsTotal);
        settings.SetInt(StoredKeys.StatsBestWords, bestWords);
        settings.SetString(StoredKeys.StatsLongestWord, longestWord);
        settings.SetInt(StoredKeys.StatsFastestRaceMs, fastestRaceMs);
        settings.SetInt(StoredKeys.StatsStreak, streak);
        settings.SetInt(StoredKeys.StatsBestStreak, bestStreak);
    }

    /// <summary>Coins the finish button paid for a race.</summary>
    public void RecordPayout(int coins)
    {
        Loaded();
        if (coins <= 0) return;
        coinsEarned = Add(coinsEarned, coins);
        Services.Settings.SetInt(StoredKeys.StatsCoinsEarned, coinsEarned);
    }

    /// <summary>The first of the longest words of <paramref name="words"/>, or null.</summary>
    public static string? LongestOf(IReadOnlyList<string>? words)
    {
        string? longest = null;
        if (words == null) return null;
        for (var i = 0; i < words.Count; i++)
        {
            if (longest == null || words[i].Length > longest.Length) longest = words[i];
        }
        return longest;
    }

    private RaceStatistics Loaded()
    {
        if (loaded) return this;
        loaded = true;
        racesPlayed = ReadCount(StoredKeys.StatsRacesPlayed);
        for (var i = 0; i < places.Length; i++) places[i] = ReadCount(PlaceKeys[i]);
        wordsTotal = ReadCount(StoredKeys.StatsWordsTotal);
        bestWords = ReadCount(StoredKeys.StatsBestWords);
        longestWord = ReadWord(StoredKeys.StatsLongestWord);
        fastestRaceMs = ReadCount(StoredKeys.StatsFastestRaceMs);
        streak = ReadCount(StoredKeys.StatsStreak);
        bestStreak = Math.Max(ReadCount(StoredKeys.StatsBestStreak), streak);
        coinsEarned = ReadCount(StoredKeys.StatsCoinsEarned);
        return this;
    }

    private int ReadCount(string key)
    {
        var settings = Services.Settings;
        if (!settings.HasKey(key)) return 0;
        var value = settings.GetInt(key);
        if (value < 0 || (value == 0 && settings.GetString(key).Length > 0))
        {
            Services.Log.Warning($"RaceStatistics-Load-Stored '{key}' is not a count; it starts again from 0");
            return 0;
        }
        return value;
    }

    private string ReadWord(string key)
    {
        var settings = Services.Settings;
        if (!settings.HasKey(key)) return string.Empty;
        var word = settings.GetString(key);
        if (word.Length > GridSolver.MaxLetters || !IsLowerLetters(word) || (word.Length == 0 && settings.GetInt(key) != 0))
        {
            Services.Log.Warning($"RaceStatistics-Load-Stored '{key}' is not a word of the grid; it starts again empty");
            return string.Empty;
        }
        return word;
    }

    private static bool IsLowerLetters(string word)
    {
        foreach (var c in word)
        {
            if (c is < 'a' or > 'z') return false;
        }
        return true;
    }

    // Counts stop at the largest integer instead of wrapping negative.
    private static int Add(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);
}
