/*
 * Exercises the checks that report faulty word-race data in readable words. The shipped word base,
 * layouts and level files must bring up no problem, while small broken samples must bring up a
 * message that holds a given fragment. The helpers build those samples: Word and Lines make word
 * lists, and Layout makes grids. Word lists and layouts report through a list of problems, level
 * files through a single text that is null when the level is playable.
 */
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.WordRace;

public sealed class WordRaceDataCheckTests
{
    /// <summary>
    /// 1200 made-up words from "aaaa" to "bbjj", then "word". The list is in ordinal order without
    /// repeats, and "word" stands last so that Many[..^1] drops just that one.
    /// </summary>
    private static readonly string[] Many = [.. Enumerable.Range(0, 1200).Select(Word), "word"];

    /// <summary>
    /// Writes the number with four digits and turns each digit into a letter from a to j: 27
    /// becomes "0027" and then "aach". Fixed width keeps the words in the order of their numbers,
    /// and "word" can't come up among them.
    /// </summary>
    private static string Word(int i) => new(i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture).Select(c => (char)('a' + c - '0')).ToArray());

    private static string Lines(IEnumerable<string> words, string end = "\r\n") => string.Concat(words.Select(w => w + end));

    [Fact]
    public void The_shipped_word_base_and_layouts_pass()
    {
        var assets = new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory)!);
        Assert.True(assets.TryReadText("wordrace/wordbase.txt", out var words));
        Assert.True(assets.TryReadText("wordrace/charmassivetables.json", out var layouts));

        Assert.Empty(WordRaceDataCheck.CheckWordBase(words));
        Assert.Empty(WordRaceDataCheck.CheckLayouts(CharMassiveTables.FromJson(layouts)));
    }

    /// <summary>
    /// The third column is a fragment of the expected message, not the whole of it.
    /// </summary>
    public static TheoryData<string, string, string> BrokenWordBases => new()
    {
        { "empty", "", "holds 0 words" },
        { "too few", Lines(["word", "cat", "dog"]), "holds 3 words" },
        { "line feeds only", Lines(Many, "\n"), "not ended by CR LF" },
        { "garbage", Lines(Many.Select(w => w + "\u0001#")), "not lower-case words" },
        { "no tutorial word", Lines(Many[..^1]), "lacks the tutorial word 'word'" },
    };

    [Theory]
    [MemberData(nameof(BrokenWordBases))]
    public void A_broken_word_base_is_reported_by_name_with_what_is_wrong(string kind, string text, string expected)
    {
        // The kind only labels the row in the test report; the discard counts as a use of the
        // parameter.
        _ = kind;
        var problems = WordRaceDataCheck.CheckWordBase(text);
        // One matching problem is enough, since a broken text may bring up others as well.
        Assert.Contains(problems, p => p.StartsWith("'wordrace/wordbase.txt'", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts a colon between the letters: "abc" becomes "a:b:c".
    /// </summary>
    private static string Layout(string letters) => string.Join(":", letters.ToCharArray().Select(c => c.ToString()));

    /// <summary>
    /// Each row spoils one thing and keeps the rest good enough, because the test allows exactly
    /// one problem. "word" plus 32 times x fills the 36 cells of a sound tutorial layout. A play
    /// layout of 36 times a passes too, so this check doesn't judge how many words a layout holds.
    /// </summary>
    public static TheoryData<string, string[], string[], string> BrokenLayouts => new()
    {
        { "no play layouts", [], [Layout("word" + new string('x', 32))], "no play layouts" },
        { "short play layout", ["a:b:c"], [Layout("word" + new string('x', 32))], "easyMassiveVariants[0]" },
        { "no tutorial layout", [Layout(new string('a', 36))], [], "no tutorial layout" },
        { "tutorial without the word", [Layout(new string('a', 36))], [Layout(new string('z', 36))], "does not spell" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void Broken_layouts_are_reported_by_name_with_what_is_wrong(string kind, string[] easy, string[] medium, string expected)
    {
        _ = kind;
        var tables = new CharMassiveTables { easyMassiveVariants = easy, mediumMassiveVariants = medium };
        var problem = Assert.Single(WordRaceDataCheck.CheckLayouts(tables));
        Assert.Contains("'wordrace/charmassivetables.json'", problem, StringComparison.Ordinal);
        Assert.Contains(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_shipped_level_file_is_playable()
    {
        var root = FileAssetSource.Locate(AppContext.BaseDirectory)!;
        var files = Directory.GetFiles(Path.Combine(root, "wordrace", "levels"), "*.json");
        // Without this, an empty levels folder would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(files);
        foreach (var file in files) Assert.Null(RaceLevelScenes.Problem(RaceLevelData.Parse(File.ReadAllText(file))));
    }

    /// <summary>
    /// The rows are no racers, a second racer without a road, a road of a single point, and a point
    /// with two numbers instead of three.
    /// </summary>
    public static TheoryData<string, string> UnplayableLevels => new()
    {
        { """{"playersInGame":0}""", "has 0 racers" },
        { """{"playersInGame":2,"roads":[{"toCharacter":"P1","points":[[0,0,0],[1,0,0]]}]}""", "no road of two points or more for racer P2" },
        { """{"playersInGame":1,"roads":[{"toCharacter":"P1","points":[[0,0,0]]}]}""", "no road of two points or more for racer P1" },
        { """{"playersInGame":1,"roads":[{"toCharacter":"P1","points":[[0,0,0],[1,0]]}]}""", "not three numbers" },
    };

    [Theory]
    [MemberData(nameof(UnplayableLevels))]
    public void An_unplayable_level_file_says_what_is_missing(string json, string expected)
    {
        // A null result, which means playable, fails this assertion too.
        Assert.Contains(expected, RaceLevelScenes.Problem(RaceLevelData.Parse(json)), StringComparison.Ordinal);
    }
}
