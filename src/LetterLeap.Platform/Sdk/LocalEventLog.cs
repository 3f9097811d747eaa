using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Sdk;

/// <summary>
/// An append-only log of analytics calls that nothing sends anywhere: one JSON object per line, each with a
/// <c>time</c> field (UTC, ISO 8601, from the platform clock) first. A line is written whole and flushed before the
/// call returns. The file is opened at the first line, so a run that reports nothing leaves it untouched. A write
/// failure is logged once and the log then drops its lines: analytics never stop the game.
/// </summary>
public sealed class LocalEventLog : IDisposable
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // The log is read by people, not embedded in a page: keep letters and quotes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly IClock clock;
    private readonly ILog log;
    private readonly object gate = new();
    private readonly MemoryStream buffer = new();
    private FileStream? stream;
    private bool failed;

    public LocalEventLog(string path, IClock clock, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string FilePath { get; }

    /// <summary>Appends one line: the time, then the fields <paramref name="writeFields"/> writes.</summary>
    public void Append(Action<Utf8JsonWriter> writeFields)
    {
        ArgumentNullException.ThrowIfNull(writeFields);
        lock (gate)
        {
            if (failed) return;
            buffer.SetLength(0);
            using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            {
                writer.WriteStartObject();
                writer.WriteString("time", clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                writeFields(writer);
                writer.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            try
            {
                stream ??= OpenForAppend();
                stream.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
                stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                failed = true;
                log.Error($"LocalEventLog-Append-Could not write the analytics log '{FilePath}': {ex.Message}; analytics calls of this run are dropped");
            }
        }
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

    private FileStream OpenForAppend()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        var endsMidLine = false;
        if (File.Exists(FilePath))
        {
            using var read = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (read.Length > 0)
            {
                read.Seek(-1, SeekOrigin.End);
                endsMidLine = read.ReadByte() != '\n';
            }
        }
        var fs = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        // A line cut short by a crash keeps its own line; the next object starts on a fresh one.
        if (endsMidLine) fs.WriteByte((byte)'\n');
        return fs;
    }

    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
            buffer.Dispose();
        }
    }
}
