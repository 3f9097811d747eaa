using LetterLeap.Game.WordRace;

namespace LetterLeap.Tests.WordRace;

/// <summary>The palette's rules on their own: neighbours, the symbol cap, the word check and the word-base parse.</summary>
public sealed class PalleteControlRulesTests
{
    private static PalleteControl PaletteWith(params string[] words)
    {
        var palette = new PalleteControl { wordBase = PaletteRig.Words(words) };
        palette.ParseWordBase();
        return palette;
    }

    [Theory]
    [InlineData(1, new[] { 2, 7 })]
    [InlineData(8, new[] { 2, 7, 9, 14 })]
    [InlineData(12, new[] { 6, 11, 18 })]
    [InlineData(31, new[] { 25, 32 })]
    [InlineData(36, new[] { 30, 35 })]
    [InlineData(6, new[] { 5, 12 })]     // right edge: 7 starts the next row
    [InlineData(7, new[] { 1, 8, 13 })]  // left edge: 6 ends the previous row
    [InlineData(18, new[] { 12, 17, 24 })]
    [InlineData(19, new[] { 13, 20, 25 })]
    [InlineData(33, new[] { 27, 32, 34 })]
    public void Only_orthogonal_neighbours_are_permitted(int current, int[] neighbours)
    {
        var palette = new PalleteControl { currentID = current };
        var permitted = Enumerable.Range(-1, 40).Where(palette.PermissibleCollected).ToArray();
        Assert.Equal(neighbours, permitted);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(37)]
    [InlineData(-6)]
    public void A_current_id_outside_the_grid_permits_nothing(int current)
    {
        var palette = new PalleteControl { currentID = current };
        Assert.DoesNotContain(Enumerable.Range(-10, 60), palette.PermissibleCollected);
    }

    [Theory]
    [InlineData(0, 0, 17, true, 17)]    // the first symbol may be anywhere
    [InlineData(0, 13, 36, true, 36)]   // the fourteenth symbol
    [InlineData(0, 14, 5, false, 0)]    // a fifteenth is refused
    [InlineData(8, 13, 14, true, 14)]
    [InlineData(8, 14, 14, false, 8)]   // refused even as a neighbour
    [InlineData(8, 3, 15, false, 8)]    // diagonal: the path stays on 8
    [InlineData(8, 3, 10, false, 8)]    // a jump
    [InlineData(8, 3, 8, false, 8)]     // the cell itself
    public void CompareID_caps_the_word_and_follows_neighbours(int current, int length, int id, bool accepted, int currentAfter)
    {
        var palette = new PalleteControl { currentID = current, wordLenght = length };
        Assert.Equal(accepted, palette.CompareID(id));
        Assert.Equal(currentAfter, palette.currentID);
    }

    [Theory]
    [InlineData("", "cat", true)]
    [InlineData("cats", "cat", false)]   // inside an earlier word
    [InlineData("cats", "at", false)]
    [InlineData("cats", "cats", false)]  // the same word again
    [InlineData("cat", "cats", true)]    // a longer word around an earlier one
    [InlineData("cat|dog", "at", false)]
    [InlineData("dog", "cat", true)]
    [InlineData("", "Cat", false)]       // exact, case-sensitive
    [InlineData("", "ca", false)]        // not in the base
    [InlineData("", "", false)]
    public void A_word_must_be_in_the_base_and_inside_no_earlier_word(string found, string word, bool accepted)
    {
        var palette = PaletteWith("at", "cat", "cats", "dog");
        palette.myWordBase.AddRange(found.Split('|', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(accepted, palette.IsWordAccepted(word));

        // The check on characters (what a release uses) agrees, and an accepted word is the base's own string.
        var chars = word.ToCharArray();
        Assert.Equal(accepted, palette.IsWordAccepted(chars.AsSpan()));
        Assert.Equal(accepted, palette.IsWordAccepted(chars, out var baseWord));
        if (accepted) Assert.Same(palette.parseWordBase.Find(w => w == word), baseWord);
        else Assert.Null(baseWord);
    }

    [Theory]
    [InlineData("cat\r\ndog\r\n", "cat|dog")]
    [InlineData("cat\r\ndog", "cat")]          // no final line break: the last word is lost
    [InlineData("cat\ndog\n", "ca|do")]        // LF only: the last letter goes instead of the CR
    [InlineData("cat\r\n\r\ndog\r\n", "cat||dog")]
    [InlineData("", "")]
    public void The_base_is_split_at_line_feeds_dropping_each_lines_last_character(string text, string expected)
    {
        var palette = new PalleteControl { wordBase = WordBase.FromText(text) };
        palette.ParseWordBase();
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), palette.parseWordBase);
        Assert.Equal(text.Contains("dog\r\n", StringComparison.Ordinal), palette.IsWordAccepted("dog"));
    }
}
