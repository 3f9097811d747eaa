/*
 * Checks the event log that the local analytics services write to: one JSON object per line in a
 * real file under a temporary folder. The usual path is to open a LocalEventLog, make calls
 * through the local services, close it and then read the file back. A MemoryLog catches what the
 * event log reports about its own trouble, so tests can count those entries. Faults come from odd
 * things placed at the log's path, or from SmallDisk, which is handed to the log as its way to
 * open a file.
 */
using System.Text.Json;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Services;

public sealed class LocalEventLogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FakeClock clock = new(new DateTime(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Local));

    /// <summary>
    /// The file sits in a subfolder; tests that put something at this path beforehand create that
    /// folder themselves.
    /// </summary>
    private string LogPath => folder.File(Path.Combine("wordrace", "analytics.jsonl"));

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A file that ends in a newline gives an empty last element, so one whole line yields two
    /// elements.
    /// </summary>
    private string[] Lines() => File.ReadAllText(LogPath).Split('\n');

    [Fact]
    public void Calls_become_one_whole_JSON_object_per_line_with_the_UTC_time_first()
    {
        using (var events = new LocalEventLog(LogPath, clock, log))
        {
            var primary = new LocalPrimaryAnalyticsSdk(events);
            var secondary = new LocalSecondaryAnalyticsSdk(events);
            primary.Initialize();
            // The first line must show 07.890 seconds and the later ones 08.890, so each line
            // carries the time of its own call.
            clock.Advance(TimeSpan.FromSeconds(1));
            primary.NewDesignEvent("FirstLaunch:FirstLaunch:Preload Scene");
            secondary.ReportEvent("FirstLaunch", new Dictionary<string, object> { ["FirstLaunch"] = "Preload Scene" });
            // A dictionary inside the parameters must come out as a nested JSON object, not as the
            // text of its type.
            secondary.ReportEvent("Meta", new Dictionary<string, object>
            {
                ["UpgradeSkills"] = new Dictionary<string, object> { ["BombPower"] = "LevelUpgrade-3" },
            });
            // The number 7 must stay a number in the JSON, while the "7" of the next call stays a
            // string.
            secondary.ReportEvent("level_start", new Dictionary<string, object> { ["level"] = 7 });
            secondary.ReportEvent("AddFeatures", new Dictionary<string, object> { ["Tutorial"] = "7" });
        }

        Assert.Equal(
            [
                """{"time":"2026-03-04T05:06:07.890Z","sdk":"primary","call":"initialize"}""",
                """{"time":"2026-03-04T05:06:08.890Z","sdk":"primary","call":"design","id":"FirstLaunch:FirstLaunch:Preload Scene"}""",
                """{"time":"2026-03-04T05:06:08.890Z","sdk":"secondary","call":"event","name":"FirstLaunch","parameters":{"FirstLaunch":"Preload Scene"}}""",
                """{"time":"2026-03-04T05:06:08.890Z","sdk":"secondary","call":"event","name":"Meta","parameters":{"UpgradeSkills":{"BombPower":"LevelUpgrade-3"}}}""",
                """{"time":"2026-03-04T05:06:08.890Z","sdk":"secondary","call":"event","name":"level_start","parameters":{"level":7}}""",
                """{"time":"2026-03-04T05:06:08.890Z","sdk":"secondary","call":"event","name":"AddFeatures","parameters":{"Tutorial":"7"}}""",
                "",
            ],
            Lines());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Awkward_text_stays_on_one_line_and_reads_back_exactly()
    {
        // The same text serves as event name, parameter key and parameter value, so escaping is
        // checked in all three places.
        const string name = "line\nbreak \"quoted\" \\ emoji 🚀 שלום";
        using (var events = new LocalEventLog(LogPath, clock, log))
        {
            new LocalSecondaryAnalyticsSdk(events).ReportEvent(name, new Dictionary<string, object> { [name] = name });
        }

        var lines = Lines();
        // One line plus the empty rest after its newline; a line break written unescaped would
        // give more.
        Assert.Equal(2, lines.Length);
        using var json = JsonDocument.Parse(lines[0]);
        Assert.Equal(name, json.RootElement.GetProperty("name").GetString());
        Assert.Equal(name, json.RootElement.GetProperty("parameters").GetProperty(name).GetString());
    }

    [Fact]
    public void Appending_keeps_earlier_lines_and_a_line_cut_short_by_a_crash_keeps_its_own_line()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // The second line has no newline at its end, as when a process dies in the middle of a
        // write.
        File.WriteAllText(LogPath, "{\"time\":\"earlier\"}\n{\"time\":\"cut sh");

        using (var events = new LocalEventLog(LogPath, clock, log)) new LocalPrimaryAnalyticsSdk(events).Initialize();

        var lines = Lines();
        // The torn line is kept as it was, but the new object must start on a fresh line; glued to
        // the torn text, it could not be parsed either.
        Assert.Equal(["{\"time\":\"earlier\"}", "{\"time\":\"cut sh"], lines[..2]);
        Assert.EndsWith("\"call\":\"initialize\"}", lines[2], StringComparison.Ordinal);
        Assert.Equal("", lines[3]);
    }

    [Fact]
    public void A_run_without_events_leaves_no_file()
    {
        // Opening and closing alone must not create the file.
        using (new LocalEventLog(LogPath, clock, log)) { }
        Assert.False(File.Exists(LogPath));
    }

    [Fact]
    public void An_unwritable_log_is_reported_once_and_never_throws()
    {
        // A folder at the file's path makes opening fail whatever rights the tests run with.
        Directory.CreateDirectory(LogPath);
        using var events = new LocalEventLog(LogPath, clock, log);
        var primary = new LocalPrimaryAnalyticsSdk(events);

        primary.Initialize();
        primary.NewDesignEvent("A:B:C");

        // Two calls were made, yet a single entry is expected, so a broken log does not flood the
        // game's own log.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(LogPath, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// These are only labels: the test makes the real entry itself, because the temporary folder
    /// belongs to the test instance and this member is static.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => ["fifo", "link to /dev/full"];

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task A_path_that_is_not_a_regular_file_is_refused_without_waiting_and_never_throws(string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // Opening a fifo for writing normally blocks until a reader comes, while /dev/full opens
        // at once and fails on writing. The log has to refuse both before either happens.
        if (kind == "fifo") RunTool("mkfifo", LogPath);
        else File.CreateSymbolicLink(LogPath, "/dev/full");

        // The calls run on another thread because a blocked open could not be timed out from its
        // own thread.
        var calls = Task.Run(() =>
        {
            using var events = new LocalEventLog(LogPath, clock, log);
            var primary = new LocalPrimaryAnalyticsSdk(events);
            primary.Initialize();
            primary.NewDesignEvent("A:B:C");
        });

        // A log that waits on the file times out here instead of hanging the run.
        await calls.WaitAsync(TimeSpan.FromSeconds(10));
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("not a regular file", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_costs_only_the_lines_that_did_not_fit_and_writing_resumes_when_space_comes_back()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // A "Fill" line with a one-digit number takes 82 bytes with its newline, so three lines
        // (246 bytes) fit and the fourth does not.
        var disk = new SmallDisk(capacity: 250);
        using (var events = new LocalEventLog(LogPath, clock, log, disk.Open))
        {
            var primary = new LocalPrimaryAnalyticsSdk(events);
            for (var i = 0; i < 10; i++) primary.NewDesignEvent($"Fill:{i}");
            // Several calls failed by now, but the trouble is reported once.
            Assert.Equal(1, log.Count(LogLevel.Error));

            // The stream stays open and looks up the capacity on each write, so space comes back
            // in the middle of the run.
            disk.Capacity = long.MaxValue;
            primary.NewDesignEvent("Freed:0");
            primary.NewDesignEvent("Freed:1");
            // The lines that failed were kept waiting rather than dropped, and they must come out
            // ahead of the new ones to give the order checked below.
            Assert.Equal(0, events.DroppedLines);
        }

        var lines = File.ReadAllText(LogPath).Split('\n');
        Assert.Equal("", lines[^1]);
        // Parsing throws on half a line, so this also proves that nothing of the failed writes was
        // left between the whole lines.
        var ids = lines[..^1].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("id").GetString()!).ToArray();
        Assert.Equal([.. Enumerable.Range(0, 10).Select(i => $"Fill:{i}"), "Freed:0", "Freed:1"], ids);
        Assert.True(log.Contains("written again", LogLevel.Info));
    }

    [Fact]
    public void While_the_disk_stays_full_the_file_keeps_whole_lines_and_closing_never_throws()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        // Closing the stream fails as well, which Dispose of the log must swallow.
        var disk = new SmallDisk(capacity: 250) { FailClose = true };
        var events = new LocalEventLog(LogPath, clock, log, disk.Open);
        var primary = new LocalPrimaryAnalyticsSdk(events);
        // The disk takes three lines, so even with the waiting list full at least 17 of these
        // events find no place and must be dropped.
        for (var i = 0; i < LocalEventLog.MaxPendingLines + 20; i++) primary.NewDesignEvent($"Fill:{i}");

        events.Dispose();

        var text = File.ReadAllText(LogPath);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        foreach (var line in text.Split('\n')[..^1]) JsonDocument.Parse(line).Dispose();
        Assert.True(events.DroppedLines > 0);
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains("could not be written", LogLevel.Warning));
    }

    /// <summary>
    /// Runs a tool to its end and asserts exit code 0, so a failed set-up shows here and not as a
    /// puzzling result later.
    /// </summary>
    private static void RunTool(string tool, string argument)
    {
        var info = new System.Diagnostics.ProcessStartInfo(tool) { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        using var process = System.Diagnostics.Process.Start(info)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>A file on a disk of <see cref="Capacity"/> bytes: a write past it puts what fits, then fails as a full disk does.</summary>
    private sealed class SmallDisk(long capacity)
    {
        public long Capacity { get; set; } = capacity;

        public bool FailClose { get; init; }

        /// <summary>
        /// With no buffer, written bytes reach the file at once and the length of the inner stream
        /// is the true fill of the disk.
        /// </summary>
        public Stream Open(string path) => new FullingStream(this, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0));

        private sealed class FullingStream(SmallDisk disk, FileStream inner) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => true;
            public override bool CanWrite => true;
            public override long Length => inner.Length;

            public override long Position
            {
                get => inner.Position;
                set => inner.Position = value;
            }

            public override void Write(byte[] buffer, int offset, int count)
            {
                // With capacity 250, length 246 and count 82, the room is 4: four bytes are
                // written, then the exception follows. Clamping to count before the cast keeps a
                // capacity of long.MaxValue from overflowing the int.
                var room = (int)Math.Clamp(disk.Capacity - inner.Length, 0, count);
                inner.Write(buffer, offset, room);
                if (room < count) throw new IOException("No space left on device");
            }

            public override void Flush() => inner.Flush();
            /// <summary>
            /// Shortening the file frees room again, because room is worked out from the current
            /// length.
            /// </summary>
            public override void SetLength(long value) => inner.SetLength(value);
            public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

            /// <summary>
            /// The inner file is closed before the exception is thrown, so the test can still read
            /// it afterwards.
            /// </summary>
            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
                if (disposing && disk.FailClose) throw new IOException("No space left on device");
            }
        }
    }
}
