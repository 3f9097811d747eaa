/*
 * Derives UTC from one stored local time and a settable offset, so moving the local time moves
 * both.
 */
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Testing;

/// <summary>A clock that tests move by hand.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime start) => Now = start;

    public FakeClock() : this(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local)) { }

    public DateTime Now { get; set; }

    public TimeSpan UtcOffset { get; set; } = TimeSpan.Zero;

    /// <summary>
    /// SpecifyKind relabels without converting, so the machine's time zone plays no part: 12:00
    /// with an offset of +2 hours gives 10:00 UTC.
    /// </summary>
    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);

    public void Advance(TimeSpan span) => Now += span;
}
