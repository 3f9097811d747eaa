/*
 * Plays a level 3 race to its end with the autoplayer, then drives the pointer by hand to see
 * which presses the reward button accepts. Both tests begin a press before the button can be used,
 * release it over the button and expect coins and level to stay as they were. The second goes on
 * to show that a fresh tap is paid and leads to level 4. Coins and level are static game state, so
 * Dispose resets them after each test.
 */
using LetterLeap.Game.Core;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.RaceFlow;

/// <summary>The finish screen's reward button as a hurried player meets it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FinishButtonPressTests : IDisposable
{
    public void Dispose() => GameTestState.Reset();

    [Fact]
    public void A_press_held_where_the_button_comes_up_does_not_take_the_reward_when_released()
    {
        var f = new RaceFlowFixture(seed: 4, s => RaceFlowFixture.ReturningPlayer(s, 3));
        f.TapPlay();
        f.Autoplay();
        f.Host.RunUntil(() => GlobalVariables.endLevel, 60 * 300, "the player finishes");
        // Left in charge, the autoplayer would press the finish button itself, so the scripted
        // input takes over as soon as the race ends.
        f.Host.Engine.InputSource = f.Host.Input;
        var button = RaceFlowFixture.Centre(f.C.finishUI!.buttonNext!);
        var coins = GlobalVariables.softCurrency1;

        // Down as the results fade in, before the button can be used; up once it can.
        var next = f.C.finishUI.buttonNext!;
        f.Host.RunUntil(() => next.IsActiveAndEnabled, 600, "the results start to come up");
        f.Host.Step(10);
        // Guards the premise: a press that began on a usable button would rightly be paid, and the
        // test would prove nothing.
        Assert.False(f.FinishButtonShown());
        f.Host.Press(button);
        f.Host.Step();
        f.Host.RunUntil(f.FinishButtonShown, 600, "the finish button shows");
        f.Host.Step(5);
        f.Host.Release();
        f.Host.Step(30);

        Assert.Equal(coins, GlobalVariables.softCurrency1);
        Assert.Equal(3, RaceFlowFixture.Level);
    }

    [Fact]
    public void A_drag_begun_on_the_grid_before_the_results_came_up_does_not_take_the_reward()
    {
        var f = new RaceFlowFixture(seed: 4, s => RaceFlowFixture.ReturningPlayer(s, 3));
        f.TapPlay();
        var player = f.Autoplay();
        f.Host.RunUntil(() => GlobalVariables.endLevel, 60 * 300, "the player finishes");

        // The player's finger goes down on the grid and is still held, moving, as the results come up.
        f.Host.Engine.InputSource = f.Host.Input;
        var cell = RaceFlowFixture.Centre(f.C.palleteControl!.buttons[14]);
        f.Host.Press(cell);
        f.Host.Step();
        var button = RaceFlowFixture.Centre(f.C.finishUI!.buttonNext!);
        var frames = 0;
        f.Host.RunUntil(() =>
        {
            // Even frames move to the button's place and odd frames back to the cell, so the held
            // pointer keeps entering and leaving the button while it fades in.
            f.Host.Move(frames++ % 2 == 0 ? button : cell);
            return f.FinishButtonShown();
        }, 600, "the finish button shows");
        var coins = GlobalVariables.softCurrency1;
        f.Host.Move(button);
        f.Host.Step();
        f.Host.Release();
        f.Host.Step(30);

        Assert.Equal(coins, GlobalVariables.softCurrency1);
        Assert.Equal(3, RaceFlowFixture.Level);
        Assert.True(f.FinishButtonShown());

        // A press that begins on it does.
        f.Host.Tap(button);
        f.Host.RunUntil(() => RaceFlowFixture.Level == 4, 600, "the reward is paid and the menu is back");
        Assert.True(GlobalVariables.softCurrency1 > coins);
        _ = player;
    }
}
