using LetterLeap.Platform.Services;

namespace LetterLeap.Desktop;

/// <summary>The machine's real clock; the only place the game meets wall time.</summary>
internal sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
