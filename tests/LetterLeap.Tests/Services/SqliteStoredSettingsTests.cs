/*
 * Exercises the settings store against real SQLite files in a temporary folder. Tests usually
 * write through the store, close it and reopen it, so that values must come from disk, while a
 * separate raw connection checks the rows or sets up schemas, locks and bad data behind the
 * store's back. Other tests swap or corrupt the files between two openings and check what was
 * moved aside. The log and the fixed clock are shared by the openings within a test, which is why
 * some tests clear the log before the step they measure.
 */
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using Microsoft.Data.Sqlite;

namespace LetterLeap.Tests.Services;

public sealed class SqliteStoredSettingsTests : IDisposable
{
    /// <summary>
    /// The stamp is the fake clock's fixed start, noon on 1 January 2026, which makes the name
    /// predictable.
    /// </summary>
    private const string MovedAsideName = "settings.db.damaged-20260101T120000Z";

    /// <summary>
    /// xUnit builds a new instance for each test case, so folder, log and clock are never shared
    /// between cases.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly FakeClock clock = new(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local));

    private string DbPath => folder.File("settings.db");

    public void Dispose() => folder.Dispose();

    private SqliteStoredSettings Open() => SqliteStoredSettings.Open(DbPath, log, clock);

    private SqliteConnection Raw()
    {
        // Without pooling, disposing the connection really closes the file; a pooled one would
        // keep it open and disturb the tests that delete, copy or replace it.
        var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Reads the table past the store, so pending changes that are not yet committed do not show.
    /// SQLite integers arrive as long, hence expected values such as 7L, and a NULL column becomes
    /// null.
    /// </summary>
    private List<(string Key, object? Int, object? Text)> Rows()
    {
        using var connection = Raw();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value, text_value FROM stored_settings ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<(string, object?, object?)>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetValue(1), reader.IsDBNull(2) ? null : reader.GetValue(2)));
        return rows;
    }

    private void RawExecute(string sql)
    {
        using var connection = Raw();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void A_new_store_has_the_one_table_in_WAL_mode_and_nothing_else_on_disk()
    {
        // Closing the last connection folds the write-ahead log into the database and removes its
        // side files, which leaves a single file to find.
        using (Open()) { }
        Assert.Equal(["settings.db"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));

        using var connection = Raw();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT group_concat(sql, ';') FROM sqlite_master WHERE type = 'table'";
        Assert.Equal("CREATE TABLE stored_settings(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)", command.ExecuteScalar());
        // WAL mode is recorded in the database file, so a new connection that never asked for it
        // still reports it.
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Integers_round_trip_unchanged(int value)
    {
        using (var store = Open())
        {
            store.SetInt("Value", value);
            store.CommitFrame();
        }
        // A second opening has nothing in memory from the first, so the value must have gone
        // through the file.
        using var reopened = Open();
        Assert.Equal(value, reopened.GetInt("Value"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Player1234")]
    [InlineData("emoji 🚀🧩👩‍👩‍👧 and ✓")]
    [InlineData("right-to-left: שלום עולם مرحبا")]
    [InlineData("quotes ' \" ` and; DROP TABLE stored_settings; --")]
    [InlineData("new\nlines\r\nand\ttabs")]
    [InlineData("nul\0inside")]
    public void Texts_round_trip_exactly(string value)
    {
        using (var store = Open())
        {
            store.SetString("Text", value);
            // The same text also serves as a key, so quoting, embedded NUL and the empty string
            // are tested in both columns.
            store.SetString(value, "as a key too");
            store.CommitFrame();
        }
        using var reopened = Open();
        Assert.Equal(value, reopened.GetString("Text"));
        Assert.Equal("as a key too", reopened.GetString(value));
    }

    [Fact]
    public void Each_row_holds_one_kind_and_a_key_of_the_other_kind_reads_empty()
    {
        using (var store = Open())
        {
            store.SetInt("a", 5);
            store.SetString("b", "text");
            store.SetString("c", "was text");
            store.CommitFrame();
            // The first commit has already created these rows, so changing the kind must also
            // clear the column used before: "c" goes from text to 7 and "a" from 5 to text.
            store.SetInt("c", 7);
            store.SetString("a", "now text");
            store.CommitFrame();
        }

        Assert.Equal([("a", null, "now text"), ("b", null, "text"), ("c", 7L, null)], Rows());
        using var reopened = Open();
        Assert.Equal((0, "now text"), (reopened.GetInt("a", 9), reopened.GetString("a")));
        // A default is returned only for an absent key. "c" exists as an integer, so its text
        // reads as "" and not as the "x" passed in.
        Assert.Equal((7, ""), (reopened.GetInt("c"), reopened.GetString("c", "x")));
        Assert.Equal((9, "x"), (reopened.GetInt("absent", 9), reopened.GetString("absent", "x")));
    }

    [Fact]
    public void Changes_reach_the_file_only_at_a_commit_in_one_transaction_per_frame()
    {
        using var store = Open();
        store.SetInt("one", 1);
        store.SetInt("two", 2);
        // Setting a key twice before a commit keeps the last value: "one" reaches the file as 11,
        // in the same single commit as "two".
        store.SetInt("one", 11);
        Assert.Empty(Rows());

        store.CommitFrame();
        Assert.Equal([("one", 11L, null), ("two", 2L, null)], Rows());
        Assert.Equal(1, store.CommitCount);

        // With nothing pending a frame opens no counted commit, so the count stays at 1.
        store.CommitFrame();
        Assert.Equal(1, store.CommitCount);

        store.DeleteKey("two");
        // Deleting an absent key does no harm, and Save commits at once without waiting for a
        // frame, which takes the count to 2.
        store.DeleteKey("never there");
        store.Save();
        Assert.Equal([("one", 11L, null)], Rows());
        Assert.Equal(2, store.CommitCount);
    }

    [Fact]
    public void Dispose_commits_what_is_pending()
    {
        var store = Open();
        store.SetString("late", "kept");
        // Disposed by hand rather than with using, because the rows have to be read after the
        // store has closed.
        store.Dispose();
        Assert.Equal([("late", null, "kept")], Rows());
    }

    [Fact]
    public void Rows_that_break_the_one_value_rule_read_as_absent_with_a_warning_naming_the_key()
    {
        // Opening once creates the table that the raw inserts below need.
        using (Open()) { }
        // Three rows break the rule in different ways: two values, no value, and 4294967296, which
        // is 2 to the power 32 and does not fit an int. The fourth shows that bad rows do not hide
        // good ones.
        RawExecute("""
            INSERT INTO stored_settings VALUES ('both', 1, 'x');
            INSERT INTO stored_settings VALUES ('neither', NULL, NULL);
            INSERT INTO stored_settings VALUES ('huge', 4294967296, NULL);
            INSERT INTO stored_settings VALUES ('fine', 3, NULL);
            """);

        using var store = Open();

        Assert.Equal(["fine"], store.Keys);
        Assert.Equal(3, store.GetInt("fine"));
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(3, warnings.Count);
        foreach (var key in new[] { "'both'", "'neither'", "'huge'" }) Assert.Contains(warnings, w => w.Contains(key, StringComparison.Ordinal));
    }

    public static TheoryData<string> DamagedFiles => ["empty", "zeros", "half", "random", "foreign table"];

    /// <summary>
    /// Builds a full, valid database first, then replaces its content according to kind and returns
    /// the exact bytes left on disk, for comparison with the file moved aside. The 200 values of 50
    /// characters take more than 10,000 bytes, so "half" cuts away real data.
    /// </summary>
    private byte[] MakeDamaged(string kind)
    {
        using (var store = Open())
        {
            for (var i = 0; i < 200; i++) store.SetString("key" + i, new string('x', 50));
            store.CommitFrame();
        }
        // Read only after the store has closed, when the rows are in the main file and no longer
        // just in the log.
        var good = File.ReadAllBytes(DbPath);
        var random = new Random(7);
        var bytes = kind switch
        {
            "empty" => [],
            "zeros" => new byte[good.Length],
            "half" => good[..(good.Length / 2)],
            "random" => Enumerable.Range(0, good.Length).Select(_ => (byte)random.Next(256)).ToArray(),
            _ => null,
        };
        // "foreign table" is the one kind without bytes of its own: it stays a sound SQLite file,
        // but its table has other columns, so it is made with SQL.
        if (bytes == null)
        {
            RawExecute("DROP TABLE stored_settings; CREATE TABLE stored_settings(name TEXT, other BLOB); INSERT INTO stored_settings VALUES ('a', x'00');");
            return File.ReadAllBytes(DbPath);
        }
        File.WriteAllBytes(DbPath, bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_untouched_reported_once_and_the_store_starts_empty(string kind)
    {
        var damaged = MakeDamaged(kind);
        // Drops anything logged while the file was being prepared, so the single entry expected
        // below belongs to the damaged opening.
        log.Clear();

        using (var store = Open())
        {
            Assert.Empty(store.Keys);
            store.SetInt("SetGlobalVariablesValue", 1);
            store.CommitFrame();
        }

        var aside = folder.File(MovedAsideName);
        // Equal bytes prove the file was renamed or copied as it stood, with no attempt to repair
        // it first.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"'{DbPath}'", line.Message, StringComparison.Ordinal);
        Assert.Contains($"'{aside}'", line.Message, StringComparison.Ordinal);

        log.Clear();
        // The replacement must be an ordinary database: it keeps the new value and opens without a
        // further report.
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("SetGlobalVariablesValue"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_second_damage_in_the_same_second_never_overwrites_the_first()
    {
        File.WriteAllBytes(DbPath, [1, 2, 3]);
        using (Open()) { }
        // The clock has not moved, so this file would get the same name as the first; the suffix
        // "-2" keeps both.
        File.WriteAllBytes(DbPath, [4, 5, 6]);
        using (Open()) { }

        Assert.Equal([1, 2, 3], File.ReadAllBytes(folder.File(MovedAsideName)));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(folder.File(MovedAsideName + "-2")));
    }

    [Fact]
    public void A_journal_left_without_its_database_is_moved_aside_instead_of_replayed()
    {
        using (var store = Open())
        {
            store.SetInt("old", 1);
            store.CommitFrame();
            // The log has to be copied while the store is open, since closing removes it.
            File.Copy(DbPath + "-wal", folder.File("saved-wal"));
        }
        File.Delete(DbPath);
        // Now a log holding "old" lies beside no database. If it were replayed, the key would come
        // back in the new store.
        File.Copy(folder.File("saved-wal"), DbPath + "-wal");

        using var fresh = Open();

        Assert.Empty(fresh.Keys);
        Assert.True(File.Exists(folder.File("settings.db.orphaned-20260101T120000Z-wal")));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("settings.db-wal", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_commit_keeps_its_keys_reports_once_and_writes_them_when_the_file_works_again()
    {
        using var store = Open();
        store.SetInt("kept", 1);
        store.CommitFrame();
        // Dropping the table through another connection makes the store's next write fail while
        // its own connection stays open.
        RawExecute("DROP TABLE stored_settings");

        store.SetInt("kept", 2);
        store.SetString("also", "pending");
        store.CommitFrame();
        // A second failing frame must add no second error, or a lasting fault would fill the log
        // frame after frame.
        store.CommitFrame();
        Assert.Equal(1, log.Count(LogLevel.Error));

        RawExecute("CREATE TABLE stored_settings(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
        // Nothing was set since the failures, so both rows can only come from changes the store
        // kept pending.
        store.CommitFrame();
        Assert.Equal([("also", null, "pending"), ("kept", 2L, null)], Rows());
        Assert.True(log.Contains("again", LogLevel.Info));
    }

    /// <summary>Ways a write fails inside the commit's transaction: only the key "Blocked" at 3 is refused.</summary>
    public static TheoryData<string, string> WritesRefusedInsideTheTransaction => new()
    {
        { "a trigger that aborts", "CREATE TRIGGER refuse BEFORE INSERT ON stored_settings WHEN NEW.key = 'Blocked' AND NEW.int_value = 3 BEGIN SELECT RAISE(ABORT, 'refused'); END" },
        { "a trigger that fails", "CREATE TRIGGER refuse BEFORE INSERT ON stored_settings WHEN NEW.key = 'Blocked' AND NEW.int_value = 3 BEGIN SELECT RAISE(FAIL, 'refused'); END" },
        { "a trigger that rolls back", "CREATE TRIGGER refuse BEFORE INSERT ON stored_settings WHEN NEW.key = 'Blocked' AND NEW.int_value = 3 BEGIN SELECT RAISE(ROLLBACK, 'refused'); END" },
        { "a unique constraint", "CREATE UNIQUE INDEX one_key_per_value ON stored_settings(int_value) WHERE int_value = 3" },
    };

    [Theory]
    [MemberData(nameof(WritesRefusedInsideTheTransaction))]
    public void A_commit_that_fails_inside_its_transaction_is_rolled_back_so_the_next_frame_writes_everything(string kind, string sql)
    {
        _ = kind;
        using (var store = Open())
        {
            store.SetInt("LevelOfGame", 7);
            // Occupies the value 3, so that in the unique index case writing 3 to "Blocked"
            // collides with this row.
            store.SetInt("Taken", 3);
            store.CommitFrame();
            // Installed after the first commit, so the store opens normally and meets the obstacle
            // only in a later transaction.
            RawExecute(sql);

            store.SetInt("LevelOfGame", 8);
            store.SetInt("Blocked", 3);
            // "LevelOfGame" may already be written when "Blocked" is refused, yet the file must
            // still show 7. The triggers differ in what they leave behind: after ABORT or FAIL
            // SQLite keeps the transaction open, while ROLLBACK has ended it already, so the store
            // must cope with both.
            store.CommitFrame();
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal([("LevelOfGame", 7L, null), ("Taken", 3L, null)], Rows());

            // The next frame's change is one the file takes: it must go out with everything still pending.
            store.SetInt("Blocked", 2);
            store.CommitFrame();
            Assert.False(store.HasUnsavedChanges);
            Assert.Null(store.LastCommitProblem);
            Assert.Equal(1, log.Count(LogLevel.Error));
            Assert.True(log.Contains("again", LogLevel.Info));
        }

        Assert.Equal([("Blocked", 2L, null), ("LevelOfGame", 8L, null), ("Taken", 3L, null)], Rows());
        using var reopened = Open();
        Assert.Equal(8, reopened.GetInt("LevelOfGame"));
        Assert.Equal(2, reopened.GetInt("Blocked"));
    }

    /// <summary>
    /// Same columns and key as the table the store creates, so in the cases using it only the
    /// trigger stands in the way.
    /// </summary>
    private const string Table = "CREATE TABLE stored_settings(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT); ";

    /// <summary>
    /// Puts one readable row in the table, so reading works and only writing can be the reason for
    /// a refusal.
    /// </summary>
    private static string Level7(string table) => $"INSERT INTO {table} VALUES ('LevelOfGame', 7, NULL); ";

    /// <summary>
    /// Each schema can be read but not written properly. The IGNORE trigger is the subtle one:
    /// SQLite skips the insert without raising an error, so a lack of exceptions does not prove
    /// that a write arrived.
    /// </summary>
    public static TheoryData<string, string> UnwritableSchemas => new()
    {
        { "a table of the right columns without its key", "CREATE TABLE stored_settings(key TEXT, int_value INTEGER, text_value TEXT); " + Level7("stored_settings") },
        { "a view", "CREATE TABLE real_settings(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT); " + Level7("real_settings") + "CREATE VIEW stored_settings AS SELECT * FROM real_settings" },
        { "a trigger that blocks writes", Table + Level7("stored_settings") + "CREATE TRIGGER no_insert BEFORE INSERT ON stored_settings BEGIN SELECT RAISE(ABORT, 'no'); END" },
        { "a trigger that drops writes", Table + Level7("stored_settings") + "CREATE TRIGGER drop_insert BEFORE INSERT ON stored_settings BEGIN SELECT RAISE(IGNORE); END" },
    };

    [Theory]
    [MemberData(nameof(UnwritableSchemas))]
    public void A_store_that_reads_but_cannot_be_written_is_refused_at_open_and_left_in_place(string kind, string sql)
    {
        _ = kind;
        // The file is put in WAL mode beforehand, so that switching modes during the opening
        // cannot alter the bytes compared later.
        RawExecute("PRAGMA journal_mode=WAL; " + sql);
        var before = File.ReadAllBytes(DbPath);

        var error = Assert.Throws<StoredSettingsException>(Open);

        Assert.Contains(DbPath, error.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        // Readable progress is not treated as damage: the opening fails, and the file keeps its
        // name and content.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void A_commit_gives_way_to_another_program_holding_the_write_lock_and_writes_once_it_lets_go()
    {
        using var store = Open();
        store.SetInt("kept", 1);
        store.CommitFrame();

        using (var other = Raw())
        {
            using var begin = other.CreateCommand();
            // Takes the write lock at once, without changing anything; in WAL mode others can
            // still read.
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
            store.SetInt("kept", 2);
            // Three blocked frames give one warning and no error, since a lock held elsewhere is
            // expected to pass.
            for (var frame = 0; frame < 3; frame++) store.CommitFrame();
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(1, log.Count(LogLevel.Warning));
            Assert.Equal(0, log.Count(LogLevel.Error));
        }

        // Disposing the other connection ended its transaction and released the lock, so the
        // pending 2 can now be written.
        store.CommitFrame();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal([("kept", 2L, null)], Rows());
    }

    /// <summary>
    /// Commits the values 1 to counter one at a time, then copies the database with both side files
    /// under a new name. The copy must come before the store is disposed, because closing would
    /// fold in the log and delete it.
    /// </summary>
    private void SaveCounterAndKeepJournal(string path, int counter, string keepAs)
    {
        // A copy taken while the store is open holds its log as a killed run leaves it.
        using var store = SqliteStoredSettings.Open(path, log, clock);
        for (var i = 1; i <= counter; i++)
        {
            store.SetInt("Counter", i);
            store.CommitFrame();
        }
        foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Copy(path + suffix, keepAs + suffix, overwrite: true);
    }

    [Fact]
    public void A_log_from_another_database_is_moved_aside_and_the_database_keeps_its_own_progress()
    {
        SaveCounterAndKeepJournal(DbPath, 5, folder.File("mine.db"));
        SaveCounterAndKeepJournal(folder.File("other.db"), 900, folder.File("theirs.db"));
        // The pattern clears the database and its side files but spares the "mine" and "theirs"
        // copies.
        foreach (var f in Directory.GetFiles(folder.Path, "settings.db*")) File.Delete(f);
        File.Copy(folder.File("mine.db"), DbPath);
        File.Copy(folder.File("mine.db-shm"), DbPath + "-shm");
        // The mix is deliberate: database and index come from the store that counted to 5, the log
        // from the one that counted to 900. Replaying that log would put foreign pages into this
        // database.
        File.Copy(folder.File("theirs.db-wal"), DbPath + "-wal");
        log.Clear();

        using var store = Open();

        // The database alone holds what was checkpointed of its own five commits, never the other's 900.
        Assert.InRange(store.GetInt("Counter"), 0, 5);
        Assert.True(log.Contains("does not belong to the database", LogLevel.Warning));
        Assert.Single(Directory.GetFiles(folder.Path, "settings.db.foreign-*-wal"));
    }

    [Fact]
    public void A_rollback_journal_beside_the_database_is_moved_aside_instead_of_replayed()
    {
        using (var store = Open())
        {
            store.SetInt("Counter", 5);
            store.CommitFrame();
        }
        // A closed store leaves no such file, so one is written by hand: 8 set bytes and 4088
        // zeros, 4096 in total.
        File.WriteAllBytes(DbPath + "-journal", [0xd9, 0xd5, 0x05, 0xf9, 0x20, 0xa1, 0x63, 0xd7, .. new byte[4088]]);
        log.Clear();

        using var reopened = Open();

        // The 5 shows that the database was used as it stood, with the journal moved away and not
        // applied.
        Assert.Equal(5, reopened.GetInt("Counter"));
        Assert.False(File.Exists(DbPath + "-journal"));
        Assert.Single(Directory.GetFiles(folder.Path, "settings.db.foreign-*-journal"));
        Assert.True(log.Contains("rollback journal", LogLevel.Warning));
    }

    [Fact]
    public void A_path_longer_than_SQLite_takes_is_refused_with_that_reason()
    {
        // Three names of 200 characters push the path past 600, while each stays below the usual
        // limit of 255 for one name.
        var deep = Path.Combine(folder.Path, new string('d', 200), new string('e', 200), new string('f', 200));
        // The folder must exist, or the opening could fail for that reason instead of the length.
        Directory.CreateDirectory(deep);
        var error = Assert.Throws<StoredSettingsException>(() => SqliteStoredSettings.Open(Path.Combine(deep, "settings.db"), log, clock));
        Assert.Contains("SQLite takes at most", error.Message, StringComparison.Ordinal);
    }
}
