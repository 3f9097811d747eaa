namespace LetterLeap.Game.WordRace;

/// <summary>
/// The words a <see cref="GridSolver"/> found on one grid, held in buffers that are cleared and refilled by each
/// <see cref="GridSolver.Solve(string?[], GridSolutions)"/>: word i is <see cref="Word"/>(i) with its path
/// <see cref="Path"/>(i) (0-based cells in swipe order). The buffers grow to the largest grid seen and are kept, so a
/// screen that searches a grid every race makes nothing after its first few.
/// </summary>
public sealed class GridSolutions
{
    private int[] wordIds = new int[64];
    private int[] pathStarts = new int[64];
    private int[] pathLengths = new int[64];
    private int[] cells = new int[256];
    private int cellCount;
    private WordTrie? trie;

    /// <summary>Words found.</summary>
    public int Count { get; private set; }

    /// <summary>The word <paramref name="index"/>, as the word base spells it.</summary>
    public string Word(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
        return trie!.Words[wordIds[index]];
    }

    /// <summary>One path that spells word <paramref name="index"/>: 0-based cells (button ID − 1) in swipe order.</summary>
    public ReadOnlySpan<int> Path(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)Count, nameof(index));
        return cells.AsSpan(pathStarts[index], pathLengths[index]);
    }

    internal void Clear(WordTrie searched)
    {
        trie = searched;
        Count = 0;
        cellCount = 0;
    }

    internal void Add(int wordId, ReadOnlySpan<int> path)
    {
        if (Count == wordIds.Length)
        {
            Array.Resize(ref wordIds, Count * 2);
            Array.Resize(ref pathStarts, Count * 2);
            Array.Resize(ref pathLengths, Count * 2);
        }
        if (cellCount + path.Length > cells.Length) Array.Resize(ref cells, Math.Max(cells.Length * 2, cellCount + path.Length));
        wordIds[Count] = wordId;
        pathStarts[Count] = cellCount;
        pathLengths[Count] = path.Length;
        path.CopyTo(cells.AsSpan(cellCount));
        cellCount += path.Length;
        Count++;
    }
}
