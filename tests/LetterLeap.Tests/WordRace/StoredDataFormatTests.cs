using LetterLeap.Game.Demolish;
using LetterLeap.Game.WordRace;
using LetterLeap.Tests.Race;

namespace LetterLeap.Tests.WordRace;

/// <summary>
/// The shipped data files read back and written out again give the very text on disk: property names, enum
/// spellings, fields and layout are what the generators wrote, whichever way the JSON contracts are made.
/// </summary>
public class StoredDataFormatTests
{
    public static TheoryData<string> DataFiles()
    {
        var files = new TheoryData<string>();
        foreach (var name in RaceLevelScenes.BasicSceneNames.Concat(RaceLevelScenes.RandomSceneNames)) files.Add(RaceLevelScenes.LevelFile(name));
        foreach (var name in DemolishLevelScenes.BasicSceneNames.Concat(DemolishLevelScenes.RandomSceneNames)) files.Add(DemolishLevelScenes.LevelFile(name));
        files.Add("wordrace/" + WordRaceAssets.CharMassiveTablesFileName);
        return files;
    }

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void A_shipped_file_round_trips_to_the_same_text(string file)
    {
        var text = File.ReadAllText(Path.Combine(RaceRig.AssetsFolder, file)).ReplaceLineEndings("\n").TrimEnd('\n');
        var again = file.StartsWith(RaceLevelData.FolderName, StringComparison.Ordinal) ? RaceLevelData.Parse(text).ToJson()
            : file.StartsWith(DemolishLevelData.FolderName, StringComparison.Ordinal) ? DemolishLevelData.Parse(text).ToJson()
            : CharMassiveTables.FromJson(text).ToJson();
        Assert.Equal(text, again.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Layout_tables_skip_comments_and_trailing_commas_and_fill_missing_arrays()
    {
        var tables = CharMassiveTables.FromJson("{ // the easy ones\n \"easyMassiveVariants\": [\"a:b\",], \"hardMassiveVariants\": null, }");
        Assert.Equal(["a:b"], tables.easyMassiveVariants);
        Assert.Empty(tables.mediumMassiveVariants);
        Assert.Empty(tables.hardMassiveVariants);
    }
}
