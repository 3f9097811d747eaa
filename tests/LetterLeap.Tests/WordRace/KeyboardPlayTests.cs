/*
 * Drives the letter grid from a scripted keyboard and checks which buttons light up and what the
 * game makes of the word. Typed text goes through the host's input to the KeyboardTracer beside
 * the palette, which lights the buttons of a path found for the letters so far; Enter sends the
 * word, Backspace shortens it and Escape drops it. Input takes effect only as frames run, so each
 * test steps the host before it asserts. Some tests ask TypedPathFinder directly, which works in
 * cell indices from 0, while button IDs start at 1. Game state is shared and is reset around each
 * test.
 */
using LetterLeap.Autoplay;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Maths;
using LetterLeap.Tests.Core;
using LetterLeap.Tests.RaceFlow;

namespace LetterLeap.Tests.WordRace;

/// <summary>Typing on the letter grid: the path chosen, the keys that edit it, and a typed word against a swiped one.</summary>
[Collection(GameStateCollection.Name)]
public sealed class KeyboardPlayTests : IDisposable
{
    // Row 2, columns 1 to 4 of the tutorial layout spell "word".
    private static readonly int[] WordPath = [14, 15, 16, 17];

    public KeyboardPlayTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    private static KeyboardTracer Tracer(PaletteRig rig) => rig.Palette.SceneObject.GetComponent<KeyboardTracer>()!;

    /// <summary>
    /// The IDs come in the order of the buttons array, not in the order the word was traced, so a
    /// path that runs backwards would look the same here as one that runs forwards.
    /// </summary>
    private static int[] CollectedIds(PaletteRig rig) => rig.Palette.buttons.Where(b => b.activate).Select(b => b.ID).ToArray();

    /// <summary>Types <paramref name="text"/> as one burst of the keyboard's queue and lets the cells collect.</summary>
    private static void Type(PaletteRig rig, string text)
    {
        rig.Host.Input.Type(text);
        rig.Host.Step();
        rig.Host.Step();
    }

    /// <summary>
    /// The first frame lets the key be read and the second lets the buttons follow, so asserts
    /// after this see a settled grid. A test that has to look at the key's state in the very frame
    /// it was handled steps the host itself instead.
    /// </summary>
    private static void Tap(PaletteRig rig, Key key)
    {
        rig.Host.Input.TapKey(key);
        rig.Host.Step();
        rig.Host.Step();
    }

    [Fact]
    public void Typing_word_on_the_tutorial_layout_traces_buttons_14_to_17_and_Enter_sends_it_like_a_release()
    {
        var rig = new PaletteRig(tutorialDone: false);
        rig.StartRace();

        // One letter per frame, unlike the bursts of Type. The capital W also shows that case does
        // not matter, since the label reads "word".
        foreach (var letter in "Word")
        {
            rig.Host.Input.Type(letter.ToString());
            rig.Host.Step();
        }

        // The last letter's button needs one more frame before it counts as collected.
        rig.Host.Step();
        Assert.Equal(WordPath, CollectedIds(rig));
        Assert.Equal("word", rig.WordLabel.Text);
        Assert.True(rig.Palette.activate);
        Assert.False(rig.Palette.tutorialObj!.ActiveSelf);            // hidden as under a finger

        Tap(rig, Key.Enter);
        Assert.Equal(["word"], rig.Palette.myWordBase);
        Assert.Equal(2, rig.Palette.stepTutorial);
        Assert.Empty(CollectedIds(rig));
        Assert.False(rig.Palette.activate);
        Assert.Equal(string.Empty, Tracer(rig).Typed);
        // Two seconds give the flying letters time to land; four letters make four steps.
        rig.Host.StepSeconds(2f);
        Assert.Equal(4, rig.Player.pointStep);
    }

    [Fact]
    public void A_word_typed_in_one_burst_with_Enter_waits_for_its_cells_before_it_is_sent()
    {
        var rig = new PaletteRig(tutorialDone: false);
        rig.StartRace();
        rig.Host.Input.Type("word");
        rig.Host.Input.TapKey(Key.Enter);
        // Letters and Enter arrive in the same frame, before any button is collected. Sending at
        // once would find no finished word, so the Enter has to be held until the cells have
        // caught up, and three frames must be enough for that.
        rig.Host.Step(3);
        Assert.Equal(["word"], rig.Palette.myWordBase);
    }

