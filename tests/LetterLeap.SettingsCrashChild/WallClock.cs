using LetterLeap.Platform.Services;

namespace LetterLeap.SettingsCrashChild;

/// <summary>The machine's clock, for the names of moved-aside files.</summary>
internal sealed class WallClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
