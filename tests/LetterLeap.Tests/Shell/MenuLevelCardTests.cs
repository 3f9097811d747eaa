/*
 * Checks the level card's counter and its strip of ten progress points against real game scenes
 * built by RaceFlowFixture. One test starts at a chosen level and compares both strips' locations
 * and the menu strip's points. The other wins a race from level 1 and reads the menu again. States
 * turns a strip into a string, and Dispose resets the shared game state after each test.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Tests.Core;
using LetterLeap.Tests.RaceFlow;

namespace LetterLeap.Tests.Shell;

/// <summary>The level card of the shipped main menu and of the finish screen: counter and strip as a player sees them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MenuLevelCardTests : IDisposable
{
    public void Dispose() => GameTestState.Reset();

    /// <summary>
    /// The order of the checks matters: an inactive point gives '-' whatever else holds, and a
    /// completed one gives 'C' even if it is the current one.
    /// </summary>
    private static string States(LevelGameProgress strip) => string.Concat(strip.levelPoints.Select(p =>
        !p.SceneObject.ActiveSelf ? '-' : p.completeLevel!.ActiveSelf ? 'C' : p == strip.levelPoints[strip.currentActivePoint] ? 'A' : 'P'));

    [Theory]
    [InlineData(1, 1, "APPPP-----")]
    [InlineData(6, 2, "APPPP-----")]
    [InlineData(11, 3, "APPPP-----")]
    [InlineData(16, 4, "APPPPPPPPP")]
    [InlineData(26, 5, "APPPPPPPPP")]
    [InlineData(40, 5, "CCCCCCCCCA")]
    public void Every_location_is_shown_and_points_are_drawn_past_the_fourth(int level, int location, string states)
    {
        var f = new RaceFlowFixture(seed: 3, s => RaceFlowFixture.ReturningPlayer(s, level));
        foreach (var strip in new[] { f.C.levelGameProgress!, f.C.levelGameProgressFinishUI! })
        {
            Assert.Same(Location(strip, location), strip.chapterA!.Sprite);
            Assert.Same(Location(strip, location + 1), strip.chapterB!.Sprite);
        }

        Assert.Equal(states, States(f.C.levelGameProgress!));
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// The index is 1-based. The test also asks for location + 1, so location 5 needs the sixth
    /// sprite.
    /// </summary>
    private static Platform.UI.Sprite? Location(LevelGameProgress s, int i) =>
        new[] { s.location1, s.location2, s.location3, s.location4, s.location5, s.location6 }[i - 1];

    [Fact]
    public void The_menu_counter_follows_the_level_when_a_won_race_returns_to_the_menu()
    {
        var f = new RaceFlowFixture(seed: 4, s => RaceFlowFixture.ReturningPlayer(s, 1));
        var counters = new List<LevelInGame>();
        f.Host.Engine.Scenes.FindComponents(counters, includeInactive: true);
        var counter = counters.Single(c => c != f.C.levelInGameFinishUI);
        Assert.Equal("Level 1", counter.levelCounter!.Text);

        f.TapPlay();
        f.Autoplay();
        // Both conditions are needed, as the level number alone does not show that the race is
        // over. The limit is 18000 frames.
        f.Host.RunUntil(() => RaceFlowFixture.Level == 2 && !GlobalVariables.startLevel, 60 * 300, "the race is won and the menu is back");
        f.Host.Step(2);
        Assert.Equal("Level 2", counter.levelCounter.Text);
        Assert.Equal("CAPPP-----", States(f.C.levelGameProgress!));
        f.Host.AssertNoErrors();
    }
}
