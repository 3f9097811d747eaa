/*
 * Plays the letter grid through PaletteRig and checks what a player would see, feel and score. A
 * test opens the grid with StartRace, or runs StartGame itself when the countdown matters, then
 * sends finger input as screen points. Input sent between two steps of the host falls into the
 * same frame, and a cell is collected a frame after the finger reaches it, so the order and number
 * of steps are part of each test. Results are read from the buttons, the word label, the found
 * words and the recorders for haptics, analytics and log.
 */
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.WordRace;

/// <summary>The grid played through the headless host: countdown, finger paths, word checks, shuffle and layouts.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PaletteGameplayTests : IDisposable
{
    // 1 c  2 a  3 t  4 s  5 z  6 z
    // 7 d  8 o  9 g 10 z 11 z 12 z      "cat" = 1-2-3, "cats" = 1-2-3-4, "dog" = 7-8-9
    // 13..36: a snake of 'a' for long paths
    private const string TestLayout = "c:a:t:s:z:z:d:o:g:z:z:z:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a:a";

    /// <summary>
    /// xUnit makes a new instance for each test case, so this and Dispose reset the game state
    /// around every one of them, theory rows included.
    /// </summary>
    public PaletteGameplayTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>
    /// Fixed puts the same layout at every index, so a cell ID always means the same letter here,
    /// whichever index is drawn.
    /// </summary>
    private static PaletteRig SmallRig() => new(PaletteRig.Words("at", "cat", "cats", "dog"), PaletteRig.Fixed(TestLayout));

    [Fact]
    public void Every_race_the_grid_fades_in_to_full_and_opening_it_again_makes_nothing()
    {
        var rig = SmallRig();
        rig.StartRace();
        Assert.All(rig.Palette.buttons, b => Assert.Equal(1f, b.alphaColor, 3));
        rig.Palette.StopGame();

        foreach (var b in rig.Palette.buttons) b.SetInactive();
        // The counter covers the current thread only, and nothing but the StartFadeIn calls lies
        // between the two readings. The frames that play the fade come after the check.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var b in rig.Palette.buttons) b.StartFadeIn();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        rig.Host.StepSeconds(1f);
        Assert.All(rig.Palette.buttons, b => Assert.Equal(1f, b.alphaColor, 3));

        // Opened twice at once, a cell still ends fully shown.
        var cell = rig.Palette.buttons[0];
        cell.SetInactive();
        cell.StartFadeIn();
        cell.StartFadeIn();
        rig.Host.StepSeconds(1f);
        Assert.Equal(1f, cell.alphaColor, 3);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void The_countdown_shows_3_2_1_SEARCH_and_then_opens_the_grid()
    {
        var rig = SmallRig();
        var counter = rig.Palette.counterForStart!;
        var seen = new List<string>();
        rig.Palette.StartSequence(rig.Palette.StartGame());
        var openedAt = -1f;
        // At 60 frames a second this is five seconds, enough for the whole countdown and the
        // hiding of the counter after it.
        for (var frame = 1; frame <= 300; frame++)
        {
            // A text stays up for many frames, so it is added only when it differs from the last
            // one seen. The count test keeps seen[^1] off an empty list.
            if (counter.SceneObject.ActiveSelf && (seen.Count == 0 || seen[^1] != counter.Text)) seen.Add(counter.Text);
            // Only the first open frame is kept. If the grid never opens, the -1 stays and fails
            // the range check below, which accepts roughly frames 207 to 216.
            if (rig.Palette.accessPlay && openedAt < 0) openedAt = frame / 60f;
            rig.Host.Step();
        }

        Assert.Equal(["3", "2", "1", "SEARCH"], seen);
        Assert.InRange(openedAt, 3.45f, 3.6f);
        Assert.False(counter.SceneObject.ActiveSelf);
        Assert.True(rig.Palette.accessPressButton);
        Assert.All(rig.Palette.buttons, b => Assert.Equal(1f, b.thisImage!.Color.A, 3));
        Assert.Equal(TestLayout.Split(':'), rig.Symbols());
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void Tiles_are_half_transparent_until_the_grid_opens()
    {
        var rig = SmallRig();
        rig.Palette.StartSequence(rig.Palette.StartGame());
        // This stops just short of 3.45 s, the earliest opening the countdown test accepts.
        rig.Host.StepSeconds(3.4f);
        Assert.All(rig.Palette.buttons, b => Assert.Equal(0.5f, b.thisImage!.Color.A, 3));
        Assert.False(rig.Palette.accessPlay);

        // Press runs one frame and the next line a second, so a cell that did react would have had
        // time to be collected.
        rig.Press(1);
        rig.Host.Step();
        Assert.Equal(0, rig.CollectedCount);  // no play before "SEARCH"
    }

    [Fact]
    public void A_drag_collects_each_accepted_neighbour_one_frame_after_the_finger_reaches_it()
    {
        var rig = SmallRig();
        rig.StartRace();

        rig.Press(1);
        Assert.False(rig.Button(1).activate);   // touch-down: collected one frame later
        rig.Host.Step();
        Assert.True(rig.Button(1).activate);
        Assert.Equal(ButtonCollect.CollectedColor.R, rig.Button(1).thisImage!.Color.R, 3);
        Assert.Equal(Platform.Maths.Color.White, rig.Button(1).textForLetter!.Color);
        Assert.Equal("c", rig.WordLabel.Text);

        // Cell 8 touches 1 only at a corner and is refused. The path still ends at 1, so 2 is
        // accepted next as its neighbour.
        rig.MoveTo(8);       // diagonal
        rig.Host.Step();
        rig.MoveTo(2);
        rig.Host.Step();
        // A jump to 4 that goes round 3: up off the grid, along above it and down onto 4, all in one frame.
        var up = (rig.PointOf(2) - rig.PointOf(8)) * 3f;
        // Going from 8 to 2 is one row upwards, and three such steps from the top row clear the
        // grid. A straight move from 2 to 4 would cross 3 and collect it, so the detour is what
        // makes this a real jump.
        rig.Host.Move(rig.PointOf(2) + up);
        rig.Host.Move(rig.PointOf(4) + up);
        rig.MoveTo(4);
        rig.Host.Step();
        rig.MoveTo(3);
        rig.Host.Step();
        // Cell 2 is already in the word, so it is neither added twice nor taken back out.
        rig.MoveTo(2);       // back onto a collected cell
        rig.Host.Step();

        Assert.Equal("cat", rig.Palette.word);
        Assert.Equal("cat", rig.WordLabel.Text);
        Assert.Equal(3, rig.Palette.wordLenght);
        Assert.Equal([1, 2, 3], rig.Palette.buttons.Where(b => b.activate).Select(b => b.ID));

        rig.Release();
        Assert.Equal(0, rig.CollectedCount);
        Assert.All(rig.Palette.buttons, b => Assert.Equal(Platform.Maths.Color.Black, b.textForLetter!.Color));
        Assert.Equal(["cat"], rig.Palette.myWordBase);
        Assert.Equal(string.Empty, rig.Palette.word);
        // Button IDs start at 1, so 0 here means that no cell is current.
        Assert.Equal(0, rig.Palette.currentID);
        // One Selection for each of the three collected cells and none for the refused 8 and 4 or
        // the second visit to 2; the MediumImpact comes with the accepted word.
        Assert.Equal(
            [HapticKind.Selection, HapticKind.Selection, HapticKind.Selection, HapticKind.MediumImpact],
            rig.Host.Haptics.Played);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    public void A_fast_finger_collects_every_cell_it_crossed_between_frames_in_order(int fps)
    {
        var rig = SmallRig();
        // At 20 frames a second a frame lasts 50 ms instead of about 17 ms, yet the same finger
        // path must give the same words.
        rig.Host.FrameTime = 1f / fps;
        rig.StartRace();

        // Down on "c" and straight on to "a" before the first frame saw the press.
        rig.Host.Press(rig.PointOf(1));
        rig.Host.Move(rig.PointOf(2));
        // The first frame takes in the press and the move, the second collects what is still
        // waiting.
        rig.Host.Step(2);
        Assert.Equal("ca", rig.WordLabel.Text);

        // "t" and "s" crossed in one frame, right to left order kept: on to 4 across 3.
        rig.Host.Move(rig.PointOf(4));
        rig.Host.Step(2);
        Assert.Equal("cats", rig.WordLabel.Text);
        rig.Release();
        Assert.Equal(["cats"], rig.Palette.myWordBase);

        // Crossing right to left in one frame collects in the order crossed, not the grid's order.
        rig.Host.Press(rig.PointOf(4));
        rig.Host.Step();
        rig.Host.Move(rig.PointOf(1));
        rig.Host.Step(2);
        Assert.Equal("stac", rig.WordLabel.Text);
        // The buttons are listed in grid order, so this shows which cells were taken; the order of
        // collecting shows only in the label, "stac".
        Assert.Equal([1, 2, 3, 4], rig.Palette.buttons.Where(b => b.activate).Select(b => b.ID));

        // A path with a corner: down from 2 to 8, then along to 9, all between two frames ("a", "o", "g").
        rig.Release();
        rig.Host.Press(rig.PointOf(2));
        rig.Host.Step();
        rig.Host.Move(rig.PointOf(8));
        // No step separates the two moves. Judged by its end point alone, 9 is diagonal to 2 and
        // would be refused; it counts only because the path through 8 is kept.
        rig.Host.Move(rig.PointOf(9));
        rig.Host.Step(2);
        Assert.Equal("aog", rig.WordLabel.Text);
    }

    [Fact]
    public void A_fifteenth_cell_is_not_collected()
    {
        var rig = SmallRig();
        rig.StartRace();

        // Rows 3 to 6 of 'a', walked as a snake: 13..18, 24..19, 25..27 — fifteen cells.
        int[] path = [13, 14, 15, 16, 17, 18, 24, 23, 22, 21, 20, 19, 25, 26, 27];
        rig.Press(path[0]);
        // Each move collects the cell reached a frame earlier, so the extra step after the loop
        // gives the fifteenth cell its turn. Without it, 27 would be inactive merely for being
        // late, and the limit of 14 would go untested.
        foreach (var id in path.Skip(1)) rig.MoveTo(id);
        rig.Host.Step();

        Assert.Equal(14, rig.CollectedCount);
        Assert.False(rig.Button(27).activate);
        Assert.Equal(new string('a', 14), rig.Palette.word);
        rig.Release();
    }

    [Fact]
    public void Releasing_without_a_letter_only_resets_the_buttons()
    {
        var rig = SmallRig();
        rig.StartRace();
        // Drops whatever was recorded while the race started, so the empty check below judges this
        // touch alone.
        rig.Host.Haptics.Clear();

        rig.Host.Press(new System.Numerics.Vector2(300f, 40f));  // far above the grid
        rig.Host.Step();
        rig.Release();

        Assert.Empty(rig.Host.Haptics.Played);
        // An empty release must not be handled as a refused word, which would colour the label and
        // leave a clean-up waiting.
        Assert.False(rig.Screen.cleanUpPending);
        Assert.Equal(Platform.Maths.Color.White, rig.WordLabel.Color);
        Assert.Empty(rig.Palette.myWordBase);
        Assert.False(rig.Palette.activate);
    }

    [Fact]
    public void Words_are_checked_against_the_words_of_this_race_only()
    {
        var rig = SmallRig();
        rig.StartRace();

        rig.Swipe(1, 2, 3, 4);      // cats
        rig.Swipe(1, 2, 3);         // cat: inside cats
        rig.Swipe(2, 3);            // at: inside cats
        rig.Swipe(7, 8, 9);         // dog
        Assert.Equal(["cats", "dog"], rig.Palette.myWordBase);
        // The two warnings belong to "cat" and "at". Both are in the word base and are refused
        // only because "cats" was found first.
        Assert.Equal(2, rig.Host.Haptics.Played.Count(h => h == HapticKind.Warning));

        rig.Palette.StopGame();
        Assert.Empty(rig.Palette.myWordBase);
        Assert.Equal(string.Empty, rig.WordLabel.Text);

        rig.StartRace();
        rig.Swipe(1, 2, 3);         // cat again: a new race has found nothing yet
        // The containment rule works one way: a word inside a found one is refused, but a longer
        // word around a found one counts. Swiping "cats" before "cat" would leave only "cats".
        rig.Swipe(1, 2, 3, 4);      // cats around it
        Assert.Equal(["cat", "cats"], rig.Palette.myWordBase);
    }

    [Fact]
    public void Stopping_during_the_countdown_keeps_the_grid_closed()
    {
        var rig = SmallRig();
        rig.Palette.StartSequence(rig.Palette.StartGame());
        rig.Host.StepSeconds(2f);
        rig.Palette.StopGame();
        Assert.False(rig.Palette.counterForStart!.SceneObject.ActiveSelf);
        // Five seconds after the start in all, so a countdown that had survived StopGame would
        // have opened the grid by now.
        rig.Host.StepSeconds(3f);

        Assert.False(rig.Palette.accessPlay);
        Assert.False(rig.Palette.counterForStart.SceneObject.ActiveSelf);
        Assert.False(rig.Palette.accessPressButton);
    }

    [Fact]
    public void A_new_race_shows_its_own_letters_from_its_first_frame_not_the_last_race_s()
    {
        // The real layouts are needed here: with Fixed, both races would show the same letters and
        // old ones could not be told from new.
        var rig = new PaletteRig();
        rig.Palette.StartSequence(rig.Palette.StartGame());
        rig.Host.StepSeconds(PaletteRig.CountdownSeconds + 1f);
        rig.Palette.StopGame();
        var last = rig.Palette.previousTablesIndex;

        rig.Palette.StartSequence(rig.Palette.StartGame());
        Assert.NotEqual(last, rig.Palette.previousTablesIndex);
        var expected = PaletteRig.Layouts.easyMassiveVariants[rig.Palette.previousTablesIndex].ToLowerInvariant().Split(':');
        for (var frame = 0; frame < 3; frame++)
        {
            // The first pass runs before any step, so the letters must be in place as soon as the
            // race is started, with no flip from the old ones.
            Assert.Equal(expected, rig.Palette.buttons.Select(b => b.textForLetter!.Text).ToArray());
            Assert.All(rig.Palette.buttons, b => Assert.Equal(b.symbol, b.textForLetter!.Text));
            rig.Host.Step();
        }
    }

    /// <summary>
    /// Taps the centre of the button on screen, so the press goes through the UI dispatcher like a
    /// player's. Callers read the result straight afterwards, without a step of their own.
    /// </summary>
    private static void TapShuffle(PaletteRig rig) =>
        rig.Host.Tap(rig.Palette.shuffleButton!.RectTransform.LocalToScreenPoint(rig.Palette.shuffleButton.RectTransform.Rect.Center));

    /// <summary>
    /// Counts only the shuffles that were carried out; a tap that is ignored must leave no event.
    /// </summary>
    private static int ShuffleEvents(PaletteRig rig) =>
        rig.Secondary.Events.Count(e => e.Name == "AddFeatures" && e.Parameters.TryGetValue("Buttons", out var v) && (string)v == "PressShuffle");

    [Fact]
    public void Shuffle_is_ignored_during_the_countdown_and_for_five_seconds_after_each_shuffle()
    {
        var rig = new PaletteRig();
        rig.Palette.StartSequence(rig.Palette.StartGame());
        rig.Host.StepSeconds(1f);
        var first = rig.Palette.previousTablesIndex;
        TapShuffle(rig);
        Assert.Equal(first, rig.Palette.previousTablesIndex);
        Assert.Equal(0, ShuffleEvents(rig));

        // Together with the first second this makes five, past the four after which shuffling is
        // allowed.
        rig.Host.StepSeconds(PaletteRig.CountdownSeconds);
        TapShuffle(rig);
        Assert.Equal(1, ShuffleEvents(rig));
        var second = rig.Palette.previousTablesIndex;
        Assert.NotEqual(first, second);
        // Compared to one decimal, which leaves room for a fill that has just begun to climb.
        Assert.Equal(0f, rig.Palette.shuffleDelayImage!.FillAmount, 1);

        // The image fills from 0 to 1 over the five-second wait, so 4.8 s gives about 0.96: nearly
        // full, but still locked.
        rig.Host.StepSeconds(4.8f);
        Assert.InRange(rig.Palette.shuffleDelayImage.FillAmount, 0.95f, 0.999f);
        TapShuffle(rig);
        Assert.Equal(1, ShuffleEvents(rig));
        Assert.Equal(second, rig.Palette.previousTablesIndex);

        rig.Host.StepSeconds(0.2f);
        Assert.Equal(1f, rig.Palette.shuffleDelayImage.FillAmount);
        TapShuffle(rig);
        Assert.Equal(2, ShuffleEvents(rig));
        Assert.Equal(
            ["AddFeatures"],
            rig.Secondary.Events.Select(e => e.Name).Distinct());

        // Flipping done, the grid shows the drawn layout.
        rig.Host.StepSeconds(0.6f);
        Assert.Equal(PaletteRig.Layouts.easyMassiveVariants[rig.Palette.previousTablesIndex].Split(':'), rig.Symbols());
    }

    [Fact]
    public void Shuffle_stays_off_during_the_countdown_of_the_next_race()
    {
        var rig = new PaletteRig();
        rig.StartRace();
        TapShuffle(rig);
        rig.Host.StepSeconds(1f);
        rig.Palette.StopGame();
        rig.Palette.StartSequence(rig.Palette.StartGame());
        rig.Host.StepSeconds(1f);
        TapShuffle(rig);
        rig.Host.StepSeconds(1f);
        TapShuffle(rig);
        Assert.Equal(1, ShuffleEvents(rig));

        // This brings the new race to 4.2 s, past its countdown, and the time since the shuffle to
        // at least 5.2 s, so both locks have run out.
        rig.Host.StepSeconds(2.2f);
        Assert.True(rig.Palette.accessPressButton);
        Assert.Equal(1f, rig.Palette.shuffleDelayImage!.FillAmount);
    }

    [Fact]
    public void Layouts_never_repeat_and_the_first_draw_is_never_layout_0()
    {
        var rig = new PaletteRig();
        var drawn = new List<int>();
        for (var i = 0; i < 400; i++)
        {
            rig.Palette.ParseMassiveTables();
            drawn.Add(rig.Palette.previousTablesIndex);
        }

        // Pairs each draw with the one after it, so any layout drawn twice in a row fails.
        Assert.All(drawn.Zip(drawn.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // Layout 0 may come up in later draws: all indexes from 0 to 40 must appear among the 400.
        // The rig's fixed default seed keeps the result repeatable.
        Assert.Equal(Enumerable.Range(0, 41), drawn.Distinct().Order());

        for (var seed = 1; seed <= 60; seed++)
        {
            rig.Host.Services.Random = new SeededRandom(seed);
            // With 0 as the previous index, the rule against repeats also bars layout 0 from the
            // first draw. One seed could miss 0 by luck, so sixty are tried.
            rig.Palette.previousTablesIndex = 0;
            rig.Palette.ParseMassiveTables();
            Assert.NotEqual(0, rig.Palette.previousTablesIndex);
        }
    }

    [Fact]
    public void Layout_symbols_flip_in_10_ms_steps_and_are_lower_cased()
    {
        var rig = new PaletteRig(PaletteRig.Words("cat"), PaletteRig.Fixed(TestLayout.ToUpperInvariant()));
        rig.Palette.ParseMassiveTables();
        rig.Host.StepSeconds(0.1f + 0.05f);     // past button 1's half flip, before button 12's delay ends
        Assert.Equal("c", rig.Button(1).symbol);
        Assert.NotEqual("z", rig.Button(12).symbol);
        // Now 0.65 s in all. The last of the 36 buttons starts about 0.36 s in and needs some 0.2
        // s to flip, so every cell has finished.
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(TestLayout.Split(':'), rig.Symbols());
        // A letter left at another angle would be seen edge-on or mirrored.
        Assert.All(rig.Palette.buttons, b => Assert.Equal(0f, b.textForLetter!.Transform.LocalEulerAngles.Y, 2));
    }

    [Fact]
    public void A_short_layout_leaves_the_other_buttons_and_a_long_one_drops_its_extra_symbols_with_a_warning()
    {
        var rig = new PaletteRig(PaletteRig.Words("cat"), PaletteRig.Fixed(TestLayout));
        rig.Palette.ParseMassiveTables();
        rig.Host.StepSeconds(1f);

        rig.Palette.massiveTables = PaletteRig.Fixed("q:u:i");
        rig.Palette.ParseMassiveTables();
        rig.Host.StepSeconds(1f);
        // Only the first three cells change; the other 33 keep the letters of the full layout
        // parsed before, which is why that one had to come first.
        Assert.Equal(["q", "u", "i", .. TestLayout.Split(':').Skip(3)], rig.Symbols());
        Assert.Equal(0, rig.Host.Log.Count(LogLevel.Warning));

        // "c:" occurs once, so only the first cell changes, and the four added symbols make 36
        // into the 40 named in the warning.
        rig.Palette.massiveTables = PaletteRig.Fixed(TestLayout.Replace("c:", "e:", StringComparison.Ordinal) + ":x:y:z:w");
        rig.Palette.ParseMassiveTables();
        rig.Host.StepSeconds(1f);
        Assert.Equal("e", rig.Button(1).symbol);
        // Single also fails on a second warning, so the long layout must be reported exactly once.
        var warning = Assert.Single(rig.Host.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"easyMassiveVariants[{rig.Palette.previousTablesIndex}]", warning.Message, StringComparison.Ordinal);
        Assert.Contains("40 symbols", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_real_word_dragged_on_a_real_layout_reaches_the_racer_as_one_step_per_letter()
    {
        var rig = new PaletteRig();
        rig.StartRace();
        var symbols = rig.Symbols();
        Assert.Equal(PaletteRig.Layouts.easyMassiveVariants[rig.Palette.previousTablesIndex].Split(':'), symbols);

        // Solves the grid with the palette's own word base, so the word found is one the game must
        // accept. First throws if the layout holds no five-letter word.
        var solver = new GridSolver(WordTrie.FromWordBase(rig.Palette.wordBase!));
        var found = solver.Solve(symbols).First(w => w.Word.Length == 5);
        rig.Swipe(found.ButtonIds());
        Assert.Equal([found.Word], rig.Palette.myWordBase);

        // The letters fly to the racer after the release, so the five steps are counted only after
        // this 1.2 s wait.
        rig.Host.StepSeconds(0.5f + 0.4f + 0.25f + 0.05f);
        Assert.Equal(5, rig.Player.pointStep);
        rig.Host.AssertNoErrors();
    }
}
