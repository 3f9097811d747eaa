/*
 * Guards one list with one lock, so threads can write lines while a test queries or clears them.
 */
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Testing;

/// <summary>A log that keeps every line in memory so tests can read it; optionally forwards to another log.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<LogEntry> entries = new();
    private readonly ILog? forward;
    private readonly object gate = new();

    public MemoryLog(ILog? forward = null) => this.forward = forward;

    public IReadOnlyList<LogEntry> Entries
    {
        // Copies under the lock, so a caller can enumerate the result during later writes, which
        // it won't show.
        get { lock (gate) return entries.ToArray(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate) entries.Add(new LogEntry(level, message));
        // Runs outside the lock, so a slow target doesn't block other threads; concurrent lines
        // may reach it in another order than they were stored.
        forward?.Write(level, message);
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
        {
            foreach (var e in entries)
            {
                // A null level matches any level; the text match is case-sensitive.
                if ((level == null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
            }
        }
        return false;
    }

    public int Count(LogLevel level)
    {
        var n = 0;
        lock (gate)
        {
            foreach (var e in entries) if (e.Level == level) n++;
        }
        return n;
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
