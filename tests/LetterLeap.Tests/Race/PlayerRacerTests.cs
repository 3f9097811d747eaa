/*
 * Tests how a racer moves along its road, finishes, reports progress, wears skins and shows a
 * crown. Each test builds a fresh RaceRig, which resets the process-wide game state. The movement
 * tests then load a straight test road, start the racer and queue steps with GiveWord or
 * AddPointStep. Nothing moves until the host runs frames, so checks follow a run of frames or a
 * wait for a landing. The level has to be loaded before StartGame, and the finish screen is
 * initialized beforehand where a racer reaches the finish.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;

namespace LetterLeap.Tests.Race;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because
/// GlobalVariables and the rest of the game state are shared by the whole process.
/// </summary>
[Collection(GameStateCollection.Name)]
public class PlayerRacerTests
{
    // One jump at 2.2 × frame time per frame: 28 frames of 1/60 s.
    private const int JumpFrames = 28;

    /// <summary>
    /// A road of n points takes n - 1 jumps, and one more step finishes. With 3 points, two steps
    /// reach index 2 and the third finishes and puts nextRoadPosition back to 0; a fourth letter is
    /// then left over as pointStep 1. With 10 points and 4 letters the racer just stands on index
    /// 4.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 4, false, 0)]
    [InlineData(5, 2, 2, false, 0)]
    [InlineData(3, 3, 0, true, 0)]
    [InlineData(3, 4, 0, true, 1)]
    public void Letters_become_chained_jumps_and_the_step_after_the_last_point_finishes(int points, int letters, int expectedNext, bool finished, int stepsLeft)
    {
        var rig = RaceRig.Create();
        rig.LoadTestLevel(points);
        rig.Finish.Initialization();
        rig.Player.StartGame();
        rig.GiveWord(letters);

        // Records the frame of each rise of nextRoadPosition, which marks a take-off. The drop
        // back to 0 at the finish is not a rise and so adds no entry. The spacing is 28 frames
        // because 27 frames of 2.2/60 cover only 0.99 of a jump and the 28th passes 1.
        var jumpStarts = new List<long>();
        var last = 0;
        for (var f = 0; f < 300; f++)
        {
            rig.Host.Step();
            if (rig.Player.nextRoadPosition > last) jumpStarts.Add(rig.Host.FrameCount);
            last = rig.Player.nextRoadPosition;
        }

        Assert.Equal(expectedNext, rig.Player.nextRoadPosition);
        Assert.Equal(stepsLeft, rig.Player.pointStep);
        Assert.Equal(finished, !rig.Player.activate);
        Assert.Equal(finished ? 10000 : 0, rig.Player.placeInRace);
        Assert.Equal(finished, GlobalVariables.endLevel);
        // Every jump starts in the very frame the previous one lands: no pause, no overlap.
        for (var i = 1; i < jumpStarts.Count; i++) Assert.Equal(JumpFrames, jumpStarts[i] - jumpStarts[i - 1]);
        if (!finished)
        {
            // Checked only without a finish, because the finishing step makes no jump and resets
            // the index. Child i of Path0 is road point i, so four letters leave the racer exactly
            // on the fifth child.
            Assert.Equal(letters, jumpStarts.Count);
            Assert.Equal(rig.Level!.Find("Path0")!.Transform.GetChild(expectedNext).Position, rig.Player.Transform.Position);
        }
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void Out_of_letters_the_racer_looks_around_after_its_last_landing()
    {
        var rig = RaceRig.Create();
        rig.LoadTestLevel(10);
        rig.Player.StartGame();
        rig.GiveWord(2);
        var animator = rig.Player.animatorSystem!;
        rig.Host.RunUntil(() => animator.IsInState(RaceCharacterModels.StateJump), 120, "the first jump");
        // The index already rises at take-off, so it has to be combined with animationInProgress
        // being false to mean a landing. The extra frame after it gives the racer an update in
        // which it finds no step left and changes its animation.
        rig.Host.RunUntil(() => rig.Player.nextRoadPosition == 2 && !rig.Player.animationInProgress, 200, "the second landing");
        rig.Host.Step();

        Assert.Equal(RaceCharacterModels.StateLookAt, animator.CurrentState);
        Assert.Equal(0, rig.Player.pointStep);
    }

    /// <summary>
    /// The divisor is the number of points, not of jumps: 7 of 30 is 23.3 and gives 23, whereas 7
    /// of 29 would give 24. Likewise 10 of 20 gives 50, and 1 of 3 gives 33 with the fraction cut
    /// off.
    /// </summary>
    [Theory]
    [InlineData(30, 7, 23)]
    [InlineData(20, 10, 50)]
    [InlineData(3, 1, 33)]
    public void Progress_is_the_share_of_points_reached_truncated(int points, int steps, int expected)
    {
        var rig = RaceRig.Create();
        rig.LoadTestLevel(points);
        rig.Player.StartGame();
        for (var i = 0; i < steps; i++) rig.Player.AddPointStep(0f);
        rig.Host.RunUntil(() => rig.Player.nextRoadPosition == steps && !rig.Player.animationInProgress, 60 * 30, "all steps taken");

        Assert.Equal(expected, rig.Player.GetProgress());
    }

    [Fact]
    public void Words_of_steps_jumps_and_colouring_allocate_nothing_once_warm()
    {
        // The roads are 2000 points long so that no racer gets near the finish: at most 15 words
        // are played, which is 60 steps for the player and 45 for the bot.
        var rig = RaceRig.Create();
        rig.LoadTestLevel(2000, 2000);
        rig.Finish.Initialization();
        rig.Player.StartGame();
        rig.StartBot(0, 1, withAI: false);
        var bot = rig.Racers.Bots[0];

        // A word each for the player and the bot, played out to the last landing (the figures wait, looking around).
        void Word()
        {
            rig.GiveWord(4);
            for (var i = 0; i < 3; i++) bot.AddedPoint(BotAI.StepDelay);
            rig.StepSeconds(3f);
        }

        // Three unmeasured words come first, so that one-time costs such as first-use compilation
        // and growing buffers fall outside the measurement.
        for (var i = 0; i < 3; i++) Word();
        var reached = rig.Player.nextRoadPosition;
        // Up to three windows of four words are measured and the smallest must be zero. A stray
        // one-off allocation in one window is tolerated, while an allocation made for every word
        // would show in all three. The loop stops at the first clean window.
        var smallest = long.MaxValue;
        for (var window = 0; window < 3 && smallest != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 4; i++) Word();
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, smallest);
        // Guards against a hollow pass in which nothing moved. At least one window has run, and 4
        // words of 4 letters make 16 points.
        Assert.True(rig.Player.nextRoadPosition >= reached + 16, "every word still moved the racer four points");
        Assert.Equal(0, rig.Player.pointStep);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steps_after_the_finish_or_a_stop_raise_the_count_but_do_not_move(bool finishFirst)
    {
        var rig = RaceRig.Create();
        rig.LoadTestLevel(3);
        rig.Finish.Initialization();
        rig.Player.StartGame();
        // Three letters on a road of 3 points take the racer through the finish, while one letter
        // makes a single jump that StopGame then follows. Three seconds are enough for either to
        // play out.
        rig.GiveWord(finishFirst ? 3 : 1);
        rig.StepSeconds(3f);
        if (!finishFirst) rig.Player.StopGame();
        // Position and count are read after the finish or stop, so the later checks see only what
        // the extra word does: pointStep grows by 2, yet the figure stays where it was and the
        // road index is 0 in both cases.
        var position = rig.Player.Transform.Position;
        var before = rig.Player.pointStep;

        rig.GiveWord(2);
        rig.StepSeconds(2f);

        Assert.Equal(before + 2, rig.Player.pointStep);
        Assert.Equal(0, rig.Player.nextRoadPosition);
        Assert.Equal(position, rig.Player.Transform.Position);
        Assert.False(rig.Player.animationInProgress);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_first_finisher_shows_its_crown(bool playerFirst)
    {
        var rig = RaceRig.Create();
        rig.LoadTestLevel(3, 3);
        rig.Finish.Initialization();
        rig.Player.StartGame();
        rig.StartBot(0, 2, withAI: false);
        var bot = rig.Racers.Bots[0];
        // The first racer gets three steps on a road of 3 points and 2.5 seconds to finish before
        // the other receives any. The order of arrival is therefore fixed, and the finish keys
        // must be 10000 for the first and 9900 for the second.
        if (playerFirst) rig.GiveWord(3);
        else for (var i = 0; i < 3; i++) bot.AddedPoint(0f);
        rig.StepSeconds(2.5f);
        if (playerFirst) for (var i = 0; i < 3; i++) bot.AddedPoint(0f);
        else rig.GiveWord(3);
        rig.StepSeconds(2.5f);

        Assert.Equal(playerFirst ? 10000 : 9900, rig.Player.placeInRace);
        Assert.Equal(playerFirst ? 9900 : 10000, bot.placeInRace);
        Assert.Equal(playerFirst, rig.Player.crown!.ActiveSelf);
        Assert.Equal(!playerFirst, bot.crown!.ActiveSelf);
        Assert.Equal(RaceCharacterModels.StateWin, rig.Player.animatorSystem!.CurrentState);

        // HideCrown is called on both racers, so it must also cope with a crown that is already
        // hidden.
        rig.Player.HideCrown();
        bot.HideCrown();
        Assert.False(rig.Player.crown.ActiveSelf || bot.crown.ActiveSelf);
    }

    /// <summary>
    /// Ids 0 to 3 select models 1 to 4, and ids outside that range fall back to model 1. The stored
    /// value is the id as passed: 4 shows model 1 but is saved as 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 1)]
    [InlineData(-1, 1)]
    public void A_skin_shows_its_model_with_its_animator_and_crown_and_only_the_player_stores_it(int id, int model)
    {
        var rig = RaceRig.Create();
        var settings = rig.Host.Services.Settings;
        // 99 is a marker that none of the cases uses, so a bot writing to the player's setting
        // would be noticed.
        settings.SetInt(PlayerCharacter.CurrentSkinKey, 99);
        var bot = rig.Racers.Bots[0];
        bot.SceneObject.SetActive(true);
        rig.Host.Step();

        bot.SetSkin(id);
        Assert.Equal(99, settings.GetInt(PlayerCharacter.CurrentSkinKey));
        rig.Player.SetSkin(id);
        Assert.Equal(id, settings.GetInt(PlayerCharacter.CurrentSkinKey));
        // SetSkin on the player writes the setting but leaves GlobalVariables.currentSkin at 0.
        Assert.Equal(0, GlobalVariables.currentSkin);

        foreach (RaceCharacter racer in new RaceCharacter[] { rig.Player, bot })
        {
            var changer = racer.characterChanger!;
            SceneObject?[] models = [changer.character1, changer.character2, changer.character3, changer.character4];
            Animator?[] animators = [changer.animationSystem1, changer.animationSystem2, changer.animationSystem3, changer.animationSystem4];
            SceneObject?[] crowns = [changer.char1Crown, changer.char2Crown, changer.char3Crown, changer.char4Crown];
            // Model numbers start at 1 and the arrays at 0, hence the index m - 1. The loop also
            // proves that the other three models are switched off.
            for (var m = 1; m <= 4; m++) Assert.Equal(m == model, models[m - 1]!.ActiveSelf);
            Assert.Same(animators[model - 1], racer.animatorSystem);
            Assert.Same(crowns[model - 1], racer.crown);
        }
    }

    [Fact]
    public void When_the_race_starts_the_racer_wears_the_stored_skin_and_the_players_name()
    {
        // Create alone is enough here: it builds the main scene and runs one frame. No level is
        // loaded and StartGame is not called, so name and skin must already be in place by then.
        var rig = RaceRig.Create();
        Assert.StartsWith("Player", GlobalVariables.playerName, StringComparison.Ordinal);
        Assert.Equal(GlobalVariables.playerName, rig.Player.nameText!.Text);
        Assert.True(rig.Player.characterChanger!.character1!.ActiveSelf);
        Assert.Same(rig.Player.characterChanger.animationSystem1, rig.Player.animatorSystem);
    }
}
