using System.Globalization;
using System.Numerics;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.UI;

/// <summary>
/// A rich-text label. <see cref="FontSize"/> is the em size in UI units. Supported tags are listed on
/// <see cref="RichTextParser"/> (size, voffset, color, sprite, b, br); unknown tags show as plain text.
/// <c>&lt;sprite=N&gt;</c> shows entry N of <see cref="InlineSprites"/>, or of the global table of the
/// <see cref="UiContext"/> when the label has none; an icon is as tall as the line box of its size.
/// <para>
/// The layout is cached and rebuilt only when the text, a setting, the font, the icon table or the rect changes,
/// so an unchanged label costs no layout work and no allocation per frame. <see cref="Characters"/> gives the box
/// of every shown character in the label's local coordinates (the game flies letters from them).
/// </para>
/// <para>
/// Text that changes while the game plays (a word being drawn, a counter) is set from characters with
/// <see cref="SetText(ReadOnlySpan{char})"/> or <see cref="SetNumber"/>: the characters are copied into a buffer the
/// label keeps, nothing is laid out again when they are the same, and no string is made unless <see cref="Text"/>
/// is read.
/// </para>
/// With <see cref="AutoSize"/> the label uses the largest size in <see cref="FontSizeMin"/>..<see cref="FontSizeMax"/>
/// at which the text fits its rect without splitting a word (or the minimum when none fits).
/// <para>
/// With <see cref="Ellipsis"/> (and no word wrap) a text still wider than its rect is cut at the last character that
/// leaves room for "…", which then ends it; <see cref="Text"/> keeps the whole text.
/// </para>
/// </summary>
public sealed class TextLabel : Graphic
{
    /// <summary>Extra advance of a <c>&lt;b&gt;</c> character in ems; the renderer thickens bold glyphs by as much.</summary>
    public const float BoldExtraEm = 0.04f;

    private readonly RichTextParser parser = new();
    private readonly List<RichTextItem> items = new(32);
    private readonly List<RichTextItem> cutItems = new(32);
    private readonly TextLayoutEngine engine = new();
    private TextLayoutEngine? measure;

    // The text is either the string in `text` or, after SetText(span), the characters in `chars`; `text` then holds
    // the same characters as a string only once someone has asked for it. The buffer starts big enough for a
    // counter or a word, so the first change in play does not grow it.
    private string? text = string.Empty;
    private char[] chars = new char[16];
    private int charCount;
    private bool fromChars;
    private float fontSize = 36f;
    private float fontSizeMin = 18f;
    private float fontSizeMax = 72f;
    private bool autoSize;
    private UiAlignment alignment = UiAlignment.TopLeft;
    private bool wordWrap = true;
    private bool richText = true;
    private bool ellipsis;
    private Font? font;
    private IReadOnlyList<Sprite?>? inlineSprites;

    private bool parseDirty = true;
    private bool layoutDirty = true;
    private UiRect laidOutRect;
    private Font? laidOutFont;
    private IReadOnlyList<Sprite?>? laidOutSprites;
    private int laidOutSpriteVersion = -1;
    private bool warnedMissingSprite;
    private int layoutVersion;
    private float usedSize;

    public string Text
    {
        get => text ??= new string(chars, 0, charCount);
        set
        {
            value ??= string.Empty;
            if (fromChars)
            {
                if (value.AsSpan().SequenceEqual(chars.AsSpan(0, charCount)))
                {
                    text ??= value;
                    return;
                }
            }
            else if (string.Equals(text, value, StringComparison.Ordinal))
            {
                return;
            }
            text = value;
            fromChars = false;
            parseDirty = true;
            layoutDirty = true;
        }
    }

