/*
 * Boots the demolish mode on a headless host, starts a level and pauses it with Escape, then drags
 * across the map and checks that DrawWay recorded nothing. A second Escape must bring the time
 * scale back to 1 with the level still running.
 */
using System.Numerics;
using LetterLeap.Game;
using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Demolish;

/// <summary>The pause window in the draw-and-demolish game: the clock stops and the map ignores the player.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DemolishPauseTests
{
    [Fact]
    public void Escape_in_a_level_pauses_a_drag_over_the_map_draws_nothing_and_escape_resumes()
    {
        GameTestState.Reset();
        using var host = new HeadlessHost(5, settings: new MemoryStoredSettings());
        GameBoot.Configure(host.Engine, GameMode.Demolish);
        host.RunUntil(() => host.Engine.FindComponent<GameLogicController>() != null, 1500, "the main scene is in");
        host.StepSeconds(4f);
        var controller = host.Engine.FindComponent<GameLogicController>()!;
        var draw = controller.drawWay!;
        GlobalVariables.StartLevel();
        // Drawing has to be open before the pause. Otherwise the drag would leave no points for a
        // different reason and the test would prove nothing.
        host.RunUntil(() => draw.accessDraw && draw.AreaMeasured, 600, "drawing opens");

        host.PressKey(Key.Escape);
        var pause = host.Engine.FindComponent<PauseWindow>()!;
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        var (xMin, xMax, top, bottom) = draw.AreaOnScreen;
        var y = (top + bottom) / 2f;
        host.Press(new Vector2(xMin + 20f, y));
        host.Step();
        // Moves 20 pixels per frame and stays 20 pixels inside both edges, so the whole drag lies
        // over the map, where an unpaused game would take it as a stroke.
        for (var x = xMin + 20f; x < xMax - 20f; x += 20f)
        {
            host.Move(new Vector2(x, y));
            host.Step();
        }
        host.Release();
        host.Step();
        Assert.Empty(draw.fingerPositions);
        Assert.False(draw.calculateDraw);

        host.PressKey(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.True(controller.IsLevelRunning);
        GameTestState.Reset();
    }
}
