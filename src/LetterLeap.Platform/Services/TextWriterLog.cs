/*
 * Filters each message by level, then writes it as "[warn] text" under one lock, so calls from
 * several threads cannot mix their pieces within a line.
 */
namespace LetterLeap.Platform.Services;

/// <summary>Writes log lines to a text writer (the desktop passes stderr and the log file) from a minimum level on.</summary>
public sealed class TextWriterLog : ILog, IDisposable
{
    private readonly TextWriter writer;
    private readonly bool ownsWriter;
    private readonly object gate = new();

    public TextWriterLog(TextWriter writer, LogLevel minimumLevel = LogLevel.Info, bool ownsWriter = false)
    {
        this.writer = writer;
        MinimumLevel = minimumLevel;
        this.ownsWriter = ownsWriter;
    }

    public LogLevel MinimumLevel { get; set; }

    public void Write(LogLevel level, string message)
    {
        // A level equal to the minimum still passes; the check runs before the lock, so dropped
        // messages never wait.
        if (level < MinimumLevel) return;
        lock (gate)
        {
            writer.Write('[');
            writer.Write(level switch { LogLevel.Debug => "debug", LogLevel.Info => "info", LogLevel.Warning => "warn", _ => "error" });
            writer.Write("] ");
            writer.WriteLine(message);
            // Flushing per message keeps finished lines from sitting in the writer's buffer if the
            // process dies.
            writer.Flush();
        }
    }

    public void Dispose()
    {
        // Unless ownership was handed over at construction, the writer stays open for its owner to
        // close.
        if (ownsWriter) writer.Dispose();
    }
}
