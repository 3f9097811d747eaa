using System.Diagnostics;
using LetterLeap.Platform.Input;

namespace LetterLeap.Bench;

/// <summary>Wraps an input source and counts what its polls cost, so the harness can take it out.</summary>
internal sealed class TimedInput(IInputSource inner) : IInputSource
{
    public double Ms { get; private set; }
    public long Bytes { get; private set; }

    public int Gen0 { get; private set; }

    public void Reset()
    {
        Ms = 0;
        Bytes = 0;
        Gen0 = 0;
    }

    public void Poll(InputState state)
    {
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var gen0Before = GC.CollectionCount(0);
        var start = Stopwatch.GetTimestamp();
        inner.Poll(state);
        Gen0 += GC.CollectionCount(0) - gen0Before;
        Ms += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
    }
}
