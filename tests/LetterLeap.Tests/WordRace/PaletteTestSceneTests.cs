/*
 * Plays named finger scripts in the palette test scene on a headless host, then checks the state
 * they leave behind. Each test passes Run a script name and a number of seconds; Run builds a
 * fresh host, steps it that long and hands back the host, palette and player for the asserts. Game
 * state is reset before and after each test, because xUnit makes a new instance of the class for
 * each one.
 */
using LetterLeap.Demos;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.WordRace;

/// <summary>The palette test scene with its scripted finger, run headless: the screenshots' scripts really play.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PaletteTestSceneTests : IDisposable
{
    public PaletteTestSceneTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    private static (HeadlessHost Host, PalleteControl Palette, PlayerCharacter Player) Run(string demo, float seconds)
    {
        var host = new HeadlessHost(seed: 5);
        host.Services.Assets = new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory)!);
        var script = PaletteTestScene.ScriptFor(demo);
        // ScriptFor gives null for an unknown name, so a renamed script stops here and not at
        // script.Value below.
        Assert.NotNull(script);
        PaletteTestScene.Configure(host.Engine, script.Value);
        host.StepSeconds(seconds);
        var palette = host.Engine.FindComponent<PalleteControl>()!;
        var player = host.Engine.FindComponent<PlayerCharacter>()!;
        return (host, palette, player);
    }

    [Fact]
    public void The_flight_script_finds_words_shuffles_and_the_racer_counts_the_letters()
    {
        var (host, palette, player) = Run("palette-flight", 16f);
        Assert.True(palette.myWordBase.Count >= 3, "words found: " + palette.myWordBase.Count);
        // The last word is left out of the sum, so its letters need not be counted yet when time
        // runs out: words of 3, 4 and 3 letters require at least 7 steps.
        Assert.True(player.pointStep >= palette.myWordBase.Take(palette.myWordBase.Count - 1).Sum(w => w.Length));
        Assert.NotEqual(1f, palette.shuffleDelayImage!.FillAmount);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_refused_script_gets_only_refusals_and_the_mid_word_script_holds_a_word()
    {
        var (refusedHost, refused, _) = Run("palette-refused", 8f);
        Assert.Empty(refused.myWordBase);
        Assert.Contains(HapticKind.Warning, refusedHost.Haptics.Played);

        var (_, midWord, _) = Run("palette-midword", 8f);
        Assert.True(midWord.activate);
        // The script must still be mid-swipe after 8 seconds, with 5 to 7 letters held, both ends
        // included.
        Assert.InRange(midWord.wordLenght, 5, 7);
        Assert.Equal(midWord.word, midWord.collectableScreen!.wordScreen!.Text);
        Assert.Null(PaletteTestScene.ScriptFor("nothing"));
    }

    [Fact]
    public void The_typed_script_finds_a_word_is_refused_twice_and_then_gets_a_hint()
    {
        var (host, palette, _) = Run("palette-typed", 40f);
        Assert.Single(palette.myWordBase);
        Assert.Equal(2, host.Haptics.Played.Count(h => h == HapticKind.Warning));
        Assert.NotEmpty(palette.SceneObject.GetComponent<HintPulser>()!.HintedCells);
        host.AssertNoErrors();
    }
}
