/*
 * Plays one long scenario in the full game: open the all-levels window from the menu, close it,
 * win a race on level 2, return and open the window again. RaceFlowFixture supplies the launch,
 * the automatic play and the checks for pressable buttons. The test follows the stars from the
 * finish screen to the stored text and then to the level's button. OpenWithButton and Level are
 * shared by the visits before and after the race.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.LevelSelect;
using LetterLeap.Game.UI;
using LetterLeap.Tests.RaceFlow;

namespace LetterLeap.Tests.LevelSelect;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which the static game state requires.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelSelectMainSceneTests : IDisposable
{
    public void Dispose() => Core.GameTestState.Reset();

    [Fact]
    public void The_menu_button_opens_the_window_over_the_main_menu_and_a_won_race_stars_its_level_in_the_frame_it_pays()
    {
        var f = new RaceFlowFixture(seed: 4, preset: s =>
        {
            RaceFlowFixture.ReturningPlayer(s, 2);
            // Level 1 starts with three stars and the other 999 slots with none, so level 2's
            // entry can only change through the race.
            s.SetString("LevelStars", "3" + string.Concat(Enumerable.Repeat(":0", 999)));
        });
        var button = f.Host.Engine.FindComponent<GeneralButton_AllLevel>()!;
        var window = button.windowAllLevel!.GetComponent<AllLevelWindow>()!;
        var content = window.allLevelContent!;
        var menuStrip = f.Host.Engine.FindComponent<MenuChanger>()!.mainMenu!.SceneObject.GetComponentInChildren<LevelGameProgress>()!;
        // The window must split the levels into worlds just as the menu's own progress strip does.
        Assert.Equal(LevelSelectWorlds.FromProgress(menuStrip).Select(w => w.mapObject.Length), content.mapsLoader!.worlds.Select(w => w.mapObject.Length));

        OpenWithButton(f, button, window);
        Assert.Equal(1f, f.Host.Engine.FindComponent<MenuChanger>()!.mainMenu!.windowsAnimator!.canvasGroup!.Alpha);
        // The title names the world at the middle of the list: with five levels, world 1 ends above it.
        var tops = content.worldContents.Select(w => w.Transform.LocalPosition.Y).ToList();
        // Tops at 900, 200 and -500 give index 1 as the last one above zero, hence "World - 2".
        Assert.Equal($"World - {tops.FindLastIndex(y => y > 0f) + 1}", content.title!.Text);
        Assert.True(Level(content, 1).opened!.SceneObject.ActiveSelf);
        Assert.True(Level(content, 2).opened!.SceneObject.ActiveSelf);
        Assert.True(Level(content, 3).locked!.SceneObject.ActiveSelf);
        // The open window blocks raycasts, so it has to be gone before the play button is tapped.
        f.Host.Tap(RaceFlowFixture.Centre(window.closeButton!));
        f.Host.RunUntil(() => window.windowsAnimator!.canvasGroup!.Alpha <= 0f, 60, "the cross closes the window");

        f.TapPlay();
        f.Autoplay();
        f.Host.RunUntil(f.FinishButtonShown, 60 * 240, "the race reaches the finish screen");
        // The expected stars come from the place actually reached, so the test does not depend on
        // one particular result.
        var stars = LevelStarRules.ForRacePlace(f.C.finishUI!.playerPlace);
        Assert.True(f.C.finishUI.levelCompletedStars!.starsContent!.ActiveInHierarchy);
        var coins = f.Settings.GetInt("SoftCurrency1");
        var starsText = f.Settings.GetString("LevelStars");
        // Stops at the first frame in which the coins differ. No frame runs before the next
        // checks, so the stars must have been stored in that same frame.
        f.Host.RunUntil(() => f.Settings.GetInt("SoftCurrency1") != coins, 600, "the finish button pays");
        Assert.NotEqual(starsText, f.Settings.GetString("LevelStars"));
        Assert.Equal(stars, int.Parse(f.Settings.GetString("LevelStars").Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));

        f.Host.RunUntil(() => RaceFlowFixture.Level == 3 && !GlobalVariables.startLevel && f.LevelSceneLoaded() != null, 600, "back at the menu");
        // Host.Tap works through the host's input, so that must be the engine's source before the
        // menu is used.
        f.Host.Engine.InputSource = f.Host.Input;
        f.Host.RunUntil(() => f.Pressable(button.buttonAllLevel!), 600, "the menu's button can be pressed again");
        OpenWithButton(f, button, window);
        Assert.True(Level(content, 2).opened!.SceneObject.ActiveSelf);
        Assert.True(Level(content, 3).opened!.SceneObject.ActiveSelf);
        Assert.Equal(content.worldBlocks[0]!.starColorOn, Level(content, 2).star1!.Color);
        f.Host.AssertNoErrors();
    }

    private static void OpenWithButton(RaceFlowFixture f, GeneralButton_AllLevel button, AllLevelWindow window)
    {
        Assert.True(f.Pressable(button.buttonAllLevel!));
        f.Host.Tap(RaceFlowFixture.Centre(button));
        f.Host.RunUntil(() => window.IsOnScreen, 180, "the all-levels window is on screen");
        Assert.True(window.windowsAnimator!.canvasGroup!.BlocksRaycasts);
    }

    /// <summary>
    /// Single throws if the number is missing or appears on two buttons, so each lookup also checks
    /// that it is unique.
    /// </summary>
    private static AllLevelButton Level(AllLevelContent content, int n) =>
        content.worldBlocks.SelectMany(b => b!.levelsButton).Single(b => b.buttonLevelNumber == n);
}
