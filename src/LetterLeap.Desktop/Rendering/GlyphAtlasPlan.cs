using LetterLeap.Platform.UI;
using UiFont = LetterLeap.Platform.UI.Font;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// Decides, frame by frame, which glyphs each font's atlas holds. A font's first atlas holds only the glyphs of the
/// frame that first draws it (at start-up the logo's few letters: rasterising, packing and uploading the whole set
/// is most of the first frame's UI pass on a software GL); the whole set follows <see cref="WholeSetAfterFrames"/>
/// frames later, or at once when a frame draws a glyph the first atlas lacks. Each glyph is rasterised on its own,
/// so a glyph looks the same from either atlas. Fonts that grow their atlas as text asks (fallbacks) and the
/// built-in stand-in are left to the renderer.
/// </summary>
internal sealed class GlyphAtlasPlan
{
    /// <summary>Frames a first atlas serves before the whole set replaces it.</summary>
    public const int WholeSetAfterFrames = 3;

    /// <summary>A first frame drawing more distinct glyphs than this gets the whole set at once: two builds would cost more.</summary>
    public const int MaxFirstGlyphs = 64;

    /// <summary>An atlas to build now: the font and its codepoints, or null codepoints for the whole set.</summary>
    public readonly record struct Build(UiFont Font, int[]? Codepoints);

    private sealed class Entry
    {
        public HashSet<int>? Held;
        public long BuiltAt;
    }

    private readonly Dictionary<UiFont, Entry> fonts = new(ReferenceEqualityComparer.Instance);
    private readonly List<(UiFont Font, HashSet<int> Codepoints)> met = new();
    private readonly List<Build> builds = new();
    private int partial;
    private long frame;

    /// <summary>
    /// The atlases to build before this frame's <paramref name="commands"/> are drawn (none in most frames). Call once
    /// a frame; once every font has its whole set, a frame costs one look-up per change of font in the list.
    /// </summary>
    public IReadOnlyList<Build> Plan(ReadOnlySpan<UiDrawCommand> commands)
    {
        var now = frame++;
        if (builds.Count > 0) builds.Clear();
        UiFont? last = null;
        Entry? lastEntry = null;
        foreach (ref readonly var c in commands)
        {
            if (c.Kind != UiDrawKind.Glyph || c.Font is not { } font || font.GrowsAtlas || font.IsFallback) continue;
            if (!ReferenceEquals(font, last))
            {
                last = font;
                lastEntry = fonts.GetValueOrDefault(font);
            }
            if (lastEntry == null)
            {
                Meet(font, c.Codepoint);
            }
            else if (lastEntry.Held != null && !lastEntry.Held.Contains(c.Codepoint))
            {
                // Drawn before the whole set was due: build it now rather than show '?'.
                lastEntry.BuiltAt = long.MinValue;
            }
        }
        if (partial > 0)
        {
            foreach (var (font, entry) in fonts)
            {
                if (entry.Held == null || (entry.BuiltAt != long.MinValue && now - entry.BuiltAt < WholeSetAfterFrames)) continue;
                entry.Held = null;
                partial--;
                builds.Add(new Build(font, null));
            }
        }
        foreach (var (font, codepoints) in met)
        {
            if (codepoints.Count > MaxFirstGlyphs)
            {
                fonts[font] = new Entry { BuiltAt = now };
                builds.Add(new Build(font, null));
                continue;
            }
            // '?' stands in for anything missing, as in the whole set.
            codepoints.Add('?');
            var first = codepoints.ToArray();
            Array.Sort(first);
            fonts[font] = new Entry { Held = codepoints, BuiltAt = now };
            partial++;
            builds.Add(new Build(font, first));
        }
        met.Clear();
        return builds;
    }

    private void Meet(UiFont font, int codepoint)
    {
        foreach (var (f, set) in met)
        {
            if (ReferenceEquals(f, font))
            {
                set.Add(codepoint);
                return;
            }
        }
        met.Add((font, new HashSet<int> { codepoint }));
    }
}
