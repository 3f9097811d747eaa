namespace LetterLeap.Game.WordRace;

/// <summary>The reasons a refused word shows for a second under the word label.</summary>
public static class WordRefusal
{
    public const string NotAWord = "not a word";
    public const string AlreadyFound = "already found";
    public const string InsideAFoundWord = "inside a word you found";
    public const string TooShort = "too short";

    /// <summary>A typed word no path of neighbouring letters spells.</summary>
    public const string NotOnTheGrid = "not on the grid";
}
