using Raylib_cs;

namespace LetterLeap.Desktop.Window;

/// <summary>
/// A small readout at the window's left edge, a fifth of the way down (clear of the race's counters at the top),
/// toggled with F3: the last frame's time, the median over the
/// last second, the managed bytes the last frame allocated and the gen0 collections since start. Off by default;
/// while off the host only asks raylib whether F3 was pressed. While on it records into fixed buffers and formats
/// into a byte buffer, so showing it allocates nothing either.
/// </summary>
internal sealed unsafe class FrameTimeOverlay
{
    private const int Capacity = 256;
    private const int FontSize = 16;

    private readonly double[] times = new double[Capacity];
    private readonly double[] sorted = new double[Capacity];
    private readonly byte[] text = new byte[256];
    private readonly int gen0AtStart = GC.CollectionCount(0);
    private int head;
    private int count;
    private long bytesAtFrameStart;
    private long lastFrameBytes;

    public bool Visible { get; private set; }

    /// <summary>Call at the start of every frame with the time since the previous one started.</summary>
    public void BeginFrame(double frameSeconds)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            Visible = !Visible;
            count = 0;
            head = 0;
            lastFrameBytes = 0;
            bytesAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        if (!Visible) return;
        var bytesNow = GC.GetAllocatedBytesForCurrentThread();
        lastFrameBytes = bytesNow - bytesAtFrameStart;
        bytesAtFrameStart = bytesNow;
        times[head] = frameSeconds * 1000.0;
        head = (head + 1) % Capacity;
        if (count < Capacity) count++;
    }

    /// <summary>Draws the readout over everything else; call last inside the frame's drawing.</summary>
    public void Draw()
    {
        if (!Visible || count == 0) return;
        var last = times[(head + Capacity - 1) % Capacity];
        var median = MedianOfLastSecond();
        var length = Format(last, median, lastFrameBytes, GC.CollectionCount(0) - gen0AtStart);
        fixed (byte* p = text)
        {
            var width = 0;
            for (int i = 0, start = 0; i < length; i++)
            {
                if (p[i] != 0) continue;
                width = Math.Max(width, Raylib.MeasureText((sbyte*)(p + start), FontSize));
                start = i + 1;
            }
            var top = Raylib.GetScreenHeight() / 5;
            Raylib.DrawRectangle(6, top, width + 16, (FontSize * 3) + 16, new Color(0, 0, 0, 170));
            for (int i = 0, start = 0, line = 0; i < length; i++)
            {
                if (p[i] != 0) continue;
                Raylib.DrawText((sbyte*)(p + start), 12, top + 6 + (line * (FontSize + 2)), FontSize, Color.White);
                start = i + 1;
                line++;
            }
        }
    }

    /// <summary>The median of the frames that together make up the last second (at least one).</summary>
    private double MedianOfLastSecond()
    {
        var n = 0;
        var total = 0.0;
        for (var i = 0; i < count && (n == 0 || total < 1000.0); i++)
        {
            var t = times[(head + Capacity - 1 - i) % Capacity];
            sorted[n++] = t;
            total += t;
        }
        Array.Sort(sorted, 0, n);
        return sorted[n / 2];
    }

    // Three lines, each zero-terminated in the buffer; the returned length covers all three.
    private int Format(double last, double median, long bytes, int gen0)
    {
        var span = text.AsSpan();
        var at = 0;
        at += Append(span[at..], "frame "u8);
        last.TryFormat(span[at..], out var w, "0.00", System.Globalization.CultureInfo.InvariantCulture);
        at += w;
        at += Append(span[at..], " ms, median "u8);
        median.TryFormat(span[at..], out w, "0.00", System.Globalization.CultureInfo.InvariantCulture);
        at += w;
        at += Append(span[at..], " ms"u8);
        span[at++] = 0;
        at += Append(span[at..], "allocated "u8);
        bytes.TryFormat(span[at..], out w, default, System.Globalization.CultureInfo.InvariantCulture);
        at += w;
        at += Append(span[at..], " B last frame"u8);
        span[at++] = 0;
        at += Append(span[at..], "gen0 collections "u8);
        gen0.TryFormat(span[at..], out w, default, System.Globalization.CultureInfo.InvariantCulture);
        at += w;
        span[at++] = 0;
        return at;
    }

    private static int Append(Span<byte> destination, ReadOnlySpan<byte> utf8)
    {
        utf8.CopyTo(destination);
        return utf8.Length;
    }
}
