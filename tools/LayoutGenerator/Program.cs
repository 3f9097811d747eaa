// Generates assets/wordrace/charmassivetables.json: 41 play layouts and the tutorial layout.
//
//   dotnet run --project tools/LayoutGenerator -c Release -- --seed N [--iterations N] [--min-words N] [--out PATH]
//
// Every layout is 36 lower-case letters joined by ':'. Play layouts are hill-climbed from boards drawn by
// English letter frequency; each must hold at least --min-words distinct words of 3+ letters from the word
// base, no letter more than 4 times, no swipeable blocklisted word, and all layouts differ. The tutorial
// layout has "word" fixed at cells 13..16 (row 2, columns 1..4; button IDs 14..17) and is climbed with
// common letters only. The output depends only on the seed, the iteration count and the two word lists.
using System.Diagnostics;
using System.Globalization;
using System.Text;
using LetterLeap.Game.WordRace;

namespace LetterLeap.Tools.LayoutGenerator;

/// <summary>
/// Works in stages: read the options and word lists, climb the play layouts in parallel, replace
/// duplicates, climb the tutorial, verify, write. Random numbers are seeded only through Mix, which
/// keeps the output repeatable.
/// </summary>
internal static class Program
{
    private const int PlayLayouts = 41;
    /// <summary>
    /// Shared by the climbers and Verify, so the limit that is climbed under is also the one
    /// checked.
    /// </summary>
    private const int MaxPerLetter = 4;

    // Tutorial: "word" along row 2, columns 1..4.
    private static readonly int[] TutorialCells = [13, 14, 15, 16];
    /// <summary>
    /// Letter k goes to TutorialCells[k], so both must have the same length: 'w' at cell 13, 'd' at
    /// 16.
    /// </summary>
    private const string TutorialWord = "word";

