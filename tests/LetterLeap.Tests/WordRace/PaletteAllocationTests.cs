using LetterLeap.Game.WordRace;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.WordRace;

/// <summary>Drawing words during a race feeds the garbage collector nothing: a collection mid-race shows as a hitch.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PaletteAllocationTests : IDisposable
{
    private const string Layout = "s:t:o:n:e:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x";

    // Paths made once: a params array per swipe would be the test's own garbage.
    private static readonly int[] Stone = [1, 2, 3, 4, 5];
    private static readonly int[] Ne = [4, 5];

    public PaletteAllocationTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // with the finish screen's review recording every accepted word
    public void Accepted_and_refused_words_allocate_nothing_once_warm(bool reviewed)
    {
        var rig = new PaletteRig(PaletteRig.Words("stone", "ton"), PaletteRig.Fixed(Layout));
        RoundReview? review = null;
        if (reviewed)
        {
            review = rig.Palette.SceneObject.AddComponent(new RoundReview { palette = rig.Palette });
            rig.Palette.roundReview = review;
        }
        rig.StartRace();

        // An accepted word (its letters fly and become steps), then a refused one (red, shake, clean-up).
        void Round()
        {
            rig.Palette.myWordBase.Clear();
            rig.Host.Haptics.Clear();   // the test recorder's own list, not the game's
            rig.Swipe(Stone);
            rig.Host.StepSeconds(2f);
            rig.Swipe(Ne);
            rig.Host.StepSeconds(1.2f);
        }

        for (var i = 0; i < 3; i++) Round();
        var steps = rig.Player.pointStep;
        var smallest = long.MaxValue;
        for (var window = 0; window < 3 && smallest != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 3; i++) Round();
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, smallest);
        Assert.True(rig.Player.pointStep >= steps + 15, "every accepted word still gave its five steps");
        Assert.Equal(["stone"], rig.Palette.myWordBase);
        if (review != null)
        {
            Assert.True(review.FoundWords.Count >= 6);
            Assert.All(review.FoundWords, w => Assert.Equal(("stone", 5), (w.Word, w.Steps)));
        }
    }
}
