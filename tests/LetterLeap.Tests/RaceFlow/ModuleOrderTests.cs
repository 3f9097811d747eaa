using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Tests.RaceFlow;

/// <summary>
/// The main scene's start order is declared by its components, not by where its builders put their objects: the
/// same game plays with the scene's objects in any order.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ModuleOrderTests : IDisposable
{
    public void Dispose() => Core.GameTestState.Reset();

    public static TheoryData<string> Orders => ["as composed", "reversed", "state last, race first"];

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_race_is_won_and_paid_whatever_order_the_modules_objects_stand_in(string order)
    {
        var f = new RaceFlowFixture(seed: 4, mainScene: scene => Build(scene, order));

        f.TapPlay();
        f.Autoplay();
        f.Host.RunUntil(f.FinishButtonShown, 60 * 240, "the first race reaches the finish screen");
        f.Host.RunUntil(() => RaceFlowFixture.Level == 2 && f.LevelSceneLoaded() != null && !GlobalVariables.startLevel, 600,
            "the finish button pays and returns to the menu");
        Assert.Equal(125, GlobalVariables.softCurrency1);
        Assert.Equal([("level", (object)1)], f.Events("level_start"));
        f.Host.RunUntil(() => GlobalVariables.startLevel, 600, "the next race starts from the menu");
        f.Host.AssertNoErrors();
    }

    private static void Build(Scene scene, string order)
    {
        var parts = WordRaceMainScene.Compose(scene);
        var roots = scene.RootObjects.ToList();
        var arranged = order switch
        {
            "reversed" => Enumerable.Reverse(roots).ToList(),
            // The objects of the state and of the race controller at the opposite ends from where they are built.
            "state last, race first" => roots.OrderBy(r => r == parts.Race.Controller.SceneObject ? 0 : r.Name is "GlobalVariables" or "SettingsGame" ? 2 : 1).ToList(),
            _ => roots,
        };
        foreach (var root in arranged)
        {
            scene.RemoveRoot(root);
            scene.AddRoot(root);
        }
    }
}
