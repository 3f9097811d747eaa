using LetterLeap.Game.WordRace;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.WordRace;

/// <summary>
/// The finish screen's missed words and the hint search the same word base; the trie of it (about 6.5 MB for the
/// game's base) is built once for both, not once each.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SharedTrieTests : IDisposable
{
    // Row 0 spells c-a-t-s (buttons 1 to 4); every other tile is a z.
    private static readonly string Layout = string.Join(':', new[] { "c", "a", "t", "s" }.Concat(Enumerable.Repeat("z", 32)));

    public SharedTrieTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    [Fact]
    public void The_hint_after_the_review_reuses_its_trie()
    {
        // Enough words that a second trie would stand out from the hint's own few bytes.
        var words = new List<string> { "at", "cat", "cats" };
        for (var i = 0; i < 20_000; i++) words.Add(Word(i));
        var rebuild = GC.GetAllocatedBytesForCurrentThread();
        _ = WordTrie.Build(words);
        rebuild = GC.GetAllocatedBytesForCurrentThread() - rebuild;

        var rig = new PaletteRig(PaletteRig.Words([.. words]), PaletteRig.Fixed(Layout));
        var review = rig.Palette.SceneObject.AddComponent(new RoundReview { palette = rig.Palette });
        rig.Palette.roundReview = review;
        rig.StartRace();
        review.EndRace();
        Assert.Contains("cats", review.MissedWords.Select(w => w.Word));

        var hints = rig.Palette.SceneObject.GetComponent<HintPulser>()!;
        rig.Host.StepSeconds(19f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.StepSeconds(1.5f);
        var hintBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal("cat", hints.HintedWord);
        Assert.InRange(hintBytes, 0, rebuild / 4);
        rig.Host.AssertNoErrors();
    }

    // Distinct words of z, y, x, w (none can be swiped on the grid but "zz…", which is no word here).
    private static string Word(int i)
    {
        Span<char> letters = stackalloc char[8];
        for (var k = 0; k < letters.Length; k++)
        {
            letters[k] = (char)('w' + (i % 4));
            i /= 4;
        }
        return new string(letters);
    }
}
