namespace LetterLeap.Game.WordRace;

/// <summary>
/// Finds every word of a <see cref="WordTrie"/> that can be swiped on the 6 × 6 letter grid.
/// A path moves between ORTHOGONAL neighbours only (up, down, left, right — never diagonally, never wrapping),
/// uses each cell at most once, has at most <see cref="MaxCells"/> cells (the palette's cap) and spells
/// at most <see cref="MaxLetters"/> letters. Cell i is row i / 6, column i % 6; the game's button ID is i + 1.
/// A cell may hold a symbol of any length ("qu", "ing", even ""); the whole symbol is appended when the
/// cell is collected, exactly like the palette does. Cells are lower-cased (invariant) before matching;
/// a null cell, a missing cell (array shorter than 36) or a cell holding anything other than letters
/// can never be part of a word.
/// An instance keeps scratch buffers, so it is not thread-safe: use one solver per thread.
/// </summary>
public sealed class GridSolver
{
    /// <summary>Rows and columns of the grid.</summary>
    public const int Side = 6;

    /// <summary>Number of cells.</summary>
    public const int CellCount = Side * Side;

    /// <summary>Most cells a path may use (the palette refuses a fifteenth symbol).</summary>
    public const int MaxCells = 14;

    /// <summary>Most letters a word may have (the word base holds words of 2 to 14 letters).</summary>
    public const int MaxLetters = 14;

    /// <summary>Default minimum word length, in letters.</summary>
    public const int DefaultMinLength = 3;

    // neighbours[4 * cell + k], -1 padded; up, left, right, down.
    private static readonly int[] Neighbours = BuildNeighbours();

    private readonly WordTrie trie;
    private readonly int[] seen;
    private readonly int[] cellStart = new int[CellCount];
    private readonly int[] cellLength = new int[CellCount];
    private readonly int[] path = new int[MaxCells];
    private int[] codes = new int[CellCount * 2];
    private int generation;
    private int found;
    private List<SolvedWord>? results;
    private GridSolutions? solutions;

    public GridSolver(WordTrie trie, int minLength = DefaultMinLength)
    {
        ArgumentNullException.ThrowIfNull(trie);
        ArgumentOutOfRangeException.ThrowIfLessThan(minLength, 1);
        this.trie = trie;
        MinLength = minLength;
        seen = new int[trie.WordCount];
    }

    /// <summary>Shortest word reported, in letters.</summary>
    public int MinLength { get; }

    /// <summary>The trie searched.</summary>
    public WordTrie Trie => trie;

    /// <summary>True when cells <paramref name="a"/> and <paramref name="b"/> (0-based) are orthogonal neighbours.</summary>
    public static bool AreNeighbours(int a, int b)
    {
        if ((uint)a >= CellCount || (uint)b >= CellCount)
        {
            return false;
        }

        for (int k = 0; k < 4; k++)
        {
            if (Neighbours[(4 * a) + k] == b)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The orthogonal neighbours of cell <paramref name="cell"/> (0-based).</summary>
    public static int[] NeighboursOf(int cell)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cell);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(cell, CellCount);
        var list = new List<int>(4);
        for (int k = 0; k < 4; k++)
        {
            int n = Neighbours[(4 * cell) + k];
            if (n >= 0)
            {
                list.Add(n);
            }
        }

        return list.ToArray();
    }

    /// <summary>Splits a layout text into its symbols the way the palette does: lower-case, split at ':'.</summary>
    public static string[] SplitLayout(string layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        return layout.ToLowerInvariant().Split(':');
    }

    /// <summary>True when <paramref name="path"/> is a valid swipe: 1 to 14 in-range cells, each an orthogonal neighbour of the previous one, none repeated.</summary>
    public static bool IsValidPath(IReadOnlyList<int> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count == 0 || path.Count > MaxCells)
        {
            return false;
        }

        ulong used = 0;
        for (int i = 0; i < path.Count; i++)
        {
            int cell = path[i];
            if ((uint)cell >= CellCount || (used & (1UL << cell)) != 0)
            {
                return false;
            }

            if (i > 0 && !AreNeighbours(path[i - 1], cell))
            {
                return false;
            }

            used |= 1UL << cell;
        }

