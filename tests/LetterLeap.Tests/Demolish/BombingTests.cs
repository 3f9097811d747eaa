/*
 * Flies the demolition vehicle over a test town and checks what dropping bombs does to the
 * launchers, the counter, the buildings, the sounds and the end of the level. A test builds a rig,
 * draws a straight route with StraightStroke, flies to a chosen point and then taps the sky. The
 * stroke's argument places the route across the depth of the town: RowV leads over building 3,
 * while 0.75 passes between the rows and hits nothing. The level's outcome is read from the static
 * GlobalVariables, so the class belongs to the collection of tests that share game state.
 */
using LetterLeap.Game.Audio;
using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Tests.Demolish;

[Collection(GameStateCollection.Name)]
public sealed class BombingTests
{
    // Building 3 of the test town stands at (-3.5, -3.2); a straight route at its z passes over it.
    private const float RowV = (-3.2f + 6.5f) / 19f;

    /// <summary>
    /// The power changes only the strength of the bomb, 4 for power 0 and 6 for power 2; the fall
    /// time and the single building hit stay the same.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_tap_drops_a_bomb_that_lands_after_about_four_thirds_of_a_second_under_the_vehicle_and_knocks_the_building_down(int bombPower)
    {
        var rig = DemolishRig.Create(bombPower: bombPower);
        // RowV is 3.3 / 19, about 0.174: z = -3.2 measured from -6.5 as a share of a depth of 19.
        rig.StraightStroke(RowV);
        rig.FlyUntilX(-3.55f);
        // Taken before the press, because the vehicle flies on during the step; the 0.1 tolerance
        // on the target allows for that movement.
        var at = rig.Level.Follower.Transform.Position;
        rig.Host.Press(rig.Sky);
        rig.Host.Step();
        var launcher = rig.Level.Bombs.bombLauncher[0];
        Assert.True(launcher.IsFalling);
        Assert.Equal(5, rig.Controller.GetBombCount());
        Assert.Equal("5", rig.Draw.bombCounter!.Text);
        Assert.True(MathF.Abs(launcher.Target.X - at.X) <= 0.1f && MathF.Abs(launcher.Target.Z - at.Z) <= 0.1f, $"target {launcher.Target}, vehicle {at}");
        Assert.Equal(0f, launcher.Target.Y, 3);
        Assert.Equal(GameSounds.BombFall, rig.Host.Audio.LastSound);
        // Counted once the fall sound has played, so the landing alone must add the two sounds
        // expected below.
        var sounds = rig.Host.Audio.SoundCount;
        rig.Host.Release();
        var building = rig.Level.Cores[3];
        var frames = rig.Host.RunUntil(() => !launcher.IsFalling, 120, "the bomb lands");
        // One frame is added for the step already made after the press. At 60 frames a second, 79
        // more frames give 80 / 60, about 1.33 s.
        var seconds = (frames + 1) * rig.Host.FrameTime;
        Assert.InRange(seconds, 1.30f, 1.40f);
        Assert.Equal(bombPower + 4, launcher.bomb!.power);
        Assert.Equal(launcher.Target, launcher.bomb.Transform.Position);
        Assert.True(building.isDestroyed);
        Assert.Equal(1, rig.Level.Cores.Count(c => c.isDestroyed));
        Assert.Equal(sounds + 2, rig.Host.Audio.SoundCount);
        Assert.Equal(GameSounds.BuildingCollapse, rig.Host.Audio.LastSound);
        rig.Host.Step();
        Assert.Equal(new Color(0f, 0f, 0f, 0.2f), rig.MiniMap.Icons[3].Color);
        // The pieces fly, then lie still well before a loss could be declared.
        Assert.Contains(building.pieces, p => p.IsAwake);
        // The margin of 0.2 s goes past the settle time, after which no piece may still be awake.
        rig.Host.StepSeconds(DestructionModel.SettleSeconds + 0.2f);
        Assert.DoesNotContain(building.pieces, p => p.IsAwake);
        Assert.True(building.isDestroyed);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void Taps_in_the_first_or_last_five_percent_of_the_route_drop_nothing()
    {
        var rig = DemolishRig.Create();
        rig.StraightStroke(0.75f);
        var length = rig.Level.Path.Length;
        var follower = rig.Level.Follower;
        // Waits until the vehicle is moving but has covered little more than 1 % of the route.
        rig.Host.RunUntil(() => follower.distanceTravelled > 0.01f * length, 60, "the flight starts");
        rig.Tap(rig.Sky);
        // Guards the test itself: the tap must have come before the 5 % mark, or the unchanged
        // bomb count would prove nothing.
        Assert.True(follower.distanceTravelled < 0.05f * length);
        Assert.Equal(6, rig.Controller.GetBombCount());
        rig.Host.RunUntil(() => follower.distanceTravelled > 0.955f * length, 600, "the last 5 %");
        rig.Tap(rig.Sky);
        Assert.Equal(6, rig.Controller.GetBombCount());
        Assert.False(rig.Level.Bombs.bombLauncher[0].IsFalling);
    }

    [Fact]
    public void Two_quick_bombs_use_two_launchers_and_fall_independently()
    {
        var rig = DemolishRig.Create();
        rig.StraightStroke(0.75f);
        rig.FlyUntilX(-6f);
        rig.Tap(rig.Sky);
        rig.Tap(rig.Sky);
        var (first, second) = (rig.Level.Bombs.bombLauncher[0], rig.Level.Bombs.bombLauncher[1]);
        Assert.True(first.IsFalling && second.IsFalling);
        // The vehicle flies towards larger x, so the later bomb aims further along the route.
        Assert.True(second.Target.X > first.Target.X);
        // The bomb dropped earlier has the smaller value, which shows that each launcher keeps its
        // own progress.
        Assert.True(first.currentDistantion < second.currentDistantion);
    }

    [Fact]
    public void The_last_bomb_shows_zero_and_the_level_is_lost_three_and_a_half_seconds_after_the_tap()
    {
        var rig = DemolishRig.Create(bombs: 1);
        // Between the rows, away from every building.
        rig.StraightStroke(0.75f);
        rig.FlyUntilX(4f);
        // Pressed and released by hand, so that the counter can be read one frame after the tap.
        rig.Host.Press(rig.Sky);
        rig.Host.Step();
        rig.Host.Release();
        Assert.Equal("0", rig.Draw.bombCounter!.Text);
        Assert.True(rig.Draw.bombCounterAnimation!.IsPlayingClip(DrawWay.BombCountZeroClip));
        rig.Host.StepSeconds(0.4f);
        Assert.True(rig.Draw.redFrame!.ActiveSelf);
        rig.Host.StepSeconds(0.15f);
        Assert.False(rig.Draw.redFrame.ActiveSelf);
        Assert.False(rig.Draw.IsFlying);
        // Brings the time since the tap to about 3.4 s, just short of the loss; the 0.15 s step
        // further down crosses 3.5 s.
        rig.Host.StepSeconds(2.85f);
        Assert.True(GlobalVariables.startLevel);
        rig.Host.StepSeconds(0.15f);
        Assert.True(GlobalVariables.endLevel);
        Assert.Equal(new Color(0.151f, 0.151f, 0.151f, 1f), rig.Draw.bombCounter.Color);
        Assert.True(rig.Level.Follower.speed > 0f || rig.Level.Follower.distanceTravelled == 0f, "the vehicle flies on to the end of its path");
    }

    [Fact]
    public void A_victory_declared_before_the_loss_window_closes_keeps_the_level_from_being_lost()
    {
        var rig = DemolishRig.Create(bombs: 1);
        rig.StraightStroke(0.75f);
        rig.FlyUntilX(4f);
        rig.Tap(rig.Sky);
        rig.Host.StepSeconds(2f);
        // Set directly, as no building was hit. It comes 2 s after the tap, inside the 3.5 s
        // window, and the next 2 s run past the end of that window.
        rig.Draw.isVictory = true;
        rig.Host.StepSeconds(2f);
        Assert.True(GlobalVariables.startLevel);
        Assert.False(GlobalVariables.endLevel);
    }

    [Fact]
    public void With_sound_switched_off_the_bombs_fall_silently()
    {
        var rig = DemolishRig.Create();
        rig.Host.Audio.SoundEnabled = false;
        rig.StraightStroke(RowV);
        rig.FlyUntilX(-3.55f);
        rig.Tap(rig.Sky);
        // Longer than the fall of about 1.33 s; the destroyed building then shows that a bomb did
        // land, so the silence is not for want of an event.
        rig.Host.StepSeconds(1.5f);
        Assert.True(rig.Level.Cores[3].isDestroyed);
        Assert.Equal(0, rig.Host.Audio.SoundCount);
    }

    [Fact]
    public void Space_drops_a_bomb_like_a_tap()
    {
        var rig = DemolishRig.Create();
        rig.StraightStroke(0.75f);
        rig.FlyUntilX(-6f);
        rig.Host.PressKey(LetterLeap.Platform.Input.Key.Space);
        Assert.Equal(5, rig.Controller.GetBombCount());
        Assert.True(rig.Level.Bombs.bombLauncher[0].IsFalling);
    }
}
