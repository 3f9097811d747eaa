namespace LetterLeap.Game.WordRace;

/// <summary>
/// Reads the word-race data assets from files. Where the files live is the caller's decision;
/// these helpers only read the given full path.
/// </summary>
public static class WordRaceAssets
{
    /// <summary>Folder of the word-race assets, relative to the assets root.</summary>
    public const string FolderName = "wordrace";

    public const string WordBaseFileName = "wordbase.txt";
    public const string CharMassiveTablesFileName = "charmassivetables.json";
    public const string FakeNamesFileName = "fakenames.txt";

    public static WordBase LoadWordBase(string path) => WordBase.FromText(File.ReadAllText(path));

    public static CharMassiveTables LoadCharMassiveTables(string path) => CharMassiveTables.FromJson(File.ReadAllText(path));

    public static FakeNames LoadFakeNames(string path) => FakeNames.FromText(File.ReadAllText(path));
}