        return true;
    }

    /// <summary>Every distinct findable word once, each with one path, in search order (by first cell, then depth-first).</summary>
    public List<SolvedWord> Solve(string?[] cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        LoadCells(cells);
        results = new List<SolvedWord>();
        try
        {
            Run();
            return results;
        }
        finally
        {
            results = null;
        }
    }

    /// <summary>
    /// The same words and paths, in the same order, as <see cref="Solve(string?[])"/>, written into
    /// <paramref name="into"/> (emptied first) instead of new objects: allocation-free once its buffers have grown.
    /// Returns the number of words.
    /// </summary>
    public int Solve(string?[] cells, GridSolutions into)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(into);
        LoadCells(cells);
        into.Clear(trie);
        solutions = into;
        try
        {
            return Run();
        }
        finally
        {
            solutions = null;
        }
    }

    /// <summary>Every distinct findable word of a layout text ("a:b:c:...").</summary>
    public List<SolvedWord> SolveLayout(string layout) => Solve(SplitLayout(layout));

    /// <summary>Number of distinct findable words; allocation-free.</summary>
    public int CountWords(string?[] cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        LoadCells(cells);
        return Run();
    }

    /// <summary>
    /// Number of distinct findable words of a board of single-letter cells given as up to 36 characters
    /// (character i is cell i); allocation-free. Meant for generators that try many boards.
    /// </summary>
    public int CountWords(ReadOnlySpan<char> letters)
    {
        for (int i = 0; i < CellCount; i++)
        {
            cellStart[i] = i;
            if (i < letters.Length)
            {
                char c = char.ToLowerInvariant(letters[i]);
                codes[i] = c - 'a';
                cellLength[i] = c is >= 'a' and <= 'z' ? 1 : -1;
            }
            else
            {
                cellLength[i] = -1;
            }
        }

        return Run();
    }

    private void LoadCells(string?[] cells)
    {
        int total = 0;
        for (int i = 0; i < CellCount; i++)
        {
            total += i < cells.Length && cells[i] is { } s ? s.Length : 0;
        }

        if (codes.Length < total)
        {
            codes = new int[total];
        }

        int at = 0;
        for (int i = 0; i < CellCount; i++)
        {
            cellStart[i] = at;
            cellLength[i] = -1;
            if (i >= cells.Length || cells[i] is not { } symbol)
            {
                continue;
            }

            bool ok = true;
            for (int k = 0; k < symbol.Length; k++)
            {
                char c = char.ToLowerInvariant(symbol[k]);
                if (c is < 'a' or > 'z')
                {
                    ok = false;
                    break;
                }

                codes[at + k] = c - 'a';
            }

            if (ok)
            {
                cellLength[i] = symbol.Length;
                at += symbol.Length;
            }
        }
    }

    private int Run()
    {
        generation++;
        if (generation == int.MaxValue)
        {
            Array.Clear(seen);
            generation = 1;
        }

        found = 0;
        for (int cell = 0; cell < CellCount; cell++)
        {
            Search(cell, WordTrie.Root, 0, 0, 0UL);
        }

        return found;
    }

    private void Search(int cell, int node, int depth, int letters, ulong used)
    {
        int length = cellLength[cell];
        if (length < 0)
        {
            return;
        }

        int start = cellStart[cell];
        for (int k = 0; k < length; k++)
        {
            node = trie.Child(node, codes[start + k]);
            if (node < 0)
            {
                return;
            }
        }

        letters += length;
        if (letters > MaxLetters)
        {
            return;
        }

        path[depth] = cell;
        depth++;
        used |= 1UL << cell;

        int id = trie.WordIdAt(node);
        if (id >= 0 && letters >= MinLength && seen[id] != generation)
        {
            seen[id] = generation;
            found++;
            results?.Add(new SolvedWord(trie.Words[id], path.AsSpan(0, depth).ToArray()));
            solutions?.Add(id, path.AsSpan(0, depth));
        }

        if (depth >= MaxCells || !trie.HasChildren(node))
        {
            return;
        }

        int baseIndex = 4 * cell;
        for (int k = 0; k < 4; k++)
        {
            int next = Neighbours[baseIndex + k];
            if (next >= 0 && (used & (1UL << next)) == 0)
            {
                Search(next, node, depth, letters, used);
            }
        }
    }

    private static int[] BuildNeighbours()
    {
        var table = new int[CellCount * 4];
        for (int cell = 0; cell < CellCount; cell++)
        {
            int row = cell / Side;
            int col = cell % Side;
            table[(4 * cell) + 0] = row > 0 ? cell - Side : -1;
            table[(4 * cell) + 1] = col > 0 ? cell - 1 : -1;
            table[(4 * cell) + 2] = col < Side - 1 ? cell + 1 : -1;
            table[(4 * cell) + 3] = row < Side - 1 ? cell + Side : -1;
        }

        return table;
    }
}
