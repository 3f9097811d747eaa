using LetterLeap.Game.WordRace;

namespace LetterLeap.Tests.WordRace;

public class GridSolverTests
{
    // c a t x x x      cat along row 0, dog along row 1, goat = g-o up to a-t;
    // d o g x x x      c→o is diagonal, so "cog" and "cot" cannot be swiped;
    // x x x x x x      "tat" would need its 'a' twice.
    // x x x x x x
    // x x x x c a      a second "cat" (28-29-35, turning down) must not be reported again
    // x x x x x t
    private static readonly string[] Board =
    [
        "c", "a", "t", "x", "x", "x",
        "d", "o", "g", "x", "x", "x",
        "x", "x", "x", "x", "x", "x",
        "x", "x", "x", "x", "x", "x",
        "x", "x", "x", "x", "c", "a",
        "x", "x", "x", "x", "x", "t",
    ];

    private static readonly WordTrie SmallTrie = WordTrie.Build(["cat", "dog", "cog", "cot", "tat", "at", "ca", "goat", "toga"]);

    private static Dictionary<string, IReadOnlyList<int>> SolveToMap(GridSolver solver, string?[] cells)
    {
        var map = new Dictionary<string, IReadOnlyList<int>>(StringComparer.Ordinal);
        foreach (SolvedWord found in solver.Solve(cells))
        {
            Assert.True(map.TryAdd(found.Word, found.Path), "word reported twice: " + found.Word);
            Assert.True(GridSolver.IsValidPath(found.Path), "invalid path for " + found.Word);
            Assert.Equal(found.Word, string.Concat(found.Path.Select(i => cells[i])));
        }

        return map;
    }

    [Fact]
    public void Finds_orthogonal_words_and_refuses_diagonal_ones()
    {
        var solver = new GridSolver(SmallTrie);
        Dictionary<string, IReadOnlyList<int>> words = SolveToMap(solver, Board);

        Assert.Equal(new[] { 0, 1, 2 }, words["cat"]);
        Assert.Equal(new[] { 6, 7, 8 }, words["dog"]);
        Assert.False(words.ContainsKey("cog"));
        Assert.False(words.ContainsKey("cot"));
        Assert.Equal(new[] { 8, 7, 1, 2 }, words["goat"]);
        Assert.False(words.ContainsKey("toga"));
        Assert.Equal(3, words.Count);
        Assert.Equal(3, solver.CountWords(Board));
    }

