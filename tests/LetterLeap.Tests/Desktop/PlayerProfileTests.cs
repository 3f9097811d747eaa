using System.Diagnostics;
using LetterLeap.Desktop;
using LetterLeap.Game;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Services;

namespace LetterLeap.Tests.Desktop;

/// <summary>The player's profile as the program opens it, on data it cannot use.</summary>
public sealed class PlayerProfileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FakeClock clock = new(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));

    public void Dispose() => folder.Dispose();

    private PlayerProfile? Open(out int exitCode, out string? problem) =>
        PlayerProfile.Open(folder.Path, GameMode.WordRace, log, clock, out exitCode, out problem);

    /// <summary>
    /// Ways a database file ends up opened read-only by SQLite although the game asks to write: its read-write open
    /// fails, and SQLite quietly falls back to reading. The tests run as root, so file modes would not stop a write.
    /// </summary>
    public static TheoryData<string, string[], string[]> ReadOnlyFiles => new()
    {
        { "on a read-only bind mount", ["mount --bind {0} {0}", "mount -o remount,bind,ro {0}"], ["umount {0}"] },
        { "marked immutable", ["chattr +i {0}"], ["chattr -i {0}"] },
    };

    [Theory]
    [MemberData(nameof(ReadOnlyFiles))]
    public void A_database_opened_read_only_is_refused_with_its_reason_and_a_non_zero_exit_and_keeps_its_progress(string kind, string[] make, string[] undo)
    {
        _ = kind;
        using (var first = Open(out var firstCode, out _))
        {
            Assert.Equal(ExitCodes.Ok, firstCode);
            first!.Settings.SetInt("LevelOfGame", 7);
        }
        var database = Path.Combine(folder.Path, PlayerProfile.ProfileFolder(GameMode.WordRace), "settings.db");
        var before = File.ReadAllBytes(database);

        var made = 0;
        try
        {
            foreach (var command in make)
            {
                Run(command, database);
                made++;
            }
            using var profile = Open(out var exitCode, out var problem);

            Assert.Null(profile);
            Assert.Equal(ExitCodes.DataFolderUnusable, exitCode);
            Assert.Contains(database, problem, StringComparison.Ordinal);
            Assert.Contains("cannot be written", problem, StringComparison.Ordinal);
            Assert.True(log.Contains("cannot be written", LogLevel.Error));
        }
        finally
        {
            // Undone as soon as any step took effect (a bind mount that could not be made read-only is still a mount).
            if (made > 0)
            {
                foreach (var command in undo) Run(command, database);
            }
        }

        Assert.Equal(before, File.ReadAllBytes(database));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*", SearchOption.AllDirectories));
        using var again = Open(out var againCode, out _);
        Assert.Equal(ExitCodes.Ok, againCode);
        Assert.Equal(7, again!.Settings.GetInt("LevelOfGame"));
    }

    private static void Run(string command, string path)
    {
        var parts = string.Format(System.Globalization.CultureInfo.InvariantCulture, command, path).Split(' ');
        using var process = Process.Start(new ProcessStartInfo(parts[0], parts[1..])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"'{parts[0]} {string.Join(' ', parts[1..])}' failed (this test needs root to make a file read-only): {error}");
    }
}
