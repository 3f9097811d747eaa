/*
 * Turns parsed items into lines, character boxes and draw positions for a label. Layout first runs
 * Measure, which fills one advance and one kerning value per item, then BreakLines, which cuts the
 * items into index ranges and has AddLine give each a width and height. It then stacks the lines
 * from the top down, and Emit fills the output lists when asked. Results stay in the instance
 * until the next call overwrites them, so TextLabel ends its trial layouts with an emitting one
 * and keeps a second engine for preferred sizes.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Lays parsed text out in a box: advances and kerning from the font, greedy word wrap at spaces (a word longer
/// than the line breaks between characters), lines as tall as their largest character, alignment per line and for
/// the block. Buffers are reused between layouts.
/// </summary>
internal sealed class TextLayoutEngine
{
    /// <summary>
    /// Slack in the wrap test, so that rounding in the summed advances does not wrap text exactly
    /// as wide as the box.
    /// </summary>
    private const float Epsilon = 0.001f;

    private readonly List<TextLine> lines = new(4);
    private float[] advance = new float[32];
    /// <summary>
    /// Adjustment before item i, indexed like advance. It counts only when i is not the first item
    /// of its line, a rule BreakLines, AddLine and Emit must share, or widths and pen positions
    /// drift apart.
    /// </summary>
    private float[] kern = new float[32];

    /// <summary>
    /// Emit adds one entry per item, spaces and line breaks included, while Placements gets only
    /// what is drawn, so indices into the two lists do not match.
    /// </summary>
    public List<CharacterInfo> Characters { get; } = new(32);

    public List<TextPlacement> Placements { get; } = new(32);

    /// <summary>The laid-out block in local units (lines' widths and heights); empty for no text.</summary>
    public UiRect Bounds { get; private set; }

    public int LineCount => lines.Count;

    public float MaxLineWidth { get; private set; }

    public float BlockHeight { get; private set; }

    /// <summary>Words that had to be split between characters because they were wider than the box.</summary>
    public int ForcedBreaks { get; private set; }

    /// <summary>Inline icons whose index has no sprite in the table.</summary>
    public int MissingSprites { get; private set; }

    public void Layout(List<RichTextItem> parsed, Font font, float baseSize, UiRect box, UiAlignment alignment, bool wrap, IReadOnlyList<Sprite?>? sprites, bool emit)
    {
        var items = CollectionsMarshal.AsSpan(parsed);
        var n = items.Length;
        if (advance.Length < n)
        {
            // The old contents can be dropped because Measure writes each index below n. Both
            // arrays keep the same length, so one check covers them.
            advance = new float[Math.Max(n, advance.Length * 2)];
            kern = new float[advance.Length];
        }
        Characters.Clear();
        Placements.Clear();
        lines.Clear();
        ForcedBreaks = 0;
        MissingSprites = 0;

        Measure(items, font, baseSize, sprites);
        // A box without width turns wrapping off; otherwise each character would be forced onto a
        // line of its own.
        BreakLines(items, font, baseSize, wrap && box.Width > 0 ? box.Width : float.PositiveInfinity);

        var maxWidth = 0f;
        var height = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            maxWidth = MathF.Max(maxWidth, line.Width);
            // Descent is negative below the baseline, so subtracting it adds height. The gap
            // counts only between lines: two lines of ascent 30, descent -10 and gap 4 make 40 + 4
            // + 40 = 84.
            height += line.Ascent - line.Descent + (l < lines.Count - 1 ? line.Gap : 0f);
        }
        MaxLineWidth = maxWidth;
        BlockHeight = height;
        if (lines.Count == 0)
        {
            Bounds = new UiRect(box.X + (box.Width * alignment.Horizontal()), box.YMax - (box.Height * alignment.VerticalFromTop()), 0f, 0f);
            return;
        }

        var top = box.YMax - ((box.Height - height) * alignment.VerticalFromTop());
        var baseline = top;
        var minX = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var span = CollectionsMarshal.AsSpan(lines);
        for (var l = 0; l < span.Length; l++)
        {
            ref var line = ref span[l];
            // Y points up, so baselines fall. With ascent 30, descent -10 and gap 4, the first
            // lies at top - 30 and the second at top - 74, which leaves 10 for its descent above
            // the block's bottom at top - 84.
            baseline = l == 0 ? top - line.Ascent : baseline + span[l - 1].Descent - span[l - 1].Gap - line.Ascent;
            line.Baseline = baseline;
            // A line wider than the box gives negative slack: with width 120 in a box of 100 and a
            // factor of 0.5, it starts 10 left of the box.
            var x0 = box.X + ((box.Width - line.Width) * alignment.Horizontal());
            minX = MathF.Min(minX, x0);
            maxX = MathF.Max(maxX, x0 + line.Width);
            if (emit) Emit(items, font, baseSize, sprites, line, l, x0);
        }
        Bounds = new UiRect(minX, top - height, maxX - minX, height);
    }

    private void Measure(ReadOnlySpan<RichTextItem> items, Font font, float baseSize, IReadOnlyList<Sprite?>? sprites)
    {
        // -1 means there is no left neighbour to kern with; icons and line breaks reset it. Pairs
        // from two different fonts are not kerned either.
        var previous = -1;
        Font? previousFont = null;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var size = item.Size(baseSize);
            var scale = font.Scale(size);
            kern[i] = 0f;
            switch (item.Kind)
            {
                case RichTextItemKind.Glyph:
                    var cp = item.Codepoint;
                    // A character the font lacks is measured in the fallback font that draws it.
                    var glyphFont = cp == '\t' ? font : font.For(cp);
                    var glyphScale = glyphFont.Scale(size);
                    advance[i] = cp == '\t' ? 4f * font.GetAdvance(' ') * scale : glyphFont.GetAdvance(cp) * glyphScale;
                    if (item.Bold) advance[i] += TextLabel.BoldExtraEm * size;
                    if (previous >= 0 && previousFont == glyphFont) kern[i] = glyphFont.GetKerning(previous, cp) * glyphScale;
                    previous = cp;
                    previousFont = glyphFont;
                    break;
                case RichTextItemKind.Sprite:
                    var sprite = LookUp(sprites, item.SpriteIndex);
                    if (sprite == null) MissingSprites++;
                    // An icon is as tall as the line box, and its width follows from the aspect
                    // ratio: 48 high at 1.5 gives 72. A missing one still takes up a square.
                    advance[i] = (font.Ascent - font.Descent) * scale * (sprite?.AspectRatio ?? 1f);
                    previous = -1;
                    break;
                default:
                    advance[i] = 0f;
                    previous = -1;
                    break;
            }
        }
    }

    private void BreakLines(ReadOnlySpan<RichTextItem> items, Font font, float baseSize, float limit)
    {
        var n = items.Length;
        if (n == 0) return;
        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1;
        for (var i = 0; i < n; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind == RichTextItemKind.LineBreak)
            {
                AddLine(items, font, baseSize, lineStart, i + 1);
                lineStart = i + 1;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            // A breakable space never starts a new line; it may hang over the edge, and AddLine
            // leaves it out of the width if it ends the line.
            var isBreakable = item.Kind == RichTextItemKind.Glyph && IsBreakableSpace(item.Codepoint);
            var w = advance[i] + (i > lineStart ? kern[i] : 0f);
            // Can run twice for one item. With limit 100, "i " 10 wide, 85 of a word and then a
            // glyph of 30, the first pass breaks after the space; 85 + 30 is still too wide, so
            // the second splits the word before the glyph. An item alone on its line stays there
            // even if it is too wide, which ends the loop.
            while (!isBreakable && x + w > limit + Epsilon && i > lineStart)
            {
                if (lastBreak >= lineStart)
                {
                    AddLine(items, font, baseSize, lineStart, lastBreak + 1);
                    lineStart = lastBreak + 1;
                }
                else
                {
                    AddLine(items, font, baseSize, lineStart, i);
                    lineStart = i;
                    ForcedBreaks++;
                }
                lastBreak = -1;
                x = 0f;
                // The items carried down are summed afresh, because the first of them loses its
                // kerning at the line start.
                for (var j = lineStart; j < i; j++) x += advance[j] + (j > lineStart ? kern[j] : 0f);
                w = advance[i] + (i > lineStart ? kern[i] : 0f);
            }
            x += w;
            if (isBreakable) lastBreak = i;
        }
        // Text ending in a line break gets an empty last line: "a" plus a break gives the ranges
        // 0..2 and 2..2, end exclusive.
        if (lineStart < n || items[n - 1].Kind == RichTextItemKind.LineBreak) AddLine(items, font, baseSize, lineStart, n);
    }

    private void AddLine(ReadOnlySpan<RichTextItem> items, Font font, float baseSize, int start, int end)
    {
        var line = new TextLine { Start = start, End = end };
        var width = 0f;
        var visibleWidth = 0f;
        var measured = false;
        for (var j = start; j < end; j++)
        {
            ref readonly var item = ref items[j];
            // A break sets the height only of a line that holds nothing else, so a large break
            // after small text does not stretch that line.
            if (item.Kind == RichTextItemKind.LineBreak && (measured || j > start)) continue;
            width += advance[j] + (j > start ? kern[j] : 0f);
            // Trailing white space is left out, but leading and inner spaces count once something
            // visible follows. Two letters and a space of 10 each give 20.
            if (!(item.Kind == RichTextItemKind.Glyph && IsWhiteSpace(item.Codepoint))) visibleWidth = width;
            Grow(ref line, font.GetMetrics(item.Size(baseSize)), ref measured);
        }
        if (!measured)
        {
            // An empty line is as tall as the text around it.
            var size = start > 0 && start - 1 < items.Length ? items[start - 1].Size(baseSize) : baseSize;
            Grow(ref line, font.GetMetrics(size), ref measured);
        }
        line.Width = visibleWidth;
        lines.Add(line);
    }

    private static void Grow(ref TextLine line, FontMetrics m, ref bool measured)
    {
        // The first metrics are taken as they are, so the zeros of a new line never enter the
        // comparisons.
        if (!measured)
        {
            line.Ascent = m.Ascent;
            line.Descent = m.Descent;
            line.Gap = m.LineGap;
            measured = true;
            return;
        }
        line.Ascent = MathF.Max(line.Ascent, m.Ascent);
        line.Descent = MathF.Min(line.Descent, m.Descent);
        line.Gap = MathF.Max(line.Gap, m.LineGap);
    }

    private void Emit(ReadOnlySpan<RichTextItem> items, Font font, float baseSize, IReadOnlyList<Sprite?>? sprites, in TextLine line, int lineIndex, float x0)
    {
        var pen = x0;
        for (var j = line.Start; j < line.End; j++)
        {
            ref readonly var item = ref items[j];
            var size = item.Size(baseSize);
            var m = font.GetMetrics(size);
            // The offset moves the box and the pen but not the line's height, so raised text can
            // reach outside its line.
            var raised = line.Baseline + item.VOffset(size);
            if (j > line.Start) pen += kern[j];
            // The height comes from the label font's metrics even for a fallback glyph, so boxes
            // of one size line up.
            var box = new UiRect(pen, raised + m.Descent, advance[j], m.Ascent - m.Descent);
            switch (item.Kind)
            {
                case RichTextItemKind.Glyph:
                    {
                        var visible = !IsWhiteSpace(item.Codepoint);
                        Characters.Add(new CharacterInfo(item.Codepoint, item.TextIndex, box, false, -1, visible, size, lineIndex));
                        if (visible)
                        {
                            // The same lookup as in Measure, so the glyph drawn is the one whose
                            // advance was used. The placement's font stays null for the label's
                            // own font, which PopulateDrawList fills in.
                            var glyphFont = font.For(item.Codepoint);
                            Placements.Add(new TextPlacement
                            {
                                Codepoint = glyphFont.Resolve(item.Codepoint),
                                Font = glyphFont == font ? null : glyphFont,
                                Pen = new Vector2(pen, raised),
                                Size = size,
                                HasColor = item.HasColor,
                                Color = item.Color,
                                Bold = item.Bold,
                            });
                        }
                        break;
                    }
                case RichTextItemKind.Sprite:
                    {
                        var sprite = LookUp(sprites, item.SpriteIndex);
                        Characters.Add(new CharacterInfo(0, item.TextIndex, box, true, item.SpriteIndex, sprite != null, size, lineIndex));
                        if (sprite != null) Placements.Add(new TextPlacement { IsSprite = true, Sprite = sprite, Rect = box, Size = size });
                        break;
                    }
                default:
                    Characters.Add(new CharacterInfo('\n', item.TextIndex, box with { Width = 0f }, false, -1, false, size, lineIndex));
                    break;
            }
            pen += advance[j];
        }
    }

    /// <summary>
    /// An index outside the table and an empty entry both give null, which Measure counts as
    /// missing and Emit leaves undrawn.
    /// </summary>
    private static Sprite? LookUp(IReadOnlyList<Sprite?>? sprites, int index) =>
        sprites != null && index >= 0 && index < sprites.Count ? sprites[index] : null;

    /// <summary>
    /// The range check must come before the cast, which keeps only the low 16 bits: 0x10020 would
    /// turn into 0x0020, a space.
    /// </summary>
    private static bool IsWhiteSpace(int codepoint) => codepoint <= 0xFFFF && char.IsWhiteSpace((char)codepoint);

    /// <summary>Spaces a line may break after; no-break spaces keep their neighbours together.</summary>
    private static bool IsBreakableSpace(int codepoint) =>
        IsWhiteSpace(codepoint) && codepoint != 0x00A0 && codepoint != 0x2007 && codepoint != 0x202F;
}
