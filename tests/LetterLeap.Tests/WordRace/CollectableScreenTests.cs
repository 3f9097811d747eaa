/*
 * Follows the word label and its flying letters through a race run frame by frame on a PaletteRig.
 * Each test builds a rig with a fixed grid and a two-word dictionary, swipes button IDs, then
 * steps the host and reads the label, the letter pool and the racer's pointStep. An accepted word
 * hands its letters to free pool entries, which later turn into steps, while a refused word stays
 * red until a timed clean-up. Game state is shared between tests, so it is reset before and after
 * each one.
 */
using System.Numerics;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Maths;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.WordRace;

/// <summary>The word label: the word being drawn, the red refusal, and accepted letters flying off as racer steps.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CollectableScreenTests : IDisposable
{
    // "stone" along row 0 (IDs 1 to 5), "ton" inside it, "note" nowhere; the rest is filler.
    private const string Layout = "s:t:o:n:e:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x:x";

    public CollectableScreenTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    private static PaletteRig Rig()
    {
        var rig = new PaletteRig(PaletteRig.Words("stone", "ton"), PaletteRig.Fixed(Layout));
        rig.StartRace();
        return rig;
    }

    [Fact]
    public void A_five_letter_word_flies_last_letter_first_with_delays_from_0_9_to_0_5_seconds_and_gives_five_steps()
    {
        var rig = Rig();
        var pool = rig.Screen.letter;
        rig.Swipe(1, 2, 3, 4, 5);
        // Take-off and step times below are measured from this moment, so it is read before any
        // further frame runs.
        var accepted = rig.Host.Engine.Time.TimeSinceStart;

        Assert.Equal(["s", "t", "o", "n", "e"], pool.Take(5).Select(c => c.SceneObject.GetComponent<Platform.UI.TextLabel>()!.Text));
        Assert.All(pool.Skip(5), c => Assert.True(c.available));
        Assert.Equal(string.Empty, rig.WordLabel.Text);
        Assert.True(rig.Screen.ps!.IsPlaying);

        // Letters leave from their own characters on the label, left to right.
        var starts = pool.Take(5).Select(c => c.startPosition).ToArray();
        Assert.All(starts, s => Assert.Equal(0f, s.Z));
        // OrderBy is stable, so this checks that X does not decrease from one letter to the next.
        Assert.Equal(starts.OrderBy(s => s.X), starts);

        var takeOff = new double[5];
        var steps = new List<double>();
        var lastSteps = 0;
        for (var frame = 0; frame < 150; frame++)
        {
            rig.Host.Step();
            var t = rig.Host.Engine.Time.TimeSinceStart - accepted;
            for (var i = 0; i < 5; i++)
            {
                // Zero means not yet seen, so only the first frame in which the letter's timer
                // runs is recorded.
                if (takeOff[i] == 0 && pool[i].timerAnimation > 0f) takeOff[i] = t;
            }

            // Adds one entry per step gained, so two steps landing in the same frame would still
            // give two times.
            for (; lastSteps < rig.Player.pointStep; lastSteps++) steps.Add(t);
        }

        // Indexed by letter position: "s" waits 0.9 s and "e" only 0.5 s.
        double[] delays = [0.9, 0.8, 0.7, 0.6, 0.5];
        for (var i = 0; i < 5; i++)
        {
            // Times are sampled once a frame, so a take-off may be seen up to a frame late; one
            // and a half frames leave room for rounding.
            Assert.InRange(takeOff[i], delays[i], delays[i] + (1.5 / 60));
        }

        Assert.Equal(5, rig.Player.pointStep);
        Assert.Equal(5, steps.Count);
        // The last letter leaves first, so the delays are reversed to match the order of the
        // steps. Each step comes 0.25 s after a take-off, well before that flight ends: the first
        // at 0.75 s, the last at 1.15 s.
        var arrivals = delays.Reverse().ToArray();
        for (var i = 0; i < 5; i++)
        {
            Assert.InRange(steps[i], arrivals[i] + 0.25, arrivals[i] + 0.25 + (1.5 / 60));
        }

        // Each flight lasts a second, ends at (480, 0) and frees its letter.
        rig.Host.StepSeconds(0.5f);
        Assert.All(pool.Take(5), c =>
        {
            Assert.True(c.available);
            Assert.Equal(new Vector2(480f, 0f), c.SceneObject.GetComponent<Platform.UI.RectTransform>()!.AnchoredPosition);
            Assert.Equal(string.Empty, c.SceneObject.GetComponent<Platform.UI.TextLabel>()!.Text);
        });
    }

    [Fact]
    public void With_fewer_free_flying_letters_than_letters_the_extra_letters_give_no_steps()
    {
        var rig = Rig();
        // Leaves three entries free, so "n" and "e" find none. The word is still accepted; only
        // the steps drop from five to three.
        foreach (var busy in rig.Screen.letter.Skip(3)) busy.available = false;

        rig.Swipe(1, 2, 3, 4, 5);
        Assert.Equal(["s", "t", "o"], rig.Screen.letter.Take(3).Select(c => c.SceneObject.GetComponent<Platform.UI.TextLabel>()!.Text));
        rig.Host.StepSeconds(2f);
        Assert.Equal(3, rig.Player.pointStep);
        Assert.Equal(["stone"], rig.Palette.myWordBase);
    }

    [Fact]
    public void A_refused_word_turns_red_shakes_and_clears_after_a_second()
    {
        var rig = Rig();
        rig.Swipe(4, 5);                               // "ne"
        Assert.Equal("ne", rig.WordLabel.Text);
        Assert.Equal(CollectableScreen.RefusedColor, rig.WordLabel.Color);
        Assert.True(rig.Screen.cleanUpPending);
        Assert.True(rig.Screen.screenAnimation!.IsPlaying);
        Assert.Equal(0, rig.Player.pointStep);

        // The two waits bracket the one-second mark: at 0.95 s the word is still shown, at 1.05 s
        // it is gone.
        rig.Host.StepSeconds(0.95f);
        Assert.Equal("ne", rig.WordLabel.Text);
        rig.Host.StepSeconds(0.1f);
        Assert.Equal(string.Empty, rig.WordLabel.Text);
        Assert.Equal(Color.White, rig.WordLabel.Color);
        Assert.False(rig.Screen.cleanUpPending);
        Assert.Equal(0f, rig.WordLabel.Transform.LocalPosition.X);   // the shake ends where it began
    }

    [Fact]
    public void A_new_letter_during_the_red_second_shows_in_white_and_cancels_the_clean_up()
    {
        var rig = Rig();
        rig.Swipe(4, 5);
        rig.Host.StepSeconds(0.5f);

        rig.Press(2);
        rig.Host.Step();
        Assert.Equal("t", rig.WordLabel.Text);
        Assert.Equal(Color.White, rig.WordLabel.Color);
        Assert.False(rig.Screen.cleanUpPending);

        // Runs to 1.5 s after the refusal, past the moment when the cancelled clean-up would have
        // emptied the label.
        rig.Host.StepSeconds(1f);
        Assert.Equal("t", rig.WordLabel.Text);        // the old clean-up did not wipe it
        // Goes on from button 2 to 3 and 4, which spells "ton", so the word begun during the red
        // second can still be accepted.
        rig.MoveTo(3);
        rig.MoveTo(4);
        rig.Host.Step();
        rig.Release();
        Assert.Equal(["ton"], rig.Palette.myWordBase);
    }

    [Fact]
    public void The_screen_starts_empty_with_the_x2_button_hidden()
    {
        var rig = Rig();
        Assert.Equal(string.Empty, rig.WordLabel.Text);
        Assert.False(rig.Screen.x2Button!.ActiveSelf);
    }
}
