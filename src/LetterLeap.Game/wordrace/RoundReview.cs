using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>One word of the round review: the word, the racer steps it gave, and where it lay on which grid.</summary>
public sealed class ReviewWord
{
    internal ReviewWord()
    {
    }

    public string Word { get; internal set; } = string.Empty;

    /// <summary>Jumps the word gave the player's racer (one per flying letter); 0 for a missed word.</summary>
    public int Steps { get; internal set; }

    /// <summary>Whether the player found it this race (false: the grid held it and the player missed it).</summary>
    public bool Found { get; internal set; }

    /// <summary>The path as button IDs (1 to 36), in the order it was drawn.</summary>
    public ReadOnlySpan<int> Path => path.AsSpan(0, pathLength);

    /// <summary>The grid the word lay on: the symbol of each button, ID − 1.</summary>
    public IReadOnlyList<string> Grid => grid;

    internal int[] path = new int[PalleteControl.MaxWordSymbols];
    internal int pathLength;
    internal string[] grid = new string[PalleteControl.ButtonCount];

    internal void SetPath(ReadOnlySpan<int> ids)
    {
        pathLength = Math.Min(ids.Length, path.Length);
        ids[..pathLength].CopyTo(path);
    }
}

/// <summary>
/// What the finish screen's "words" tab shows: the words the player found this race, in order with the steps
/// each gave, and up to <see cref="MissedCount"/> of the best words the grid held that the player missed.
/// <para>The palette reports each accepted word as it is accepted (<see cref="RecordWord"/>); that is in a race
/// frame, so it only copies into records made beforehand. The missed words are worked out once, when the race
/// ends (<see cref="EndRace"/>), on the grid on screen then: every word the solver finds there that the word check
/// would still have accepted (not found, not inside a found word), longest first, ties in word-base order (the
/// base carries no word frequencies to rank commoner words by).</para>
/// </summary>
public sealed class RoundReview : Component
{
    /// <summary>Most missed words listed.</summary>
    public const int MissedCount = 10;

    /// <summary>Found words held without growing: more than any race is expected to see.</summary>
    public const int FoundCapacity = 128;

    /// <summary>The palette whose grid and word base the missed words come from.</summary>
    public PalleteControl? palette;

    /// <summary>Told when a race's review is ready (the finish screen's words tab).</summary>
    public RoundReviewView? view;

    private readonly List<ReviewWord> pool = new(FoundCapacity);
    private readonly List<ReviewWord> found = new(FoundCapacity);
    private readonly List<ReviewWord> missed = new(MissedCount);
    // The end of every race searches the grid: its cells, results, picks and missed records are made once and reused.
    private readonly ReviewWord[] missedPool = new ReviewWord[MissedCount];
    private readonly string[] cells = new string[PalleteControl.ButtonCount];
    private readonly GridSolutions solutions = new();
    private readonly int[] best = new int[MissedCount];
    private GridSolver? solver;

    public RoundReview()
    {
        for (var i = 0; i < FoundCapacity; i++) pool.Add(new ReviewWord { Found = true });
        for (var i = 0; i < MissedCount; i++) missedPool[i] = new ReviewWord { Found = false };
    }

    /// <summary>The words accepted this race, in the order they were accepted.</summary>
    public IReadOnlyList<ReviewWord> FoundWords => found;

    /// <summary>The best words the last grid held that the player missed, longest first (empty until the race ends).</summary>
    public IReadOnlyList<ReviewWord> MissedWords => missed;

    /// <summary>A race opens: the last race's review is forgotten.</summary>
    public void BeginRace()
    {
        found.Clear();
        missed.Clear();
        view?.ResetTab();
    }

    /// <summary>An accepted word: <paramref name="ids"/> are the buttons drawn, <paramref name="buttons"/> the grid as it stood.</summary>
    public void RecordWord(string word, int steps, ReadOnlySpan<int> ids, IReadOnlyList<ButtonCollect> buttons)
    {
        ArgumentNullException.ThrowIfNull(word);
        ArgumentNullException.ThrowIfNull(buttons);
        if (found.Count == pool.Count) pool.Add(new ReviewWord { Found = true });
        var entry = pool[found.Count];
        entry.Word = word;
        entry.Steps = steps;
        entry.SetPath(ids);
        for (var i = 0; i < entry.grid.Length; i++) entry.grid[i] = i < buttons.Count ? buttons[i].symbol : string.Empty;
        found.Add(entry);
    }

    /// <summary>The race is over: works out the missed words on the grid on screen and hands the review to the view.</summary>
    public void EndRace()
    {
        missed.Clear();
        if (palette == null)
        {
            Services.Log.Warning("RoundReview-EndRace-No palette: the missed words stay empty");
        }
        else
        {
            FindMissed(palette);
        }
        view?.Show(this);
    }

    private void FindMissed(PalleteControl source)
    {
        var buttons = source.buttons;
        if (buttons.Count == 0) return;
        for (var i = 0; i < cells.Length; i++) cells[i] = i < buttons.Count ? buttons[i].symbol : string.Empty;

        solver ??= new GridSolver(source.Trie);
        var count = solver.Solve(cells, solutions);
        // The best MissedCount, kept in order as they come: longest first, then alphabetical (the base's own order,
        // the same every time). Words are distinct, so the order is total and the pick does not depend on search order.
        var picked = 0;
        for (var i = 0; i < count; i++)
        {
            var word = solutions.Word(i);
            if (IsFoundOrInside(word)) continue;
            var at = picked;
            while (at > 0 && Before(word, solutions.Word(best[at - 1]))) at--;
            if (at >= MissedCount) continue;
            for (var k = Math.Min(picked, MissedCount - 1); k > at; k--) best[k] = best[k - 1];
            best[at] = i;
            if (picked < MissedCount) picked++;
        }
        for (var i = 0; i < picked; i++)
        {
            var entry = missedPool[i];
            entry.Word = solutions.Word(best[i]);
            var path = solutions.Path(best[i]);
            entry.pathLength = Math.Min(path.Length, entry.path.Length);
            // Button IDs are cells + 1.
            for (var k = 0; k < entry.pathLength; k++) entry.path[k] = path[k] + 1;
            Array.Copy(cells, entry.grid, cells.Length);
            missed.Add(entry);
        }
    }

    private static bool Before(string a, string b) =>
        a.Length != b.Length ? a.Length > b.Length : string.CompareOrdinal(a, b) < 0;

    private bool IsFoundOrInside(string word)
    {
        for (var i = 0; i < found.Count; i++)
        {
            if (found[i].Word.Contains(word, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
