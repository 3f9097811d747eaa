/*
 * Checks how a window placement is written to a file, read back and judged against the monitors
 * present. Save and Load are tested as a round trip, and Load feeds Check in the same order and
 * with the same log in the large table test, so each row covers reading and judging together. Each
 * test works in its own temporary folder, deleted on Dispose, and reads the outcome from the
 * returned value and the entries in a MemoryLog.
 */
using LetterLeap.Desktop.Window;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Services;

namespace LetterLeap.Tests.Desktop;

/// <summary>The window's remembered place: kept when it still fits the monitors, else the default window with one log line.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Side by side, the monitors cover x from 0 to 1920 and from 1920 to 4480. Their heights
    /// differ, so a height of 1441 is one pixel more than the taller one offers.
    /// </summary>
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string PathOf(string name) => Path.Combine(folder.Path, name);

    [Fact]
    public void A_saved_placement_reads_back_and_leaves_no_temporary_file()
    {
        var path = PathOf(WindowPlacementFile.FileName);
        var log = new MemoryLog();
        Assert.True(WindowPlacementFile.Save(path, new WindowPlacement(2100, 40, 600, 1300), log));
        // The second save goes over an existing file, so the test covers replacing as well as
        // creating.
        Assert.True(WindowPlacementFile.Save(path, new WindowPlacement(300, 20, 540, 1170), log));
        Assert.Equal(new WindowPlacement(300, 20, 540, 1170), WindowPlacementFile.Load(path, log));
        // Listing the whole folder, not just looking for the file, is what proves nothing else was
        // left beside it.
        Assert.Equal([WindowPlacementFile.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Empty(log.Entries);
    }

    // What the file holds → whether it is used, and the log line when not.
    [Theory]
    [InlineData("missing", null, null)]
    [InlineData("{\"X\":100,\"Y\":50,\"Width\":600,\"Height\":900}", true, null)]
    [InlineData("{\"X\":2200,\"Y\":100,\"Width\":1200,\"Height\":1400}", true, null)]          // on the second monitor
    [InlineData("{\"X\":1880,\"Y\":0,\"Width\":600,\"Height\":900}", true, null)]             // across the seam
    [InlineData("{\"X\":-480,\"Y\":10,\"Width\":600,\"Height\":900}", true, null)]            // enough of its title strip to grab
    [InlineData("{\"X\":-560,\"Y\":10,\"Width\":600,\"Height\":900}", false, "is on no monitor")] // 40 pixels of it: too little
    [InlineData("{\"X\":5000,\"Y\":50,\"Width\":600,\"Height\":900}", false, "is on no monitor")] // a monitor unplugged
    [InlineData("{\"X\":100,\"Y\":-900,\"Width\":600,\"Height\":900}", false, "is on no monitor")] // title bar above the screens
    [InlineData("{\"X\":100,\"Y\":1430,\"Width\":600,\"Height\":900}", false, "is on no monitor")] // below them
    [InlineData("{\"X\":100,\"Y\":50,\"Width\":0,\"Height\":0}", false, "size 0x0")]
    [InlineData("{\"X\":100,\"Y\":50,\"Width\":-600,\"Height\":900}", false, "size -600x900")]
    [InlineData("{\"X\":100,\"Y\":50,\"Width\":100,\"Height\":200}", false, "size 100x200")]  // below the window's minimum
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":99999,\"Height\":99999}", false, "size 99999x99999")]
    [InlineData("{\"X\":0,\"Y\":0,\"Width\":600,\"Height\":1441}", false, "size 600x1441")]   // taller than any monitor
    [InlineData("garbage{", false, "cannot be read")]
    [InlineData("", false, "cannot be read")]
    [InlineData("null", false, "holds no window placement")]
    [InlineData("{\"X\":\"left\",\"Y\":0,\"Width\":600,\"Height\":900}", false, "cannot be read")]
    [InlineData("{\"X\":1e40,\"Y\":0,\"Width\":600,\"Height\":900}", false, "cannot be read")]
    public void A_remembered_window_is_kept_only_when_it_fits_the_monitors(string content, bool? kept, string? logged)
    {
        var path = PathOf(WindowPlacementFile.FileName);
        // The word "missing" is a marker, not content: no file is written, which must give no
        // placement and no log line, as on a first start.
        if (content != "missing") File.WriteAllText(path, content);
        var log = new MemoryLog();
        // Load and Check share one log, so a file that fails in Load must not be reported a second
        // time when its empty result reaches Check.
        var chosen = WindowPlacementFile.Check(WindowPlacementFile.Load(path, log), TwoMonitors, log);
        // For the missing file kept is null, which compares as not kept, so chosen must be null
        // there too.
        Assert.Equal(kept == true, chosen != null);
        if (logged == null)
        {
            Assert.Empty(log.Entries);
        }
        else
        {
            var entry = Assert.Single(log.Entries);
            Assert.Contains(logged, entry.Message, StringComparison.Ordinal);
            Assert.Contains("opening the default window", entry.Message, StringComparison.Ordinal);
            Assert.NotEqual(LogLevel.Error, entry.Level);
        }
    }

    [Fact]
    public void Without_monitors_nothing_is_restored()
    {
        var log = new MemoryLog();
        // The placement itself has a usable size; only the empty monitor list makes Check refuse
        // it, with one log line.
        Assert.Null(WindowPlacementFile.Check(new WindowPlacement(0, 0, 600, 900), [], log));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_not_thrown()
    {
        var log = new MemoryLog();
        // The subfolder "gone" is never created, so the write fails and Save must answer false
        // instead of throwing.
        Assert.False(WindowPlacementFile.Save(Path.Combine(folder.Path, "gone", WindowPlacementFile.FileName), new WindowPlacement(0, 0, 600, 900), log));
        Assert.Contains("WindowPlacement-Save-Could not write", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }
}
