using System.Globalization;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.UI;

/// <summary>
/// Greets a player who was away long enough (4 h by default) with the offline reward window. The time the player
/// was last seen is kept under "dateTimeOld"; when the component is created it is compared with the clock once,
/// and every launch (granted or not) restarts the absence from that moment. Going to the background stores the
/// time again; coming back checks nothing, so the window can only come at a launch. A clock set back gives a
/// negative absence: no window, and the absence restarts from the new time.
/// <para>
/// Times are whole seconds since 1970-01-01 00:00 on the device's local clock, not corrected to universal time.
/// Once a reward was granted, the window's next-bonus label counts down to the next one and stops at "0h 00m".
/// </para>
/// </summary>
public sealed class OfflineRewardSystem : Component
{
    private const long TicksPerSecond = 10_000_000;

    private static readonly long UnixEpochTicks = new DateTime(1970, 1, 1, 0, 0, 0).Ticks;

    public int offlineTimeHours = 4;
    public int offlineTimeMinutes = 0;
    public int rewardCurrency = 250;
    public int offlineRewardMultiply = 3;
    public OfflineRewardWindow? offlineRewardWindow;
    internal long dateTimeOld;
    internal long dateTimeNow;
    internal float countdownTime;
    internal bool calculateCountdown;

    /// <summary>The minute last written to the label, so it is rewritten (and allocates) once a minute only.</summary>
    private long shownMinute = long.MinValue;

    public override void Awake()
    {
        var settings = Services.Settings;
        dateTimeOld = UnwrapStoredSeconds(settings.GetInt(StoredKeys.DateTimeOld), Now());
        if (settings.GetInt(StoredKeys.CreateOfflineReward) != 1
            && FirstRunMarker.KeepStored(settings, Services.Log, nameof(OfflineRewardSystem), StoredKeys.CreateOfflineReward, [StoredKeys.TimerOffline, StoredKeys.DateTimeOld]))
        {
            // A marker of the wrong kind: the last-seen time stays and is compared as on any launch.
            if (!settings.HasKey(StoredKeys.TimerOffline)) settings.SetInt(StoredKeys.TimerOffline, 300);
            settings.SetInt(StoredKeys.CreateOfflineReward, 1);
        }
        else if (settings.GetInt(StoredKeys.CreateOfflineReward) != 1)
        {
            settings.SetInt(StoredKeys.TimerOffline, 300);
            settings.SetInt(StoredKeys.DateTimeOld, 0);
            settings.SetInt(StoredKeys.CreateOfflineReward, 1);
            dateTimeOld = Now();
        }
        CalculateOfflineTime();
    }

    internal void CalculateOfflineTime()
    {
        dateTimeNow = Now();
        var needed = (offlineTimeHours * 3600L) + (offlineTimeMinutes * 60L);
        if (dateTimeNow - dateTimeOld < needed)
        {
            StoreLastSeen(dateTimeNow);
            return;
        }
        if (offlineRewardWindow != null)
        {
            offlineRewardWindow.Opened();
            offlineRewardWindow.SetReward(rewardCurrency, offlineRewardMultiply);
        }
        else
        {
            Services.Log.Error("Component 'OfflineRewardWindow' is null");
        }
        StartCountdownTimer();
        StoreLastSeen(dateTimeNow);
    }

    internal void StartCountdownTimer()
    {
        countdownTime = (offlineTimeMinutes * 60) + (offlineTimeHours * 3600) + 5;
        calculateCountdown = true;
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            dateTimeOld = Now();
            StoreLastSeen(dateTimeOld);
        }
        else
        {
            Services.Log.Info("Game is active");
        }
    }

    public override void Update()
    {
        if (!calculateCountdown) return;
        countdownTime = Math.Max(0f, countdownTime - Time.DeltaTime);
        var minute = (long)MathF.Floor(countdownTime / 60f);
        if (minute == shownMinute) return;
        shownMinute = minute;
        var label = offlineRewardWindow?.nextBonusTime;
        if (label == null) return;
        Span<char> text = stackalloc char[CountdownMaxLength];
        label.SetText(text[..FormatCountdown(countdownTime, text)]);
    }

    /// <summary>Room <see cref="FormatCountdown(float, Span{char})"/> needs at most.</summary>
    public const int CountdownMaxLength = 48;

    /// <summary>"4h 00m": whole hours, then the minutes of the hour with two digits.</summary>
    internal static string FormatCountdown(float seconds)
    {
        Span<char> text = stackalloc char[CountdownMaxLength];
        return new string(text[..FormatCountdown(seconds, text)]);
    }

    /// <summary>Writes the countdown into <paramref name="destination"/> (at least <see cref="CountdownMaxLength"/> long); returns its length.</summary>
    internal static int FormatCountdown(float seconds, Span<char> destination)
    {
        var h = (long)MathF.Floor(seconds / 3600f);
        var m = (long)MathF.Floor(MathF.Floor(seconds % 3600f) / 60f);
        // Piece by piece: the interpolated-string writer allocates until the runtime has optimised it, and this
        // runs once a minute.
        h.TryFormat(destination, out var n, default, CultureInfo.InvariantCulture);
        destination[n++] = 'h';
        destination[n++] = ' ';
        if (m < 10) destination[n++] = '0';
        m.TryFormat(destination[n..], out var written, default, CultureInfo.InvariantCulture);
        n += written;
        destination[n++] = 'm';
        return n;
    }

    /// <summary>Seconds since 1970-01-01 00:00 of the date's own clock, truncated.</summary>
    public static long DateTimeToUnixTimeStamp(DateTime date) => (date.Ticks - UnixEpochTicks) / TicksPerSecond;

    /// <summary>1970-01-01 00:00 universal time plus <paramref name="unixTimeStamp"/> seconds, in local time.</summary>
    internal static DateTime UnixTimeStampToDateTime(double unixTimeStamp) =>
        new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(unixTimeStamp).ToLocalTime();

    /// <summary>
    /// The stored time is the seconds cut to 32 bits, so from 2038-01-19 it wraps to negative numbers. It is read back
    /// as the time nearest to <paramref name="now"/> with the same low 32 bits: exact for any absence under 68 years,
    /// and the same as the plain value for every time before the wrap.
    /// </summary>
    internal static long UnwrapStoredSeconds(int stored, long now) => now + unchecked((int)((uint)stored - (uint)now));

    private long Now() => DateTimeToUnixTimeStamp(Services.Clock.Now);

    // The key holds an integer of 32 bits: the seconds are cut to that size.
    private void StoreLastSeen(long seconds) => Services.Settings.SetInt(StoredKeys.DateTimeOld, unchecked((int)seconds));
}
