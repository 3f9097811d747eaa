/*
 * Checks that setting a label from a span of characters matches setting it from a string, and that
 * repeated changes stop allocating once the label has warmed up. The first test compares two
 * labels with equal settings, the second measures one label under a steady stream of words and
 * numbers.
 */
using System.Numerics;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

/// <summary>Text set from characters: the same layout as the same string, and no allocation while a label plays.</summary>
public sealed class TextLabelSpanTests
{
    private static (UiTestScene ui, TextLabel byString, TextLabel byChars) TwoLabels(bool rich)
    {
        var ui = new UiTestScene();
        var a = UiBuilder.CreateLabel(ui.CanvasObject, "String", string.Empty, 40f, Vector2.Zero, new Vector2(300f, 200f));
        var b = UiBuilder.CreateLabel(ui.CanvasObject, "Chars", string.Empty, 40f, Vector2.Zero, new Vector2(300f, 200f));
        a.RichText = b.RichText = rich;
        ui.Host.Step();
        return (ui, a, b);
    }

    [Theory]
    [InlineData("stone", true)]
    [InlineData("a b  c", true)]
    [InlineData("two\nlines", true)]
    [InlineData("cr\r\nlf", true)]
    [InlineData("1<size=50%>st", true)]
    [InlineData("<b>bold</b> <nope>", true)]
    [InlineData("<b>shown as text</b>", false)]
    [InlineData("pair \U0001F600 x", true)]
    [InlineData("a long line of words that has to wrap inside the box", true)]
    [InlineData("", true)]
    public void Characters_lay_out_exactly_as_the_same_string(string text, bool rich)
    {
        var (_, byString, byChars) = TwoLabels(rich);
        // Laying out other text first means anything left over from it would show up as a
        // difference.
        byChars.SetText("something else");
        byChars.ForceLayout();

        byString.Text = text;
        byChars.SetText(text.AsSpan());

        Assert.Equal(byString.Characters, byChars.Characters);
        Assert.Equal(byString.TextBounds, byChars.TextBounds);
        Assert.Equal(byString.LineCount, byChars.LineCount);
        Assert.Equal(text, byChars.Text);
        // Two reads must give the same string object, so reading Text repeatedly does not build a
        // new one.
        Assert.Same(byChars.Text, byChars.Text);
        Assert.True(byChars.TextSpan.SequenceEqual(text));
    }

    [Fact]
    public void Unchanged_characters_cost_no_layout_and_a_grown_label_allocates_nothing()
    {
        var (_, _, label) = TwoLabels(rich: true);
        label.SetNumber(-12);
        Assert.Equal("-12", label.Text);
        label.SetText("cat");
        var version = label.LayoutVersion;
        label.SetText("cat".AsSpan());
        label.Text = "cat";
        Assert.Equal(version, label.LayoutVersion);

        // A word growing letter by letter, then a counter, as in a race.
        var words = new[] { "s", "st", "sto", "ston", "stone", "stones", "t", "to", "ton" };
        var buffer = new char[8];
        var n = 0;
        void Play()
        {
            var word = words[n % words.Length];
            // Letters of a longer, earlier word stay in the buffer, so only the first word.Length
            // characters are passed on.
            word.AsSpan().CopyTo(buffer);
            label.SetText(buffer.AsSpan(0, word.Length));
            // Reading Characters makes the label lay out the word before the number replaces it.
            _ = label.Characters.Count;
            label.SetNumber(n++ % 120);
            label.ForceLayout();
        }

        // Two hundred rounds go through all nine words and all 120 numbers, so the label has met
        // its longest text before measuring starts.
        for (var i = 0; i < 200; i++) Play();
        var smallest = long.MaxValue;
        for (var window = 0; window < 3 && smallest != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 500; i++) Play();
            // The smallest of up to three windows counts, so a one-off allocation by the runtime
            // does not fail the test.
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, smallest);
    }
}
