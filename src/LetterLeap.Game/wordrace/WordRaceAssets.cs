using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Reads the word-race data assets from an asset source. Which source (folder, package) is the caller's decision;
/// a missing asset throws, as these are shipped with the game.
/// </summary>
public static class WordRaceAssets
{
    /// <summary>Folder of the word-race assets, relative to the assets root.</summary>
    public const string FolderName = "wordrace";

    public const string WordBaseFileName = "wordbase.txt";
    public const string CharMassiveTablesFileName = "charmassivetables.json";
    public const string FakeNamesFileName = "fakenames.txt";

    public static WordBase LoadWordBase(IAssetSource assets) => WordBase.FromText(ReadText(assets, WordBaseFileName));

    public static CharMassiveTables LoadCharMassiveTables(IAssetSource assets) => CharMassiveTables.FromJson(ReadText(assets, CharMassiveTablesFileName));

    public static FakeNames LoadFakeNames(IAssetSource assets) => FakeNames.FromText(ReadText(assets, FakeNamesFileName));

    private static string ReadText(IAssetSource assets, string fileName) =>
        assets.TryReadText(FolderName + "/" + fileName, out var text) ? text : throw new FileNotFoundException("Word-race asset not found", FolderName + "/" + fileName);
}