    [Fact]
    public void Solving_again_into_the_same_buffers_makes_nothing()
    {
        var solver = new GridSolver(SmallTrie);
        var solutions = new GridSolutions();
        solver.Solve(Board, solutions);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) solver.Solve(Board, solutions);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, solutions.Count);
        Assert.Equal("goat", solutions.Word(2));
        Assert.Equal(new[] { 8, 7, 1, 2 }, solutions.Path(2).ToArray());
        Assert.Throws<ArgumentOutOfRangeException>(() => solutions.Word(3));
    }

    [Fact]
    public void Never_uses_a_cell_twice()
    {
        var solver = new GridSolver(WordTrie.Build(["tat", "atta", "ata"]));
        Assert.Empty(solver.Solve(Board));
    }

    [Fact]
    public void Minimum_length_is_configurable()
    {
        Dictionary<string, IReadOnlyList<int>> words = SolveToMap(new GridSolver(SmallTrie, minLength: 2), Board);
        Assert.Contains("at", words.Keys);
        Assert.Contains("ca", words.Keys);
        Assert.DoesNotContain("at", SolveToMap(new GridSolver(SmallTrie), Board).Keys);
    }

    [Fact]
    public void Respects_the_fourteen_letter_cap()
    {
        // Letters a..p along a snake: row 0 left to right, row 1 right to left, row 2 left to right.
        var cells = new string[GridSolver.CellCount];
        Array.Fill(cells, "z");
        int[] snake = [0, 1, 2, 3, 4, 5, 11, 10, 9, 8, 7, 6, 12, 13, 14, 15];
        for (int k = 0; k < snake.Length; k++)
        {
            cells[snake[k]] = ((char)('a' + k)).ToString();
        }

        const string fourteen = "abcdefghijklmn";
        const string fifteen = "abcdefghijklmno";
        var solver = new GridSolver(WordTrie.Build([fourteen, fifteen]));
        Dictionary<string, IReadOnlyList<int>> words = SolveToMap(solver, cells);

        Assert.Equal(snake[..14], words[fourteen]);
        Assert.False(words.ContainsKey(fifteen));
    }

    [Fact]
    public void Handles_multi_letter_symbols()
    {
        var cells = new string?[GridSolver.CellCount];
        Array.Fill(cells, "x");
        cells[0] = "QU";   // lower-cased like the palette does
        cells[1] = "ee";
        cells[2] = "n";
        cells[7] = "ing";
        cells[8] = null;   // unusable
        cells[3] = "";     // an empty symbol adds nothing but still uses the cell
        cells[4] = "s";

        var solver = new GridSolver(WordTrie.Build(["queen", "queens", "queening", "quee", "seen"]));
        var words = solver.Solve(cells).ToDictionary(w => w.Word, w => w.Path, StringComparer.Ordinal);

        Assert.Equal(new[] { 0, 1, 2 }, words["queen"]);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, words["queens"]);
        Assert.False(words.ContainsKey("queening"));  // 2 → 7 is diagonal
        Assert.True(words.ContainsKey("quee"));     // two cells, four letters: the minimum counts letters
        Assert.False(words.ContainsKey("seen"));
        Assert.Equal(3, words.Count);

        // Seven two-letter cells spell 14 letters; an eighth would make 16.
        var pairs = new string[GridSolver.CellCount];
        Array.Fill(pairs, "zz");
        for (int k = 0; k < 6; k++)
        {
            pairs[k] = "ab";
        }

        pairs[11] = "ab";
        pairs[10] = "ab";
        var capped = new GridSolver(WordTrie.Build([string.Concat(Enumerable.Repeat("ab", 7)), string.Concat(Enumerable.Repeat("ab", 8))]));
        Assert.Equal(string.Concat(Enumerable.Repeat("ab", 7)), Assert.Single(capped.Solve(pairs)).Word);
    }

    [Fact]
    public void Neighbours_match_the_palette_rule()
    {
        // The neighbour examples are button IDs (index + 1).
        Assert.Equal(new[] { 2, 7 }, GridSolver.NeighboursOf(0).Select(i => i + 1).Order());
        Assert.Equal(new[] { 2, 7, 9, 14 }, GridSolver.NeighboursOf(7).Select(i => i + 1).Order());
        Assert.Equal(new[] { 6, 11, 18 }, GridSolver.NeighboursOf(11).Select(i => i + 1).Order());
        Assert.Equal(new[] { 25, 32 }, GridSolver.NeighboursOf(30).Select(i => i + 1).Order());
        Assert.Equal(new[] { 30, 35 }, GridSolver.NeighboursOf(35).Select(i => i + 1).Order());
        Assert.False(GridSolver.AreNeighbours(5, 6)); // no wrap from the end of a row
    }

    [Fact]
    public void Asset_text_splits_like_the_palette()
    {
        Assert.Equal(new[] { "cat", "dog" }, WordBase.FromText("cat\r\ndog\r\n").ParseWords());
        Assert.Equal(new[] { "cat" }, WordBase.FromText("cat\r\ndog").ParseWords());
        Assert.Equal(new[] { "Ann", "Bo" }, FakeNames.FromText("Ann\r\nBo\r\n").ParseNames());

        CharMassiveTables tables = CharMassiveTables.FromJson("""{"easyMassiveVariants":["a:b"],"mediumMassiveVariants":["w:o"]}""");
        Assert.Equal(new[] { "a:b" }, tables.easyMassiveVariants);
        Assert.Equal(new[] { "w:o" }, tables.mediumMassiveVariants);
        Assert.Empty(tables.hardMassiveVariants);
        Assert.Equal(new[] { "a:b" }, CharMassiveTables.FromJson(tables.ToJson()).easyMassiveVariants);
    }
}
