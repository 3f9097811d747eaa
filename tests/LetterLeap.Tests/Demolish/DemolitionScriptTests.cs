/*
 * Plays the scripted bombing scene: pressing O sets the first plane flying at flySpeed, and after
 * eight seconds the step counters, the progress and the marker's timer show that its load is spent
 * while the second plane has not begun.
 */
using LetterLeap.Demos;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Demolish;

/// <summary>
/// Tests in one collection do not run in parallel, which matters because Reset changes process-wide
/// state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DemolitionScriptTests
{
    [Fact]
    public void O_sets_off_plane_As_six_charges_and_fades_its_marker_at_the_last_one()
    {
        GameTestState.Reset();
        var host = new HeadlessHost();
        BombDetonation? demo = null;
        host.Engine.Scenes.Register(DemolitionScriptScene.SceneName, scene => demo = DemolitionScriptScene.Build(scene), loadFrames: 1);
        host.Engine.Scenes.LoadImmediately(DemolitionScriptScene.SceneName);
        host.Step();
        host.PressKey(Key.O);
        Assert.Equal(demo!.flySpeed, demo.follower1!.speed);
        host.StepSeconds(8f);
        // Six explosions of just under an eleventh each; plane B's charges wait for P.
        Assert.Equal(6 * 0.090909f, demo.Progress, 4);
        Assert.Equal(6, demo.stepA);
        Assert.Equal(0, demo.stepB);
        Assert.True(demo.action1!.timer <= 0f);
        host.AssertNoErrors();
    }
}
