/*
 * Checks the shipped level files and what a level scene does with them. The first tests parse the
 * files directly and compare roads, difficulty and racer counts without any scene. The later ones
 * load a level into a RaceRig, which hands the road points to the racers, and then look at points,
 * road material, error log or a complete race. Racers are numbered in Adressat order with the
 * player at 0, so bot b runs on road b + 1.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Race;

[Collection(GameStateCollection.Name)]
public class RaceLevelTests
{
    /// <summary>
    /// Gives one test case per shipped scene name, so a failure names the level at fault. Names
    /// added to either list are covered without a change here.
    /// </summary>
    public static TheoryData<string> AllLevels()
    {
        var data = new TheoryData<string>();
        foreach (var name in RaceLevelScenes.BasicSceneNames.Concat(RaceLevelScenes.RandomSceneNames)) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_file_holds_four_roads_from_the_start_marks_a_podium_and_islands(string name)
    {
        var data = RaceLevelData.Parse(File.ReadAllText(Path.Combine(RaceRig.AssetsFolder, RaceLevelScenes.LevelFile(name))));
        Assert.Equal(name, data.Scene);
        Assert.Equal(4, data.Roads.Count);
        // The order matters as well as the set, because roads are picked by position elsewhere:
        // index 0 for the player and b + 1 for bot b.
        Assert.Equal([Adressat.P1, Adressat.P2, Adressat.P3, Adressat.P4], data.Roads.Select(r => r.ToCharacter));
        var length = data.Roads[0].Points.Count;
        foreach (var road in data.Roads)
        {
            Assert.Equal(length, road.Points.Count);
            // Compared with a tolerance because the coordinates come from text and need not match
            // the computed start position to the last bit.
            Assert.True(Vector3.Distance(RaceTrackLayout.StartPosition(road.ToCharacter), RaceLevelData.ToVector(road.Points[0])) < 0.01f);
            for (var i = 1; i < road.Points.Count; i++)
            {
                var step = Vector3.Distance(RaceLevelData.ToVector(road.Points[i - 1]), RaceLevelData.ToVector(road.Points[i]));
                Assert.InRange(step, 1.6f, 3.2f);
            }
        }
        Assert.InRange(data.PlayersInGame, 2, 4);
        Assert.Equal(4, data.Finish.Winners.Count);
        Assert.Equal(3, data.Stations.Count);
        Assert.NotEmpty(data.Islands);
    }

    [Fact]
    public void Roads_racers_and_bots_grow_with_the_level()
    {
        var levels = RaceLevelScenes.BasicSceneNames
            .Select(n => RaceLevelData.Parse(File.ReadAllText(Path.Combine(RaceRig.AssetsFolder, RaceLevelScenes.LevelFile(n)))))
            .ToList();
        // Proves that position i in the list holds level i + 1, which the index-based checks below
        // rely on.
        Assert.Equal(Enumerable.Range(1, 10), levels.Select(l => l.Level));
        Assert.InRange(levels[0].Roads[0].Points.Count, 18, 22);
        Assert.True(levels[9].Roads[0].Points.Count >= 40);
        Assert.Equal(2, levels[0].PlayersInGame);
        Assert.Equal(4, levels[9].PlayersInGame);
        for (var i = 1; i < levels.Count; i++)
        {
            // Road length must rise with each level, while the racer count and the hardest bot may
            // stay level but not drop.
            Assert.True(levels[i].Roads[0].Points.Count > levels[i - 1].Roads[0].Points.Count);
            Assert.True(levels[i].PlayersInGame >= levels[i - 1].PlayersInGame);
            Assert.True(Hardest(levels[i]) >= Hardest(levels[i - 1]));
        }
        Assert.Equal(BotMasters.EASY, Hardest(levels[0]));
        Assert.Equal(BotMasters.HARD, Hardest(levels[9]));
    }

    [Fact]
    public void A_level_scene_hands_each_racer_its_road_and_each_bot_its_difficulty()
    {
        var rig = RaceRig.Create();
        rig.LoadLevel("RaceLevel09");
        // The same file is read a second time as plain data, to compare with what the scene gave
        // the racers.
        var data = RaceLevelScenes.Load(rig.Host.Services, "RaceLevel09")!;

        Assert.Equal(data.Roads[0].Points.Count, rig.Player.points.Count);
        Assert.Equal(RaceLevelData.ToVector(data.Roads[0].Points[^1]), rig.Player.points[^1].Position);
        for (var b = 0; b < 3; b++)
        {
            Assert.Equal(data.Roads[b + 1].Points.Count, rig.Racers.Bots[b].points.Count);
            // The cast carries the number across, so BotMasters and BotClass must keep matching
            // values.
            Assert.Equal((BotClass)data.Roads[b + 1].BotMaster, rig.Racers.BotAIs[b].complexity);
        }
        var material = RoadMaterials.For(rig.Host.Services)[Adressat.P1];
        // The detail texture repeats once per gap between points, so a road of n points gets a
        // scale of n - 1.
        Assert.Equal(new Vector2(data.Roads[0].Points.Count - 1, 0f), material.GetTextureScale(Material.DetailAlbedoMap));
        Assert.Equal(new Vector2(1f, 0f), material.GetTextureOffset(Material.MainTex));
        Assert.Equal(new Vector2(RoadMaterials.MainScale, 1f), material.GetTextureScale(Material.MainTex));
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void Colouring_moves_the_offset_from_one_to_a_half_over_the_road()
    {
        var rig = RaceRig.Create();
        rig.LoadTestLevel(5);
        rig.Finish.Initialization();
        rig.Player.StartGame();
        var material = rig.Player.materialFillColor!;
        var offsets = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            rig.Player.AddPointStep(0f);
            var jumps = i + 1;
            // The colouring has its own timer, so a landing alone is not enough; reading the
            // offset before timerColorFill is back at 0 could catch a value halfway.
            rig.Host.RunUntil(() => rig.Player.nextRoadPosition == jumps && !rig.Player.animationInProgress && rig.Player.timerColorFill == 0f, 200, "the jump and its colouring end");
            offsets.Add(material.GetTextureOffset(Material.MainTex).X);
        }
        // Five points make four jumps that share a drop of 0.5, so each takes 0.125 off the
        // offset: 1 becomes 0.875 and the fourth jump ends at 0.5.
        Assert.Equal([0.875f, 0.75f, 0.625f, 0.5f], offsets.Select(o => MathF.Round(o, 4)));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 2)]
    public void A_road_of_fewer_than_two_points_is_reported_and_its_racer_stays_out(int points, int racer)
    {
        var rig = RaceRig.Create();
        var counts = new[] { 6, 6, 6, 6 };
        counts[racer] = points;
        // The error has to be announced before the load, because it is logged while the level
        // scene comes up and AssertNoErrors would otherwise count it.
        rig.Host.ExpectError($"SendMassivePathPoint-Start-The road of {(Adressat)racer} in level scene '{RaceRig.TestLevel}' has {points} point(s); "
            + "at least two are needed, so that racer is left out of the race");
        rig.LoadTestLevel(counts);

        var error = Assert.Single(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(RaceRig.TestLevel, error.Message, StringComparison.Ordinal);
        Assert.Contains(((Adressat)racer).ToString(), error.Message, StringComparison.Ordinal);

        // Racer 0 is the player, so racer 1 is bot 0. The bot is started and given five steps
        // anyway: they stay in pointStep, it neither moves nor finishes, and no second error is
        // logged.
        var bot = rig.Racers.Bots[racer - 1];
        rig.StartBot(racer - 1, 0, withAI: false);
        for (var i = 0; i < 5; i++) bot.AddedPoint(0f);
        rig.StepSeconds(4f);
        Assert.Equal(0, bot.nextRoadPosition);
        Assert.Equal(0, bot.placeInRace);
        Assert.Equal(5, bot.pointStep);
        Assert.Equal(0, bot.GetProgress());
        Assert.Single(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void A_whole_race_on_a_real_level_ends_on_the_finish_screen_and_its_button_pays_and_advances()
    {
        var rig = RaceRig.Create(seed: 11);
        rig.LoadLevel("RaceLevel03");
        var finish = rig.Finish;
        finish.Initialization();
        rig.Player.StartGame();
        rig.StartBot(0, 1, withAI: true);
        rig.StartBot(1, 3, withAI: true);
        rig.Camera.PlayCameraGameplay(false);

        // A steady player: a four-letter word every three seconds after the countdown.
        rig.StepSeconds(3f);
        var frames = 0;
        while (!GlobalVariables.endLevel && frames < 60 * 120)
        {
            // 180 frames are three seconds, and the first word comes on frame 0 of the loop.
            if (frames % 180 == 0) rig.GiveWord(4);
            rig.Host.Step();
            frames++;
        }
        Assert.True(GlobalVariables.endLevel, "the player finishes within two minutes");
        // A higher key means a better place, and a bot still racing has 0, so only bots that
        // finished earlier count as ahead. With one such bot the place is 2 and the key is
        // FinishKeys[1].
        var botsAhead = rig.Racers.Bots.Take(2).Count(b => b.placeInRace > rig.Player.placeInRace);
        var place = botsAhead + 1;
        Assert.Equal(FinishUI.FinishKeys[place - 1], rig.Player.placeInRace);
        Assert.Equal(finish.RewardFor(place - 1), finish.coinReward);
        Assert.True(rig.Camera.cameraFinish);

        // The bots race on and take the remaining places.
        rig.Host.RunUntil(() => rig.Racers.Bots.Take(2).All(b => b.placeInRace != 0), 60 * 180, "both bots finish");
        var keys = new[] { rig.Player.placeInRace, rig.Racers.Bots[0].placeInRace, rig.Racers.Bots[1].placeInRace }.Order().Reverse();
        Assert.Equal([10000, 9900, 9800], keys);
        PlayersBar[] rows = [finish.playerBar1!, finish.playerBar2!, finish.playerBar3!];
        Assert.Equal(GlobalVariables.playerName, rows[place - 1].nameField!.Text);
        // Two bots and the player fill three rows, so the fourth bar must stay hidden.
        Assert.All(rows, r => Assert.True(r.SceneObject.ActiveSelf));
        Assert.False(finish.playerBar4!.SceneObject.ActiveSelf);
        Assert.Equal(3, finish.takeThePlace);

        finish.SetWindow();
        rig.Host.Step();
        rig.Host.Tap(finish.buttonNext!.RectTransform.GetScreenRect().Center);

        var reward = finish.RewardFor(place - 1);
        Assert.Equal("GET " + reward + "<sprite=0>", finish.buttonNextText!.Text);
        // The balance equals the reward alone because the rig starts from a reset state with no
        // coins.
        Assert.Equal(reward, GlobalVariables.softCurrency1);
        Assert.Equal(2, GlobalVariables.levelOfGame);
        Assert.Equal(2, rig.Host.Services.Settings.GetInt("LevelOfGame"));
        Assert.Equal(1, rig.Controller.MenuReturns);
        rig.Host.AssertNoErrors();
    }

    /// <summary>
    /// Skips the player's road and looks only at bots that take part: with 2 players in game just
    /// Roads[1] counts, whatever difficulty the idle roads carry. PlayersInGame must be at least 2,
    /// since Max throws on an empty sequence. The result also depends on BotMasters being numbered
    /// from easy to hard.
    /// </summary>
    private static BotMasters Hardest(RaceLevelData level) =>
        level.Roads.Skip(1).Take(level.PlayersInGame - 1).Max(r => r.BotMaster);
}
