using LetterLeap.Platform.Services;
using StbTrueTypeSharp;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Glyph metrics of one TrueType font, read in managed code so that headless layout is the same as what the window
/// draws from the same file. Font size means the em size: at size S one em is S UI units, and
/// <see cref="Scale"/> = S / <see cref="UnitsPerEm"/> turns font units into UI units.
/// <para>
/// Only the codepoints of <see cref="AtlasCodepoints"/> are drawn; any other character, and any character the file
/// has no glyph for, is measured and drawn as '?', exactly as the window's glyph atlas does.
/// </para>
/// <para>
/// A font can have fallbacks (<see cref="AddFallback"/>), loaded only when first needed: <see cref="For"/> picks the
/// first font of the chain with a glyph for a character, so names in other scripts draw. A fallback font has no
/// fixed atlas set (<see cref="GrowsAtlas"/>): it draws any codepoint its file has, and keeps the list of those text
/// has asked for (<see cref="UsedCodepoints"/>), from which the window builds its atlas.
/// </para>
/// A font that could not be read is a <see cref="IsFallback"/> font: fixed-width metrics, so text still lays out.
/// </summary>
public sealed class Font : IDisposable
{
    private const int DirectCacheSize = 512;
    private const int FallbackUnitsPerEm = 1000;
    private const int FallbackAdvance = 600;

    private static readonly int[] AtlasSet = BuildAtlasSet();

    private readonly StbTrueType.stbtt_fontinfo? info;
    private readonly int[] directAdvance = new int[DirectCacheSize];
    private readonly Dictionary<int, int> advances = new();
    private readonly Dictionary<int, int> resolved = new();
    private readonly Dictionary<long, int> kerning = new();
    private readonly bool hasKerning;
    private readonly List<Lazy<Font>> fallbacks = new();
    private readonly Dictionary<int, Font> fontFor = new();
    private readonly List<int> usedCodepoints = new();

    private Font(string name, string? assetPath, StbTrueType.stbtt_fontinfo? info, int unitsPerEm, int ascent, int descent, int lineGap, bool growsAtlas = false)
    {
        GrowsAtlas = growsAtlas;
        Name = name;
        AssetPath = assetPath;
        this.info = info;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        Array.Fill(directAdvance, int.MinValue);
        hasKerning = info != null && (info.kern != 0 || info.gpos != 0);
    }

    public string Name { get; }

    /// <summary>The asset path the font was read from (relative to the assets folder), or null.</summary>
    public string? AssetPath { get; }

    /// <summary>True for the built-in fixed-width stand-in used when the file is missing or unreadable.</summary>
    public bool IsFallback => info == null;

    public int UnitsPerEm { get; }

    /// <summary>Font units above the baseline (hhea ascender), as the window's rasteriser uses it.</summary>
    public int Ascent { get; }

    /// <summary>Font units below the baseline, negative.</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>A fallback font: any codepoint of its file is drawn, the window's atlas holding those used so far.</summary>
    public bool GrowsAtlas { get; }

    /// <summary>Codepoints this <see cref="GrowsAtlas"/> font has been asked to draw, in the order met.</summary>
    public IReadOnlyList<int> UsedCodepoints => usedCodepoints;

    /// <summary>Grows each time <see cref="UsedCodepoints"/> does (the window rebuilds its atlas then).</summary>
    public int GlyphSetVersion { get; private set; }

    /// <summary>Adds a font to try, after the ones added before, for characters this one has no glyph for.</summary>
    public void AddFallback(Func<Font> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        fallbacks.Add(new Lazy<Font>(load, LazyThreadSafetyMode.None));
        fontFor.Clear();
    }

    /// <summary>The font of the chain that draws <paramref name="codepoint"/>: this one, a fallback, or this one's '?'.</summary>
    public Font For(int codepoint)
    {
        if (fallbacks.Count == 0 || info == null || Resolve(codepoint) == codepoint) return this;
        if (fontFor.TryGetValue(codepoint, out var found)) return found;
        found = this;
        for (var i = 0; i < fallbacks.Count; i++)
        {
            var f = fallbacks[i].Value;
            if (f.info != null && f.Resolve(codepoint) == codepoint)
            {
                found = f;
                break;
            }
        }
        fontFor[codepoint] = found;
        return found;
    }

