using LetterLeap.Game.WordRace;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.WordRace;

/// <summary>The round review as the palette feeds it: words swiped through the real input path.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoundReviewTests : IDisposable
{
    // c a t s z z / d o g z z z / a …: "cats" and "dog" on the first two rows, "god", "goat" and "oat" through them.
    private const string Layout = "c:a:t:s:z:z:d:o:g:z:z:z:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a";

    public RoundReviewTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    [Fact]
    public void The_review_keeps_exactly_the_accepted_words_in_order_with_their_steps_and_paths_and_lists_what_could_still_have_been_found()
    {
        var rig = new PaletteRig(PaletteRig.Words("at", "cat", "cats", "dog", "god", "goat", "oat", "zz"), PaletteRig.Fixed(Layout));
        var review = rig.Palette.SceneObject.AddComponent(new RoundReview { palette = rig.Palette });
        rig.Palette.roundReview = review;
        rig.StartRace();

        rig.Swipe(1, 2, 3, 4);   // cats
        rig.Swipe(1, 2, 3);      // cat: inside cats, refused
        rig.Swipe(5, 6);         // zz: in the base, but two letters are accepted too
        rig.Swipe(12, 11, 10);   // zzz: not a word
        rig.Swipe(7, 8, 9);      // dog
        rig.Host.Step(60);

        Assert.Equal(
            [("cats", 4, "1 2 3 4"), ("zz", 2, "5 6"), ("dog", 3, "7 8 9")],
            review.FoundWords.Select(w => (w.Word, w.Steps, string.Join(' ', w.Path.ToArray()))).ToList());
        Assert.All(review.FoundWords, w => Assert.True(w.Found));
        Assert.Equal(rig.Palette.myWordBase, review.FoundWords.Select(w => w.Word));
        Assert.Equal(rig.Symbols(), review.FoundWords[0].Grid);
        Assert.Empty(review.MissedWords);

        review.EndRace();
        // "at" is shorter than the solver's three letters and inside "cats", "cat" is inside "cats": neither is missed.
        Assert.Equal(["goat", "god", "oat"], review.MissedWords.Select(w => w.Word));
        Assert.Equal([9, 8, 2, 3], review.MissedWords[0].Path.ToArray());
        Assert.All(review.MissedWords, w => Assert.False(w.Found));

        // A new race forgets the last one; its own words start a new list.
        review.BeginRace();
        rig.Palette.StopGame();
        rig.StartRace();
        rig.Swipe(9, 8, 2, 3);   // goat
        Assert.Equal(["goat"], review.FoundWords.Select(w => w.Word));
        Assert.Empty(review.MissedWords);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void More_words_than_the_review_holds_beforehand_are_all_kept()
    {
        var rig = new PaletteRig(PaletteRig.Words("cats"), PaletteRig.Fixed(Layout));
        var review = rig.Palette.SceneObject.AddComponent(new RoundReview { palette = rig.Palette });
        for (var i = 0; i < RoundReview.FoundCapacity + 3; i++) review.RecordWord("w" + i, 2, [1, 2], rig.Palette.buttons);
        Assert.Equal(RoundReview.FoundCapacity + 3, review.FoundWords.Count);
        Assert.Equal("w130", review.FoundWords[^1].Word);
        Assert.Equal("w0", review.FoundWords[0].Word);
    }
}
