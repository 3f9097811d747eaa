/*
 * Checks font loading, glyph lookup and the fallbacks used when a file or a character is missing.
 * Some tests load a Font directly from the asset folder with a MemoryLog, so they can read the
 * metrics and the messages. Others lay out a label in a scene or on a bare host, and look at the
 * drawn glyphs or the character boxes. Two levels of fallback are covered: another bundled font or
 * a question mark for one character, and fixed-width metrics for a whole font.
 */
using System.Text;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

public class FontTests
{
    /// <summary>
    /// Loads the default font from the real asset folder. The empty log matters: a failed load
    /// still returns a usable fallback font, and the tests would then measure the wrong one.
    /// </summary>
    private static Font LoadBundled()
    {
        var assets = new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory)!);
        var log = new MemoryLog();
        var font = Font.Load(assets, log, UiContext.DefaultFontAssetPath);
        Assert.Empty(log.Entries);
        return font;
    }

    [Fact]
    public void Bundled_font_gives_real_proportional_metrics()
    {
        var font = LoadBundled();

        Assert.False(font.IsFallback);
        Assert.InRange(font.UnitsPerEm, 256, 4096);
        Assert.True(font.Ascent > 0 && font.Descent < 0);
        // A fixed-width fallback would give both letters the same advance.
        Assert.True(font.GetAdvance('W') > font.GetAdvance('i'));
        Assert.True(font.GetAdvance(' ') > 0);
        var m = font.GetMetrics(100f);
        Assert.Equal(font.Ascent * 100f / font.UnitsPerEm, m.Ascent, 3);
        // Descent is negative, so subtracting it adds the depth below the baseline to the height.
        Assert.Equal(m.Ascent - m.Descent + m.LineGap, m.LineHeight, 3);
    }

    [Theory]
    [InlineData(0x4E2D)] // a CJK character: not in the atlas
    [InlineData(0x1F600)] // an emoji outside the basic plane
    public void Characters_the_window_cannot_draw_are_measured_as_a_question_mark(int codepoint)
    {
        var font = LoadBundled();

        Assert.False(font.HasGlyph(codepoint));
        Assert.Equal('?', font.Resolve(codepoint));
        // Measuring uses the same substitute as Resolve, so the width matches the question mark
        // that is drawn.
        Assert.Equal(font.GetAdvance('?'), font.GetAdvance(codepoint));
    }

    [Theory]
    [InlineData("Zoë Łukasz Nguyễn")]
    [InlineData("Ελένη")]
    [InlineData("Дмитрий")]
    [InlineData("李小龍")]
    [InlineData("さくら カタカナ")]
    [InlineData("김민준")]
    public void Names_in_other_scripts_draw_from_a_bundled_fallback_font(string name)
    {
        var ui = new UiTestScene();
        var label = UiBuilder.CreateLabel(ui.CanvasObject, "Name", name, 60f, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1200f, 200f));
        label.RichText = false;
        ui.Host.Step();

        // Draws the label and keeps the glyph commands only. Each must carry the name's own
        // codepoint, in order and without the spaces, so a question mark put in for any letter
        // fails the comparison.
        var glyphs = ui.Draw().Commands.ToArray().Where(c => c.Kind == UiDrawKind.Glyph).ToList();
        // Runes and not chars, so a character stored as a surrogate pair would count once.
        var expected = name.EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r)).Select(r => r.Value).ToList();
        Assert.Equal(expected, glyphs.Select(g => g.Codepoint));
        Assert.All(glyphs, g => Assert.True(g.Font!.HasGlyph(g.Codepoint), $"U+{g.Codepoint:X4} drawn by {g.Font.Name}"));
        Assert.True(label.TextBounds.Width > 0f);
        ui.Host.AssertNoErrors();
    }

    [Fact]
    public void What_no_bundled_font_has_still_shows_as_a_question_mark()
    {
        var ui = new UiTestScene();
        var label = UiBuilder.CreateLabel(ui.CanvasObject, "Name", "a\U0001F600", 60f, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1200f, 200f));
        ui.Host.Step();

        var glyphs = ui.Draw().Commands.ToArray().Where(c => c.Kind == UiDrawKind.Glyph).Select(c => c.Codepoint).ToList();
        // The emoji is two chars in the string but gives one question mark, not two.
        Assert.Equal(['a', '?'], glyphs);
    }

    /// <summary>
    /// One path does not exist and the other is a text file. Both must log an error that names the
    /// path and still return a font that can measure.
    /// </summary>
    [Theory]
    [InlineData("fonts/missing.ttf", "fonts/missing.ttf")]
    [InlineData("wordrace/fakenames.txt", "is not a TrueType font")]
    public void A_missing_or_broken_font_logs_the_path_and_falls_back(string path, string expectedInLog)
    {
        var assets = new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory)!);
        var log = new MemoryLog();

        var font = Font.Load(assets, log, path);

        Assert.True(font.IsFallback);
        Assert.True(log.Contains(expectedInLog, LogLevel.Error));
        Assert.True(log.Contains(path, LogLevel.Error));
        Assert.Equal(font.GetAdvance('W'), font.GetAdvance('i'));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(300)]
    [InlineData(60000)]
    public void A_truncated_font_file_is_refused_without_reading_past_its_end(int length)
    {
        var assets = new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory)!);
        Assert.True(assets.TryReadBytes(UiContext.DefaultFontAssetPath, out var bytes));

        // Cut to any of these lengths the data is refused by a false result, with no exception.
        // The whole file is tried afterwards to show that the cut alone is the cause.
        Assert.False(Font.TryCreate(bytes[..length], "cut", null, out _));
        Assert.True(Font.TryCreate(bytes, "whole", null, out var whole));
        whole.Dispose();
    }

    [Fact]
    public void A_host_without_an_asset_folder_only_warns()
    {
        var host = new HeadlessHost();
        // No asset source at all is a warning; a source that lacks the font file is an error, as
        // the next test shows.
        host.Services.Assets = null;
        var canvas = host.Engine.Instantiate(UiBuilder.CreateCanvas());
        var label = UiBuilder.CreateLabel(canvas, "label", "Hi", 100f, default, new(400f, 200f));

        Assert.True(label.ResolvedFont.IsFallback);
        Assert.True(host.Log.Contains(UiContext.DefaultFontAssetPath, LogLevel.Warning));
        host.AssertNoErrors();
    }

    [Fact]
    public void A_label_without_its_font_file_still_lays_out_on_the_fallback()
    {
        var host = new HeadlessHost();
        host.Services.Assets = new FileAssetSource(Path.GetTempPath());
        // Announced before the label is made, so that AssertNoErrors at the end accepts this one
        // message.
        host.ExpectError($"Font-Load-Font file '{UiContext.DefaultFontAssetPath}' not found; text uses fixed-width metrics");
        var canvas = host.Engine.Instantiate(UiBuilder.CreateCanvas());
        var label = UiBuilder.CreateLabel(canvas, "label", "Hi", 100f, default, new(400f, 200f), UiAlignment.TopLeft);

        Assert.Equal(2, label.CharacterCount);
        // The fallback gives each character 0.6 of the font size: 100 × 0.6 = 60.
        Assert.Equal(60f, label.Characters[0].Rect.Width, 3);
        Assert.True(host.Log.Contains(UiContext.DefaultFontAssetPath, LogLevel.Error));
        // Two characters are laid out, yet the missing file is reported once.
        Assert.Equal(1, host.Log.Count(LogLevel.Error));
        host.AssertNoErrors();
    }
}
