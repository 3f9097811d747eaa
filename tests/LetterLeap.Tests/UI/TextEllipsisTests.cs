/*
 * Checks how a one-line label shortens text that does not fit. The Label helper makes a label with
 * a fixed height and a chosen width, and the tests compare what is shown with the text that was
 * set.
 */
using System.Numerics;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

/// <summary>A single-line label too narrow for its text ends it with "…" and keeps the whole text.</summary>
public sealed class TextEllipsisTests
{
    private static TextLabel Label(string text, float width, bool autoSize = false)
    {
        var ui = new UiTestScene();
        var label = UiBuilder.CreateLabel(ui.CanvasObject, "Name", text, 62f, Vector2.Zero, new Vector2(width, 120f));
        label.WordWrap = false;
        label.RichText = false;
        label.Ellipsis = true;
        label.AutoSize = autoSize;
        // The two size limits matter only when autoSize is on; otherwise the label stays at 62.
        label.FontSizeMin = 26f;
        label.FontSizeMax = 62f;
        ui.Host.Step();
        return label;
    }

    private static string Shown(TextLabel l) => string.Concat(l.Characters.Select(c => c.Character));

    [Theory]
    [InlineData("Ann", 440f, "Ann", false)]
    [InlineData("WWWWWWWWWWWW", 440f, null, true)]
    [InlineData("Bartholomew1", 200f, null, true)]
    [InlineData("Mary Ann Lee", 230f, null, true)]
    public void A_text_wider_than_its_box_is_cut_and_marked(string text, float width, string? shown, bool cut)
    {
        var label = Label(text, width);

        Assert.Equal(cut, label.IsCut);
        Assert.Equal(text, label.Text);
        Assert.True(label.TextBounds.Width <= width + 0.01f, $"{label.TextBounds.Width} > {width}");
        // A null expectation means the cut point depends on the font's widths, so only the rules
        // below are checked.
        if (shown != null) Assert.Equal(shown, Shown(label));
        if (!cut) return;
        var s = Shown(label);
        Assert.EndsWith("\u2026", s);
        Assert.StartsWith(s[..^1], text);
        // "Mary Ann Lee" may be cut just after a word, and the space there must go before the mark
        // is added.
        Assert.False(s[..^1].EndsWith(' '));
    }

    [Fact]
    public void Auto_size_shrinks_first_and_cuts_only_what_the_smallest_size_cannot_hold()
    {
        Assert.False(Label("Bartholomew1", 360f, autoSize: true).IsCut);
        // Thirty-six letters are too many even at the smallest size, so the label stops shrinking
        // at 26 and cuts.
        var tight = Label("Bartholomew1Bartholomew1Bartholomew1", 360f, autoSize: true);
        Assert.True(tight.IsCut);
        Assert.Equal(26f, tight.FontSizeUsed, 2);
    }
}
