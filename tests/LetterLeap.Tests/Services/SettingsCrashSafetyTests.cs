/*
 * Runs a helper program on one settings database for forty rounds, kills it after a random delay,
 * then opens the database in this process to check what survived. The database is kept between
 * rounds, so later rounds also start from whatever an earlier kill left behind. Numbers the helper
 * prints set a floor that the stored counter may never fall below.
 */
using System.Globalization;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Services;

public sealed class SettingsCrashSafetyTests
{
    [Fact]
    public void Every_reported_commit_survives_SIGKILL_at_random_moments()
    {
        using var folder = new TempFolder();
        var db = folder.File("settings.db");
        // A fixed seed repeats the same delays on each run, though where a kill lands still
        // depends on process timing.
        var random = new Random(20261222);
        var atLeast = 0;
        var roundsWithCommits = 0;

        for (var round = 0; round < 40; round++)
        {
            var lastReported = 0;
            using (var child = ChildProgram.Start("count", db))
            using (var firstCommit = new ManualResetEventSlim())
            {
                child.OutputDataReceived += (_, e) =>
                {
                    // Output that is not a plain number is skipped, as is the null that marks the
                    // end of the stream.
                    if (!int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out var value)) return;
                    Volatile.Write(ref lastReported, value);
                    firstCommit.Set();
                };
                // Reading and dropping the error output keeps the helper from blocking on a full
                // pipe.
                child.ErrorDataReceived += (_, _) => { };
                child.BeginOutputReadLine();
                child.BeginErrorReadLine();
                try
                {
                    if (round % 2 == 0)
                    {
                        // Somewhere in start-up: opening, creating or recovering the database.
                        Thread.Sleep(random.Next(0, 150));
                    }
                    else
                    {
                        // Somewhere in the commit loop.
                        Assert.True(firstCommit.Wait(TimeSpan.FromSeconds(30)), $"round {round}: the helper never committed");
                        Thread.Sleep(random.Next(0, 100));
                    }
                }
                finally
                {
                    // Also drains the output, so no handler runs after this block.
                    ChildProgram.KillHard(child);
                }
            }

            if (lastReported > 0) roundsWithCommits++;
            atLeast = Math.Max(atLeast, lastReported);
            var log = new MemoryLog();
            using (var store = SqliteStoredSettings.Open(db, log, new FakeClock()))
            {
                var counter = store.GetInt("Counter");
                Assert.True(counter >= atLeast, $"round {round}: stored {counter}, but {atLeast} was reported committed");
                // Both keys of a commit land together or not at all.
                Assert.Equal(counter == 0 ? string.Empty : counter.ToString(CultureInfo.InvariantCulture), store.GetString("CounterText"));
                // A kill can fall between a commit and its report: with 41 reported and 42 stored,
                // the next round must find at least 42.
                atLeast = counter;
            }
            Assert.Empty(log.Entries);
        }

        // The 20 odd rounds each wait for a first commit, so fewer would mean the loop was hardly
        // tested.
        Assert.True(roundsWithCommits >= 20, $"only {roundsWithCommits} rounds reached the commit loop");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }
}
