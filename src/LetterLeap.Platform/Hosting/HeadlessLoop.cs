using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.Hosting;

/// <summary>
/// The fixed-step loop of every run without a window: the command line's headless run and the test host.
/// Each frame lasts exactly the frame time, so the same run gives the same result on any machine.
/// </summary>
public static class HeadlessLoop
{
    /// <summary>
    /// Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds. After each frame a stepped
    /// clock (a test's) is moved on by the frame time when <paramref name="advanceClock"/> is given, then
    /// <paramref name="afterFrame"/> runs; an exception from either ends the loop there.
    /// </summary>
    public static void Run(Engine engine, int frames, double frameTime, Action<TimeSpan>? advanceClock = null, Action? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var step = advanceClock == null ? TimeSpan.Zero : TimeSpan.FromSeconds(frameTime);
        for (var i = 0; i < frames; i++)
        {
            engine.Frame(frameTime);
            advanceClock?.Invoke(step);
            afterFrame?.Invoke();
        }
    }
}
