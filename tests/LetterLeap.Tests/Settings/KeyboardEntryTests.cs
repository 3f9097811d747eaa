/*
 * Exercises the text buffer behind on-screen name typing, with no window, device or frame loop.
 * Most tests build a KeyboardEntry from a prefill, push characters through Type and Backspace, and
 * then read Text, Length or Status. The return values matter too: the string form of Type gives
 * the number of characters accepted, the char form gives whether its one character went in. The
 * last test moves up to ScriptedKeyboard, which hands out entries and lets one be active at a
 * time.
 */
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Settings;

public sealed class KeyboardEntryTests
{
    [Fact]
    public void A_full_entry_refuses_the_next_character()
    {
        var entry = new KeyboardEntry("Player1234") { CharacterLimit = 12 };

        // Ten characters are in and the limit is 12, so "a" and "b" fit and "c" is dropped: the
        // result is 2, not a refusal of the whole string.
        Assert.Equal(2, entry.Type("abc"));

        Assert.Equal("Player1234ab", entry.Text);
        Assert.False(entry.Type('z'));
        Assert.True(entry.Backspace());
        Assert.True(entry.Type('z'));
        Assert.Equal("Player1234az", entry.Text);
    }

    [Fact]
    public void Setting_a_limit_below_the_prefill_cuts_it()
    {
        // The initializer sets the limit after the constructor has taken all 16 letters, so the
        // setter itself has to cut the text.
        var entry = new KeyboardEntry("ABCDEFGHIJKLMNOP") { CharacterLimit = 12 };

        Assert.Equal("ABCDEFGHIJKL", entry.Text);
    }

    [Theory]
    [InlineData("\n", "")]
    [InlineData("\t", "")]
    [InlineData("\u0007", "")]
    [InlineData("\u200B", "")]          // zero-width space (format)
    [InlineData("\u00A0", "")]          // no-break space: only the plain space is typed
    [InlineData("\uE000", "")]          // private use
    [InlineData("a b", "a b")]
    [InlineData("Zoë", "Zoë")]
    [InlineData("日本", "日本")]
    [InlineData("😀", "😀")]
    public void Only_printable_characters_get_in(string typed, string expected)
    {
        var entry = new KeyboardEntry(string.Empty);

        entry.Type(typed);

        Assert.Equal(expected, entry.Text);
    }

    [Fact]
    public void The_prefill_drops_what_could_not_be_typed()
    {
        var entry = new KeyboardEntry("Bo\nb\u0000");

        Assert.Equal("Bob", entry.Text);
    }

    [Fact]
    public void A_lone_surrogate_is_refused_and_backspace_removes_a_whole_pair()
    {
        var entry = new KeyboardEntry("a😀");

        Assert.False(entry.Type('\uD83D'));
        // The emoji takes two UTF-16 units but counts as one character, so "a😀" has length 2 while
        // its string length is 3.
        Assert.Equal(2, entry.Length);
        entry.Backspace();
        Assert.Equal("a", entry.Text);
    }

    [Fact]
    public void The_limit_counts_characters_not_code_units()
    {
        var entry = new KeyboardEntry(string.Empty) { CharacterLimit = 2 };

        Assert.Equal(2, entry.Type("😀😀😀"));
        Assert.Equal("😀😀", entry.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closed_entry_no_longer_changes(bool done)
    {
        var entry = new KeyboardEntry("Ann");
        if (done) entry.Done();
        else entry.Cancel();

        Assert.False(entry.Type('x'));
        Assert.False(entry.Backspace());
        // Closing again must not overwrite the first outcome: for done = true, this Cancel leaves
        // the status at Done.
        entry.Cancel();
        entry.Done();

        Assert.Equal("Ann", entry.Text);
        Assert.Equal(done ? KeyboardStatus.Done : KeyboardStatus.Canceled, entry.Status);
    }

    [Fact]
    public void Opening_a_second_entry_cancels_the_first()
    {
        var keyboard = new ScriptedKeyboard();
        var first = keyboard.Open("one");

        var second = keyboard.Open("two");

        Assert.Equal(KeyboardStatus.Canceled, first.Status);
        Assert.True(second.Active);
        Assert.True(keyboard.Visible);
        second.Done();
        Assert.False(keyboard.Visible);
    }
}
