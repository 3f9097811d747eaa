using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using LetterLeap.Game.WordRace;

namespace LetterLeap.Tests.WordRace;

/// <summary>
/// The grid solver against a plain search written from its rules (orthogonal steps, each cell once, at most 14
/// cells, whole symbols), on random boards over a few letters so that many words are swipeable: both find the same
/// words, and every path the solver gives is valid and spells its word.
/// </summary>
public sealed class GridSolverProperties
{
    private const string Letters = "abcde";

    // Mostly single letters; now and then a longer symbol, an upper-case one, an empty cell, a cell that can never
    // be part of a word, or no cell at all.
    private static readonly Gen<string?> Cell = Gen.Frequency(
        (40, Gen.Elements(Letters.Select(c => c.ToString()).ToArray()).Select(s => (string?)s)),
        (2, Gen.Elements("ab", "cde", "E").Select(s => (string?)s)),
        (1, Gen.Elements("", "1", "a-").Select(s => (string?)s)),
        (1, Gen.Constant((string?)null)));

    private static readonly Gen<string> Word =
        Gen.Choose(1, 8).SelectMany(n => Gen.Elements(Letters.ToCharArray()).ArrayOf(n)).Select(cs => new string(cs));

    private static readonly Arbitrary<(string?[] Board, string[] Words, int MinLength)> Cases =
        (from board in Cell.ArrayOf(GridSolver.CellCount)
         from words in Word.ListOf()
         from minLength in Gen.Choose(1, 4)
         select (board, words.ToArray(), minLength)).ToArbitrary();

    [Property(MaxTest = 300)]
    public Property Finds_exactly_the_words_a_plain_search_finds() => Prop.ForAll(Cases, c =>
    {
        var solver = new GridSolver(WordTrie.Build(c.Words), c.MinLength);
        var solved = solver.Solve(c.Board);
        var expected = c.Words.Distinct().Where(w => w.Length >= c.MinLength && Swipeable(c.Board, w)).Order(StringComparer.Ordinal);

        var pathsSpellTheirWords = solved.All(s => GridSolver.IsValidPath(s.Path)
            && string.Concat(s.Path.Select(i => c.Board[i]!.ToLowerInvariant())) == s.Word);
        return (solved.Select(s => s.Word).Order(StringComparer.Ordinal).SequenceEqual(expected)
                && solved.Select(s => s.Word).Distinct().Count() == solved.Count
                && pathsSpellTheirWords
                && solver.CountWords(c.Board) == solved.Count)
            .Label($"solver: {string.Join(",", solved.Select(s => s.Word).Order(StringComparer.Ordinal))}; search: {string.Join(",", expected)}");
    });

    // One set of buffers for every case, as the finish screen keeps one: a refill must not show the last grid's words.
    private static readonly GridSolutions Reused = new();

    [Property(MaxTest = 300)]
    public Property Solving_into_reused_buffers_gives_the_same_words_and_paths_in_the_same_order() => Prop.ForAll(Cases, c =>
    {
        var solver = new GridSolver(WordTrie.Build(c.Words), c.MinLength);
        var listed = solver.Solve(c.Board);
        var count = solver.Solve(c.Board, Reused);
        var same = count == listed.Count && Reused.Count == count;
        for (var i = 0; same && i < count; i++) same = Reused.Word(i) == listed[i].Word && Reused.Path(i).SequenceEqual(listed[i].Path.ToArray());
        return same.Label($"list: {string.Join(",", listed.Select(s => s.Word))}; buffers: {count}");
    });

    [Property(MaxTest = 100)]
    public Property Counting_a_board_of_letters_agrees_with_solving_it() => Prop.ForAll(
        Gen.Elements(Letters.ToCharArray()).ArrayOf(GridSolver.CellCount).Zip(Word.ListOf()).ToArbitrary(), c =>
        {
            var (letters, words) = c;
            var solver = new GridSolver(WordTrie.Build(words));
            return solver.CountWords(letters.AsSpan()) == solver.Solve(letters.Select(l => (string?)l.ToString()).ToArray()).Count;
        });

    /// <summary>Depth-first from every cell, trying to lay the word's letters down symbol by symbol.</summary>
    private static bool Swipeable(string?[] board, string word)
    {
        var used = new bool[GridSolver.CellCount];
        for (var cell = 0; cell < GridSolver.CellCount; cell++)
        {
            if (From(cell, 0, 1)) return true;
        }
        return false;

        bool From(int cell, int at, int cells)
        {
            if (Symbol(board, cell) is not { } symbol || !word.AsSpan(at).StartsWith(symbol, StringComparison.Ordinal)) return false;
            var next = at + symbol.Length;
            if (next == word.Length) return true;
            if (cells == GridSolver.MaxCells) return false;
            used[cell] = true;
            var found = false;
            var (row, col) = (cell / GridSolver.Side, cell % GridSolver.Side);
            foreach (var (r, k) in new[] { (row - 1, col), (row + 1, col), (row, col - 1), (row, col + 1) })
            {
                if (r is < 0 or >= GridSolver.Side || k is < 0 or >= GridSolver.Side) continue;
                var neighbour = (r * GridSolver.Side) + k;
                if (!used[neighbour] && From(neighbour, next, cells + 1))
                {
                    found = true;
                    break;
                }
            }
            used[cell] = false;
            return found;
        }
    }

    private static string? Symbol(string?[] board, int cell)
    {
        var symbol = cell < board.Length ? board[cell]?.ToLowerInvariant() : null;
        return symbol != null && symbol.All(ch => ch is >= 'a' and <= 'z') ? symbol : null;
    }
}
