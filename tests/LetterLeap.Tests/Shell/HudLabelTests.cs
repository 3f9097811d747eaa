/*
 * Checks the small labels of the level screens: the level counter, the stars of a completed level,
 * the moves and the title. Most tests build a scene with the component under test, step one frame
 * so that it starts, and then read the label or the active star objects. The level number is
 * static state in GlobalVariables, so it is reset around each test and set before the scene is
 * built.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Shell;

[Collection(GameStateCollection.Name)]
public sealed class HudLabelTests : IDisposable
{
    public HudLabelTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>
    /// addFewLevels adds 10 to the number shown, so 3 reads as 13 and 1 as 11. With beforeOrAfter
    /// true the word comes before the number, with false after it.
    /// </summary>
    [Theory]
    [InlineData(7, false, true, "Level 7")]
    [InlineData(7, false, false, "7 Level")]
    [InlineData(3, true, true, "Level 13")]
    [InlineData(1, true, false, "11 Level")]
    public void The_level_counter_reads_the_word_and_the_level_number(int level, bool addFewLevels, bool before, string expected)
    {
        GlobalVariables.levelOfGame = level;
        LevelInGame counter = null!;
        var host = ShellFixture.Host(scene =>
        {
            var obj = scene.CreateObject("Level");
            counter = obj.AddComponent<LevelInGame>();
            counter.levelCounter = obj.AddComponent<TextLabel>();
            counter.addFewLevels = addFewLevels;
            counter.beforeOrAfter = before;
        });
        host.Step();

        Assert.Equal(expected, counter.levelCounter!.Text);
    }

    [Fact]
    public void The_automatic_counter_follows_the_level_up_and_never_counts_down()
    {
        GlobalVariables.levelOfGame = 4;
        LevelInGame counter = null!;
        var host = ShellFixture.Host(scene =>
        {
            var obj = scene.CreateObject("Level");
            counter = obj.AddComponent<LevelInGame>();
            counter.levelCounter = obj.AddComponent<TextLabel>();
            counter.automaticUpdateCounter = true;
        });
        host.Step();

        GlobalVariables.levelOfGame = 5;
        host.Step();
        Assert.Equal("Level 5", counter.levelCounter!.Text);
        // The component takes in the lower number, as newLevelNumber shows, but the label keeps
        // the highest level reached.
        GlobalVariables.levelOfGame = 2;
        host.Step();
        Assert.Equal("Level 5", counter.levelCounter.Text);
        Assert.Equal(2, counter.newLevelNumber);
    }

    /// <summary>
    /// The count is held between 1 and 3: -1 and 0 still light one star, and 5 lights all three.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(5, 3)]
    public void Stars_light_between_one_and_three(int asked, int lit)
    {
        LevelCompletedStars stars = null!;
        var host = ShellFixture.Host(scene =>
        {
            var content = scene.CreateObject("Stars");
            for (var i = 0; i < 3; i++)
            {
                // Each slot needs an Off and an On child, which the component sorts into starsOff
                // and starsOn. Exactly one of the pair is active after SetStars.
                var slot = content.CreateChild($"Star{i}");
                slot.CreateChild("Off");
                slot.CreateChild("On");
            }
            stars = scene.CreateObject("LevelCompletedStars").AddComponent<LevelCompletedStars>();
            stars.starsContent = content;
        });
        host.Step();

        stars.SetStars(asked);

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i < lit, stars.starsOn[i]!.ActiveSelf);
            Assert.Equal(i >= lit, stars.starsOff[i]!.ActiveSelf);
            // Guards against the two lists being swapped, which would light the wrong picture.
            Assert.Equal("On", stars.starsOn[i]!.Name);
        }
    }

    [Fact]
    public void Moves_and_title_labels_show_what_they_are_given()
    {
        // The components are added to an already loaded scene and no frame is stepped afterwards,
        // so both setters must write their label at once.
        var host = ShellFixture.Host(scene => { });
        var obj = host.Engine.Scenes.Loaded[0].CreateObject("Labels");
        var moves = obj.AddComponent<LevelMoves>();
        moves.counter = obj.CreateChild("Moves").AddComponent<TextLabel>();
        var title = obj.AddComponent<LevelCompletedTitle>();
        title.titleText = obj.CreateChild("Title").AddComponent<TextLabel>();

        moves.SetMoves(-12);
        title.SetTitleName("Well done!");

        Assert.Equal("-12", moves.counter.Text);
        Assert.Equal("Well done!", title.titleText.Text);
    }
}
