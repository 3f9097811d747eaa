namespace LetterLeap.Game.WordRace;

/// <summary>
/// Finds a path of orthogonal neighbours on the 6 × 6 grid that spells typed letters. A cell's whole symbol is
/// spelled when it is collected, so a multi-letter tile ("qu") is typed as its letters, and the last tile may be
/// typed only in part ("q" already reaches a "qu" tile). When several paths fit, the one that leaves the most words
/// of the base still to be finished from its end wins; among equals, one that extends the path already shown, else
/// the first in search order (by first cell, then up, left, right, down).
/// <para>Symbols and letters are compared as given: the caller lower-cases both. Any letters work, not only a–z:
/// the base is kept as a sorted array and prefixes are looked up by binary search.</para>
/// </summary>
internal sealed class TypedPathFinder
{
    /// <summary>Paths compared at most for one typed text; a grid of one repeated letter could offer thousands.</summary>
    public const int MaxCandidates = 256;

    private static readonly int[][] Neighbours = BuildNeighbours();

    private readonly string[] sorted;
    private readonly List<int[]> candidates = new();
    private readonly int[] path = new int[PalleteControl.MaxWordSymbols];
    private readonly HashSet<int> reachable = new();
    private char[] spelled = new char[64];
    private string?[] symbols = [];
    private string typed = string.Empty;

    public TypedPathFinder(IEnumerable<string> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        sorted = words.Where(static w => !string.IsNullOrEmpty(w)).Distinct(StringComparer.Ordinal).ToArray();
        Array.Sort(sorted, StringComparer.Ordinal);
    }

    /// <summary>
    /// The best path (0-based cells, in order) that spells <paramref name="text"/> on <paramref name="cells"/>, or null
    /// when none does. <paramref name="shown"/> is the path on the grid now, kept when it is as good as any.
    /// </summary>
    public int[]? Find(string?[] cells, string text, IReadOnlyList<int> shown)
    {
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(shown);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        symbols = cells;
        typed = text;
        candidates.Clear();
        for (var cell = 0; cell < PalleteControl.ButtonCount && candidates.Count < MaxCandidates; cell++)
        {
            Match(cell, 0, 0, 0UL);
        }

        int[]? best = null;
        var bestScore = -1;
        var bestExtends = false;
        foreach (var candidate in candidates)
        {
            var score = WordsLeft(candidate);
            var extends = StartsWith(candidate, shown);
            if (score > bestScore || (score == bestScore && extends && !bestExtends))
            {
                best = candidate;
                bestScore = score;
                bestExtends = extends;
            }
        }

        return best;
    }

    /// <summary>True when the grid holds a cell whose symbol begins with <paramref name="letter"/>.</summary>
    public static bool GridHas(string?[] cells, char letter)
    {
        for (var i = 0; i < cells.Length && i < PalleteControl.ButtonCount; i++)
        {
            if (cells[i] is { Length: > 0 } s && s[0] == letter) return true;
        }

        return false;
    }

    /// <summary>Number of distinct words of the base that begin with what <paramref name="cellsOfPath"/> spells and can be finished from its end.</summary>
    internal int WordsLeft(IReadOnlyList<int> cellsOfPath)
    {
        var length = 0;
        var used = 0UL;
        for (var i = 0; i < cellsOfPath.Count; i++)
        {
            length = Append(length, symbols[cellsOfPath[i]]!);
            used |= 1UL << cellsOfPath[i];
        }

        reachable.Clear();
        Extend(cellsOfPath[^1], length, used, cellsOfPath.Count);
        return reachable.Count;
    }

    private void Match(int cell, int depth, int at, ulong used)
    {
        if (symbols.Length <= cell || symbols[cell] is not { Length: > 0 } symbol)
        {
            return;
        }

        var rest = typed.AsSpan(at);
        path[depth] = cell;
        if (symbol.AsSpan().StartsWith(rest, StringComparison.Ordinal))
        {
            // The whole text is spelled here, the last tile perhaps only in part.
            candidates.Add(path.AsSpan(0, depth + 1).ToArray());
            return;
        }

        if (!rest.StartsWith(symbol, StringComparison.Ordinal) || depth + 1 >= PalleteControl.MaxWordSymbols)
        {
            return;
        }

        used |= 1UL << cell;
        foreach (var next in Neighbours[cell])
        {
            if ((used & (1UL << next)) == 0 && candidates.Count < MaxCandidates)
            {
                Match(next, depth + 1, at + symbol.Length, used);
            }
        }
    }

    private void Extend(int cell, int length, ulong used, int cellCount)
    {
        var at = LowerBound(spelled.AsSpan(0, length));
        if (at >= sorted.Length || !sorted[at].AsSpan().StartsWith(spelled.AsSpan(0, length), StringComparison.Ordinal))
        {
            return;
        }

        if (sorted[at].Length == length)
        {
            reachable.Add(at);
        }

        if (cellCount >= PalleteControl.MaxWordSymbols)
        {
            return;
        }

        foreach (var next in Neighbours[cell])
        {
            if ((used & (1UL << next)) != 0 || symbols.Length <= next || symbols[next] is not { Length: > 0 } symbol)
            {
                continue;
            }

            Extend(next, Append(length, symbol), used | (1UL << next), cellCount + 1);
        }
    }

    private int Append(int length, string symbol)
    {
        if (length + symbol.Length > spelled.Length)
        {
            Array.Resize(ref spelled, Math.Max(spelled.Length * 2, length + symbol.Length));
        }

        symbol.CopyTo(0, spelled, length, symbol.Length);
        return length + symbol.Length;
    }

    // First index whose word is not below `prefix` in ordinal order.
    private int LowerBound(ReadOnlySpan<char> prefix)
    {
        int lo = 0, hi = sorted.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (sorted[mid].AsSpan().SequenceCompareTo(prefix) < 0) lo = mid + 1;
            else hi = mid;
        }

        return lo;
    }

    private static bool StartsWith(int[] candidate, IReadOnlyList<int> shown)
    {
        if (shown.Count == 0 || shown.Count > candidate.Length) return false;
        for (var i = 0; i < shown.Count; i++)
        {
            if (candidate[i] != shown[i]) return false;
        }

        return true;
    }

    private static int[][] BuildNeighbours()
    {
        var side = PalleteControl.GridSide;
        var table = new int[PalleteControl.ButtonCount][];
        for (var cell = 0; cell < table.Length; cell++)
        {
            var list = new List<int>(4);
            int row = cell / side, col = cell % side;
            if (row > 0) list.Add(cell - side);
            if (col > 0) list.Add(cell - 1);
            if (col < side - 1) list.Add(cell + 1);
            if (row < side - 1) list.Add(cell + side);
            table[cell] = [.. list];
        }

        return table;
    }
}
