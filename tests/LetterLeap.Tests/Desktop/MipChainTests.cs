using LetterLeap.Desktop.Rendering;

namespace LetterLeap.Tests.Desktop;

/// <summary>
/// The glyph atlas's mip levels made on the CPU: every level of a small two-channel fixture, odd sides and
/// one-texel-thin levels included, equals a plain box filter written out texel by texel, and the chain's sizes
/// follow GL's halving down to 1 × 1.
/// </summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(8, 4, 2)]
    [InlineData(7, 5, 2)]
    [InlineData(1, 6, 1)]
    [InlineData(5, 1, 4)]
    public void EveryLevelIsTheBoxFilterOfTheOneAbove(int width, int height, int bytesPerTexel)
    {
        var chain = new byte[MipChain.ChainBytes(width, height, bytesPerTexel)];
        var random = new Random(width * 31 + height);
        for (var i = 0; i < width * height * bytesPerTexel; i++) chain[i] = (byte)random.Next(256);
        MipChain.Build(chain, width, height, bytesPerTexel);

        var levels = MipChain.LevelCount(width, height);
        var offset = 0;
        int w = width, h = height;
        for (var level = 1; level < levels; level++)
        {
            var above = chain.AsSpan(offset, w * h * bytesPerTexel).ToArray();
            offset += above.Length;
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            for (var y = 0; y < nh; y++)
            {
                for (var x = 0; x < nw; x++)
                {
                    for (var c = 0; c < bytesPerTexel; c++)
                    {
                        // The texels this one covers in the level above: two across unless that level is one wide, likewise down.
                        int sum = 0, count = 0;
                        for (var dy = 0; dy < (h > 1 ? 2 : 1); dy++)
                        {
                            for (var dx = 0; dx < (w > 1 ? 2 : 1); dx++)
                            {
                                sum += above[((((h > 1 ? 2 * y : y) + dy) * w) + (w > 1 ? 2 * x : x) + dx) * bytesPerTexel + c];
                                count++;
                            }
                        }
                        var expected = (sum + (count / 2)) / count;
                        Assert.Equal(expected, chain[offset + ((y * nw + x) * bytesPerTexel) + c]);
                    }
                }
            }
            w = nw;
            h = nh;
        }
        Assert.Equal(1, w);
        Assert.Equal(1, h);
        Assert.Equal(chain.Length, offset + bytesPerTexel);
    }

    [Fact]
    public void TheAtlasSizeHasTwelveLevelsAndAThirdMoreBytes()
    {
        Assert.Equal(12, MipChain.LevelCount(2048, 1024));
        Assert.Equal(1, MipChain.LevelCount(1, 1));
        // 2048 × 1024 down to 1 × 1: levels 0..10 are w × w/2, the last 1 × 1.
        long expected = 0;
        for (int w = 2048, h = 1024; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            expected += w * h * 2;
            if (w == 1 && h == 1) break;
        }
        Assert.Equal(expected, MipChain.ChainBytes(2048, 1024, 2));
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[16], 4, 4, 1));
    }
}
