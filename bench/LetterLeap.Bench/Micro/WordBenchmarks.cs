using BenchmarkDotNet.Attributes;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;

namespace LetterLeap.Bench.Micro;

/// <summary>The shipped word base and letter layouts, read once per benchmark process.</summary>
internal static class ShippedWords
{
    private static readonly Lazy<FileAssetSource> Assets = new(() =>
        new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("assets folder not found")));

    public static WordBase Base => WordRaceAssets.LoadWordBase(Assets.Value);

    public static List<string> Words => Base.ParseWords();

    public static string[] Layouts => WordRaceAssets.LoadCharMassiveTables(Assets.Value).easyMassiveVariants;
}

/// <summary>
/// One word check on release, as the palette makes it: the base lookup and the scan of the words found this race
/// (30 of them, a race in full swing), over candidates that are words, non-words, repeats and parts of found words.
/// </summary>
[MemoryDiagnoser]
public class WordCheckBenchmarks
{
    private PalleteControl palette = null!;
    private string[] candidates = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        palette = new PalleteControl { wordBase = ShippedWords.Base };
        palette.ParseWordBase();
        var words = palette.parseWordBase;
        var random = new SeededRandom(7);
        for (var i = 0; i < 30; i++) palette.myWordBase.Add(words[random.Range(0, words.Count)]);
        candidates = new string[256];
        for (var i = 0; i < candidates.Length; i++)
        {
            var word = words[random.Range(0, words.Count)];
            candidates[i] = (i % 4) switch
            {
                0 => word,
                1 => word + "q",
                2 => palette.myWordBase[i % 30],
                _ => word[..Math.Max(2, word.Length - 1)],
            };
        }
    }

    [Benchmark]
    public bool WordCheck() => palette.IsWordAccepted(candidates[next++ & 255]);
}

/// <summary>Building the prefix tree of the whole shipped word base (what the layout tool does once per run).</summary>
[MemoryDiagnoser]
public class TrieBuildBenchmarks
{
    private List<string> words = null!;

    [GlobalSetup]
    public void Setup() => words = ShippedWords.Words;

    [Benchmark]
    public WordTrie TrieBuild() => WordTrie.Build(words);
}

/// <summary>Finding every swipeable word of a shipped play layout: the count the layout tool climbs on, and the full list.</summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private GridSolver solver = null!;
    private string[][] layouts = null!;
    private string[] letters = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        solver = new GridSolver(WordTrie.Build(ShippedWords.Words));
        layouts = ShippedWords.Layouts.Select(GridSolver.SplitLayout).ToArray();
        letters = layouts.Select(l => string.Concat(l)).ToArray();
    }

    [Benchmark]
    public int CountWords() => solver.CountWords(letters[next++ % letters.Length].AsSpan());

    [Benchmark]
    public int SolveLayout() => solver.Solve(layouts[next++ % layouts.Length]).Count;
}
