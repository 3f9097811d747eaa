using LetterLeap.Game.WordRace;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.WordRace;

/// <summary>
/// The shapes that tell the grid's states apart without their colours, driven by a mouse drag over the tutorial
/// layout: a ring on the path being drawn, ticks on an accepted word, crosses on a refused one.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TileStateCueTests : IDisposable
{
    // Row 2, columns 1 to 4 of the tutorial layout spell "word".
    private static readonly int[] WordPath = [14, 15, 16, 17];

    public TileStateCueTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    private static bool Shown(CanvasGroup? group) => group != null && group.Alpha > 0f;

    private static int[] Showing(CanvasGroup?[] groups) =>
        Enumerable.Range(0, groups.Length).Where(i => Shown(groups[i])).Select(i => i + 1).ToArray();

    private static (PaletteRig Rig, TileStateCue Cue) Open()
    {
        var rig = new PaletteRig(tutorialDone: false);
        var cue = rig.Palette.GetComponent<TileStateCue>();
        Assert.NotNull(cue);
        rig.StartRace();
        return (rig, cue);
    }

    private static void Drag(PaletteRig rig, int[] path)
    {
        rig.Press(path[0]);
        for (var i = 1; i < path.Length; i++) rig.MoveTo(path[i]);
        rig.Host.Step();
    }

    [Fact]
    public void A_drawn_path_shows_rings_then_its_word_shows_ticks_when_accepted_and_crosses_when_refused()
    {
        var (rig, cue) = Open();
        Assert.Empty(Showing(cue.rings));

        // Drawing: a ring on every tile of the path, nothing else.
        Drag(rig, WordPath);
        Assert.Equal("word", rig.WordLabel.Text);
        Assert.Equal(WordPath, Showing(cue.rings));
        Assert.Empty(Showing(cue.ticks));
        Assert.Empty(Showing(cue.crosses));

        // Accepted: the rings go, the word's tiles and the label get a tick until the letters take off.
        rig.Release();
        Assert.Equal(["word"], rig.Palette.myWordBase);
        Assert.Empty(Showing(cue.rings));
        Assert.Equal(WordPath, Showing(cue.ticks));
        Assert.True(Shown(cue.wordTick));
        Assert.False(Shown(cue.wordCross));
        rig.Host.StepSeconds(TileStateCue.AcceptedSeconds + 0.05f);
        Assert.Empty(Showing(cue.ticks));
        Assert.False(Shown(cue.wordTick));

        // The same word again is refused: crosses on its tiles, a cross and a strike on the red label.
        Drag(rig, WordPath);
        rig.Release();
        Assert.True(rig.Screen.cleanUpPending);
        Assert.Equal(WordPath, Showing(cue.crosses));
        Assert.Empty(Showing(cue.ticks));
        Assert.True(Shown(cue.wordCross));
        Assert.True(cue.wordStrike!.SizeDelta.X > 100f, "the strike spans the word");

        // They last exactly as long as the label stays red.
        rig.Host.StepSeconds(CollectableScreen.RefusedWordSeconds - 0.2f);
        Assert.True(rig.Screen.cleanUpPending);
        Assert.Equal(WordPath, Showing(cue.crosses));
        rig.Host.StepSeconds(0.3f);
        Assert.False(rig.Screen.cleanUpPending);
        Assert.Empty(Showing(cue.crosses));
        Assert.False(Shown(cue.wordCross));
    }

    [Fact]
    public void A_new_path_during_the_red_second_ends_the_crosses_with_the_red()
    {
        var (rig, cue) = Open();
        rig.Swipe(WordPath);
        rig.Host.StepSeconds(1f);
        rig.Swipe(WordPath);                                   // refused: already found
        Assert.Equal(WordPath, Showing(cue.crosses));

        rig.Press(1);
        rig.Host.Step();
        Assert.False(rig.Screen.cleanUpPending);
        Assert.Empty(Showing(cue.crosses));
        Assert.False(Shown(cue.wordCross));
        Assert.Equal([1], Showing(cue.rings));
    }

    [Fact]
    public void The_grid_keeps_its_colours_beside_the_cues()
    {
        var (rig, _) = Open();
        Drag(rig, WordPath);
        var collected = rig.Button(14).SceneObject.GetComponent<Image>()!.Color;
        Assert.Equal(ButtonCollect.CollectedColor, collected with { A = 1f });
        rig.Release();
        rig.Swipe(WordPath);
        Assert.Equal(CollectableScreen.RefusedColor, rig.WordLabel.Color);
        Assert.Equal(ButtonCollect.NormalColor, rig.Button(14).SceneObject.GetComponent<Image>()!.Color with { A = 1f });
    }
}
