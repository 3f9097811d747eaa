using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.WordRace;

/// <summary>The first-play tutorial on the shipped tutorial layout: swipe "word", then press shuffle.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TutorialTests : IDisposable
{
    // Row 2, columns 1 to 4 of the tutorial layout spell "word".
    private static readonly int[] WordPath = [14, 15, 16, 17];

    public TutorialTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    private static void TapShuffle(PaletteRig rig) =>
        rig.Host.Tap(rig.Palette.shuffleButton!.RectTransform.LocalToScreenPoint(rig.Palette.shuffleButton.RectTransform.Rect.Center));

    private static string[] Events(PaletteRig rig) =>
        rig.Secondary.Events.Select(e => e.Name + ":" + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value))).ToArray();

    /// <summary>A real word of the tutorial layout other than "word", with its path.</summary>
    private static SolvedWord OtherTutorialWord(PaletteRig rig)
    {
        var solver = new GridSolver(WordTrie.FromWordBase(rig.Palette.wordBase!));
        return solver.SolveLayout(PaletteRig.Layouts.mediumMassiveVariants[0]).First(w => w.Word != PalleteControl.TutorialWord && !PalleteControl.TutorialWord.Contains(w.Word, StringComparison.Ordinal));
    }

    [Fact]
    public void The_tutorial_walks_from_the_swipe_hint_to_the_shuffle_hint_and_is_stored_when_done()
    {
        var rig = new PaletteRig(tutorialDone: false);
        var palette = rig.Palette;
        Assert.True(palette.tutorialGame);
        Assert.Equal(1, palette.stepTutorial);

        rig.StartRace();
        Assert.Equal(PaletteRig.Layouts.mediumMassiveVariants[0].Split(':'), rig.Symbols());
        Assert.True(palette.tutorialObj!.ActiveSelf);
        Assert.True(palette.tutorialAnimation!.IsPlaying);

        // Step 1: the hint hides under the finger and comes back after any release that is not "word".
        rig.Press(1);
        rig.Host.Step();
        Assert.False(palette.tutorialObj.ActiveSelf);
        rig.Release();                                                // "b" is refused
        Assert.True(palette.tutorialObj.ActiveSelf);

        var other = OtherTutorialWord(rig);
        rig.Swipe(other.ButtonIds());
        Assert.Equal([other.Word], palette.myWordBase);
        Assert.True(palette.tutorialObj.ActiveSelf);
        Assert.Equal(0f, palette.tutorialAnimation.CurrentTime, 1);   // played again from the start
        Assert.Equal(1, palette.stepTutorial);

        TapShuffle(rig);                                              // ignored at step 1
        Assert.Empty(rig.Secondary.Events);
        Assert.True(palette.tutorialGame);

        // Step 2: "word" accepted, the shuffle hint shows.
        rig.Swipe(WordPath);
        Assert.Contains(PalleteControl.TutorialWord, palette.myWordBase);
        Assert.Equal(2, palette.stepTutorial);
        Assert.True(palette.tutorialObj2!.ActiveSelf);
        Assert.True(palette.tutorialAnimation2!.IsPlaying);
        Assert.Equal(0, rig.Host.Services.Settings.GetInt(PalleteControl.TutorialKey));

        // Step 3: the first shuffle completes it.
        TapShuffle(rig);
        Assert.False(palette.tutorialGame);
        Assert.Equal(3, palette.stepTutorial);
        Assert.False(palette.tutorialObj2.ActiveSelf);
        Assert.Equal(1, rig.Host.Services.Settings.GetInt(PalleteControl.TutorialKey));
        Assert.Equal(["AddFeatures:Tutorial=Complete", "AddFeatures:Buttons=PressShuffle"], Events(rig));
        rig.Host.StepSeconds(0.6f);
        Assert.Equal(PaletteRig.Layouts.easyMassiveVariants[palette.previousTablesIndex].Split(':'), rig.Symbols());

        // The next race plays a normal layout and shows no hint.
        palette.StopGame();
        rig.StartRace();
        Assert.NotEqual(PaletteRig.Layouts.mediumMassiveVariants[0].Split(':'), rig.Symbols());
        Assert.False(palette.tutorialObj.ActiveSelf);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void A_refused_word_brings_the_step_1_hint_back_and_the_tutorial_layout_stays_until_completed()
    {
        var rig = new PaletteRig(tutorialDone: false);
        rig.StartRace();
        rig.Swipe(14, 15);                       // "wo" is no word
        Assert.True(rig.Palette.tutorialObj!.ActiveSelf);
        Assert.Equal(HapticKind.Warning, rig.Host.Haptics.Played[^1]);

        rig.Palette.StopGame();                  // a restart before completing it
        rig.StartRace();
        Assert.Equal(PaletteRig.Layouts.mediumMassiveVariants[0].Split(':'), rig.Symbols());
        Assert.Equal(1, rig.Palette.stepTutorial);
    }

    [Fact]
    public void A_stored_flag_switches_the_tutorial_off()
    {
        var rig = new PaletteRig(tutorialDone: true);
        Assert.False(rig.Palette.tutorialGame);
        Assert.Equal(0, rig.Palette.stepTutorial);

        rig.StartRace();
        Assert.False(rig.Palette.tutorialObj!.ActiveSelf);
        Assert.NotEqual(0, rig.Palette.previousTablesIndex);
        Assert.Equal(PaletteRig.Layouts.easyMassiveVariants[rig.Palette.previousTablesIndex].Split(':'), rig.Symbols());
    }
}
