using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Sdk;

/// <summary>
/// An append-only log of analytics calls that nothing sends anywhere: one JSON object per line, each with a
/// <c>time</c> field (UTC, ISO 8601, from the platform clock) first. A line goes to the system whole before the call
/// returns (nothing is buffered, so nothing is left to fail at exit). The file is opened at the first line, so a run
/// that reports nothing leaves it untouched.
/// <para>
/// Analytics never stop the game, and the log never throws. A failed write (a full disk, an I/O error) is cut back to
/// the last whole line, reported once, and its line waits with the ones after it (at most
/// <see cref="MaxPendingLines"/>, oldest dropped first) for the next call, which tries again: when space comes back
/// the log goes on, having dropped only the lines it could not hold. A path that is not a regular file (a FIFO, a
/// device, a folder) is refused for the run: the log never waits on it.
/// </para>
/// </summary>
public sealed class LocalEventLog : IDisposable
{
    /// <summary>Lines kept for a retry while the file cannot be written.</summary>
    public const int MaxPendingLines = 1000;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The log is read by people, not embedded in a page: keep letters and quotes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly IClock clock;
    private readonly ILog log;
    private readonly Func<string, Stream> openFile;
    private readonly object gate = new();
    private readonly MemoryStream buffer = new();
    private readonly Queue<byte[]> pending = new();
    private Stream? stream;
    private bool failing;
    private bool refused;
    private bool disposed;
    private int dropped;

    public LocalEventLog(string path, IClock clock, ILog log)
        : this(path, clock, log, OpenForAppend)
    {
    }

    /// <summary>With <paramref name="openFile"/> in place of the file system (tests put failing streams there).</summary>
    internal LocalEventLog(string path, IClock clock, ILog log, Func<string, Stream> openFile)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.openFile = openFile ?? throw new ArgumentNullException(nameof(openFile));
    }

    public string FilePath { get; }

    /// <summary>Lines dropped so far this run because they could not be written.</summary>
    public int DroppedLines
    {
        get { lock (gate) return dropped; }
    }

    /// <summary>Appends one line: the time, then the fields <paramref name="writeFields"/> writes.</summary>
    public void Append(Action<Utf8JsonWriter> writeFields)
    {
        ArgumentNullException.ThrowIfNull(writeFields);
        lock (gate)
        {
            if (refused || disposed) return;
            buffer.SetLength(0);
            using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            {
                writer.WriteStartObject();
                writer.WriteString("time", clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                writeFields(writer);
                writer.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            if (pending.Count >= MaxPendingLines)
            {
                pending.Dequeue();
                dropped++;
            }
            pending.Enqueue(buffer.ToArray());
            WritePending();
        }
    }

    private void WritePending()
    {
        try
        {
            stream ??= openFile(FilePath);
            while (pending.Count > 0)
            {
                WriteWhole(stream, pending.Peek());
                pending.Dequeue();
            }
            if (failing)
            {
                failing = false;
                log.Info($"LocalEventLog-Append-The analytics log '{FilePath}' is written again; {dropped} line(s) of this run could not be kept");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            CloseQuietly();
            if (ex is NotRegularFileException)
            {
                refused = true;
                dropped += pending.Count;
                pending.Clear();
                log.Error($"LocalEventLog-Append-The analytics log '{FilePath}' is not a regular file; analytics calls of this run are not written");
            }
            else if (!failing)
            {
                failing = true;
                log.Error($"LocalEventLog-Append-Could not write the analytics log '{FilePath}': {ex.Message}; keeping up to {MaxPendingLines} lines and trying again at the next call");
            }
        }
    }

    /// <summary>Writes one line, or on failure cuts the file back to where the line began so it ends on a whole line.</summary>
    private static void WriteWhole(Stream stream, byte[] line)
    {
        var start = stream.Length;
        try
        {
            stream.Position = start;
            stream.Write(line, 0, line.Length);
            stream.Flush();
        }
        catch (IOException)
        {
            try
            {
                stream.SetLength(start);
            }
            catch (IOException)
            {
                // The cut failed too; the next open starts a fresh line after the fragment.
            }
            throw;
        }
    }

    private void CloseQuietly()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered; a failing close loses nothing.
        }
        stream = null;
    }

    /// <summary>Writes a parameter dictionary as a JSON object: integers as numbers, texts as strings, dictionaries nested.</summary>
    public static void WriteParameters(Utf8JsonWriter writer, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStartObject();
        if (parameters != null)
        {
            foreach (var (key, value) in parameters)
            {
                writer.WritePropertyName(key ?? string.Empty);
                switch (value)
                {
                    case int i:
                        writer.WriteNumberValue(i);
                        break;
                    case long l:
                        writer.WriteNumberValue(l);
                        break;
                    case string s:
                        writer.WriteStringValue(s);
                        break;
                    case IReadOnlyDictionary<string, object> nested:
                        WriteParameters(writer, nested);
                        break;
                    case null:
                        writer.WriteNullValue();
                        break;
                    default:
                        writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>Opens the file at its end without waiting on it; a file left mid-line by a crash gets its line ended first.</summary>
    private static Stream OpenForAppend(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        FileStream fs;
        if (UnixFiles.Supported)
        {
            fs = new FileStream(UnixFiles.OpenRegularForWrite(path), FileAccess.Write, bufferSize: 0);
        }
        else
        {
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        try
        {
            if (fs.Length > 0 && EndsMidLine(path)) WriteWhole(fs, "\n"u8.ToArray());
            return fs;
        }
        catch
        {
            fs.Dispose();
            throw;
        }
    }

    private static bool EndsMidLine(string path)
    {
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
        if (read.Length == 0) return false;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }

    /// <summary>Closes the file. Never throws: nothing is buffered, so nothing is lost by a close that fails.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            // One last try for lines still waiting (the disk may have room again).
            if (pending.Count > 0 && !refused) WritePending();
            if (pending.Count > 0)
            {
                dropped += pending.Count;
                log.Warning($"LocalEventLog-Dispose-{pending.Count} analytics line(s) could not be written to '{FilePath}' before exit");
                pending.Clear();
            }
            CloseQuietly();
            buffer.Dispose();
        }
    }
}
