namespace LetterLeap.Desktop;

/// <summary>
/// Every code the program ends with. Scripts (CI, the bench) test for these numbers, so a value never changes
/// once given; <c>--help</c> prints the table from <see cref="All"/>.
/// </summary>
public static class ExitCodes
{
    /// <summary>Finished normally: the window was closed, the frame count ran out, the screenshot was written.</summary>
    public const int Ok = 0;

    /// <summary>The data folder (or the profile inside it) cannot be created, opened or written.</summary>
    public const int DataFolderUnusable = 1;

    /// <summary>The command line is wrong: an unknown option, a bad value, an unknown demo name.</summary>
    public const int UsageError = 2;

    /// <summary>Another running copy holds the data folder.</summary>
    public const int AlreadyRunning = 3;

    /// <summary>No window could be opened. Shares its number with <see cref="AlreadyRunning"/>: both mean "could not start here".</summary>
    public const int NoWindow = 3;

    /// <summary>A screenshot was asked for and could not be written.</summary>
    public const int ScreenshotFailed = 4;

    /// <summary>The game ran, but the progress of the session could not be saved (a full disk, a database that stopped taking writes).</summary>
    public const int SaveFailed = 5;
    /// <summary>The game's assets folder (word list, levels, font) is not beside the program nor in the source tree.</summary>
    public const int AssetsMissing = 6;

    /// <summary>Each code with what it means, in the order the help lists them.</summary>
    public static readonly IReadOnlyList<(int Code, string Meaning)> All =
    [
        (Ok, "finished normally"),
        (DataFolderUnusable, "the data folder cannot be used"),
        (UsageError, "bad command line (unknown option, bad value, unknown --demo name)"),
        (AlreadyRunning, "another copy is already running with the same data folder"),
        (NoWindow, "no window could be opened"),
        (ScreenshotFailed, "the screenshot could not be written"),
        (SaveFailed, "the progress of the session could not be saved"),
        (AssetsMissing, "the game's assets folder is missing"),
    ];

    /// <summary>The help's table: one line per code, meanings that share a code joined on its line.</summary>
    public static string Table()
    {
        var lines = All
            .GroupBy(e => e.Code)
            .OrderBy(g => g.Key)
            .Select(g => $"  {g.Key}  {string.Join(", or ", g.Select(e => e.Meaning))}");
        return string.Join("\n", lines);
    }
}
