/*
 * Checks IsWordAccepted with generated input against a plain restatement of its rule. The first
 * property builds a small palette for each case, with random listed and found words. The second
 * uses the shipped word list, which is loaded once and shared by all its cases through the lazy
 * fields.
 */
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.WordRace;

/// <summary>
/// The word check on release against what it is meant to be: a word is accepted when the word list holds it exactly
/// and no word found earlier in the race contains it; on random small lists and on the shipped one.
/// </summary>
public sealed class WordCheckProperties
{
    private static readonly Lazy<List<string>> ShippedWords = new(() =>
    {
        var root = FileAssetSource.Locate(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("assets folder not found");
        return WordRaceAssets.LoadWordBase(new FileAssetSource(root)).ParseWords();
    });

    private static readonly Lazy<HashSet<string>> ShippedSet = new(() => new HashSet<string>(ShippedWords.Value, StringComparer.Ordinal));

    /// <summary>
    /// Shared between cases, so nothing may be added to its myWordBase: a found word would make
    /// later cases refuse the words inside it.
    /// </summary>
    private static readonly Lazy<PalleteControl> ShippedPalette = new(() =>
    {
        var root = FileAssetSource.Locate(AppContext.BaseDirectory)!;
        var palette = new PalleteControl { wordBase = WordRaceAssets.LoadWordBase(new FileAssetSource(root)) };
        palette.ParseWordBase();
        return palette;
    });

    /// <summary>
    /// Words of 0 to 5 letters from just four characters, so that repeats and words inside other
    /// words come up often. The capital A tests that case matters, and length 0 gives the empty
    /// word.
    /// </summary>
    private static readonly Gen<string> Word =
        Gen.Choose(0, 5).SelectMany(n => Gen.Elements('a', 'b', 'c', 'A').ArrayOf(n)).Select(cs => new string(cs));

    /// <summary>
    /// Half of the candidates are drawn from the list itself when it has words; purely random ones
    /// would seldom reach the accepting branch.
    /// </summary>
    [Property(MaxTest = 500)]
    public Property Accepts_exactly_the_listed_words_not_inside_one_found_earlier() => Prop.ForAll(
        (from words in Word.ListOf()
         from found in Word.ListOf()
         from candidate in Gen.OneOf(Word, words.Count > 0 ? Gen.Elements(words.ToArray()) : Word)
         select (words: words.ToArray(), found: found.ToArray(), candidate)).ToArbitrary(),
        c =>
        {
            var palette = new PalleteControl { wordBase = PaletteRig.Words(c.words) };
            palette.ParseWordBase();
            palette.myWordBase.AddRange(c.found);
            // The length check is needed because the generated list can itself hold an empty word,
            // which must still be refused.
            var expected = c.candidate.Length > 0
                && c.words.Contains(c.candidate, StringComparer.Ordinal)
                && !c.found.Any(f => f.Contains(c.candidate, StringComparison.Ordinal));
            return palette.IsWordAccepted(c.candidate) == expected && palette.IsWordAccepted(c.candidate.AsSpan()) == expected;
        });

    [Property(MaxTest = 300)]
    public Property Every_shipped_word_is_accepted_and_one_letter_more_only_when_listed() => Prop.ForAll(
        Gen.Choose(0, int.MaxValue).Zip(Gen.Elements("abcdefghijklmnopqrstuvwxyz".ToCharArray())).ToArbitrary(),
        c =>
        {
            var words = ShippedWords.Value;
            // The remainder turns any non-negative number into a valid index: with 10 words, 23
            // picks index 3.
            var word = words[c.Item1 % words.Count];
            var longer = word + c.Item2;
            var palette = ShippedPalette.Value;
            return palette.IsWordAccepted(word)
                && palette.IsWordAccepted(longer) == ShippedSet.Value.Contains(longer)
                && !palette.IsWordAccepted(word.ToUpperInvariant());
        });
}
