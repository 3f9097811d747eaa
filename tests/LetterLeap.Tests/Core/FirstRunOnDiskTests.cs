/*
 * Starts the whole game headless on a real folder, then reads the SQLite settings and the
 * analytics log back from disk. Run makes one start, steps it and shuts the engine down;
 * StoredRows and EventLines open the files afterwards, so they need a finished Run before them.
 * The folder lasts as long as the test instance, which makes a second Run in the same test a
 * second launch on the same profile. Between launches the static game state is reset, so what
 * carries over is what reached the disk.
 */
using System.Text.Json;
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Services;
using Microsoft.Data.Sqlite;

namespace LetterLeap.Tests.Core;

/// <summary>Whole starts of the game on a real profile folder: the SQLite store and the local analytics log.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FirstRunOnDiskTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each test begins with its own empty profile.
    /// </summary>
    private readonly TempFolder folder = new();

    public FirstRunOnDiskTests() => GameTestState.Reset();

    public void Dispose()
    {
        GameTestState.Reset();
        folder.Dispose();
    }

    private string DbPath => folder.File("settings.db");

    private string EventLogPath => folder.File("analytics.jsonl");

    /// <summary>Every write of the last <see cref="Run"/>, in order, as "key=value".</summary>
    private List<string> writes = [];

    /// <summary>One run of the program: <paramref name="frames"/> frames, then quit. Returns the second the main scene arrived.</summary>
    private double Run(int frames)
    {
        // A second Run in the same test has to start like a new process, without statics left by
        // the first.
        GameTestState.Reset();
        var clock = new FakeClock();
        var log = new MemoryLog();
        // Both files stay open until Run returns, so reading them belongs after it.
        using var events = new LocalEventLog(EventLogPath, clock, log);
        using var settings = SqliteStoredSettings.Open(DbPath, log, clock);
        // The wrapper notes each write in order while the SQLite store underneath still receives
        // it.
        var recording = new RecordingSettings(settings);
        writes = recording.Writes;
        var host = new HeadlessHost(settings: recording);
        host.Services.Register<IPrimaryAnalyticsSdk>(new LocalPrimaryAnalyticsSdk(events));
        host.Services.Register<ISecondaryAnalyticsSdk>(new LocalSecondaryAnalyticsSdk(events));
        GameBoot.Configure(host.Engine, GameMode.WordRace);
        // -1 stands for "not seen yet"; if the scene never arrives it is returned and fails the
        // caller's range check.
        var mainAt = -1.0;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            // The time is taken once, after the first step that finds the scene, so it is exact to
            // one frame.
            if (mainAt < 0 && host.Engine.Scenes.GetScene(GameBoot.MainSceneName) != null) mainAt = host.Engine.Time.TimeSinceStart;
        }
        // Shutting down before the checks lets errors logged during shutdown fail the test too.
        host.Engine.Shutdown();
        host.AssertNoErrors();
        // This log serves the store and the event log, apart from the host's own; even a warning
        // in it fails the run.
        Assert.Empty(log.Entries);
        return mainAt;
    }

    private Dictionary<string, object> StoredRows()
    {
        // Without pooling, disposing the connection closes the database file, so a later Run or
        // the folder's deletion finds no handle left open.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // A row's integer wins and its text is read when the integer is null, so values arrive as
        // long or string.
        command.CommandText = "SELECT key, coalesce(int_value, text_value) FROM stored_settings";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, object>();
        while (reader.Read()) rows[reader.GetString(0)] = reader.GetValue(1);
        return rows;
    }

    /// <summary>
    /// Drops the time from each line after checking it exists, leaving text that can be compared
    /// whole.
    /// </summary>
    private List<string> EventLines() =>
        File.ReadAllLines(EventLogPath).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            Assert.True(json.RootElement.TryGetProperty("time", out _));
            // GetRawText keeps each value exactly as written, so nested objects are compared
            // character by character.
            var rest = json.RootElement.EnumerateObject().Where(p => p.Name != "time").Select(p => $"\"{p.Name}\":{p.Value.GetRawText()}");
            return "{" + string.Join(",", rest) + "}";
        }).ToList();

    [Fact]
    public void A_fresh_profile_holds_every_first_run_value_and_the_first_launch_events_once()
    {
        var mainAt = Run(600);

        // The second start is expected at 3.0 to 3.1 seconds, four seconds sooner than this first
        // one.
        Assert.InRange(mainAt, 7.0, 7.1);
        var rows = StoredRows();
        var expected = new Dictionary<string, long>
        {
            ["SoftCurrency1"] = 0,
            ["SoftCurrency2"] = 0,
            ["SoftCurrency3"] = 0,
            ["HardCurrency1"] = 0,
            ["HardCurrency2"] = 0,
            ["HardCurrency3"] = 0,
            ["HardCurrency4"] = 0,
            ["HardCurrency5"] = 0,
            ["WorldOfGame"] = 1,
            ["LevelOfGame"] = 1,
            ["UpdateParameter1"] = 0,
            ["UpdateParameter2"] = 0,
            ["UpdateParameter3"] = 0,
            ["CurrentSkin"] = 0,
            ["SetGlobalVariablesValue"] = 1,
            ["isSound"] = 1,
            ["isMusic"] = 1,
            ["isVibro"] = 1,
            ["CreateSettingsGame"] = 1,
            ["SetGreetingDelay"] = 1,
            ["FirstLaunchPreloadScene"] = 1,
            ["FirstLaunchMainMenu"] = 1,
        };
        // The expected values are long, so a number stored as text would fail here, and a missing
        // key throws.
        foreach (var (key, value) in expected) Assert.Equal(value, rows[key]);
        Assert.Matches("^Player[0-9]{4}$", (string)rows["PlayerName"]);
        // One zero and 999 times ":0" make 1000 star slots.
        Assert.Equal("0" + string.Concat(Enumerable.Repeat(":0", 999)), rows["LevelStars"]);
        // Besides the game state and switches, only the offline reward's and the shop's own first-run keys are written.
        var others = rows.Keys.Where(k => !expected.ContainsKey(k) && k is not "PlayerName" and not "LevelStars").Order(StringComparer.Ordinal);
        // The list is exact, so any new key written at first run has to be added here. Ordinal
        // order puts capitals first, hence "dateTimeOld" after "CreateSettingsShopCustomize".
        Assert.Equal(
            ["Category0.G0", "Category0.G1", "Category0.G2", "Category0.G3", "Category1.G0", "Category2.G0", "Category2.G1", "Category3.G0",
                "CreateOfflineReward", "CreateSettingsShopCustomize", "dateTimeOld", "timerOffline"],
            others);
        Assert.Equal("1:0:0:0:0:0:0:0:0", rows["Category0.G0"]);
        Assert.Equal(1L, rows["CreateSettingsShopCustomize"]);

        Assert.Equal(
            [
                """{"sdk":"primary","call":"initialize"}""",
                """{"sdk":"primary","call":"design","id":"FirstLaunch:FirstLaunch:Preload Scene"}""",
                """{"sdk":"secondary","call":"event","name":"FirstLaunch","parameters":{"FirstLaunch":"Preload Scene"}}""",
                """{"sdk":"primary","call":"design","id":"FirstLaunch:FirstLaunch:WentToMainMenu"}""",
                """{"sdk":"secondary","call":"event","name":"FirstLaunch","parameters":{"FirstLaunch":"WentToMainMenu"}}""",
            ],
            EventLines());

        var stored = rows;
        var secondMainAt = Run(600);

        Assert.InRange(secondMainAt, 3.0, 3.1);
        // The count covers the file after both starts and still equals that of the first.
        Assert.Equal(5, EventLines().Count);
        // A second start re-initialises nothing; only the offline reward notes the new start time.
        static Dictionary<string, object> WithoutClock(Dictionary<string, object> r) =>
            r.Where(kv => kv.Key is not "dateTimeOld" and not "timerOffline").ToDictionary(kv => kv.Key, kv => kv.Value);
        Assert.Equal(WithoutClock(stored), WithoutClock(StoredRows()));
    }

    [Fact]
    public void The_stored_key_catalogue_names_every_key_of_a_fresh_save_with_its_kind_and_first_run_default()
    {
        Run(600);
        var rows = StoredRows();

        // Duplicates are reported by name here, before ToDictionary would throw on them.
        Assert.Empty(StoredKeys.All.GroupBy(k => k.Name, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key));
        var catalogue = StoredKeys.All.ToDictionary(k => k.Name, StringComparer.Ordinal);
        Assert.All(rows.Keys, k => Assert.Contains(k, catalogue));
        // The key is repeated on both sides so that a failure names the row at fault.
        Assert.All(rows, row => Assert.Equal((row.Key, catalogue[row.Key].Kind), (row.Key, row.Value is string ? StoredKind.Text : StoredKind.Int)));

        // The first write of each guarded key is its initialisation: the catalogue's default (later writes may differ,
        // like the launch time noted under "dateTimeOld"). A key drawn at first run has no fixed default, only a write.
        var firstWrites = writes.Select(w => w.Split('=', 2)).GroupBy(w => w[0], StringComparer.Ordinal).ToDictionary(g => g.Key, g => g.First()[1]);
        var guarded = StoredKeys.All.Where(k => k.Marker != null).ToList();
        Assert.All(guarded, k => Assert.Contains(k.Name, firstWrites));
        // Keys without a fixed default are left out on both sides; the check above has already
        // required a write for them.
        Assert.Equal(
            guarded.Where(k => k.Default != null).Select(k => $"{k.Name}={k.Default}"),
            guarded.Where(k => k.Default != null).Select(k => $"{k.Name}={firstWrites[k.Name]}"));

        // Markers are integer keys of their own, unguarded and written 1; an unguarded key reads as the store's absent value.
        var markers = guarded.Select(k => k.Marker!).Distinct().ToList();
        // Each marker must be in the catalogue as an integer key without a marker of its own, and
        // hold 1 in the store.
        Assert.All(markers, m => Assert.Equal((m, StoredKind.Int, (string?)null, 1L), (m, catalogue[m].Kind, catalogue[m].Marker, rows[m])));
        Assert.All(StoredKeys.All.Where(k => k.Marker == null), k => Assert.Equal((k.Name, k.Kind == StoredKind.Int ? 0 : string.Empty), (k.Name, k.Default)));
    }
}