    /// <summary>
    /// Returns 0 on success or --help, 1 when the repository is not found and 2 for a bad argument.
    /// A failed verification throws instead.
    /// </summary>
    private static int Main(string[] args)
    {
        int seed = 1;
        int iterations = 20000;
        int minWords = 150;
        string? output = null;
        string? wordBasePath = null;
        string? blocklistPath = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Null for the last argument. An option that needs a value then fails its "when" guard
            // and falls through to the default case as a bad argument.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = true;
            switch (arg)
            {
                case "--seed" when value is not null:
                    ok = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed);
                    // Steps over the value so the loop does not read it as an option.
                    i++;
                    break;
                case "--iterations" when value is not null:
                    ok = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out iterations) && iterations > 0;
                    i++;
                    break;
                case "--min-words" when value is not null:
                    ok = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out minWords) && minWords > 0;
                    i++;
                    break;
                case "--out" when value is not null:
                    output = value;
                    i++;
                    break;
                case "--wordbase" when value is not null:
                    wordBasePath = value;
                    i++;
                    break;
                case "--blocklist" when value is not null:
                    blocklistPath = value;
                    i++;
                    break;
                case "-h" or "--help":
                    Console.WriteLine("usage: LayoutGenerator [--seed N] [--iterations N] [--min-words N] [--out PATH] [--wordbase PATH] [--blocklist PATH]");
                    return 0;
                default:
                    ok = false;
                    break;
            }

            if (!ok)
            {
                Console.Error.WriteLine("LayoutGenerator: bad or unknown argument '" + arg + "' (try --help)");
                return 2;
            }
        }

        // The repository is searched for only when a path is missing; with all three given the
        // tool runs anywhere.
        if (wordBasePath is null || blocklistPath is null || output is null)
        {
            string? repo = FindRepoRoot();
            if (repo is null)
            {
                Console.Error.WriteLine("LayoutGenerator: cannot find the repository (LetterLeap.sln); pass --wordbase, --blocklist and --out");
                return 1;
            }

            string folder = Path.Combine(repo, "assets", WordRaceAssets.FolderName);
            // Fills in only the paths not given on the command line, so one can be overridden
            // alone.
            wordBasePath ??= Path.Combine(folder, WordRaceAssets.WordBaseFileName);
            blocklistPath ??= Path.Combine(folder, "wordbase-blocklist.txt");
            output ??= Path.Combine(folder, WordRaceAssets.CharMassiveTablesFileName);
        }

        WordTrie words = WordTrie.FromWordBase(WordBase.FromText(File.ReadAllText(wordBasePath)));
        WordTrie blocked = WordTrie.FromText(File.ReadAllText(blocklistPath));
        Console.WriteLine(Invariant($"word base: {words.WordCount} words, {words.NodeCount} trie nodes; blocklist: {blocked.WordCount} words"));

        var clock = Stopwatch.StartNew();
        var layouts = new (string Board, int Words)[PlayLayouts];
        long boards = 0;
        object gate = new();

        // Each layout depends only on (seed, index, attempt), so the parallel run is deterministic.
        Parallel.For(
            0,
            PlayLayouts,
            () => new BoardClimber(words, blocked, MaxPerLetter),
            (index, _, climber) =>
            {
                // Every index writes its own slot, so the array needs no lock. The climber belongs
                // to one worker, because its solvers must not be shared between threads.
                layouts[index] = ClimbUntil(climber, seed, index, 0, iterations, minWords);
                return climber;
            },
            climber =>
            {
                lock (gate)
                {
                    // Runs once per worker as it finishes, and several may finish together, hence
                    // the lock around the sum.
                    boards += climber.BoardsScored;
                }
            });

        // All layouts must differ: regenerate later duplicates with the next attempt number.
        var taken = new HashSet<string>(StringComparer.Ordinal);
        var sequential = new BoardClimber(words, blocked, MaxPerLetter);
        for (int index = 0; index < PlayLayouts; index++)
        {
            int attempt = 0;
            // Add returns false for a board already taken. Going through the indexes in order lets
            // the lowest one keep its board, whatever order the parallel climbs finished in.
            while (!taken.Add(layouts[index].Board))
            {
                // ClimbUntil counts up by one from its starting attempt, so the first retry starts
                // at 1000, well away from the low numbers of the first pass.
                attempt += 1000;
                layouts[index] = ClimbUntil(sequential, seed, index, attempt, iterations, minWords);
            }
        }

        // Tutorial: common letters only, a single 'w' (the one of "word").
        var tutorialClimber = new BoardClimber(words, blocked, MaxPerLetter, excludedLetters: "jkqvxz");
        (string Board, int Words) tutorial = default;
        for (int attempt = 0; ; attempt++)
        {
            // Index -1 is used by no play layout, which gives the tutorial its own random seeds.
            // The fixed 'w' stays although singleLetters bars it from being drawn.
            tutorial = tutorialClimber.Climb(new Random(Mix(seed, -1, attempt)), iterations, TutorialCells, TutorialWord, singleLetters: "w");
            // A board with a swipeable blocklisted word scores -1 and fails here too, since
            // minWords is above 0.
            if (tutorial.Words >= minWords && !taken.Contains(tutorial.Board))
            {
                break;
            }
        }

        // The parallel climbers are already counted, and their workers are done by now, so no lock
        // is needed.
        boards += sequential.BoardsScored + tutorialClimber.BoardsScored;
        clock.Stop();

        // The play layouts go in the easy list and the tutorial in the medium list, where Verify
        // reads it as entry 0.
        var tables = new CharMassiveTables
        {
            easyMassiveVariants = Array.ConvertAll(layouts, l => ToLayout(l.Board)),
            mediumMassiveVariants = [ToLayout(tutorial.Board)],
            hardMassiveVariants = [],
        };

        // Must come before the write: it throws on a bad layout, which leaves an existing output
        // file untouched.
        Verify(tables, words, blocked, minWords);

        File.WriteAllText(output, tables.ToJson() + "\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        int min = int.MaxValue;
        int max = 0;
        long sum = 0;
        for (int index = 0; index < PlayLayouts; index++)
        {
            Console.WriteLine(Invariant($"layout {index,2}: {layouts[index].Words,4} words  {layouts[index].Board}"));
            min = Math.Min(min, layouts[index].Words);
            max = Math.Max(max, layouts[index].Words);
            sum += layouts[index].Words;
        }

        Console.WriteLine(Invariant($"tutorial : {tutorial.Words,4} words  {tutorial.Board}  (\"word\" at button IDs 14-17)"));
        Console.WriteLine(Invariant($"play layouts: min {min}, mean {(double)sum / PlayLayouts:F1}, max {max} words"));
        double seconds = clock.Elapsed.TotalSeconds;
        // Multiplying by the core count turns elapsed time into time per core: 10 s for 1,000,000
        // boards on 8 cores gives 80 us. Math.Max avoids dividing by zero.
        Console.WriteLine(Invariant($"scored {boards} boards in {seconds:F1} s ({seconds * 1e6 / Math.Max(1, boards) * Environment.ProcessorCount:F1} us per board per core, {Environment.ProcessorCount} cores)"));
        Console.WriteLine("wrote " + output);
        return 0;
    }

    /// <summary>
    /// Climbs with a new random seed per attempt until a board reaches minWords. The result depends
    /// on the arguments alone and not on which climber is passed, as long as the climbers are built
    /// alike.
    /// </summary>
    private static (string Board, int Words) ClimbUntil(BoardClimber climber, int seed, int index, int attempt, int iterations, int minWords)
    {
        while (true)
        {
            (string Board, int Words) result = climber.Climb(new Random(Mix(seed, index, attempt)), iterations);
            if (result.Words >= minWords)
            {
                return result;
            }

            attempt++;
        }
    }

    /// <summary>
    /// Hashes the three numbers into one seed, so neighbouring layouts and attempts start from
    /// unrelated boards. Changing any constant or step changes every generated layout.
    /// </summary>
    private static int Mix(int seed, int index, int attempt)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            // The offset keeps the tutorial's index -1 from going negative: it becomes 6, and play
            // index 0 becomes 7.
            h ^= (uint)(index + 7) * 0x85EBCA77u;
            // Rotates left by 13 bits (13 + 19 = 32), so no bits are lost before the attempt is
            // mixed in.
            h = (h << 13) | (h >> 19);
            h ^= (uint)(attempt + 11) * 0xC2B2AE3Du;
            h ^= h >> 16;
            // Clears the sign bit, leaving a seed from 0 to int.MaxValue.
            return (int)(h & 0x7FFFFFFF);
        }
    }

    private static string ToLayout(string board) => string.Join(':', board.ToCharArray());

    /// <summary>
    /// Checks the joined text rather than the climbers' boards, using its own solvers, so a mistake
    /// in climbing or in ToLayout shows up. Play layouts get the full set of checks; in the
    /// tutorial the solver must find its word.
    /// </summary>
    private static void Verify(CharMassiveTables tables, WordTrie words, WordTrie blocked, int minWords)
    {
        var solver = new GridSolver(words);
        // A minimum length of 1 makes short blocklist entries count too, as in BoardClimber.
        var blockSolver = new GridSolver(blocked, 1);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string layout in tables.easyMassiveVariants)
        {
            string[] cells = GridSolver.SplitLayout(layout);
            // The cell count is tested first, so the solvers run only on a full board.
            if (cells.Length != GridSolver.CellCount || !seen.Add(layout) || solver.CountWords(cells) < minWords || blockSolver.CountWords(cells) > 0)
            {
                throw new InvalidOperationException("generated layout failed verification: " + layout);
            }

            var counts = new int[26];
            foreach (string cell in cells)
            {
                // The length test guards cell[0]. The count goes up before it is compared, so a
                // fourth 'e' passes and a fifth fails.
                if (cell.Length != 1 || ++counts[cell[0] - 'a'] > MaxPerLetter)
                {
                    throw new InvalidOperationException("generated layout failed verification: " + layout);
                }
            }
        }

        bool hasWord = false;
        // Solving the layout proves the word can be swiped, which the presence of its letters
        // alone would not.
        foreach (SolvedWord found in solver.SolveLayout(tables.mediumMassiveVariants[0]))
        {
            hasWord |= string.Equals(found.Word, TutorialWord, StringComparison.Ordinal);
        }

        if (!hasWord)
        {
            throw new InvalidOperationException("tutorial layout lacks \"word\"");
        }
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is given, so decimals
    /// print as 1.5 on any system.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    private static string? FindRepoRoot()
    {
        // Tries the working directory first, then the program's own folder, which helps when the
        // tool is started from outside the repository.
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            // Climbs one parent at a time; Parent is null above the root, which ends the search.
            for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "LetterLeap.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        return null;
    }
}
