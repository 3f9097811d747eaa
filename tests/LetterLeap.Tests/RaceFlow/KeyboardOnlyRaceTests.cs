using LetterLeap.Autoplay;
using LetterLeap.Game.Core;
using LetterLeap.Game.Shop;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.RaceFlow;

/// <summary>A whole race from the main menu to the next level with keys alone, through the real input path.</summary>
[Collection(GameStateCollection.Name)]
public sealed class KeyboardOnlyRaceTests : IDisposable
{
    public void Dispose() => GameTestState.Reset();

    /// <summary>The scripted input, watched for anything a mouse would send.</summary>
    private sealed class NoPointer(IInputSource keys) : IInputSource
    {
        public int PointerFrames { get; private set; }

        public void Poll(InputState state)
        {
            keys.Poll(state);
            if (state.PointerHeld || state.SecondaryHeld || state.PointerTrail.Count > 0 || state.ScrollDelta != 0f) PointerFrames++;
        }
    }

    [Fact]
    public void Enter_starts_the_race_typed_words_win_it_and_Enter_on_the_finish_screen_pays_and_opens_the_next_level()
    {
        var f = new RaceFlowFixture(4, s => RaceFlowFixture.ReturningPlayer(s, 2));
        var watch = new NoPointer(f.Host.Input);
        f.Host.Engine.InputSource = watch;
        var coins = GlobalVariables.softCurrency1;

        // The focus starts on PLAY, hidden: Enter alone starts the race.
        f.Host.PressKey(Key.Enter);
        Assert.True(GlobalVariables.startLevel);
        var palette = f.C.palleteControl!;
        f.Host.RunUntil(() => palette.accessPlay, 60 * 20, "the grid opens");

        var solver = new GridSolver(WordTrie.Build(palette.parseWordBase));
        var typed = 0;
        for (var frame = 0; frame < 60 * 240 && !f.FinishButtonShown(); frame += 45)
        {
            if (palette.accessPlay && GlobalVariables.startLevel)
            {
                var cells = palette.buttons.Select(b => b.symbol).ToArray();
                var word = solver.Solve(cells).Select(w => w.Word).FirstOrDefault(w => !palette.myWordBase.Any(found => found.Contains(w, StringComparison.Ordinal)));
                if (word == null)
                {
                    // Every word of this board found: Ctrl+M mixes it.
                    f.Host.Input.KeyDown(Key.LeftControl);
                    f.Host.Input.TapKey(Key.M);
                    f.Host.Step();
                    f.Host.Input.KeyUp(Key.LeftControl);
                }
                else
                {
                    f.Host.Input.Type(word);
                    f.Host.Input.TapKey(Key.Enter);
                    typed++;
                }
            }
            f.Host.Step(45);
        }
        f.Host.RunUntil(f.FinishButtonShown, 60 * 30, "the finish screen's button shows");
        Assert.True(typed >= 3, $"{typed} words typed");
        var finish = f.C.finishUI!;
        var place = finish.playerPlace;
        Assert.Equal(1, place);
        var reward = finish.coinReward;
        Assert.Equal(finish.firstPlaceReward, reward);

        // Focus starts on the finish button: Enter presses it without a Tab.
        Assert.False(f.Host.Engine.FindComponent<FocusNavigator>()!.RingShown);
        f.Host.PressKey(Key.Enter);
        f.Host.RunUntil(f.PlayButtonTappable, 60 * 10, "back in the menu");

        Assert.Equal(3, RaceFlowFixture.Level);
        Assert.Equal(3, f.Settings.GetInt("LevelOfGame", 0));
        Assert.Equal(coins + reward, GlobalVariables.softCurrency1);
        Assert.Equal(coins + reward, f.Settings.GetInt("SoftCurrency1", 0));
        Assert.False(GlobalVariables.startLevel);
        Assert.Equal(0, watch.PointerFrames);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void The_typing_autoplayer_shops_restarts_and_finishes_a_race_on_keys_alone()
    {
        var f = new RaceFlowFixture(6, s =>
        {
            RaceFlowFixture.ReturningPlayer(s, 2);
            s.SetInt("SoftCurrency1", 2100);
        });
        var player = new AutoPlayer(f.Host.Engine, 11) { RestartChance = 1f, RefusedWordChance = 0f, Typing = true };
        var watch = new NoPointer(player);
        f.Host.Engine.InputSource = watch;

        // With a skin's price in hand it shops before its first race, then abandons that race (Tab to the
        // restart button, Enter, yes on the question) ...
        var price = f.Host.Engine.FindComponent<ConditionButton_UnlockRandomCur>()!.currencyValue;
        f.Host.RunUntil(() => f.Events("level_restart").Count == 4, 60 * 120, "a race is abandoned");
        Assert.Equal(1, player.SkinsBought);
        Assert.NotEqual(0, f.Settings.GetInt("CurrentSkin", 0));
        Assert.False(f.Host.Engine.FindComponent<ShopCustomizeWindow>()!.isOpened);

        // ... and plays the next to its finish screen, whose button it presses with Enter.
        player.RestartChance = 0f;
        f.Host.RunUntil(() => RaceFlowFixture.Level == 3 && f.PlayButtonTappable(), 60 * 300, "a race is finished and paid");
        Assert.Equal(2100 - price + f.C.finishUI!.coinReward, GlobalVariables.softCurrency1);
        Assert.Equal(0, watch.PointerFrames);
        f.Host.AssertNoErrors();
    }
}
