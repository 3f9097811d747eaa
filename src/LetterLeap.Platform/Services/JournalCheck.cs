using System.Buffers.Binary;
using System.Globalization;

namespace LetterLeap.Platform.Services;

/// <summary>
/// Before the stored settings open, makes sure the journal files beside the database are its own, because SQLite
/// replays whatever it finds there. A journal that plainly belongs elsewhere is moved aside (never deleted) and
/// reported, and the database itself is left untouched:
/// <list type="bullet">
/// <item>a <c>-journal</c> (rollback journal) beside a database in WAL mode: this store never writes one, so it is
/// left over from another database or an older state of this one;</item>
/// <item>a <c>-wal</c> whose page size is not the database's, or whose salts differ from the ones the <c>-shm</c>
/// index of this database recorded for the frames it holds.</item>
/// </list>
/// Only positive evidence counts: a log whose index is missing or unset (after a power cut, say) is trusted, so a
/// crash never costs the player the commits in the log.
/// </summary>
internal static class JournalCheck
{
    private const int WalHeaderSize = 32;
    private const int IndexHeaderSize = 48;
    private const uint WalMagicLittle = 0x377f0682;
    private const uint WalMagicBig = 0x377f0683;
    private const uint WalVersion = 3007000;

    /// <summary>Moves foreign journals aside; returns a note for the player when it moved one, else null.</summary>
    public static string? MoveAsideForeignJournals(string path, ILog log, IClock clock)
    {
        string? note = null;
        var dbHeader = ReadStart(path, 100);
        if (dbHeader.Length < 100) return null;
        var pageSize = (int)BinaryPrimitives.ReadUInt16BigEndian(dbHeader.AsSpan(16));
        if (pageSize == 1) pageSize = 65536;
        var walMode = dbHeader[18] == 2 && dbHeader[19] == 2;

        if (walMode && File.Exists(path + "-journal") && new FileInfo(path + "-journal").Length > 0)
        {
            note = MoveAside(path, "-journal", "a rollback journal beside a database that keeps a write-ahead log", log, clock);
        }

        var why = ForeignWalReason(path, pageSize);
        if (why != null)
        {
            note = MoveAside(path, "-wal", why, log, clock);
            // The index describes the log just moved; SQLite rebuilds it from the database.
            if (File.Exists(path + "-shm")) MoveAside(path, "-shm", why, log, clock, report: false);
        }
        return note;
    }

    private static string? ForeignWalReason(string path, int dbPageSize)
    {
        var wal = ReadStart(path + "-wal", WalHeaderSize);
        if (wal.Length < WalHeaderSize) return null;
        var magic = BinaryPrimitives.ReadUInt32BigEndian(wal);
        // Not a log SQLite would replay at all; leave it to SQLite, which ignores it.
        if (magic is not (WalMagicLittle or WalMagicBig) || BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(4)) != WalVersion) return null;
        var walPageSize = (int)BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8));
        if (walPageSize != dbPageSize)
        {
            return string.Create(CultureInfo.InvariantCulture, $"its pages are {walPageSize} bytes, the database's {dbPageSize}");
        }

        var index = ReadStart(path + "-shm", IndexHeaderSize * 2);
        if (index.Length < IndexHeaderSize * 2) return null;
        var first = index.AsSpan(0, IndexHeaderSize);
        // Both copies of the index header agree and it is set up: only then are its salts evidence.
        if (!first.SequenceEqual(index.AsSpan(IndexHeaderSize, IndexHeaderSize)) || first[12] != 1) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(first) != WalVersion && BinaryPrimitives.ReadUInt32BigEndian(first) != WalVersion) return null;
        // A log restart writes the new salts into the index before the log's own header; the index then holds no
        // frames. Only an index that holds frames of a log with other salts shows a log that is not this one.
        var indexFrames = BitConverter.ToUInt32(first.Slice(16, 4));
        if (indexFrames == 0 || first.Slice(32, 8).SequenceEqual(wal.AsSpan(16, 8))) return null;
        return "its salts are not the ones this database's index recorded";
    }

    private static string MoveAside(string path, string suffix, string why, ILog log, IClock clock, bool report = true)
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".foreign-" + stamp + suffix;
        for (var n = 2; File.Exists(target); n++) target = path + ".foreign-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture) + suffix;
        File.Move(path + suffix, target, overwrite: false);
        if (report)
        {
            log.Warning($"SqliteStoredSettings-Open-Journal '{path + suffix}' does not belong to the database ({why}); moved it aside to '{target}' and left the database as it is");
        }
        return $"A journal file beside your saved progress did not belong to it ({why}). It was moved aside to '{target}'; your progress was kept as it was.";
    }

    private static byte[] ReadStart(string path, int count)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var bytes = new byte[count];
            var read = stream.ReadAtLeast(bytes, count, throwOnEndOfStream: false);
            return bytes[..read];
        }
        catch (FileNotFoundException)
        {
            return [];
        }
        catch (DirectoryNotFoundException)
        {
            return [];
        }
    }
}
