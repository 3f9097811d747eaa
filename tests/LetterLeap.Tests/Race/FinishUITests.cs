/*
 * Checks the finish screen from the first racer home to the button that leaves it. Initialization
 * resets the screen, TakeThePlace and TakeThePlaceBot hand out places in the order they are
 * called, SetWindow sets the caption from the player's reward, and TapToNext pays it out and moves
 * the level on. Results land in the static GlobalVariables and in the saved settings. A loaded
 * level scene supplies the podium spots, effects and camera view.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Race;

/// <summary>
/// GlobalVariables is static, so these tests share a collection that xUnit does not run in parallel
/// with itself.
/// </summary>
[Collection(GameStateCollection.Name)]
public class FinishUITests
{
    [Theory]
    [InlineData("WWWWWWWWWWWW")]
    [InlineData("Bartholomew1")]
    [InlineData("Ann")]
    public void A_long_name_in_a_result_row_ends_in_an_ellipsis_before_the_reward(string name)
    {
        var rig = RaceRig.Create();
        rig.LoadLevel("RaceLevel01");
        // Set before the place is taken, because that call writes the name into the row.
        GlobalVariables.playerName = name;
        rig.Finish.Initialization();
        rig.Finish.TakeThePlace(out _, out _, rig.Player.Transform);
        rig.Host.Step();

        var row = rig.Finish.playerBar1!;
        // The two labels have their own local coordinates, so both edges are converted to screen
        // points before they are compared.
        var nameEnd = row.nameField!.RectTransform.LocalToScreenPoint(new Vector2(row.nameField.TextBounds.XMax, 0f)).X;
        var reward = row.rewardField!;
        var rewardStart = reward.RectTransform.LocalToScreenPoint(new Vector2(reward.TextBounds.X, 0f)).X;
        Assert.True(nameEnd < rewardStart, $"the name ends at {nameEnd}, the reward starts at {rewardStart}");
        // Only the drawn text is shortened; the label and the player's name keep every letter.
        Assert.Equal(name, row.nameField.Text);
        Assert.Equal(name, GlobalVariables.playerName);
    }

    /// <summary>
    /// The key falls by 100 a place from 10000 and stops at 9700, so fourth and fifth share key,
    /// row and caption. The level goes from 1 to 2 only where the reward is not zero.
    /// </summary>
    [Theory]
    [InlineData(0, 10000, 125, "GET 125<sprite=0>", 2)]
    [InlineData(1, 9900, 75, "GET 75<sprite=0>", 2)]
    [InlineData(2, 9800, 25, "GET 25<sprite=0>", 2)]
    [InlineData(3, 9700, 0, "RETRY", 1)]
    [InlineData(4, 9700, 0, "RETRY", 1)]
    public void The_players_place_fixes_key_row_reward_caption_and_what_the_button_pays(int botsBefore, int key, int reward, string caption, int levelAfter)
    {
        var rig = RaceRig.Create();
        rig.LoadLevel("RaceLevel01");
        var finish = rig.Finish;
        finish.Initialization();
        string[] botNames = ["Zed", "Mika", "Loop", "Pax"];
        for (var i = 0; i < botsBefore; i++)
        {
            // Three bot transforms serve up to four finishers, so the fourth reuses the first; the
            // names still differ.
            finish.TakeThePlaceBot(out var botKey, out var botPlace, rig.Racers.Bots[i % 3].Transform, botNames[i]);
            // The key index stops at 3 while the place number goes on counting.
            Assert.Equal(FinishUI.FinishKeys[Math.Min(i, 3)], botKey);
            Assert.Equal(i + 1, botPlace);
        }

        finish.TakeThePlace(out var playerKey, out var place, rig.Player.Transform);

        Assert.Equal(key, playerKey);
        Assert.Equal(botsBefore + 1, place);
        Assert.Equal(reward, finish.coinReward);
        PlayersBar[] rows = [finish.playerBar1!, finish.playerBar2!, finish.playerBar3!, finish.playerBar4!];
        // A player in fifth place takes over the fourth row, since there are only four.
        var playerRow = Math.Min(botsBefore, 3);
        for (var r = 0; r < 4; r++)
        {
            // Rows are shown up to the player's own: with one bot ahead, rows 0 and 1 are active
            // and 2 and 3 stay hidden.
            Assert.Equal(r <= Math.Min(botsBefore, 3), rows[r].SceneObject.ActiveSelf);
            Assert.Equal(r == playerRow, rows[r].buttonScalerAnimation!.Enabled);
        }
        Assert.Equal(GlobalVariables.playerName, rows[playerRow].nameField!.Text);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), rows[playerRow].rewardField!.Text);
        if (botsBefore is > 0 and < 4) Assert.Equal(botNames[0], rows[0].nameField!.Text);
        // The spots are numbered from 1, so row 0 belongs to Winner1.
        var spot = rig.Level!.Find("Winner" + (playerRow + 1))!.Transform;
        Assert.True(Vector3.Distance(spot.Position, rig.Player.Transform.Position) < 1e-4f);
        Assert.True(rig.Camera.cameraFinish);

        // Comes after the place is taken, because caption and victory flag depend on the reward.
        finish.SetWindow();
        Assert.Equal(caption, finish.buttonNextText!.Text);
        Assert.Equal(reward != 0, finish.victoryLevel);
        rig.Host.Step(2);
        var button = finish.buttonNext!;
        Assert.True(button.SceneObject.ActiveInHierarchy);
        var centre = button.RectTransform.GetScreenRect().Center;
        rig.Host.Tap(centre);
        // The second tap must do nothing: a first place pays 125, not 250, the level rises once
        // and the menu is asked for once.
        rig.Host.Tap(centre);

        Assert.Equal(reward, GlobalVariables.softCurrency1);
        Assert.Equal(reward, rig.Host.Services.Settings.GetInt("SoftCurrency1"));
        Assert.Equal(levelAfter, GlobalVariables.levelOfGame);
        Assert.Equal(levelAfter, rig.Host.Services.Settings.GetInt("LevelOfGame"));
        Assert.Equal(1, rig.Controller.MenuReturns);
        Assert.Contains(HapticKind.Selection, rig.Host.Haptics.Played);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void A_win_at_the_last_level_number_keeps_it_instead_of_wrapping_negative()
    {
        var rig = RaceRig.Create();
        GlobalVariables.levelOfGame = int.MaxValue;
        rig.Finish.Initialization();
        // First place pays a reward, so this takes the branch that raises the level. Adding 1 to
        // int.MaxValue would wrap to the lowest negative number.
        rig.Finish.TakeThePlace(out _, out _, rig.Player.Transform);
        rig.Finish.SetWindow();
        rig.Finish.TapToNext();

        Assert.Equal(int.MaxValue, GlobalVariables.levelOfGame);
        Assert.Equal(int.MaxValue, rig.Host.Services.Settings.GetInt("LevelOfGame"));
    }

    [Fact]
    public void A_paying_fourth_place_advances_the_level()
    {
        var rig = RaceRig.Create();
        var finish = rig.Finish;
        // Set before the place is taken, since the reward is looked up then. It shows that the
        // level follows the reward and not the place number.
        finish.fourthPlaceReward = 10;
        finish.Initialization();
        for (var i = 0; i < 3; i++) finish.TakeThePlaceBot(out _, out _, rig.Racers.Bots[i].Transform, "Bot" + i);
        finish.TakeThePlace(out _, out var place, rig.Player.Transform);
        finish.SetWindow();
        finish.TapToNext();

        Assert.Equal(4, place);
        Assert.Equal("GET 10<sprite=0>", finish.buttonNextText!.Text);
        Assert.Equal(10, GlobalVariables.softCurrency1);
        Assert.Equal(2, GlobalVariables.levelOfGame);
    }

    [Fact]
    public void Every_finisher_flashes_but_only_the_first_takes_the_crown_and_fires_the_confetti_and_a_bot_never_moves_the_camera()
    {
        var rig = RaceRig.Create();
        rig.LoadLevel("RaceLevel01");
        var finish = rig.Finish;
        finish.Initialization();
        Assert.True(finish.crown!.ActiveSelf);
        Assert.True(finish.crownEffect!.IsPlaying);

        finish.TakeThePlaceBot(out _, out _, rig.Racers.Bots[0].Transform, "Zed");
        Assert.False(finish.crown.ActiveSelf);
        Assert.False(finish.crownEffect.IsPlaying);
        Assert.True(finish.confety_L!.IsPlaying && finish.confety_R!.IsPlaying);
        Assert.True(finish.flashFinish!.IsPlaying);
        Assert.False(rig.Camera.cameraFinish);

        // Stopped by hand, so that whatever plays after the second finisher must have been started
        // by that finisher.
        finish.confety_L.Stop(true);
        finish.confety_R.Stop(true);
        finish.flashFinish.Stop(true);
        finish.TakeThePlace(out _, out _, rig.Player.Transform);
        Assert.True(finish.flashFinish.IsPlaying);
        Assert.False(finish.confety_L.IsPlaying || finish.confety_R.IsPlaying);
        Assert.True(rig.Camera.cameraFinish);
        // The player came second, yet the camera still flies: that depends on who finishes, not on
        // the place.
        Assert.Equal(finish.cameraPosition, rig.Camera.endFinishPosition);
    }

    [Fact]
    public void Without_a_place_for_the_player_the_screen_offers_a_retry_and_keeps_the_level()
    {
        var rig = RaceRig.Create();
        rig.Finish.Initialization();
        // No place was taken, so the reward is still zero, which leads to the same retry as an
        // unpaid place.
        rig.Finish.SetWindow();
        rig.Finish.TapToNext();

        Assert.Equal("RETRY", rig.Finish.buttonNextText!.Text);
        Assert.Equal(0, GlobalVariables.softCurrency1);
        Assert.Equal(1, GlobalVariables.levelOfGame);
    }

    [Fact]
    public void A_level_scene_hands_its_podium_spots_effects_and_camera_view_to_the_hidden_finish_screen()
    {
        var rig = RaceRig.Create();
        // Hidden, as the final menu group is while a level scene loads.
        rig.Finish.SceneObject.SetActive(false);
        rig.LoadLevel("RaceLevel02");
        var finish = rig.Finish;
        var level = rig.Level!;
        // The screen is inactive while the level loads, so it has to receive these values without
        // running any frames of its own.
        Assert.Equal(level.Find("Winner1")!.Transform.Position, finish.winnerPositionPlace1);
        Assert.Equal(level.Find("Winner4")!.Transform.Position, finish.winnerPositionPlace4);
        Assert.Equal(level.Find("Winner3")!.Transform.EulerAngles, finish.winnerRotationPlace3);
        // Same compares references: the screen must hold the level's own objects, or playing and
        // hiding them would change nothing in the scene.
        Assert.Same(level.Find("Confety_L")!.GetComponent<ParticleSystem>(), finish.confety_L);
        Assert.Same(level.Find("FlashFinish")!.GetComponent<ParticleSystem>(), finish.flashFinish);
        Assert.Equal(level.Find("PointForCamera")!.Transform.Position, finish.cameraPosition);
        Assert.Same(level.Find("FinishCrown"), finish.crown);
    }
}
