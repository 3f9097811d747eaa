using LetterLeap.Desktop.Rendering;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Desktop;

/// <summary>
/// Which glyphs a font's atlas is built with, frame by frame: the first frame's glyphs first, the whole set a few
/// frames later or as soon as a glyph outside the first set is drawn, and nothing more once the whole set is there.
/// </summary>
public sealed class GlyphAtlasPlanTests
{
    private static readonly FileAssetSource Assets = new(FileAssetSource.Locate(AppContext.BaseDirectory)!);

    private static Font Load(string path, bool fallback = false) =>
        fallback ? Font.LoadFallback(Assets, new MemoryLog(), path) : Font.Load(Assets, new MemoryLog(), path);

    private static UiDrawCommand[] Glyphs(Font font, string text) =>
        [.. text.Select(ch => new UiDrawCommand { Kind = UiDrawKind.Glyph, Font = font, Codepoint = ch })];

    private static string Describe(IReadOnlyList<GlyphAtlasPlan.Build> builds, Font font) =>
        string.Join(' ', builds.Select(b => (ReferenceEquals(b.Font, font) ? "" : "other:") + (b.Codepoints == null ? "whole" : new string([.. b.Codepoints.Select(c => (char)c)]))));

    // Each row: the text drawn in frames 0, 1, 2, … and what is built in each frame ("" for nothing).
    public static TheoryData<string[], string[]> Frames => new()
    {
        // The logo's letters, then the whole set once the first atlas has served its frames.
        { ["LEAP", "LEAP", "LEAP", "LEAP", "LEAP"], ["?AELP", "", "", "whole", ""] },
        // A letter the first atlas lacks: the whole set at once, never '?'.
        { ["LEAP", "LEAPS", "LEAPS", "LEAPS"], ["?AELP", "whole", "", ""] },
        // Nothing drawn in a frame still counts towards the whole set.
        { ["Hi", "", "", "", ""], ["?Hi", "", "", "whole", ""] },
        // The first frame asks for more than a small atlas is worth: the whole set straight away.
        { [new string([.. Enumerable.Range(0, GlyphAtlasPlan.MaxFirstGlyphs + 1).Select(i => (char)('!' + i))]), "ab"], ["whole", ""] },
        // Once whole, new glyphs need nothing.
        { ["a", "a", "a", "a", "xyz"], ["?a", "", "", "whole", ""] },
        // Nothing drawn yet: nothing built.
        { ["", "", "ok"], ["", "", "?ko"] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Builds_follow_what_each_frame_draws(string[] drawn, string[] expected)
    {
        using var font = Load(UiContext.DefaultFontAssetPath);
        var plan = new GlyphAtlasPlan();
        var built = drawn.Select(text => Describe(plan.Plan(Glyphs(font, text)), font)).ToArray();
        Assert.Equal(expected, built);
    }

    [Fact]
    public void Fonts_are_planned_apart_and_fallback_fonts_are_left_to_the_renderer()
    {
        using var main = Load(UiContext.DefaultFontAssetPath);
        using var second = Load(UiContext.DefaultFallbackFontPaths[0]);
        using var growing = Load(UiContext.DefaultFallbackFontPaths[0], fallback: true);
        var plan = new GlyphAtlasPlan();

        var first = plan.Plan([.. Glyphs(main, "ab"), .. Glyphs(growing, "zz"), .. Glyphs(second, "c"), .. Glyphs(main, "b")]);
        Assert.Equal("?ab other:?c", Describe(first, main));

        // The second font's first atlas lacks 'd': it alone gets its whole set now; the main font waits its turn.
        Assert.Equal("other:whole", Describe(plan.Plan([.. Glyphs(main, "a"), .. Glyphs(second, "d")]), main));
        Assert.Equal("", Describe(plan.Plan(Glyphs(growing, "q")), main));
        Assert.Equal("whole", Describe(plan.Plan([]), main));
        Assert.Empty(plan.Plan([.. Glyphs(main, "xyz"), .. Glyphs(second, "xyz"), .. Glyphs(growing, "xyz")]));
    }
}