    [Fact]
    public void A_typed_word_gives_the_same_events_and_race_progress_as_the_same_word_swiped()
    {
        (string[] Events, int Level, int Steps, string Found) Play(bool typing)
        {
            // Both runs use the same seed, so the grid and the rivals do not account for a
            // difference between them; only the way of input varies.
            var race = new RaceFlowFixture(seed: 5);
            race.TapPlay();
            race.Host.RunUntil(() => race.C.palleteControl!.accessPlay && race.C.palleteControl.accessPressButton, 2400, "the grid opens");
            var palette = race.C.palleteControl!;
            if (typing)
            {
                race.Host.Input.Type("word");
                race.Host.Step(3);
                race.Host.Input.TapKey(Key.Enter);
                race.Host.Step(2);
            }
            else
            {
                // IDs count from 1 and the array from 0, hence the subtraction here and in the
                // loop.
                race.Host.Press(RaceFlowFixture.Centre(palette.buttons[WordPath[0] - 1]));
                race.Host.Step();
                foreach (var id in WordPath.Skip(1))
                {
                    race.Host.Move(RaceFlowFixture.Centre(palette.buttons[id - 1]));
                    race.Host.Step();
                }

                race.Host.Step();
                race.Host.Release();
                race.Host.Step(2);
            }

            // The tutorial's second step: MIX, pressed with Ctrl+M or by hand.
            if (typing)
            {
                // Control stays down until the frame with M has run; released earlier, the key
                // would arrive as a plain M.
                race.Host.Input.KeyDown(Key.LeftControl);
                race.Host.Input.TapKey(Key.M);
                race.Host.Step();
                race.Host.Input.KeyUp(Key.LeftControl);
            }
            else
            {
                race.Host.Tap(RaceFlowFixture.Centre(palette.shuffleButton!));
            }

            race.Host.StepSeconds(6f);
            // Flattened to strings so that the two runs are compared by content and order,
            // parameters included, and a mismatch is readable in the test output.
            var events = race.Secondary.Events.Select(e => e.Name + ":" + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value))).ToArray();
            return (events, RaceFlowFixture.Level, race.C.playerCharacter!.currentRoadPosition, string.Join(",", palette.myWordBase));
        }

        var swiped = Play(typing: false);
        var typed = Play(typing: true);
        // The swiped run is checked on its own first. Without this, two runs in which nothing
        // happened would compare as equal and pass.
        Assert.Equal("word", swiped.Found);
        Assert.True(swiped.Steps > 0);
        Assert.Contains("AddFeatures:Buttons=PressShuffle", swiped.Events);
        Assert.Equal(swiped.Events, typed.Events);
        Assert.Equal((swiped.Level, swiped.Steps, swiped.Found), (typed.Level, typed.Steps, typed.Found));
    }

    [Fact]
    public void Backspace_takes_back_a_letter_and_Escape_drops_the_word_claiming_the_key_only_while_typing()
    {
        var rig = new PaletteRig(tutorialDone: false);
        rig.StartRace();
        Type(rig, "wor");
        Assert.Equal([14, 15, 16], CollectedIds(rig));

        Tap(rig, Key.Backspace);
        Assert.Equal([14, 15], CollectedIds(rig));
        Assert.Equal("wo", rig.WordLabel.Text);
        Type(rig, "rd");
        Assert.Equal(WordPath, CollectedIds(rig));

        // Escape clears the word and is claimed; with nothing typed it is left for the next listener.
        rig.Host.Input.TapKey(Key.Escape);
        rig.Host.Step();
        // Read after a single frame, while the claim on the key still stands; the next step then
        // lets the buttons clear.
        Assert.True(rig.Host.Engine.Input.IsKeyUsed(Key.Escape));
        rig.Host.Step();
        Assert.Empty(CollectedIds(rig));
        Assert.Equal(string.Empty, rig.WordLabel.Text);
        Assert.False(rig.Palette.activate);
        Assert.Empty(rig.Palette.myWordBase);
        Assert.True(rig.Palette.tutorialObj!.ActiveSelf);

        rig.Host.Input.TapKey(Key.Escape);
        rig.Host.Step();
        Assert.False(rig.Host.Engine.Input.IsKeyUsed(Key.Escape));

        // Backspace down to nothing ends the trace too; Enter with nothing typed sends nothing.
        Type(rig, "w");
        Tap(rig, Key.Backspace);
        Assert.Empty(CollectedIds(rig));
        Assert.False(rig.Palette.activate);
        Tap(rig, Key.Enter);
        Assert.Empty(rig.Palette.myWordBase);
        // The label is still white, so Enter with nothing typed is not treated as a refused word
        // either.
        Assert.Equal(Color.White, rig.WordLabel.Color);
    }

    [Fact]
    public void A_typed_word_no_path_spells_flashes_not_on_the_grid_and_is_dropped()
    {
        var rig = new PaletteRig(tutorialDone: false);
        rig.StartRace();
        Type(rig, "wox");
        // No Enter was pressed: the word is refused as soon as its letters fit no path, and the
        // two buttons that did fit are let go as well.
        Assert.Empty(CollectedIds(rig));
        Assert.Equal("wox", rig.WordLabel.Text);
        Assert.Equal(CollectableScreen.RefusedColor, rig.WordLabel.Color);
        Assert.Equal(WordRefusal.NotOnTheGrid, rig.Screen.ShownReason);
        Assert.Equal(string.Empty, Tracer(rig).Typed);

        rig.Host.StepSeconds(CollectableScreen.RefusedWordSeconds + 0.1f);
        Assert.Equal(string.Empty, rig.WordLabel.Text);
        Assert.Equal(string.Empty, rig.Screen.ShownReason);

        // The next word starts afresh, and a new letter during the red second replaces the flash at once.
        Type(rig, "zz");
        Type(rig, "w");
        Assert.Equal("w", rig.WordLabel.Text);
        Assert.Equal(string.Empty, rig.Screen.ShownReason);
        // Only the new letter is traced, so nothing of the refused "zz" is left in front of it.
        Assert.Equal([14], CollectedIds(rig));
    }

    [Fact]
    public void The_path_kept_is_the_one_that_leaves_the_most_words_to_finish()
    {
        // Two a's follow the c: the one beside t (c-a-t, c-a-t-s) beats the one beside nothing useful (c-a-b).
        var layout = string.Join(':', Enumerable.Repeat("x", 36).Select((x, i) => i switch
        {
            0 => "c",
            1 => "a",
            2 => "b",
            6 => "a",
            12 => "t",
            13 => "s",
            _ => x,
        }));
        // After "ca", the "a" at cell 6 can still reach "cat" and "cats" through cells 12 and 13,
        // while the one at cell 1 leads only to "cab". Two words beat one.
        var words = PaletteRig.Words("cab", "cat", "cats");
        var finder = new TypedPathFinder(words.ParseWords());
        var cells = layout.Split(':');
        // The last argument is the path now on the grid; empty means there is none to prefer.
        Assert.Equal([0, 6], finder.Find(cells, "ca", [])!);
        Assert.Equal([0, 1, 2], finder.Find(cells, "cab", [])!);
        Assert.Null(finder.Find(cells, "caz", []));

        // The palette follows the better path as the word grows, and redraws when a letter makes another one better.
        var rig = new PaletteRig(words, PaletteRig.Fixed(layout));
        rig.StartRace();
        Type(rig, "ca");
        Assert.Equal([1, 7], CollectedIds(rig));
        Type(rig, "b");
        // The "b" is beside cell 1 only, so the trace moves from button 7 to button 2 although
        // "ca" was already drawn through 7.
        Assert.Equal([1, 2, 3], CollectedIds(rig));
        Assert.Equal("cab", rig.WordLabel.Text);
    }

    [Fact]
    public void A_tie_keeps_the_path_on_the_grid_and_a_tile_of_two_letters_is_typed_as_both()
    {
        // "qu" is one tile with an "a" on both sides; only the right-hand one has a "d" beside it.
        var layout = string.Join(':', Enumerable.Repeat("x", 36).Select((x, i) => i switch
        {
            0 => "a",
            1 => "qu",
            2 => "a",
            3 => "d",
            _ => x,
        }));
        var cells = layout.Split(':');
        var tie = new TypedPathFinder(PaletteRig.Words("qua").ParseWords());
        Assert.Equal([1, 0], tie.Find(cells, "qua", [])!);              // equals: the first in search order
        Assert.Equal([1, 2], tie.Find(cells, "qua", [1, 2])!);          // equals: the one on the grid stays

        // With "quad" in the dictionary the two sides are no longer equal: cell 2 has the "d" next
        // to it at cell 3, and cell 0 does not.
        var words = PaletteRig.Words("quad", "qua");
        var finder = new TypedPathFinder(words.ParseWords());
        Assert.Equal([1], finder.Find(cells, "q", [])!);               // a tile typed in part
        Assert.Equal([1, 2], finder.Find(cells, "qua", [1, 0])!);       // "quad" still to come beats staying

        var rig = new PaletteRig(words, PaletteRig.Fixed(layout));
        rig.StartRace();
        Type(rig, "q");
        Assert.Equal([2], CollectedIds(rig));
        // The label shows the whole tile although only its first letter was typed. The "u" that
        // follows completes the same tile instead of looking for another.
        Assert.Equal("qu", rig.WordLabel.Text);
        Type(rig, "uad");
        Tap(rig, Key.Enter);
        Assert.Equal(["quad"], rig.Palette.myWordBase);
    }

    [Theory]
    [InlineData("ф", "ф")]     // letters of any script
    [InlineData("É", "é")]     // lower-cased as the layouts are
    public void Letters_beyond_a_to_z_trace_too(string typed, string tile)
    {
        // The tile under test is the only one that can match, and index 8 is button 9.
        var layout = string.Join(':', Enumerable.Repeat("x", 36).Select((x, i) => i == 8 ? tile : x));
        var rig = new PaletteRig(PaletteRig.Words("xx"), PaletteRig.Fixed(layout));
        rig.StartRace();
        Type(rig, typed);
        Assert.Equal([9], CollectedIds(rig));
    }

    [Fact]
    public void M_is_a_letter_where_the_grid_holds_one_and_MIX_otherwise_Ctrl_M_always()
    {
        var withM = string.Join(':', Enumerable.Repeat("x", 36).Select((x, i) => i == 0 ? "m" : x));
        var rig = new PaletteRig(PaletteRig.Words("mx"), PaletteRig.Fixed(withM));
        rig.StartRace();
        // Counts afresh at each call. The AddFeatures event stands in for a press of MIX, so no
        // change means the M was taken as a letter.
        var shuffles = () => rig.Secondary.Events.Count(e => e.Name == "AddFeatures");
        Type(rig, "m");
        Assert.Equal([1], CollectedIds(rig));
        Assert.Equal(0, shuffles());

        rig.Host.Input.KeyDown(Key.RightControl);
        Tap(rig, Key.M);
        rig.Host.Input.KeyUp(Key.RightControl);
        Assert.Equal(1, shuffles());
        Assert.Empty(CollectedIds(rig));                               // the typed word went with the old letters

        var noM = new PaletteRig(PaletteRig.Words("xx"), PaletteRig.Fixed(string.Join(':', Enumerable.Repeat("x", 36))));
        noM.StartRace();
        Type(noM, "m");
        Assert.Equal(1, noM.Secondary.Events.Count(e => e.Name == "AddFeatures"));
        Assert.DoesNotContain(noM.Palette.buttons, b => b.activate);
        // The "x" starts a word, so the "m" after it belongs to that word. No tile holds it, and
        // the result is a refusal rather than a second MIX.
        Type(noM, "xm");                                               // inside a word it is a letter again
        Assert.Equal(1, noM.Secondary.Events.Count(e => e.Name == "AddFeatures"));
        Assert.Equal(WordRefusal.NotOnTheGrid, noM.Screen.ShownReason);
    }

    [Fact]
    public void The_pointer_takes_over_from_a_typed_word()
    {
        var rig = new PaletteRig(tutorialDone: false);
        rig.StartRace();
        Type(rig, "wo");
        // The swipe covers the full word from its first button, over cells the typing had already
        // lit. A single "word" in the list shows that the typed "wo" was neither sent nor joined
        // to it.
        rig.Swipe(WordPath);
        Assert.Equal(["word"], rig.Palette.myWordBase);
        Assert.Equal(string.Empty, Tracer(rig).Typed);
        Type(rig, "w");
        Assert.Equal([14], CollectedIds(rig));
    }

    [Fact]
    public void The_autoplayer_typing_its_words_wins_its_first_race()
    {
        var race = new RaceFlowFixture(seed: 3);
        // Restarts are turned off so that the player sees this race through to its end.
        var player = new AutoPlayer(race.Host.Engine, 7) { RestartChance = 0f, Typing = true };
        race.Host.Engine.InputSource = player;
        race.Host.RunUntil(() => race.Events("level_finish").Count == 4, 60 * 300, "the first race ends");
        Assert.Equal(1, race.Events("level_finish")[1].Value);                      // first place
        Assert.Contains(race.Secondary.Events, e => e.Parameters.TryGetValue("Tutorial", out var v) && Equals(v, "Complete"));
        Assert.True(player.WordsDrawn >= 5);
    }

    [Fact]
    public void A_word_begun_as_the_grid_opens_still_puts_the_first_tutorial_hint_away_at_step_two()
    {
        var rig = new PaletteRig(tutorialDone: false);
        // Starts the sequence by hand instead of through StartRace, so that typing can begin in
        // the short gap between the grid opening and the first hint.
        rig.Palette.StartSequence(rig.Palette.StartGame());
        rig.Host.RunUntil(() => rig.Palette.accessPlay, 600, "the grid opens");
        Type(rig, "wo");                                               // before the hint comes up
        rig.Host.StepSeconds(0.6f);
        // The hint comes up although a word is half typed, so it was not there to be hidden when
        // typing began. Finishing the word has to put it away.
        Assert.True(rig.Palette.tutorialObj!.ActiveSelf);
        Type(rig, "rd");
        Tap(rig, Key.Enter);
        Assert.Equal(2, rig.Palette.stepTutorial);
        Assert.False(rig.Palette.tutorialObj.ActiveSelf);
        Assert.True(rig.Palette.tutorialObj2!.ActiveSelf);
    }

    [Fact]
    public void A_shuffle_from_elsewhere_drops_a_typed_word_and_Ctrl_M_in_the_cool_down_keeps_it()
    {
        var rig = new PaletteRig(seed: 4);
        rig.StartRace();
        // The layout is random here, so the test types whatever button 1 holds. Another button
        // with the same symbol may be chosen, which is why only the number of collected buttons is
        // checked.
        Type(rig, rig.Button(1).symbol);
        Assert.Single(CollectedIds(rig));
        // Called on the palette directly, so the tracer has to notice the change of letters
        // without having seen a key.
        rig.Palette.ShuffleTables();
        rig.Host.StepSeconds(1f);
        Assert.False(Tracer(rig).IsTyping);
        Assert.Empty(CollectedIds(rig));

        // MIX is cooling down: Ctrl+M does nothing, and the word being typed stays.
        Type(rig, rig.Button(1).symbol);
        rig.Host.Input.KeyDown(Key.LeftControl);
        Tap(rig, Key.M);
        rig.Host.Input.KeyUp(Key.LeftControl);
        Assert.True(Tracer(rig).IsTyping);
        Assert.Single(CollectedIds(rig));
        // The one event comes from the direct shuffle; the Ctrl+M during the cool-down added none.
        Assert.Single(rig.Secondary.Events, e => e.Name == "AddFeatures");
    }
}
