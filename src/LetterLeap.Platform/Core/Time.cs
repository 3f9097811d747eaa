namespace LetterLeap.Platform.Core;

/// <summary>
/// Frame timing. Each frame: <see cref="UnscaledDeltaTime"/> = real elapsed capped at <see cref="MaximumDeltaTime"/>;
/// <see cref="DeltaTime"/> = that × <see cref="TimeScale"/>; <see cref="SmoothDeltaTime"/> follows DeltaTime with
/// exponential smoothing. <see cref="TimeSinceStart"/> is the sum of scaled frame times, which timed waits measure.
/// </summary>
public sealed class Time
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds of this frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started (sum of <see cref="DeltaTime"/>).</summary>
    public double TimeSinceStart { get; private set; }

    public double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Real elapsed time longer than this (a hitch, a breakpoint) counts as this much.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplier of frame time; 0 freezes scaled time (timed waits in scaled time stop).</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frame rate the desktop host aims for; -1 means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(double realElapsedSeconds)
    {
        if (realElapsedSeconds < 0 || double.IsNaN(realElapsedSeconds)) realElapsedSeconds = 0;
        FrameCount++;
        UnscaledDeltaTime = (float)Math.Min(realElapsedSeconds, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + ((DeltaTime - SmoothDeltaTime) * 0.2f);
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
    }
}
