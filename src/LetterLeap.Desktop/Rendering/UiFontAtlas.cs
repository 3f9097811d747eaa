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
/// there) lets shapes be drawn from the same texture as text, in one batch.
/// A font that cannot be loaded falls back to raylib's built-in font, with an error logged once.
/// </summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    public const int BaseSize = 96;

    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly int fallbackIndex;
    private readonly bool owned;

    private UiFontAtlas(Font font, bool owned, float emPixels, float ascentPixels)
    {
        Font = font;
        this.owned = owned;
        EmPixels = emPixels;
        AscentPixels = ascentPixels;
        for (var i = 0; i < font.GlyphCount; i++) glyphIndex.TryAdd(font.Glyphs[i].Value, i);
        fallbackIndex = glyphIndex.TryGetValue('?', out var q) ? q : 0;
        FindWhitePixel();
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

    public static UiFontAtlas Load(UiFont font, IAssetSource? assets, ILog log)
    {
        if (!font.IsFallback && font.AssetPath != null)
        {
            if (assets != null && assets.TryReadBytes(font.AssetPath, out var bytes))
            {
                // A fallback font holds only what text has asked of it so far (a few names' characters, not all of CJK).
                var version = font.GlyphSetVersion;
                var codepoints = font.GrowsAtlas ? [.. font.UsedCodepoints, '?'] : UiFont.AtlasCodepoints.ToArray();
                var loaded = Raylib.LoadFontFromMemory(".ttf", bytes, BaseSize, codepoints, codepoints.Length);
                if (Raylib.IsFontValid(loaded) && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                {
                    Raylib.GenTextureMipmaps(ref loaded.Texture);
                    Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                    var pixelScale = (float)BaseSize / (font.Ascent - font.Descent);
                    return new UiFontAtlas(loaded, true, font.UnitsPerEm * pixelScale, (int)(font.Ascent * pixelScale)) { BuiltForVersion = version };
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
        return new UiFontAtlas(builtIn, false, em, font.Ascent * em / (float)font.UnitsPerEm);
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

    private void FindWhitePixel()
    {
        var texture = Font.Texture;
        if (texture.Width < 3 || texture.Height < 3) return;
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            var x = texture.Width - 2;
            var y = texture.Height - 2;
            var c = Raylib.GetImageColor(image, x, y);
            if (c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255)
            {
                HasWhitePixel = true;
                WhiteUv = new Vector2((x + 0.5f) / texture.Width, (y + 0.5f) / texture.Height);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
