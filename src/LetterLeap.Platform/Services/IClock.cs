namespace LetterLeap.Platform.Services;

/// <summary>The device's clock. The game reads the time of day only through this.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
