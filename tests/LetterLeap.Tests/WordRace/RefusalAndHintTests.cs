/*
 * Drives the palette with swipes on a fixed layout and checks two kinds of feedback: the reason
 * shown for a refused word, and the hint tiles shown after a long wait. Rig supplies a started
 * race with the base "at", "cat" and "cats", so each outcome can be worked out by hand. The tests
 * then swipe button ids and step the host's clock, since both the refusal and the hint depend on
 * elapsed time.
 */
using LetterLeap.Game.WordRace;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.WordRace;

/// <summary>What a refused word says, and the hint that comes after a long while without a word.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RefusalAndHintTests : IDisposable
{
    // Row 0 spells c-a-t-s (buttons 1 to 4); every other tile is a z.
    private static readonly string Layout = string.Join(':', new[] { "c", "a", "t", "s" }.Concat(Enumerable.Repeat("z", 32)));

    public RefusalAndHintTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>
    /// The race is already running on return, so a test that must change a setting beforehand
    /// builds its own PaletteRig.
    /// </summary>
    private static PaletteRig Rig()
    {
        var rig = new PaletteRig(PaletteRig.Words("at", "cat", "cats"), PaletteRig.Fixed(Layout));
        rig.StartRace();
        return rig;
    }

    /// <summary>
    /// Each row holds the path to find first (empty for none), the path to be refused and the
    /// expected reason. Ids start at 1, so [2, 3] spells "at", which is in the base and is refused
    /// only because "cats" was found before it.
    /// </summary>
    public static TheoryData<int[], int[], string> Refusals => new()
    {
        { [], [1], WordRefusal.TooShort },                  // one letter: shorter than any word of the base
        { [], [1, 2], WordRefusal.NotAWord },               // "ca"
        { [1, 2, 3, 4], [2, 3, 4], WordRefusal.NotAWord },  // "ats" is inside "cats" but no word at all
        { [1, 2, 3], [1, 2, 3], WordRefusal.AlreadyFound },
        { [1, 2, 3, 4], [1, 2, 3], WordRefusal.InsideAFoundWord },
        { [1, 2, 3, 4], [2, 3], WordRefusal.InsideAFoundWord },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_word_says_why_in_red_for_a_second(int[] foundFirst, int[] swiped, string reason)
    {
        var rig = Rig();
        if (foundFirst.Length > 0)
        {
            rig.Swipe(foundFirst);
            Assert.Single(rig.Palette.myWordBase);
        }

        rig.Swipe(swiped);
        var word = string.Concat(swiped.Select(id => rig.Button(id).symbol));
        Assert.Equal(word, rig.WordLabel.Text);
        Assert.Equal(CollectableScreen.RefusedColor, rig.WordLabel.Color);
        Assert.Equal(reason, rig.Screen.ShownReason);
        // The refused word must not be added: the list still holds just the word found first, or
        // nothing.
        Assert.Equal(foundFirst.Length > 0 ? 1 : 0, rig.Palette.myWordBase.Count);

        // The extra 0.1 seconds carries the clock past the end of the refusal, so the test does
        // not hang on the exact frame.
        rig.Host.StepSeconds(CollectableScreen.RefusedWordSeconds + 0.1f);
        Assert.Equal(string.Empty, rig.WordLabel.Text);
        Assert.Equal(string.Empty, rig.Screen.ShownReason);
    }

    [Fact]
    public void An_accepted_word_shows_no_reason_and_a_new_letter_ends_a_refusal_at_once()
    {
        var rig = Rig();
        rig.Swipe(1, 2);
        Assert.Equal(WordRefusal.NotAWord, rig.Screen.ShownReason);
        // The finger goes down during the red second, and a single step must clear the reason. The
        // same press then continues as the swipe for "cat", so ending a refusal must not cost the
        // new word its first letter.
        rig.Press(1);
        rig.Host.Step();
        Assert.Equal(string.Empty, rig.Screen.ShownReason);
        rig.MoveTo(2);
        rig.MoveTo(3);
        rig.Host.Step();
        rig.Release();
        Assert.Equal(["cat"], rig.Palette.myWordBase);
        Assert.Equal(string.Empty, rig.Screen.ShownReason);
    }

    private static HintPulser Hints(PaletteRig rig) => rig.Palette.SceneObject.GetComponent<HintPulser>()!;

    [Fact]
    public void After_twenty_seconds_without_a_word_the_first_two_tiles_of_a_findable_word_pulse_and_nothing_is_counted()
    {
        var rig = Rig();
        var hints = Hints(rig);
        rig.Swipe(2, 3);                                                 // "at": the wait starts again from here
        rig.Host.StepSeconds(19f);
        Assert.Empty(hints.HintedCells);

        // This brings the wait to about 20.5 seconds, just over the twenty needed.
        rig.Host.StepSeconds(1.5f);
        Assert.Equal("cat", hints.HintedWord);
        // Cells count from 0 while buttons count from 1, so cells 0 and 1 are buttons 1 and 2, the
        // "c" and "a" of "cat".
        Assert.Equal([0, 1], hints.HintedCells);
        Assert.All(hints.halos, h => Assert.True(h.SceneObject.ActiveSelf));
        Assert.Equal(["at"], rig.Palette.myWordBase);
        Assert.Empty(rig.Secondary.Events);
        Assert.Equal(0, rig.Palette.wordLenght);
        Assert.DoesNotContain(rig.Palette.buttons, b => b.activate);

        // The hinted tiles are still what the finger hits, and finding a word ends the hint.
        rig.Swipe(1, 2, 3, 4);
        Assert.Equal(["at", "cats"], rig.Palette.myWordBase);
        Assert.Empty(hints.HintedCells);
        Assert.All(hints.halos, h => Assert.False(h.SceneObject.ActiveSelf));
        // The pulse scales the letter, so ending the hint has to put the scale back to 1.
        Assert.Equal(1f, rig.Button(1).textForLetter!.Transform.LocalScale.X);

        // Nothing left to find: no hint at all.
        rig.Host.StepSeconds(21f);
        // "at" and "cats" are found and "cat" lies inside "cats", so no word of the base could
        // still be accepted, even though 21 seconds have passed.
        Assert.Empty(hints.HintedCells);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void Hints_switched_off_never_show_and_the_first_play_tutorial_has_none()
    {
        var off = new PaletteRig(PaletteRig.Words("at", "cat", "cats"), PaletteRig.Fixed(Layout));
        off.Host.Services.Settings.SetInt("HintsOff", 1);
        off.StartRace();
        off.Host.StepSeconds(25f);
        Assert.Empty(Hints(off).HintedCells);

        // Switched on again mid-race, the overdue hint shows at once.
        off.Host.Services.Settings.SetInt("HintsOff", 0);
        // One step is enough because the wait went on counting while hints were off: 25 seconds is
        // already past the limit.
        off.Host.Step();
        Assert.Equal("cat", Hints(off).HintedWord);

        var tutorial = new PaletteRig(tutorialDone: false);
        tutorial.StartRace();
        tutorial.Host.StepSeconds(25f);
        Assert.Empty(Hints(tutorial).HintedCells);
    }
}
