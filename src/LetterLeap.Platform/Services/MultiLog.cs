namespace LetterLeap.Platform.Services;

/// <summary>Sends every line to several logs (console and file on the desktop).</summary>
public sealed class MultiLog : ILog
{
    private readonly ILog[] logs;

    public MultiLog(params ILog[] logs) => this.logs = logs;

    public void Write(LogLevel level, string message)
    {
        foreach (var log in logs) log.Write(level, message);
    }
}
