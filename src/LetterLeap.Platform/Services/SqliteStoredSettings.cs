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
/// </summary>
public sealed class SqliteStoredSettings : IStoredSettings, IDisposable
{
    // SQLite result codes that mean the file's content cannot be trusted (SQLITE_ERROR here means the table does not
    // have the columns this store writes).
    private const int SqliteError = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS stored_settings(key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)";

    private static readonly string[] JournalSuffixes = ["-wal", "-shm"];

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly ILog log;
    private bool commitFailing;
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
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>Number of commits that wrote at least one key.</summary>
    public int CommitCount { get; private set; }

    /// <summary>Every key held, integers and texts.</summary>
    public IEnumerable<string> Keys => ints.Keys.Concat(texts.Keys);

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it when missing. A damaged file is moved aside and the
    /// store starts empty; any other failure (no permission, a disk error) throws.
    /// <paramref name="clock"/> gives the UTC time in the name of a moved-aside file.
    /// </summary>
    public static SqliteStoredSettings Open(string path, ILog log, IClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        path = Path.GetFullPath(path);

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
            try
            {
                return new SqliteStoredSettings(path, log);
            }
            catch (SqliteException ex) when (IsDamage(ex))
            {
                problem = ex.Message;
            }
        }

        var aside = MoveAside(path, ".damaged-", clock);
        log.Error($"SqliteStoredSettings-Open-Stored settings '{path}' are damaged ({problem}); moved them aside to '{aside}' and starting from defaults");
        CreateEmpty(path, log, clock);
        return new SqliteStoredSettings(path, log);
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

    public void CommitFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (dirty.Count == 0) return;
        try
        {
            using (var transaction = connection.BeginTransaction())
            {
                upsert.Transaction = transaction;
                delete.Transaction = transaction;
                foreach (var key in dirty) WriteKey(key);
                transaction.Commit();
            }
            dirty.Clear();
            CommitCount++;
            if (commitFailing)
            {
                commitFailing = false;
                log.Info($"SqliteStoredSettings-CommitFrame-Stored settings are written to '{FilePath}' again");
            }
        }
        catch (SqliteException ex)
        {
            // The changed keys stay pending and go out with the next commit; report the outage once, not every frame.
            if (!commitFailing)
            {
                commitFailing = true;
                log.Error($"SqliteStoredSettings-CommitFrame-Could not write {dirty.Count} changed settings to '{FilePath}': {ex.Message}; retrying at the next commit");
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
        if (!string.Equals(result, "ok", StringComparison.Ordinal))
        {
            throw new SqliteException($"integrity check failed: {result}", SqliteCorrupt);
        }
    }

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
        ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase or SqliteError;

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
