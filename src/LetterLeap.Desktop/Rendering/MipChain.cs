namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// A texture's whole mip chain built on the CPU with a 2 × 2 box filter (2 × 1 once a side is down to one texel),
/// laid out level after level as raylib uploads it. The GL driver's own mipmap generation does the same average,
/// but a software GL (llvmpipe) takes over 100 ms for the glyph atlas; this loop takes a few.
/// Levels follow GL's rule: each side halves, rounded down, never below 1, down to 1 × 1.
/// </summary>
internal static class MipChain
{
    /// <summary>The number of levels from <paramref name="width"/> × <paramref name="height"/> down to 1 × 1.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of the whole chain for <paramref name="bytesPerTexel"/> bytes a texel.</summary>
    public static long ChainBytes(int width, int height, int bytesPerTexel)
    {
        long total = 0;
        for (int w = width, h = height, level = 0, n = LevelCount(width, height); level < n; level++)
        {
            total += (long)w * h * bytesPerTexel;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills every level after the first in <paramref name="chain"/>, whose first
    /// width × height × bytesPerTexel bytes hold level 0. Each channel is averaged on its own, rounded to nearest.
    /// An odd side's last row or column is left out, as GL's halving rounds down.
    /// </summary>
    public static void Build(Span<byte> chain, int width, int height, int bytesPerTexel)
    {
        if (width < 1 || height < 1 || bytesPerTexel < 1) throw new ArgumentOutOfRangeException(nameof(width), "a texture has at least one texel");
        if (chain.Length < ChainBytes(width, height, bytesPerTexel)) throw new ArgumentException("the buffer is shorter than the chain", nameof(chain));
        var levels = LevelCount(width, height);
        var srcOffset = 0;
        int sw = width, sh = height;
        for (var level = 1; level < levels; level++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            var srcBytes = sw * sh * bytesPerTexel;
            var src = chain.Slice(srcOffset, srcBytes);
            var dst = chain.Slice(srcOffset + srcBytes, dw * dh * bytesPerTexel);
            if (sw > 1 && sh > 1) Halve2x2(src, dst, sw, dw, dh, bytesPerTexel);
            else Halve2x1(src, dst, dw * dh, bytesPerTexel);
            srcOffset += srcBytes;
            sw = dw;
            sh = dh;
        }
    }

    private static void Halve2x2(ReadOnlySpan<byte> src, Span<byte> dst, int srcWidth, int dstWidth, int dstHeight, int bpt)
    {
        var srcStride = srcWidth * bpt;
        var dstStride = dstWidth * bpt;
        for (var y = 0; y < dstHeight; y++)
        {
            var top = src.Slice(2 * y * srcStride, srcStride);
            var bottom = src.Slice((2 * y + 1) * srcStride, srcStride);
            var row = dst.Slice(y * dstStride, dstStride);
            for (var x = 0; x < dstWidth; x++)
            {
                var s = 2 * x * bpt;
                var d = x * bpt;
                for (var c = 0; c < bpt; c++)
                {
                    row[d + c] = (byte)((top[s + c] + top[s + bpt + c] + bottom[s + c] + bottom[s + bpt + c] + 2) >> 2);
                }
            }
        }
    }

    // A one-texel-wide or one-texel-tall level is a plain run of texels: each pair becomes one.
    private static void Halve2x1(ReadOnlySpan<byte> src, Span<byte> dst, int count, int bpt)
    {
        for (var i = 0; i < count; i++)
        {
            var s = i * 2 * bpt;
            for (var c = 0; c < bpt; c++) dst[i * bpt + c] = (byte)((src[s + c] + src[s + bpt + c] + 1) >> 1);
        }
    }
}
