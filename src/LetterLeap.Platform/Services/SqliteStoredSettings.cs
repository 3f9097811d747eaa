using System.Globalization;
using Microsoft.Data.Sqlite;

namespace LetterLeap.Platform.Services;

/// <summary>
/// Stored settings in an embedded SQLite database with a write-ahead log: one table
/// <c>stored_settings(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)</c> whose rows hold exactly
/// one non-null value. The whole table is read into memory when the store opens; <see cref="CommitFrame"/> writes
/// the keys changed since the last commit in one transaction (the engine calls it at the end of every frame) and
/// <see cref="Save"/> does the same on pause and quit. A failed commit keeps its keys pending and is retried by the
/// next commit, so nothing changed in memory is dropped.
/// <para>
/// <see cref="Open"/> never overwrites a file it cannot read: a damaged database is moved aside as
/// <c>&lt;name&gt;.damaged-&lt;UTC time&gt;</c> (with its journal files), one error line names both files, and the store
/// starts empty so the game runs its first-run initialisation. All SQL is parameterised.
/// </para>
/// <para>
/// Only real damage moves a file aside. A read error (the disk, not the file) is retried and then refused with a
/// <see cref="StoredSettingsException"/>, the file left as it is; so is a store that cannot be written (read-only, a
/// table without its key, a view, a trigger that blocks writes), which <see cref="Open"/> finds with a write inside a
/// rolled-back transaction. A <c>-wal</c> or <c>-journal</c> that does not belong to the database is moved aside
/// before SQLite can replay it. A commit never waits for a lock held by another program: it tries again at a later
/// frame.
/// </para>
/// </summary>
public sealed class SqliteStoredSettings : IStoredSettings, IDisposable
{
    // SQLite result codes that mean the file's content cannot be trusted (SQLITE_ERROR here means the table does not
    // have the columns this store writes).
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;

    /// <summary>Longest path SQLite's Unix file layer takes, in bytes.</summary>
    public const int MaxPathBytes = 512;

    /// <summary>How long a commit waits for another program's write lock before it tries again at a later frame.</summary>
    private const int BusyTimeoutMilliseconds = 5;

    /// <summary>Attempts at reading a database whose read failed, before giving up on it.</summary>
    private const int ReadAttempts = 3;

    /// <summary>The key the start-up write check writes and rolls back; never committed.</summary>
    private const string ProbeKey = "\u0001write-check";

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS stored_settings(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)";

    private static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly ILog log;
    private bool commitFailing;
    private bool commitBusy;
    private bool disposed;

    private SqliteStoredSettings(string path, ILog log)
    {
        FilePath = path;
        this.log = log;
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            Prepare(connection);
            CheckIntegrity();
            Execute(connection, CreateTableSql);
            LoadAll();
            // From here on a lock held by another program makes a commit wait this long, not the driver's 30 s.
            Execute(connection, $"PRAGMA busy_timeout={BusyTimeoutMilliseconds}");
            upsert = connection.CreateCommand();
            upsert.CommandText =
                "INSERT INTO stored_settings(key, int_value, text_value) VALUES ($key, $int, $text) " +
                "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
            upsert.Parameters.Add("$key", SqliteType.Text);
            upsert.Parameters.Add("$int", SqliteType.Integer);
            upsert.Parameters.Add("$text", SqliteType.Text);
            delete = connection.CreateCommand();
            delete.CommandText = "DELETE FROM stored_settings WHERE key = $key";
            delete.Parameters.Add("$key", SqliteType.Text);
            CheckWritable();
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Set when opening moved a damaged file or a foreign journal aside: what happened, for the player to read.
    /// </summary>
    public string? RecoveryNote { get; private set; }

    /// <summary>Number of commits that wrote at least one key.</summary>
    public int CommitCount { get; private set; }

    /// <summary>Every key held, integers and texts.</summary>
    public IEnumerable<string> Keys => ints.Keys.Concat(texts.Keys);

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it when missing. A damaged file is moved aside and the
    /// store starts empty. A file that cannot be read or written for any other reason (a disk error, a full disk, a
    /// read-only file, a schema that blocks writes, no permission) throws <see cref="StoredSettingsException"/>
    /// naming the file and what is wrong, and the file is left as it is.
    /// <paramref name="clock"/> gives the UTC time in the name of a moved-aside file.
    /// </summary>
    public static SqliteStoredSettings Open(string path, ILog log, IClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        path = Path.GetFullPath(path);
        var pathBytes = System.Text.Encoding.UTF8.GetByteCount(path + "-journal");
        if (pathBytes > MaxPathBytes)
        {
            throw new StoredSettingsException(path, $"its path is {pathBytes} bytes long with the journal's suffix, and SQLite takes at most {MaxPathBytes}; use a shorter data folder");
        }

        try
        {
            return OpenOrRecover(path, log, clock);
        }
        catch (SqliteException ex)
        {
            throw new StoredSettingsException(path, Describe(ex, path), ex);
        }
    }

    private static SqliteStoredSettings OpenOrRecover(string path, ILog log, IClock clock)
    {
        if (Directory.Exists(path))
        {
            throw new StoredSettingsException(path, "it is a folder, not a database file; move the folder away");
        }
        if (!File.Exists(path))
        {
            CreateEmpty(path, log, clock);
            return new SqliteStoredSettings(path, log);
        }

        string problem;
        if (new FileInfo(path).Length == 0)
        {
            // SQLite would take an empty file for an empty database, but this store never leaves one behind
            // (see CreateEmpty), so an empty file is a truncated one.
            problem = "the file is empty";
        }
        else
        {
            var journalNote = JournalCheck.MoveAsideForeignJournals(path, log, clock);
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    return new SqliteStoredSettings(path, log) { RecoveryNote = journalNote };
                }
                catch (SqliteException ex) when (IsReadError(ex) && attempt < ReadAttempts)
                {
                    // A read that failed says nothing about the file's content: try again before anything else.
                }
                catch (SqliteException ex) when (IsDamage(ex))
                {
                    problem = ex.Message;
                    break;
                }
            }
        }

