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

    private string LogPath => folder.File(Path.Combine("wordrace", "analytics.jsonl"));

    public void Dispose() => folder.Dispose();

    private string[] Lines() => File.ReadAllText(LogPath).Split('\n');

    [Fact]
    public void Calls_become_one_whole_JSON_object_per_line_with_the_UTC_time_first()
    {
        using (var events = new LocalEventLog(LogPath, clock, log))
        {
            var primary = new LocalPrimaryAnalyticsSdk(events);
            var secondary = new LocalSecondaryAnalyticsSdk(events);
            primary.Initialize();
            clock.Advance(TimeSpan.FromSeconds(1));
            primary.NewDesignEvent("FirstLaunch:FirstLaunch:Preload Scene");
            secondary.ReportEvent("FirstLaunch", new Dictionary<string, object> { ["FirstLaunch"] = "Preload Scene" });
            secondary.ReportEvent("Meta", new Dictionary<string, object>
            {
                ["UpgradeSkills"] = new Dictionary<string, object> { ["BombPower"] = "LevelUpgrade-3" },
            });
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
        const string name = "line\nbreak \"quoted\" \\ emoji 🚀 שלום";
        using (var events = new LocalEventLog(LogPath, clock, log))
        {
            new LocalSecondaryAnalyticsSdk(events).ReportEvent(name, new Dictionary<string, object> { [name] = name });
        }

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        using var json = JsonDocument.Parse(lines[0]);
        Assert.Equal(name, json.RootElement.GetProperty("name").GetString());
        Assert.Equal(name, json.RootElement.GetProperty("parameters").GetProperty(name).GetString());
    }

    [Fact]
    public void Appending_keeps_earlier_lines_and_a_line_cut_short_by_a_crash_keeps_its_own_line()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        File.WriteAllText(LogPath, "{\"time\":\"earlier\"}\n{\"time\":\"cut sh");

        using (var events = new LocalEventLog(LogPath, clock, log)) new LocalPrimaryAnalyticsSdk(events).Initialize();

        var lines = Lines();
        Assert.Equal(["{\"time\":\"earlier\"}", "{\"time\":\"cut sh"], lines[..2]);
        Assert.EndsWith("\"call\":\"initialize\"}", lines[2], StringComparison.Ordinal);
        Assert.Equal("", lines[3]);
    }

    [Fact]
    public void A_run_without_events_leaves_no_file()
    {
        using (new LocalEventLog(LogPath, clock, log)) { }
        Assert.False(File.Exists(LogPath));
    }

    [Fact]
    public void An_unwritable_log_is_reported_once_and_never_throws()
    {
        Directory.CreateDirectory(LogPath);
        using var events = new LocalEventLog(LogPath, clock, log);
        var primary = new LocalPrimaryAnalyticsSdk(events);

        primary.Initialize();
        primary.NewDesignEvent("A:B:C");

        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(LogPath, error.Message, StringComparison.Ordinal);
    }
}
