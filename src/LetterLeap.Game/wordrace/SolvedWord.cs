namespace LetterLeap.Game.WordRace;

/// <summary>
/// A word found on a letter grid and one path that spells it.
/// <see cref="Path"/> holds 0-based cell indices (i = 6 × row + column) in swipe order;
/// the game's button IDs are these indices plus one.
/// </summary>
public sealed record SolvedWord(string Word, IReadOnlyList<int> Path)
{
    /// <summary>The path as the game's 1-based button IDs.</summary>
    public int[] ButtonIds()
    {
        var ids = new int[Path.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            ids[i] = Path[i] + 1;
        }

        return ids;
    }
}
