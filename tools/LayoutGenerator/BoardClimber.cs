using LetterLeap.Game.WordRace;

namespace LetterLeap.Tools.LayoutGenerator;

/// <summary>
/// Hill-climbs one 6 × 6 board of single letters towards as many findable words as possible.
/// Deterministic for a given <see cref="Random"/> seed. Not thread-safe (owns its solvers).
/// </summary>
internal sealed class BoardClimber
{
    /// <summary>English letter frequencies (percent), 'a' to 'z'.</summary>
    private static readonly double[] EnglishFrequency =
    [
        8.17, 1.49, 2.78, 4.25, 12.70, 2.23, 2.02, 6.09, 6.97, 0.15, 0.77, 4.03, 2.41,
        6.75, 7.51, 1.93, 0.10, 5.99, 6.33, 9.06, 2.76, 0.98, 2.36, 0.15, 1.97, 0.07,
    ];

    private readonly GridSolver solver;
    private readonly GridSolver? blockSolver;
    private readonly int maxPerLetter;
    private readonly double[] cumulative = new double[26];

    public BoardClimber(WordTrie words, WordTrie? blocked, int maxPerLetter, string excludedLetters = "")
    {
        solver = new GridSolver(words, GridSolver.DefaultMinLength);
        blockSolver = blocked is null ? null : new GridSolver(blocked, 1);
        this.maxPerLetter = maxPerLetter;
        double sum = 0;
        for (int letter = 0; letter < 26; letter++)
        {
            if (!excludedLetters.Contains((char)('a' + letter), StringComparison.Ordinal))
            {
                sum += EnglishFrequency[letter];
            }

            cumulative[letter] = sum;
        }

        for (int letter = 0; letter < 26; letter++)
        {
            cumulative[letter] /= sum;
        }
    }

    public long BoardsScored { get; private set; }

    /// <summary>Words findable on <paramref name="board"/>, or -1 when a blocklisted word can be swiped on it.</summary>
    public int Score(ReadOnlySpan<char> board)
    {
        BoardsScored++;
        if (blockSolver is not null && blockSolver.CountWords(board) > 0)
        {
            return -1;
        }

        return solver.CountWords(board);
    }

    /// <summary>
    /// Climbs from a random board. Cells listed in <paramref name="fixedCells"/> keep the letters of
    /// <paramref name="fixedLetters"/> (same order) and are never changed; letters in
    /// <paramref name="singleLetters"/> may appear only where fixed.
    /// </summary>
    public (string Board, int Words) Climb(Random rng, int iterations, int[]? fixedCells = null, string fixedLetters = "", string singleLetters = "")
    {
        var board = new char[GridSolver.CellCount];
        var counts = new int[26];
        var locked = new bool[GridSolver.CellCount];
        if (fixedCells is not null)
        {
            for (int k = 0; k < fixedCells.Length; k++)
            {
                board[fixedCells[k]] = fixedLetters[k];
                counts[fixedLetters[k] - 'a']++;
                locked[fixedCells[k]] = true;
            }
        }

        var free = new List<int>();
        for (int cell = 0; cell < board.Length; cell++)
        {
            if (!locked[cell])
            {
                free.Add(cell);
                char letter = DrawLetter(rng, counts, singleLetters);
                board[cell] = letter;
                counts[letter - 'a']++;
            }
        }

        int score = Score(board);
        var best = (char[])board.Clone();
        int bestScore = score;
        int sinceImprovement = 0;

        for (int step = 0; step < iterations; step++)
        {
            // Simple annealing: early on a small loss is allowed, at the end only gains or plateaus.
            double progress = (double)step / iterations;
            int tolerance = progress < 0.6 ? (int)(6 * (1 - (progress / 0.6))) : 0;

            int a = free[rng.Next(free.Count)];
            char oldA = board[a];
            int b = -1;
            if (rng.Next(3) == 0)
            {
                b = free[rng.Next(free.Count)];
                if (board[b] == oldA)
                {
                    continue;
                }

                (board[a], board[b]) = (board[b], board[a]);
            }
            else
            {
                char letter = DrawLetter(rng, counts, singleLetters);
                if (letter == oldA)
                {
                    continue;
                }

                counts[oldA - 'a']--;
                counts[letter - 'a']++;
                board[a] = letter;
            }

            int candidate = Score(board);
            if (candidate >= 0 && candidate >= score - tolerance)
            {
                score = candidate;
                if (score > bestScore)
                {
                    bestScore = score;
                    Array.Copy(board, best, board.Length);
                    sinceImprovement = 0;
                }
                else
                {
                    sinceImprovement++;
                }
            }
            else
            {
                if (b >= 0)
                {
                    (board[a], board[b]) = (board[b], board[a]);
                }
                else
                {
                    counts[board[a] - 'a']--;
                    counts[oldA - 'a']++;
                    board[a] = oldA;
                }

                sinceImprovement++;
            }

            // Stuck for long: go back to the best board seen.
            if (sinceImprovement > iterations / 8)
            {
                Array.Copy(best, board, board.Length);
                Array.Clear(counts);
                foreach (char c in board)
                {
                    counts[c - 'a']++;
                }

                score = bestScore;
                sinceImprovement = 0;
            }
        }

        return (new string(best), bestScore);
    }

    private char DrawLetter(Random rng, int[] counts, string singleLetters)
    {
        while (true)
        {
            double x = rng.NextDouble();
            int letter = 0;
            while (letter < 25 && cumulative[letter] <= x)
            {
                letter++;
            }

            // Skip letters with zero weight (excluded) that the scan may land on at the boundary.
            if (letter > 0 && cumulative[letter] <= cumulative[letter - 1])
            {
                continue;
            }

            char c = (char)('a' + letter);
            if (counts[letter] < maxPerLetter && !singleLetters.Contains(c, StringComparison.Ordinal))
            {
                return c;
            }
        }
    }
}
