namespace LetterLeap.Game.Core;

/// <summary>
/// How many stars a paid result earns, and the one operation both variants record them with. A level keeps its
/// best count: a later, worse result never lowers it. The level select only reads the counts.
/// </summary>
public static class LevelStarRules
{
    public const int MaxStars = 3;

    /// <summary>
    /// Stars of a paid word-race place (1-based): first 3, second 2, third 1. A place below third pays only when its
    /// reward was raised above 0; it still passed the level, so it earns 1 rather than leaving the level locked.
    /// </summary>
    public static int ForRacePlace(int place) => place switch
    {
        1 => 3,
        2 => 2,
        _ => 1,
    };

    /// <summary>
    /// Stars of a won draw-and-demolish level: at least half the bombs left 3, any bomb left 2, won with the last
    /// bomb 1.
    /// </summary>
    public static int ForDemolitionWin(int bombsLeft, int bombsTotal)
    {
        if (bombsLeft <= 0 || bombsTotal <= 0) return 1;
        return 2L * bombsLeft >= bombsTotal ? 3 : 2;
    }

    /// <summary>
    /// Records <paramref name="starsWon"/> for the 1-based <paramref name="levelNumber"/> unless the level already
    /// holds more, and stores the star counts when they changed. A stored count outside 0 to 3 (never written by
    /// the game) counts as none. Returns the count the level holds afterwards.
    /// </summary>
    public static int RecordBest(int levelNumber, int starsWon)
    {
        var slot = levelNumber - 1;
        var stars = GlobalVariables.levelsStars;
        var won = Math.Clamp(starsWon, 0, MaxStars);
        if (slot < 0 || slot >= stars.Length)
        {
            // Logs the slot that does not fit.
            GlobalVariables.SetLevelStars(slot, won);
            return 0;
        }
        var held = stars[slot] is >= 0 and <= MaxStars ? stars[slot] : 0;
        if (won <= held && stars[slot] == held) return held;
        var best = Math.Max(held, won);
        GlobalVariables.SetLevelStars(slot, best);
        GlobalVariables.SaveLevelsStars();
        return best;
    }
}
