/*
 * Checks two things that must hold in every frame: the plane model's roll, and what the upgrade
 * cards show. The roll tests read the model's rotation after a real flight, and again under a bare
 * carrier turned by hand. The card tests start the full game through Boot with chosen saved
 * values, change GlobalVariables from outside the cards, step one frame and compare the cards with
 * the new state.
 */
using System.Numerics;
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Demolish;

/// <summary>The plane's held roll, and upgrade cards that follow the balance whatever changed it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DemolishPlaneAndCardsTests
{
    /// <summary>
    /// The colours of a card's price: red while the purchase is blocked, white once the balance
    /// covers it.
    /// </summary>
    private static readonly Color Red = new(1f, 0f, 0f, 1f), White = new(1f, 1f, 1f, 1f);

    [Fact]
    public void The_plane_flies_upright_with_its_model_held_at_a_roll_of_minus_ninety()
    {
        var rig = DemolishRig.Create();
        rig.StraightStroke(0.45f);
        rig.FlyUntilX(-4f);
        var model = DrawWay.VehicleModel(rig.Level.Follower)!;
        Assert.NotNull(model.GetComponent<VechicleNormalCorrection>());
        // Euler angles are read back here as 270, the same turn as −90.
        Assert.Equal(270f, model.Transform.EulerAngles.Z, 2f);
        // Built a quarter turn the other way, the plane's top (its local −x) points to the sky and its wings lie flat.
        Assert.True(Vector3.Dot(Vector3.Transform(-Vector3.UnitX, model.Transform.Rotation), Vector3.UnitY) > 0.99f);
        var wingsObject = Enumerable.Range(0, model.Transform.ChildCount).Select(model.Transform.GetChild).Single(t => t.SceneObject.Name == "Wings");
        var wings = wingsObject.SceneObject.GetComponent<Platform.Rendering.MeshRenderer>()!.Mesh!.Bounds;
        // After the roll the model's x axis stands upright, so wings that lie flat must be thin
        // along x and long along y.
        Assert.True(wings.Size.Y > 5f * wings.Size.X, $"wings {wings.Size}");
        rig.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 45f, 30f)]
    [InlineData(-20f, 200f, -75f)]
    public void The_correction_keeps_pitch_and_heading_and_replaces_any_roll(float pitch, float yaw, float roll)
    {
        GameTestState.Reset();
        var host = new HeadlessHost();
        SceneObject? carrier = null, model = null;
        host.Engine.Scenes.Register("Sky", scene =>
        {
            carrier = scene.CreateObject("Carrier");
            model = carrier.CreateChild("Model");
            model.AddComponent(new VechicleNormalCorrection());
        }, loadFrames: 1);
        host.Engine.Scenes.LoadImmediately("Sky");
        // One step runs before the carrier turns, so the second step shows the correction
        // answering a change and not just its first frame.
        host.Step();
        carrier!.Transform.Rotation = Quat.Euler(pitch, yaw, roll);
        host.Step();
        var expected = Quat.Euler(pitch, yaw, -90f);
        // A quaternion and its negative are the same rotation, hence the absolute value. For the
        // row (10, 45, 30) the model must end at (10, 45, −90): the carrier's roll of 30 is
        // dropped, not added.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, model!.Transform.Rotation)) > 0.9999f, $"{model.Transform.EulerAngles}");
        host.AssertNoErrors();
    }

    [Fact]
    public void Coins_from_outside_a_purchase_unblock_and_reblock_a_card_in_the_next_frame()
    {
        // With no coins and a price above zero the card must start out blocked, which gives the
        // later change something to undo.
        var (host, controller) = Boot(coins: 0, bombLevel: 1);
        var count = controller.buttonCountBomb!;
        var price = count.CostUpgradeValue;
        Assert.True(price > 0);
        Assert.True(count.BlockedPurchase);
        Assert.Equal(Red, count.costUpgrade!.Color);
        // The offline reward pays this way, with the menu up and no purchase or level in between.
        GlobalVariables.CurrencyAdd(price, TypeCurrency.soft1, true);
        host.Step();
        Assert.False(count.BlockedPurchase);
        Assert.Equal(White, count.costUpgrade.Color);
        // The balance is exactly the price, so the purchase leaves 0. The 5 coins added next do
        // not cover the following level's price, and the card must be blocked again.
        count.Upgrade();
        Assert.Equal(0, GlobalVariables.softCurrency1);
        GlobalVariables.CurrencyAdd(5, TypeCurrency.soft1, true);
        host.Step();
        Assert.True(count.BlockedPurchase);
        Assert.Equal(Red, count.costUpgrade.Color);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_card_follows_an_upgrade_level_and_a_game_level_changed_elsewhere()
    {
        var (host, controller) = Boot(coins: 10_000, bombLevel: 0);
        var power = controller.buttonPowerBomb!;
        var tables = controller.upgradeSystem!;
        // The values are written past the card, so it has to notice them by itself in the next
        // frame. The stored level counts from zero: 3 reads as "LEVEL 4", while value and price
        // come from index 3 of the tables.
        GlobalVariables.upgradeParameter2 = 3;
        GlobalVariables.levelOfGame = 9;
        host.Step();
        Assert.Equal("LEVEL 4", power.levelNumber!.Text);
        Assert.Equal(tables.Value(UpgradeSystem.BombPowerIndex, 3).ToString(System.Globalization.CultureInfo.InvariantCulture), power.parameterValue!.Text);
        Assert.Equal(tables.Price(UpgradeSystem.BombPowerIndex, 3), power.CostUpgradeValue);
        host.AssertNoErrors();
    }

    /// <summary>
    /// Starts the game from prepared settings, which must be filled before the host is configured
    /// because the game loads its state from them. Coins and bombLevel set the starting balance and
    /// the first upgrade's level. It returns once the controller exists and four more seconds have
    /// run.
    /// </summary>
    private static (HeadlessHost Host, GameLogicController Controller) Boot(int coins, int bombLevel)
    {
        GameTestState.Reset();
        var settings = new MemoryStoredSettings();
        settings.SetInt("SetGlobalVariablesValue", 1);
        settings.SetInt("LevelOfGame", 3);
        settings.SetInt("WorldOfGame", 1);
        settings.SetString("PlayerName", "Tester");
        settings.SetString("LevelStars", string.Join(':', Enumerable.Repeat("0", 1000)));
        settings.SetInt("FirstGame", 1);
        settings.SetInt("TutorialUpgradeButton", 1);
        settings.SetInt("SetGreetingDelay", 1);
        settings.SetInt("SoftCurrency1", coins);
        settings.SetInt("UpdateParameter1", bombLevel);
        var host = new HeadlessHost(5, settings: settings);
        GameBoot.Configure(host.Engine, GameMode.Demolish);
        host.RunUntil(() => host.Engine.FindComponent<GameLogicController>() != null, 1500, "the main scene is in");
        host.StepSeconds(4f);
        return (host, host.Engine.FindComponent<GameLogicController>()!);
    }
}