    /// <summary>The codepoints the window puts in its glyph atlas: printable ASCII, Latin-1, Latin Extended-A, common punctuation.</summary>
    public static ReadOnlySpan<int> AtlasCodepoints => AtlasSet;

    /// <summary>UI units per font unit at <paramref name="fontSize"/>.</summary>
    public float Scale(float fontSize) => fontSize / UnitsPerEm;

    public FontMetrics GetMetrics(float fontSize)
    {
        var s = Scale(fontSize);
        return new FontMetrics(Ascent * s, Descent * s, LineGap * s);
    }

    /// <summary>True when the atlas holds this codepoint and the file has a glyph for it.</summary>
    public bool HasGlyph(int codepoint) => Resolve(codepoint) == codepoint;

    /// <summary>The codepoint that is measured and drawn for <paramref name="codepoint"/>: itself or '?'.</summary>
    public int Resolve(int codepoint)
    {
        if (info == null) return codepoint;
        if (resolved.TryGetValue(codepoint, out var r)) return r;
        r = (GrowsAtlas || IsInAtlasSet(codepoint)) && (codepoint == ' ' || StbTrueType.stbtt_FindGlyphIndex(info, codepoint) != 0) ? codepoint : '?';
        resolved[codepoint] = r;
        if (GrowsAtlas && r == codepoint)
        {
            usedCodepoints.Add(codepoint);
            GlyphSetVersion++;
        }
        return r;
    }

    /// <summary>Horizontal advance of a codepoint in font units.</summary>
    public int GetAdvance(int codepoint)
    {
        if (info == null) return FallbackAdvance;
        if ((uint)codepoint < DirectCacheSize && directAdvance[codepoint] != int.MinValue) return directAdvance[codepoint];
        if (advances.TryGetValue(codepoint, out var cached)) return cached;
        var value = ReadAdvance(Resolve(codepoint));
        if ((uint)codepoint < DirectCacheSize) directAdvance[codepoint] = value;
        else advances[codepoint] = value;
        return value;
    }

    /// <summary>Kerning between two neighbouring codepoints in font units (usually negative or zero).</summary>
    public int GetKerning(int left, int right)
    {
        if (!hasKerning) return 0;
        var key = ((long)left << 32) | (uint)right;
        if (kerning.TryGetValue(key, out var cached)) return cached;
        var value = ReadKerning(Resolve(left), Resolve(right));
        kerning[key] = value;
        return value;
    }

    /// <summary>
    /// The glyph's bitmap box in pixels when rasterised at <paramref name="pixelScale"/> (pixels per font unit), y
    /// down from the baseline: the same numbers the window's rasteriser produces. Empty for the fallback font.
    /// </summary>
    public (int X0, int Y0, int X1, int Y1) GetBitmapBox(int codepoint, float pixelScale)
    {
        if (info == null) return (0, 0, 0, 0);
        return ReadBitmapBox(Resolve(codepoint), pixelScale);
    }

    public static bool IsInAtlasSet(int codepoint) => Array.BinarySearch(AtlasSet, codepoint) >= 0;

    /// <summary>Reads a font from TTF bytes; false (and no font) when the data is not a usable font.</summary>
    public static bool TryCreate(byte[] data, string name, string? assetPath, out Font font) => TryCreate(data, name, assetPath, false, out font, out _);

