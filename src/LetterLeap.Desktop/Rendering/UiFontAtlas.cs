using System.Numerics;
using LetterLeap.Platform.Services;
using Raylib_cs;
using UiFont = LetterLeap.Platform.UI.Font;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// One UI font rasterised by raylib from the same TTF the managed layout measures, at <see cref="BaseSize"/>
/// pixels (raylib's size is ascent-to-descent), mipmapped with trilinear filtering so it stays smooth when drawn
/// small. Glyph boxes are placed from raylib's own offsets, which come from the same rasteriser maths the
/// managed font uses, so pen positions and bitmaps line up. The atlas's solid white corner (raylib puts one
/// there) lets shapes be drawn from the same texture as text, in one batch. The GPU copy holds the coverage alone
/// (one channel read as white with that alpha) where the GL context can swizzle, else raylib's two channels.
/// A font that cannot be loaded falls back to raylib's built-in font, with an error logged once.
/// </summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    public const int BaseSize = 96;

    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly int fallbackIndex;
    private readonly bool owned;

    private UiFontAtlas(Font font, bool owned, float emPixels, float ascentPixels, Vector2? whiteUv)
    {
        Font = font;
        this.owned = owned;
        EmPixels = emPixels;
        AscentPixels = ascentPixels;
        for (var i = 0; i < font.GlyphCount; i++) glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        fallbackIndex = glyphIndex.TryGetValue('?', out var q) ? q : 0;
        if (whiteUv is { } uv)
        {
            HasWhitePixel = true;
            WhiteUv = uv;
        }
    }

    public Font Font { get; }

    /// <summary>The <see cref="UiFont.GlyphSetVersion"/> a fallback font's atlas was built for.</summary>
    public int BuiltForVersion { get; private set; }

    public uint TextureId => Font.Texture.Id;

    /// <summary>Atlas pixels per em of the font.</summary>
    public float EmPixels { get; }

    /// <summary>Atlas pixels from the top of a glyph cell down to the baseline, as raylib rounded it.</summary>
    public float AscentPixels { get; }

    /// <summary>True when the atlas has a solid white texel shapes can be drawn with.</summary>
    public bool HasWhitePixel { get; private set; }

    public Vector2 WhiteUv { get; private set; }

    /// <summary>
    /// The atlas of <paramref name="font"/>: of <paramref name="only"/> when given (sorted, with '?'), else of the
    /// font's whole set (a fallback font's: the codepoints text has asked of it so far).
    /// </summary>
    public static UiFontAtlas Load(UiFont font, IAssetSource? assets, ILog log, int[]? only = null)
    {
        if (!font.IsFallback && font.AssetPath != null)
        {
            if (assets != null && assets.TryReadBytes(font.AssetPath, out var bytes))
            {
                // A fallback font holds only what text has asked of it so far (a few names' characters, not all of CJK).
                var version = font.GlyphSetVersion;
                var codepoints = font.GrowsAtlas ? [.. font.UsedCodepoints, '?'] : only ?? UiFont.AtlasCodepoints.ToArray();
                if (TryRasterise(bytes, codepoints, out var loaded, out var whiteUv))
                {
                    Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                    var pixelScale = (float)BaseSize / (font.Ascent - font.Descent);
                    return new UiFontAtlas(loaded, true, font.UnitsPerEm * pixelScale, (int)(font.Ascent * pixelScale), whiteUv) { BuiltForVersion = version };
                }
                log.Error($"UiRenderer-LoadFont-raylib could not rasterise '{font.AssetPath}'; text is drawn with the built-in font");
            }
            else
            {
                log.Error($"UiRenderer-LoadFont-Font file '{font.AssetPath}' not found; text is drawn with the built-in font");
            }
        }
        // The built-in font is drawn one em tall with its cell top on the fallback metrics' ascent line.
        var builtIn = Raylib.GetFontDefault();
        var em = builtIn.BaseSize > 0 ? builtIn.BaseSize : 10;
        var image = Raylib.LoadImageFromTexture(builtIn.Texture);
        var builtInWhite = FindWhitePixel(image);
        Raylib.UnloadImage(image);
        return new UiFontAtlas(builtIn, false, em, font.Ascent * em / (float)font.UnitsPerEm, builtInWhite);
    }

    /// <summary>
    /// What raylib's <c>LoadFontFromMemory</c> does (glyphs rasterised, packed with its default padding), but with
    /// the mip chain built on the CPU before the one upload instead of by the GL driver afterwards, the white texel
    /// looked up in the packed image instead of read back from the texture, and no per-glyph bitmaps kept beside the
    /// atlas (raylib keeps them for drawing text into images, which the game never does).
    /// </summary>
    private static bool TryRasterise(byte[] ttf, int[] codepoints, out Font font, out Vector2? whiteUv)
    {
        font = default;
        whiteUv = null;
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, ttf.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return false;
        const int padding = 4; // raylib's own for TTF fonts, so glyph boxes sit where LoadFontFromMemory put them
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, padding, 0);
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        if (atlas.Data == null || atlas.Width < 1 || atlas.Height < 1 || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            return false;
        }
        whiteUv = FindWhitePixel(atlas);
        Texture2D texture;
        try
        {
            // raylib's atlas is white everywhere with the coverage in alpha, so one channel read back as
            // (1, 1, 1, a) draws the same pixels from half the texture memory (a software GL keeps it in the process).
            texture = Upload(atlas, alphaOnly: true);
            if (texture.Id != 0 && !GlRenderer.ReadRedAsAlphaOfWhite(texture.Id))
            {
                Raylib.UnloadTexture(texture);
                texture = default;
            }
            if (texture.Id == 0) texture = Upload(atlas, alphaOnly: false);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
        font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (texture.Id != 0) return true;
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);
        font = default;
        return false;
    }

    // The atlas (two channels: grey, coverage) with its whole mip chain, as it is or as its coverage channel alone.
    private static Texture2D Upload(Image atlas, bool alphaOnly)
    {
        var bytesPerTexel = alphaOnly ? 1 : 2;
        var texels = (long)atlas.Width * atlas.Height;
        var chainBytes = MipChain.ChainBytes(atlas.Width, atlas.Height, bytesPerTexel);
        var chain = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)chainBytes);
        try
        {
            var source = (byte*)atlas.Data;
            if (alphaOnly)
            {
                for (long i = 0; i < texels; i++) chain[i] = source[(2 * i) + 1];
            }
            else
            {
                Buffer.MemoryCopy(source, chain, chainBytes, texels * 2);
            }
            MipChain.Build(new Span<byte>(chain, (int)chainBytes), atlas.Width, atlas.Height, bytesPerTexel);
            var withMips = atlas;
            withMips.Data = chain;
            withMips.Mipmaps = MipChain.LevelCount(atlas.Width, atlas.Height);
            if (alphaOnly) withMips.Format = PixelFormat.UncompressedGrayscale;
            return Raylib.LoadTextureFromImage(withMips);
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(chain);
        }
    }

    // raylib packs a solid 3 × 3 white square into a TTF atlas's bottom-right corner; its middle texel is safe to
    // sample with filtering for shapes drawn from the text's texture.
    private static Vector2? FindWhitePixel(Image atlas)
    {
        if (atlas.Data == null || atlas.Width < 3 || atlas.Height < 3) return null;
        var x = atlas.Width - 2;
        var y = atlas.Height - 2;
        var c = Raylib.GetImageColor(atlas, x, y);
        if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return null;
        return new Vector2((x + 0.5f) / atlas.Width, (y + 0.5f) / atlas.Height);
    }

    /// <summary>The atlas rect and metrics of a codepoint; characters the atlas lacks draw as '?'.</summary>
    public void GetGlyph(int codepoint, out Rectangle rec, out GlyphInfo info)
    {
        if (!glyphIndex.TryGetValue(codepoint, out var index)) index = fallbackIndex;
        rec = Font.Recs[index];
        info = Font.Glyphs[index];
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
