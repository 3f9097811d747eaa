using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;

namespace LetterLeap.Tests.RaceFlow;

/// <summary>
/// The race levels are built in the menu's idle frames, so moving on to a level never played in the session only puts
/// its objects back, as a replay does.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelsBuiltAheadTests : IDisposable
{
    private const long LevelChangeBudget = 64 * 1024;

    public void Dispose() => Core.GameTestState.Reset();

    [Fact]
    public void The_levels_are_built_in_the_menu_and_the_first_load_of_the_next_one_allocates_under_the_budget()
    {
        var f = new RaceFlowFixture(seed: 21, s => RaceFlowFixture.ReturningPlayer(s, 3));
        var loader = f.Host.Engine.FindComponent<ScenesLoader>()!;
        var levels = RaceLevelScenes.BasicSceneNames.Length + RaceLevelScenes.RandomSceneNames.Length;
        f.Host.RunUntil(() => loader.preparedLevels == levels, 120, "every level is built ahead in the menu");
        Assert.Equal("RaceLevel03", f.LevelSceneLoaded());

        f.TapPlay();
        f.Autoplay();
        f.Host.RunUntil(f.FinishButtonShown, 60 * 300, "the race reaches the finish screen");
        f.Host.Engine.InputSource = f.Host.Input;
        f.Host.Tap(RaceFlowFixture.Centre(f.C.finishUI!.buttonNext!));

        // Every frame of the change to level 4, its first load in the session, as the race bench counts it.
        long changeBytes = 0;
        var changing = false;
        for (var frame = 0; frame < 600 && !(changing && !f.Host.Engine.Scenes.HasPendingOperations); frame++)
        {
            var pending = f.Host.Engine.Scenes.HasPendingOperations;
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Step();
            pending |= f.Host.Engine.Scenes.HasPendingOperations;
            if (pending) changeBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            changing |= pending;
        }
        Assert.Equal("RaceLevel04", f.LevelSceneLoaded());
        Assert.InRange(changeBytes, 1, LevelChangeBudget);
        f.Host.AssertNoErrors();
    }
}