    private static bool TryCreate(byte[] data, string name, string? assetPath, bool growsAtlas, out Font font, out string problem)
    {
        font = null!;
        if (data == null)
        {
            problem = "no data";
            return false;
        }
        if (!FontFileCheck.IsUsable(data, out problem)) return false;
        problem = "the rasteriser refused it";
        StbTrueType.stbtt_fontinfo? fontInfo;
        try
        {
            fontInfo = StbTrueType.CreateFont(data, 0);
        }
        catch (Exception)
        {
            return false;
        }
        if (fontInfo == null) return false;
        ReadVerticalMetrics(fontInfo, out var ascent, out var descent, out var lineGap);
        var emScale = ReadEmScale(fontInfo);
        if (ascent - descent <= 0 || !(emScale > 0) || float.IsInfinity(emScale))
        {
            fontInfo.Dispose();
            return false;
        }
        font = new Font(name, assetPath, fontInfo, (int)MathF.Round(1f / emScale), ascent, descent, lineGap, growsAtlas);
        return true;
    }

    /// <summary>The built-in stand-in: every character 0.6 em wide, ascent 0.8 em, descent 0.2 em.</summary>
    public static Font CreateFallback(string? assetPath = null) =>
        new("Fallback", assetPath, null, FallbackUnitsPerEm, 800, -200, 0);

    /// <summary>
    /// Loads a font asset. Never throws: a missing file or data that is not a font logs an error naming the path and
    /// returns the fallback font. With no asset folder at all (a bare headless test host) it warns instead.
    /// </summary>
    public static Font Load(IAssetSource? assets, ILog log, string assetPath) => Load(assets, log, assetPath, false);

    /// <summary>Loads a font to use as a fallback (<see cref="GrowsAtlas"/>); failures as for <see cref="Load(IAssetSource?, ILog, string)"/>.</summary>
    public static Font LoadFallback(IAssetSource? assets, ILog log, string assetPath) => Load(assets, log, assetPath, true);

    private static Font Load(IAssetSource? assets, ILog log, string assetPath, bool growsAtlas)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (assets == null)
        {
            log.Warning($"Font-Load-No asset folder to read '{assetPath}' from; text uses fixed-width metrics");
            return CreateFallback(assetPath);
        }
        byte[] bytes;
        try
        {
            if (!assets.TryReadBytes(assetPath, out bytes))
            {
                log.Error($"Font-Load-Font file '{assetPath}' not found; text uses fixed-width metrics");
                return CreateFallback(assetPath);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log.Error($"Font-Load-Font file '{assetPath}' cannot be read ({ex.Message}); text uses fixed-width metrics");
            return CreateFallback(assetPath);
        }
        if (!TryCreate(bytes, Path.GetFileNameWithoutExtension(assetPath), assetPath, growsAtlas, out var font, out var problem))
        {
            log.Error($"Font-Load-'{assetPath}' is not a TrueType font ({problem}); text uses fixed-width metrics");
            return CreateFallback(assetPath);
        }
        return font;
    }

    public void Dispose()
    {
        info?.Dispose();
        foreach (var f in fallbacks)
        {
            if (f.IsValueCreated) f.Value.Dispose();
        }
    }

    public override string ToString() => Name;

    private unsafe int ReadAdvance(int codepoint)
    {
        int advance, bearing;
        StbTrueType.stbtt_GetCodepointHMetrics(info!, codepoint, &advance, &bearing);
        return advance;
    }

    private int ReadKerning(int left, int right) => StbTrueType.stbtt_GetCodepointKernAdvance(info!, left, right);

    private unsafe (int, int, int, int) ReadBitmapBox(int codepoint, float pixelScale)
    {
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetCodepointBitmapBox(info!, codepoint, pixelScale, pixelScale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    private static unsafe void ReadVerticalMetrics(StbTrueType.stbtt_fontinfo fontInfo, out int ascent, out int descent, out int lineGap)
    {
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(fontInfo, &a, &d, &g);
        ascent = a;
        descent = d;
        lineGap = g;
    }

    private static float ReadEmScale(StbTrueType.stbtt_fontinfo fontInfo) => StbTrueType.stbtt_ScaleForMappingEmToPixels(fontInfo, 1f);

    private static int[] BuildAtlasSet()
    {
        var set = new List<int>(400);
        for (var c = 32; c <= 126; c++) set.Add(c);
        for (var c = 160; c <= 383; c++) set.Add(c);
        set.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        set.Sort();
        return set.ToArray();
    }
}
