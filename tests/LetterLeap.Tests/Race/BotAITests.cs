/*
 * Checks how a bot decides when to advance and by how many steps. A bot draws from one of two
 * drums, one for when it is behind the player and one for when it is not; a miss takes an entry
 * out and a hit refills the drums. A hit is worth one word from a list of word lengths drawn for
 * the race. Where exact draws matter, a scripted random source replaces the rig's, and its values
 * must be listed in the order the code asks for them.
 */
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Race;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because the game state is
/// shared.
/// </summary>
[Collection(GameStateCollection.Name)]
public class BotAITests
{
    [Theory]
    [InlineData(BotClass.HARD, true, 4)]
    [InlineData(BotClass.MEDIUM, true, 6)]
    [InlineData(BotClass.EASY, true, 8)]
    [InlineData(BotClass.EASY, false, 15)]
    [InlineData(BotClass.MEDIUM, false, 10)]
    [InlineData(BotClass.HARD, false, 6)]
    public void A_drum_of_n_entries_hits_at_the_latest_on_its_nth_draw(BotClass complexity, bool behind, int drum)
    {
        var rig = RaceRig.Create(seed: 7);
        var ai = rig.Racers.BotAIs[0];
        ai.complexity = complexity;
        // The drums are sized by difficulty, so complexity has to be set before they are filled.
        ai.SetChanceBarabane();
        var longest = 0;
        var draws = 0;
        // Counts hits, not draws. The winning entry comes last in about one round of n, so even
        // the drum of 15 should reach its full length some 20 times in 300 rounds.
        for (var hits = 0; hits < 300;)
        {
            draws++;
            var hit = behind ? ai.GetChanceWhenBack() : ai.GetChanceWhenFront();
            if (!hit) continue;
            longest = Math.Max(longest, draws);
            draws = 0;
            hits++;
        }
        Assert.Equal(drum, longest);
    }

    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 3, false)]
    public void Only_a_bot_strictly_behind_the_player_draws_from_the_back_drum(int botSteps, int playerSteps, bool back)
    {
        var rig = RaceRig.Create();
        // Winning entries at index 0 of both drums; the decision then draws index 1, a miss.
        var random = new ScriptedRandom().Then(0, 0, 1);
        // Swapped in before the drums are filled, because filling them uses up the first two
        // scripted values.
        rig.Host.Services.Random = random;
        var ai = rig.Racers.BotAIs[0];
        ai.complexity = BotClass.EASY;
        ai.SetChanceBarabane();
        rig.Racers.Bots[0].nextRoadPosition = botSteps;
        rig.Player.nextRoadPosition = playerSteps;
        rig.Racers.Bots[0].SceneObject.SetActive(true);
        ai.accessPlay = true;
        ai.think = true;

        // Just over one second, so exactly one decision falls in this time.
        rig.StepSeconds(1.05f);

        // The easy drums hold 8 and 15 entries and the single miss shortens only the one drawn
        // from: 7 and 15 when behind, 8 and 14 when level or ahead.
        Assert.Equal(back ? 7 : 8, ai.thinkWhenBack.Count);
        Assert.Equal(back ? 15 : 14, ai.thinkWhenFront.Count);
        Assert.True(ai.think);
    }

    [Fact]
    public void A_decision_comes_once_a_second_and_a_hit_gives_a_whole_word_of_steps_together()
    {
        var rig = RaceRig.Create();
        rig.LoadTestLevel(30, 30);
        // The bot starts without its AI so that the sequence can be started by hand once the
        // script is in place.
        rig.StartBot(0, 1, withAI: false);
        var ai = rig.Racers.BotAIs[0];
        ai.complexity = BotClass.HARD;
        // In order: the winning index of each drum, thirty draws of 1 that HARD turns into
        // three-letter words, then a miss, a hit and the refill.
        rig.Host.Services.Random = new ScriptedRandom().Then(0, 0).Then(Enumerable.Repeat(1, 30).ToArray()).Then(1, 0, 0, 0, 0);
        ai.StartSequence(ai.StartGame());
        var frames = rig.Host.RunUntil(() => ai.accessPlay, 300, "the AI starts deciding");
        // Four seconds at 60 frames a second, with one frame of slack for rounding.
        Assert.InRange(frames, 240, 241);
        Assert.All(ai.wordsBot, l => Assert.Equal(3, l));
        var bot = rig.Racers.Bots[0];

        // Decisions come once more than a second has passed. The bot is level, so the front drum: the first draw
        // (index 1) misses and removes an entry, the second (index 0) is the winning entry and refills the drums.
        rig.Host.Step(60);
        // Sixty frames make exactly one second, which is not yet more than a second, so the drum
        // is still full.
        Assert.Equal(6, ai.thinkWhenFront.Count);
        rig.Host.Step(1);
        Assert.Equal(5, ai.thinkWhenFront.Count);
        rig.Host.Step(60);
        Assert.Equal(5, ai.thinkWhenFront.Count);
        rig.Host.Step(1);
        Assert.Equal(6, ai.thinkWhenFront.Count);
        // The steps do not come with the hit: 44 frames later there are none, and within the next
        // 0.1 s all three of the word are there.
        rig.Host.Step(44);
        Assert.Equal(0, bot.pointStep + bot.nextRoadPosition);
        rig.StepSeconds(0.1f);
        Assert.Equal(3, bot.pointStep + bot.nextRoadPosition);
    }

    [Fact]
    public void An_easy_bot_never_draws_words_of_five_or_six_letters()
    {
        var rig = RaceRig.Create(seed: 3);
        var ai = rig.Racers.BotAIs[0];
        ai.complexity = BotClass.EASY;
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            ai.SetWords();
            Assert.Equal(BotAI.WordsPerRace, ai.wordsBot.Count);
            seen.UnionWith(ai.wordsBot);
        }
        // The rarest lengths have a share of 10 in 100, so this many draws shows all three.
        Assert.Equal([2, 3, 4], seen.Order());
    }

    /// <summary>
    /// A draw from 1 to 100 is compared with running sums whose limits are inclusive. For HARD they
    /// are 50, 85, 95 and 100, so 85 still gives 4 letters and 86 gives 5. The value 7 is no named
    /// difficulty and checks the fallback shares.
    /// </summary>
    [Theory]
    [InlineData(BotClass.HARD, new[] { 1, 50, 51, 85, 86, 95, 96, 100 }, new[] { 3, 3, 4, 4, 5, 5, 6, 6 })]
    [InlineData(BotClass.MEDIUM, new[] { 5, 6, 65, 66, 90, 91, 100 }, new[] { 2, 3, 3, 4, 4, 5, 5 })]
    [InlineData(BotClass.EASY, new[] { 10, 11, 90, 91, 100 }, new[] { 2, 3, 3, 4, 4 })]
    [InlineData((BotClass)7, new[] { 50, 51, 75, 76, 100 }, new[] { 2, 3, 3, 4, 4 })]
    public void Word_lengths_follow_the_running_sums_of_the_difficulty_shares(BotClass complexity, int[] draws, int[] lengths)
    {
        var rig = RaceRig.Create();
        var random = new ScriptedRandom();
        for (var i = 0; i < BotAI.WordsPerRace; i++) random.Then(draws[i % draws.Length]);
        rig.Host.Services.Random = random;
        var ai = rig.Racers.BotAIs[0];
        ai.complexity = complexity;

        ai.SetWords();

        // The upper bound of the draw is exclusive, so 101 makes 100 the highest value.
        Assert.All(random.Draws, d => Assert.Equal((1, 101), d));
        for (var i = 0; i < BotAI.WordsPerRace; i++) Assert.Equal(lengths[i % lengths.Length], ai.wordsBot[i]);
    }

    [Fact]
    public void Names_come_from_the_list_one_per_crlf_line()
    {
        var rig = RaceRig.Create(names: "Zed\r\nMika Two\r\nLoop\r\n");
        // The line break at the end of the list must not add an empty fourth name, and no carriage
        // return may stay on a name.
        Assert.Equal(["Zed", "Mika Two", "Loop"], rig.Racers.Names.botsNames);
        rig.StartBot(0, 0, withAI: false);
        Assert.Contains(rig.Racers.Bots[0].botName, rig.Racers.Names.botsNames);
        Assert.Equal(rig.Racers.Bots[0].botName, rig.Racers.Bots[0].nameText!.Text);
        Assert.Equal(0, rig.Host.Log.Count(LogLevel.Error));
    }
}
