/*
 * Forwards each message unchanged to the log's own Write at a fixed level, so an ILog
 * implementation such as MultiLog supplies only that method.
 */
namespace LetterLeap.Platform.Services;

public static class LogExtensions
{
    public static void Debug(this ILog log, string message) => log.Write(LogLevel.Debug, message);
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}
