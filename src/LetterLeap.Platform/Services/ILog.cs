namespace LetterLeap.Platform.Services;

/// <summary>
/// The game's log. Failures are plain strings: "Class-Method-message" for errors, or a short message naming a
/// missing component. Nothing in the game throws to report a failure.
/// </summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}
