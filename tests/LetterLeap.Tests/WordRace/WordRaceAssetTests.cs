/*
 * Checks the real word base, letter layouts and fake names that the game ships, so a bad edit to
 * the data fails the build rather than the game. The static fields find the asset folder once by
 * walking up from the test binaries, and the tests share them. Some tests read the raw text
 * through CrLfLines to judge its exact bytes and order; others load through WordRaceAssets and run
 * GridSolver over the layouts. The last test instead points the loaders at an empty folder to see
 * how they fail.
 */
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;
using LetterLeap.Tests.Services;

namespace LetterLeap.Tests.WordRace;

/// <summary>Checks the shipped word-race assets under the repository's assets/wordrace folder.</summary>
public class WordRaceAssetTests
{
    /// <summary>
    /// An exact count, so adding or removing a play layout means changing this number too.
    /// </summary>
    private const int PlayLayouts = 41;
    private const int MinWordsPerLayout = 150;

    /// <summary>
    /// Static fields are set in the order they are written, so Folder must stay above Assets, which
    /// reads it.
    /// </summary>
    private static readonly string Folder = FindAssetsFolder();
    /// <summary>
    /// The source is rooted one level above the wordrace folder, because asset names carry that
    /// folder themselves, as in "wordrace/wordbase.txt".
    /// </summary>
    private static readonly FileAssetSource Assets = new(Path.GetDirectoryName(Folder)!);
    /// <summary>
    /// Lazy, so the trie is built once, when a layout test first asks for it; the plain text tests
    /// don't pay for it.
    /// </summary>
    private static readonly Lazy<WordTrie> Words = new(() => WordTrie.FromWordBase(WordRaceAssets.LoadWordBase(Assets)));

    private static string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>
    /// Climbs from the folder of the test binaries to the drive root and takes the nearest parent
    /// that holds assets/wordrace. Throwing when none does makes a wrong checkout or output folder
    /// show up at once.
    /// </summary>
    private static string FindAssetsFolder()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", WordRaceAssets.FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("assets/wordrace not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Lines of a CR LF text, asserting every line ends with CR LF and the text ends with a line break.</summary>
    private static string[] CrLfLines(string text)
    {
        Assert.EndsWith("\r\n", text, StringComparison.Ordinal);
        // The last CR LF is cut off first, since splitting with it in place would add an empty
        // line at the end. "ab\r\ncd\r\n" gives "ab" and "cd".
        string[] lines = text[..^2].Split("\r\n");
        foreach (string line in lines)
        {
            // After splitting on the pair, a CR or LF still inside a line is a lone one, so mixed
            // line ends fail here.
            Assert.DoesNotContain('\n', line);
            Assert.DoesNotContain('\r', line);
        }

        return lines;
    }

    [Fact]
    public void Word_base_is_crlf_lower_case_sorted_and_clean()
    {
        string[] lines = CrLfLines(File.ReadAllText(PathOf(WordRaceAssets.WordBaseFileName)));
        // Blank lines are dropped and the rest trimmed, so the blocklist may use either kind of
        // line end.
        var blocked = new HashSet<string>(
            File.ReadAllLines(PathOf("wordbase-blocklist.txt")).Select(l => l.Trim()).Where(l => l.Length > 0),
            StringComparer.Ordinal);

        Assert.True(lines.Length > 50_000, "word base unexpectedly small: " + lines.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            string word = lines[i];
            Assert.True(word.Length is >= 2 and <= 14 && WordTrie.IsLowerAsciiWord(word), "bad word base line: '" + word + "'");
            Assert.False(blocked.Contains(word), "blocklisted word in word base: " + word);
            // Strictly less than the line before proves order and uniqueness in one step: a
            // repeated word compares as 0 and fails. Ordinal order is by character code, not by
            // the rules of a culture.
            Assert.True(i == 0 || string.CompareOrdinal(lines[i - 1], word) < 0, "not sorted/unique at: " + word);
        }

        // The game's own parse (drop the last character of every piece) must give the same words.
        Assert.Equal(lines, WordRaceAssets.LoadWordBase(Assets).ParseWords());
    }

    [Theory]
    // Abbreviations, Roman numerals, fragments and inflections of blocked words: none is a word to a player.
    [InlineData("cc", false)]
    [InlineData("mph", false)]
    [InlineData("bldg", false)]
    [InlineData("tsp", false)]
    [InlineData("rpm", false)]
    [InlineData("etc", false)]
    [InlineData("approx", false)]
    [InlineData("iii", false)]
    [InlineData("lxi", false)]
    [InlineData("xxxv", false)]
    [InlineData("ts", false)]
    [InlineData("ed", false)]
    [InlineData("gypsies", false)]
    [InlineData("lynching", false)]
    // Words an over-eager rule could lose.
    [InlineData("mix", true)]
    [InlineData("assess", true)]
    [InlineData("prickly", true)]
    [InlineData("spicy", true)]
    [InlineData("go", true)]
    [InlineData("rhythm", true)]
    public void The_word_base_holds_words_a_casual_player_accepts(string entry, bool expected)
    {
        // Reads through CrLfLines, so wrong line ends fail these rows too, whatever word they ask
        // about.
        var lines = new HashSet<string>(CrLfLines(File.ReadAllText(PathOf(WordRaceAssets.WordBaseFileName))), StringComparer.Ordinal);
        Assert.Equal(expected, lines.Contains(entry));
    }

