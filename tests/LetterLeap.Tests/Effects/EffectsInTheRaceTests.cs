/*
 * Checks that the composed main scene of the word race carries the effects with the right
 * settings: hidden start stations, spinning finish coins, turning stars, and a services object
 * kept outside the scene. The first test loads the scene alone on a headless host, while the
 * second goes through the race fixture and reads the components from the running engine.
 */
using LetterLeap.Game.Effects;
using LetterLeap.Game.Services;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;
using LetterLeap.Tests.RaceFlow;

namespace LetterLeap.Tests.Effects;

/// <summary>Where the word race's main scene uses the effects, and its outside services object.</summary>
[Collection(GameStateCollection.Name)]
public sealed class EffectsInTheRaceTests : IDisposable
{
    public void Dispose() => GameTestState.Reset();

    [Fact]
    public void The_bots_start_stations_are_hidden_as_the_main_scene_is_created_until_a_level_shows_them()
    {
        GameTestState.Reset();
        using var host = new HeadlessHost();
        WordRaceMainSceneParts parts = null!;
        host.Engine.Scenes.Register("Main", scene => parts = WordRaceMainScene.Compose(scene));
        host.Engine.Scenes.LoadImmediately("Main");

        var c = parts.Race.Controller;
        // No frame has been stepped yet, so loading alone must have hidden the stations.
        Assert.All(new[] { c.stationPlayer2!, c.stationPlayer3!, c.stationPlayer4! }, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void In_the_menu_the_finish_coins_spin_and_the_lit_stars_of_the_result_window_turn()
    {
        var f = new RaceFlowFixture(seed: 3);

        var finish = f.C.finishUI!;
        foreach (var bar in new[] { finish.playerBar1!, finish.playerBar2!, finish.playerBar3!, finish.playerBar4! })
        {
            var spin = bar.SceneObject.Find("Coin")!.GetComponent<RotateObj>();
            // Speed and axis are compared as one pair, so a failure shows both values.
            Assert.Equal((180f, Axis.Y), (spin!.speedRotate, spin.axis));
        }
        var window = f.Host.Engine.FindComponent<GameFinishWindow>(includeInactive: true)!;
        var stars = new List<RotateObject>();
        // Inactive children are included because the result window and its stars need not be
        // showing in the menu.
        window.SceneObject.GetComponentsInChildren(stars, includeInactive: true);
        Assert.Equal(3, stars.Count);
        // The object name "On" shows that the rotation sits on the lit star and not on another
        // child.
        Assert.All(stars, s => Assert.Equal((5f, RotateAxis.Z, "On"), (s.speedRotate, s.axis, s.SceneObject.Name)));

        // The outside services object is kept for the whole run, outside the main scene.
        var services = f.Host.Engine.FindComponent<ServicesFolder>()!;
        // Being in the persistent scene is what lets the object outlive a change of the main
        // scene.
        Assert.Same(f.Host.Engine.Scenes.Persistent, services.SceneObject.Scene);
        f.Host.AssertNoErrors();
    }
}