    /// <summary>The characters shown (tags included), without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => fromChars ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>
    /// Sets the text from characters. Same characters: nothing happens. Otherwise they are copied into the label's
    /// buffer (grown when too small, never shrunk), so once it is big enough no allocation follows.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(TextSpan)) return;
        if (value.IsEmpty)
        {
            Text = string.Empty;
            return;
        }
        if (chars.Length < value.Length) chars = new char[Math.Max(16, (int)BitOperations.RoundUpToPowerOf2((uint)value.Length))];
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        text = null;
        parseDirty = true;
        layoutDirty = true;
    }

    /// <summary>Shows <paramref name="value"/> in decimal (invariant culture) through <see cref="SetText(ReadOnlySpan{char})"/>.</summary>
    public void SetNumber(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var written, default, CultureInfo.InvariantCulture);
        SetText(digits[..written]);
    }

    /// <summary>Em size in UI units (used unless <see cref="AutoSize"/> picks another).</summary>
    public float FontSize
    {
        get => fontSize;
        set => SetLayout(ref fontSize, Sanitize(value));
    }

    public float FontSizeMin
    {
        get => fontSizeMin;
        set => SetLayout(ref fontSizeMin, Sanitize(value));
    }

    public float FontSizeMax
    {
        get => fontSizeMax;
        set => SetLayout(ref fontSizeMax, Sanitize(value));
    }

    public bool AutoSize
    {
        get => autoSize;
        set => SetLayout(ref autoSize, value);
    }

    public UiAlignment Alignment
    {
        get => alignment;
        set => SetLayout(ref alignment, value);
    }

    /// <summary>Wrap at spaces when a line gets wider than the rect.</summary>
    public bool WordWrap
    {
        get => wordWrap;
        set => SetLayout(ref wordWrap, value);
    }

    /// <summary>Cut a single-line text that is too wide and end it with "…" (only without word wrap).</summary>
    public bool Ellipsis
    {
        get => ellipsis;
        set => SetLayout(ref ellipsis, value);
    }

    /// <summary>True when the last layout had to cut the text for <see cref="Ellipsis"/>.</summary>
    public bool IsCut
    {
        get
        {
            EnsureLayout();
            return isCut;
        }
    }

    private bool isCut;

    /// <summary>When false, tags are shown as text.</summary>
    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value) return;
            richText = value;
            parseDirty = true;
            layoutDirty = true;
        }
    }

    /// <summary>The font; null uses the context's default font.</summary>
    public Font? Font
    {
        get => font;
        set => SetLayout(ref font, value);
    }

    /// <summary>The label's own icon table for <c>&lt;sprite=N&gt;</c>; null uses the global table.</summary>
    public IReadOnlyList<Sprite?>? InlineSprites
    {
        get => inlineSprites;
        set => SetLayout(ref inlineSprites, value);
    }

    /// <summary>Every shown character with its box (local units), in text order.</summary>
    public IReadOnlyList<CharacterInfo> Characters
    {
        get
        {
            EnsureLayout();
            return engine.Characters;
        }
    }

    /// <summary>Number of shown characters (spaces, line breaks and icons included; tags not).</summary>
    public int CharacterCount => Characters.Count;

    /// <summary>The font size the layout used (differs from <see cref="FontSize"/> with auto-size).</summary>
    public float FontSizeUsed
    {
        get
        {
            EnsureLayout();
            return usedSize;
        }
    }

    /// <summary>The laid-out text block in local units.</summary>
    public UiRect TextBounds
    {
        get
        {
            EnsureLayout();
            return engine.Bounds;
        }
    }

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return engine.LineCount;
        }
    }

    /// <summary>Grows every time the layout is rebuilt.</summary>
    public int LayoutVersion
    {
        get
        {
            EnsureLayout();
            return layoutVersion;
        }
    }

    /// <summary>The font the label lays out with.</summary>
    public Font ResolvedFont => font ?? Context?.DefaultFont ?? Fallback.Value;

    /// <summary>Size of the text at <see cref="FontSize"/> on one line per paragraph (no wrap): for fitting boxes to text.</summary>
    public Vector2 GetPreferredSize()
    {
        EnsureParsed();
        measure ??= new TextLayoutEngine();
        measure.Layout(items, ResolvedFont, fontSize, default, UiAlignment.TopLeft, false, Sprites(), false);
        return new Vector2(measure.MaxLineWidth, measure.BlockHeight);
    }

    /// <summary>Lays the text out now if anything changed.</summary>
    public void ForceLayout() => EnsureLayout();

    /// <summary>
    /// Loads the label's font and measures every character of <paramref name="alphabet"/> and every pair of them
    /// once, so the font's caches hold them before play and text made of them lays out without allocating. For
    /// scene load: the font's caches grow as they fill.
    /// </summary>
    public void WarmUp(ReadOnlySpan<char> alphabet)
    {
        var f = ResolvedFont;
        for (var i = 0; i < alphabet.Length; i++)
        {
            f.GetAdvance(alphabet[i]);
            for (var j = 0; j < alphabet.Length; j++) f.GetKerning(alphabet[i], alphabet[j]);
        }
        EnsureLayout();
    }

    public override void PopulateDrawList(UiDrawList list, float groupAlpha)
    {
        EnsureLayout();
        var placements = engine.Placements;
        if (placements.Count == 0) return;
        var baseColor = DrawColor(groupAlpha);
        if (baseColor.A <= 0f) return;
        var tint = TintColor;
        var opacity = Color.A * tint.A * groupAlpha;
        var m = RectTransform.LocalToScreen;
        var drawFont = laidOutFont ?? ResolvedFont;
        for (var i = 0; i < placements.Count; i++)
        {
            var p = placements[i];
            if (p.IsSprite)
            {
                var iconColor = new Color(tint.R, tint.G, tint.B, opacity) * p.Sprite!.Color;
                list.AddShape(m, p.Rect, iconColor, p.Sprite, p.Sprite.Shape, p.Sprite.Shape == ProceduralShape.RoundedRectangle ? p.Sprite.CornerRadius * MathF.Min(p.Rect.Width, p.Rect.Height) : 0f);
                continue;
            }
            var color = p.HasColor ? (p.Color * tint).WithAlpha(p.Color.A * opacity) : baseColor;
            if (color.A <= 0f) continue;
            list.AddGlyph(m, p.Pen, p.Size, p.Codepoint, p.Font ?? drawFont, color, p.Bold);
        }
    }

    private void EnsureParsed()
    {
        if (!parseDirty) return;
        parser.Parse(TextSpan, richText, items);
        parseDirty = false;
    }

    private void EnsureLayout()
    {
        var rect = RectTransform.Rect;
        var currentFont = ResolvedFont;
        var sprites = Sprites();
        var spriteVersion = inlineSprites == null ? Context?.InlineSpriteVersion ?? 0 : 0;
        if (!layoutDirty && !parseDirty && rect == laidOutRect && currentFont == laidOutFont && sprites == laidOutSprites && spriteVersion == laidOutSpriteVersion) return;

        EnsureParsed();
        laidOutRect = rect;
        laidOutFont = currentFont;
        laidOutSprites = sprites;
        laidOutSpriteVersion = spriteVersion;
        layoutDirty = false;
        layoutVersion++;

        usedSize = autoSize ? PickAutoSize(currentFont, rect, sprites) : fontSize;
        var shown = ellipsis && !wordWrap && rect.Width > 0f ? CutToWidth(currentFont, usedSize, rect, sprites) : items;
        isCut = shown != items;
        engine.Layout(shown, currentFont, usedSize, rect, alignment, wordWrap, sprites, true);
        if (engine.MissingSprites > 0 && !warnedMissingSprite)
        {
            // Once per label: a counter rolling through numbers would otherwise repeat it every frame.
            warnedMissingSprite = true;
            Context?.Log.Warning($"TextLabel-Layout-Inline sprite missing from the icon table on '{SceneObject?.Name}' (text \"{Text}\")");
        }
    }

    private float PickAutoSize(Font currentFont, UiRect rect, IReadOnlyList<Sprite?>? sprites)
    {
        var lo = MathF.Min(fontSizeMin, fontSizeMax);
        var hi = MathF.Max(fontSizeMin, fontSizeMax);
        if (Fits(currentFont, hi, rect, sprites)) return hi;
        if (!Fits(currentFont, lo, rect, sprites)) return lo;
        // lo fits, hi does not: narrow down to a tenth of a unit.
        for (var i = 0; i < 16 && hi - lo > 0.1f; i++)
        {
            var mid = 0.5f * (lo + hi);
            if (Fits(currentFont, mid, rect, sprites)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private bool Fits(Font currentFont, float size, UiRect rect, IReadOnlyList<Sprite?>? sprites)
    {
        engine.Layout(items, currentFont, size, rect, alignment, wordWrap, sprites, false);
        return engine.BlockHeight <= rect.Height + 0.01f && engine.MaxLineWidth <= rect.Width + 0.01f && engine.ForcedBreaks == 0;
    }

    /// <summary>The parsed text, or a cut copy ending in "…" when it is wider than <paramref name="rect"/>.</summary>
    private List<RichTextItem> CutToWidth(Font currentFont, float size, UiRect rect, IReadOnlyList<Sprite?>? sprites)
    {
        engine.Layout(items, currentFont, size, rect, alignment, false, sprites, false);
        if (engine.MaxLineWidth <= rect.Width + 0.01f || items.Count == 0) return items;
        var mark = items[^1];
        mark.Kind = RichTextItemKind.Glyph;
        mark.SpriteIndex = -1;
        mark.Codepoint = currentFont.For(0x2026).HasGlyph(0x2026) ? 0x2026 : '.';
        var marks = mark.Codepoint == '.' ? 3 : 1;
        // The longest cut that fits with its mark, found by halving; trailing spaces go with the cut.
        int lo = 0, hi = items.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            FillCut(mid, mark, marks);
            engine.Layout(cutItems, currentFont, size, rect, alignment, false, sprites, false);
            if (engine.MaxLineWidth <= rect.Width + 0.01f) lo = mid;
            else hi = mid - 1;
        }
        var keep = lo;
        while (keep > 0 && items[keep - 1].Kind == RichTextItemKind.Glyph && items[keep - 1].Codepoint == ' ') keep--;
        FillCut(keep, mark, marks);
        return cutItems;
    }

    private void FillCut(int keep, RichTextItem mark, int marks)
    {
        cutItems.Clear();
        for (var i = 0; i < keep; i++) cutItems.Add(items[i]);
        for (var i = 0; i < marks; i++) cutItems.Add(mark);
    }

    private IReadOnlyList<Sprite?>? Sprites() => inlineSprites ?? Context?.InlineSprites;

    private void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        layoutDirty = true;
    }

    private static float Sanitize(float size) => float.IsFinite(size) && size > 0 ? size : 1f;

    private static readonly Lazy<Font> Fallback = new(() => UI.Font.CreateFallback());
}