    [Fact]
    public void Every_entry_has_a_vowel_and_two_letter_entries_are_common_words()
    {
        string[] lines = CrLfLines(File.ReadAllText(PathOf(WordRaceAssets.WordBaseFileName)));
        // Matches Roman numerals in lower case. Each group may be empty, so "mix" matches as m,
        // nothing, nothing, ix. It is the one numeral allowed below; "xi" or "mi" in the word base
        // would fail the test.
        var roman = new System.Text.RegularExpressions.Regex("^m{0,4}(cm|cd|d?c{0,3})(xc|xl|l?x{0,3})(ix|iv|v?i{0,3})$");
        // The letter y counts as a vowel here, which is what lets "rhythm" through.
        Assert.DoesNotContain(lines, w => w.IndexOfAny(['a', 'e', 'i', 'o', 'u', 'y']) < 0);
        Assert.Equal(["mix"], lines.Where(w => roman.IsMatch(w)));
        // Both bounds are included. The range catches a filter that lets in loose letter pairs as
        // well as one that throws out the common short words.
        Assert.InRange(lines.Count(w => w.Length == 2), 20, 45);
    }

    [Fact]
    public void Play_layouts_are_rich_valid_and_distinct()
    {
        CharMassiveTables tables = WordRaceAssets.LoadCharMassiveTables(Assets);
        var solver = new GridSolver(Words.Value);

        Assert.Equal(PlayLayouts, tables.easyMassiveVariants.Length);
        Assert.Equal(PlayLayouts, tables.easyMassiveVariants.Distinct(StringComparer.Ordinal).Count());
        foreach (string layout in tables.easyMassiveVariants)
        {
            // A layout is one string of cells parted by colons, so "a:b:c" has three cells. The
            // count must match the solver's grid before the cells are handed to it.
            string[] cells = layout.Split(':');
            Assert.Equal(GridSolver.CellCount, cells.Length);
            Assert.All(cells, c => Assert.True(c.Length == 1 && c[0] is >= 'a' and <= 'z', "bad symbol '" + c + "' in " + layout));
            // Groups the cells by letter and looks at the largest group, so a layout with five of
            // one letter fails.
            Assert.True(cells.GroupBy(c => c, StringComparer.Ordinal).Max(g => g.Count()) <= 4, "a letter appears more than 4 times in " + layout);

            int found = solver.CountWords(cells);
            Assert.True(found >= MinWordsPerLayout, found + " words only in " + layout);
        }
    }

    [Fact]
    public void Tutorial_layout_holds_word()
    {
        CharMassiveTables tables = WordRaceAssets.LoadCharMassiveTables(Assets);
        // Assert.Single both demands exactly one tutorial layout and returns it.
        string tutorial = Assert.Single(tables.mediumMassiveVariants);
        string[] cells = tutorial.Split(':');
        Assert.Equal(GridSolver.CellCount, cells.Length);

        List<SolvedWord> words = new GridSolver(Words.Value).Solve(cells);
        Assert.Contains(words, w => string.Equals(w.Word, "word", StringComparison.Ordinal));
        Assert.True(words.Count >= MinWordsPerLayout, "tutorial holds only " + words.Count + " words");
    }

    [Fact]
    public void Fake_names_are_crlf_short_printable_and_plentiful()
    {
        string[] names = CrLfLines(File.ReadAllText(PathOf(WordRaceAssets.FakeNamesFileName)));

        Assert.True(names.Length >= 150, "only " + names.Length + " names");
        // The range from space to tilde is printable ASCII, so tabs, control characters and
        // accented letters fail.
        Assert.All(names, n => Assert.True(n.Length is >= 1 and <= 12 && n.All(c => c is >= ' ' and <= '~'), "bad name '" + n + "'"));
        // Names that differ in case alone count as the same name, so "Ann" and "ann" together
        // would fail.
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void A_missing_asset_throws_naming_its_path()
    {
        using var empty = new TempFolder();
        var assets = new FileAssetSource(empty.Path);

        // Assert.Throws wants exactly FileNotFoundException, not a derived type. The expected name
        // is the asset's relative path with a forward slash, not the full path in the temporary
        // folder.
        Assert.Equal("wordrace/wordbase.txt", Assert.Throws<FileNotFoundException>(() => WordRaceAssets.LoadWordBase(assets)).FileName);
        Assert.Equal("wordrace/charmassivetables.json", Assert.Throws<FileNotFoundException>(() => WordRaceAssets.LoadCharMassiveTables(assets)).FileName);
        Assert.Equal("wordrace/fakenames.txt", Assert.Throws<FileNotFoundException>(() => WordRaceAssets.LoadFakeNames(assets)).FileName);
    }
}