        var aside = MoveAside(path, ".damaged-", clock);
        log.Error($"SqliteStoredSettings-Open-Stored settings '{path}' are damaged ({problem}); moved them aside to '{aside}' and starting from defaults");
        CreateEmpty(path, log, clock);
        return new SqliteStoredSettings(path, log)
        {
            RecoveryNote = $"The saved progress in '{path}' was damaged ({problem}). It was moved aside to '{aside}' and the game starts from the beginning.",
        };
    }

    /// <summary>Says what is wrong in words a player can act on, where SQLite's own text would mislead.</summary>
    internal static string Describe(SqliteException ex, string path)
    {
        var code = ex.SqliteErrorCode;
        if (code == SqliteFull || (code == SqliteIoError && DiskIsFull(path))) return "the disk is full; free some space and start again";
        if (code == SqliteReadOnly) return "the database cannot be written (it is read-only or on a read-only disk); check its permissions";
        if (code == SqliteCantOpen) return "the database file cannot be opened; check that the folder exists and can be written";
        if (code == SqliteIoError) return $"the disk reported an error while reading or writing it ({ex.Message}); the file was left as it is";
        return ex.Message;
    }

    private static bool DiskIsFull(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            return folder != null && new DriveInfo(folder).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        ints.TryGetValue(key, out var v) ? v : (texts.ContainsKey(key) ? 0 : defaultValue);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        texts.Remove(key);
        ints[key] = value;
        dirty.Add(key);
    }

    public string GetString(string key, string defaultValue = "") =>
        texts.TryGetValue(key, out var v) ? v : (ints.ContainsKey(key) ? string.Empty : defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ints.Remove(key);
        texts[key] = value ?? string.Empty;
        dirty.Add(key);
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | texts.Remove(key)) dirty.Add(key);
    }

    /// <summary>True while some change has not reached the file (a commit failed or waits for a lock).</summary>
    public bool HasUnsavedChanges => dirty.Count > 0;

    /// <summary>What the last failed commit said, in plain words; null once a commit went through.</summary>
    public string? LastCommitProblem { get; private set; }

    public void CommitFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (dirty.Count == 0) return;
        var handle = connection.Handle!;
        // The transaction is begun by hand: the driver's own BEGIN waits out its whole timeout (30 s by default) for a
        // lock, this one gives up after a few milliseconds and the keys go out at a later frame.
        var rc = SQLitePCL.raw.sqlite3_exec(handle, "BEGIN IMMEDIATE");
        if (rc is SqliteBusy or SqliteLocked)
        {
            if (!commitBusy)
            {
                commitBusy = true;
                log.Warning($"SqliteStoredSettings-CommitFrame-Another program holds the write lock of '{FilePath}'; {dirty.Count} changed settings wait and are written at a later frame");
            }
            return;
        }
        try
        {
            if (rc != 0) throw new SqliteException(SQLitePCL.raw.sqlite3_errmsg(handle).utf8_to_string(), rc);
            foreach (var key in dirty) WriteKey(key);
            rc = SQLitePCL.raw.sqlite3_exec(handle, "COMMIT");
            if (rc != 0) throw new SqliteException(SQLitePCL.raw.sqlite3_errmsg(handle).utf8_to_string(), rc);
            dirty.Clear();
            CommitCount++;
            LastCommitProblem = null;
            if (commitFailing || commitBusy)
            {
                commitFailing = commitBusy = false;
                log.Info($"SqliteStoredSettings-CommitFrame-Stored settings are written to '{FilePath}' again");
            }
        }
        catch (SqliteException ex)
        {
            // Never leave the connection inside a transaction: every later commit would fail behind it.
            if (SQLitePCL.raw.sqlite3_get_autocommit(handle) == 0) SQLitePCL.raw.sqlite3_exec(handle, "ROLLBACK");
            LastCommitProblem = Describe(ex, FilePath);
            // The changed keys stay pending and go out with the next commit; report the outage once, not every frame.
            if (!commitFailing)
            {
                commitFailing = true;
                log.Error($"SqliteStoredSettings-CommitFrame-Could not write {dirty.Count} changed settings to '{FilePath}': {LastCommitProblem}; retrying at the next commit");
            }
        }
    }

    public void Save() => CommitFrame();

    /// <summary>Commits what is pending and closes the database.</summary>
    public void Dispose()
    {
        if (disposed) return;
        try
        {
            Save();
        }
        finally
        {
            disposed = true;
            upsert.Dispose();
            delete.Dispose();
            connection.Dispose();
        }
    }

    private void WriteKey(string key)
    {
        if (ints.TryGetValue(key, out var i))
        {
            Bind(upsert, key, i, DBNull.Value);
            upsert.ExecuteNonQuery();
        }
        else if (texts.TryGetValue(key, out var t))
        {
            Bind(upsert, key, DBNull.Value, t);
            upsert.ExecuteNonQuery();
        }
        else
        {
            delete.Parameters["$key"].Value = key;
            delete.ExecuteNonQuery();
        }
    }

    private static void Bind(SqliteCommand command, string key, object intValue, object textValue)
    {
        command.Parameters["$key"].Value = key;
        command.Parameters["$int"].Value = intValue;
        command.Parameters["$text"].Value = textValue;
    }

    private void CheckIntegrity()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        if (string.Equals(result, "ok", StringComparison.Ordinal)) return;
        // A page the check could not read is a disk's failure, not the file's: it must not move the file aside.
        if (result != null && result.Contains("unable to get the page", StringComparison.Ordinal))
        {
            throw new SqliteException($"a page could not be read: {result}", SqliteIoError);
        }
        throw new SqliteException($"integrity check failed: {result}", SqliteCorrupt);
    }

    /// <summary>
    /// Writes a key the way a commit does, inside a transaction that is rolled back: a read-only file, a table without
    /// its key, a view or a trigger that blocks writes fails here, at start, instead of at the first save.
    /// </summary>
    private void CheckWritable()
    {
        try
        {
            using var transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            Bind(upsert, ProbeKey, 1, DBNull.Value);
            upsert.ExecuteNonQuery();
            using var check = connection.CreateCommand();
            check.Transaction = transaction;
            check.CommandText = "SELECT count(*) FROM stored_settings WHERE key = $key AND int_value = 1";
            check.Parameters.AddWithValue("$key", ProbeKey);
            if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) != 1)
            {
                throw new SqliteException("a written setting does not read back (a trigger or a view drops writes)", SqliteError);
            }
            transaction.Rollback();
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is not (SqliteIoError or SqliteFull))
        {
            throw new NotWritableException(ex.Message, ex.SqliteErrorCode);
        }
        finally
        {
            upsert.Transaction = null;
        }
    }

    /// <summary>The store reads but cannot be written: a fault of its setup, not damage; the file is never moved aside.</summary>
    private sealed class NotWritableException(string message, int code) : SqliteException(message, code);

    private void LoadAll()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value, text_value FROM stored_settings";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            var key = reader.GetString(0);
            var intValue = reader.IsDBNull(1) ? null : reader.GetValue(1);
            var textValue = reader.IsDBNull(2) ? null : reader.GetValue(2);
            if (intValue != null && textValue == null)
            {
                if (intValue is long l && l is >= int.MinValue and <= int.MaxValue) ints[key] = (int)l;
                else Ignore(key, "an integer value that is not a 32-bit integer");
            }
            else if (textValue != null && intValue == null)
            {
                if (textValue is string s) texts[key] = s;
                else Ignore(key, "a text value that is not text");
            }
            else
            {
                Ignore(key, intValue == null ? "no value" : "both an integer and a text value");
            }
        }
    }

    private void Ignore(string key, string what) =>
        log.Warning($"SqliteStoredSettings-Open-Stored setting '{key}' in '{FilePath}' holds {what}; it reads as absent");

    private static bool IsDamage(SqliteException ex) =>
        ex is not NotWritableException && ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError;

    private static bool IsReadError(SqliteException ex) => ex is not NotWritableException && ex.SqliteErrorCode is SqliteIoError;

    private static void Prepare(SqliteConnection connection)
    {
        Execute(connection, "PRAGMA journal_mode=WAL");
        // A commit is on disk when it returns: a player's coins survive a power cut, not only a crash.
        Execute(connection, "PRAGMA synchronous=FULL");
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Makes a new empty database at <paramref name="path"/> (which must not exist). It is built under a scratch
    /// name and renamed into place, so a crash while creating it never leaves a half-made file under the real name.
    /// Journal files left without their database are moved aside first: SQLite would replay them into the new file.
    /// </summary>
    private static void CreateEmpty(string path, ILog log, IClock clock)
    {
        foreach (var suffix in JournalSuffixes)
        {
            if (!File.Exists(path + suffix)) continue;
            var aside = MoveFile(path + suffix, path + ".orphaned-" + Stamp(clock) + suffix);
            log.Warning($"SqliteStoredSettings-Open-Journal '{path + suffix}' had no database beside it; moved it aside to '{aside}'");
        }

        var scratch = path + ".new";
        // A scratch file is only ever an unfinished empty database from an interrupted start.
        foreach (var suffix in (string[])["", .. JournalSuffixes]) File.Delete(scratch + suffix);
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = scratch,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString()))
        {
            connection.Open();
            Prepare(connection);
            Execute(connection, CreateTableSql);
            // The table must be in the file itself before it is renamed: a journal left under the scratch name would
            // not follow it. A checkpoint that could not copy everything keeps the scratch file and says so.
            using var checkpoint = connection.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using var reader = checkpoint.ExecuteReader();
            if (!reader.Read() || reader.GetInt64(0) != 0 || reader.GetInt64(1) > 0)
            {
                throw new SqliteException($"could not finish creating '{scratch}': its journal could not be written into it", SqliteIoError);
            }
        }
        if (File.Exists(scratch + "-wal") && new FileInfo(scratch + "-wal").Length > 0)
        {
            throw new SqliteException($"could not finish creating '{scratch}': its journal still holds data", SqliteIoError);
        }
        File.Move(scratch, path, overwrite: false);
    }

    /// <summary>Moves the database and its journal files aside under one new name; returns the database's new path.</summary>
    private static string MoveAside(string path, string tag, IClock clock)
    {
        var target = MoveFile(path, path + tag + Stamp(clock));
        foreach (var suffix in JournalSuffixes)
        {
            // Kept as "<new name>-wal" so the moved-aside copy still opens together with its journal.
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: false);
        }
        return target;
    }

    /// <summary>Moves a file to <paramref name="target"/>, or to "target-2", "target-3"… when that name is taken.</summary>
    private static string MoveFile(string source, string target)
    {
        var candidate = target;
        for (var n = 2; File.Exists(candidate) || File.Exists(candidate + "-wal"); n++)
        {
            candidate = target + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        File.Move(source, candidate, overwrite: false);
        return candidate;
    }

    private static string Stamp(IClock clock) =>
        clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
}

/// <summary>The stored settings cannot be used; <see cref="Exception.Message"/> names the file and what to do.</summary>
public sealed class StoredSettingsException(string path, string problem, Exception? inner = null)
    : IOException($"Cannot use the stored settings '{path}': {problem}", inner)
{
    public string FilePath { get; } = path;

    public string Problem { get; } = problem;
}
