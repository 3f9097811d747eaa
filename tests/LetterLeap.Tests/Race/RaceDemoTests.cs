/*
 * Plays the podium demo on a headless host from loading to the finish screen, taps its button, and
 * checks that the reward is paid and another race gets moving.
 */
using LetterLeap.Demos;
using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Race;

[Collection(GameStateCollection.Name)]
public class RaceDemoTests
{
    [Fact]
    public void The_podium_demo_plays_a_race_to_the_finish_screen_and_its_button_starts_the_next_race()
    {
        GameTestState.Reset();
        var host = new HeadlessHost(seed: 3);
        host.Services.Assets = new FileAssetSource(RaceRig.AssetsFolder);
        Assert.True(RaceDemoScene.TryLoad(host.Engine, RaceDemoScene.PodiumDemoName));
        var finish = host.Engine.FindComponent<FinishUI>(includeInactive: true)!;

        // The limit is 3600 frames, one minute at 60 frames a second.
        host.RunUntil(() => finish.buttonNext!.SceneObject.ActiveInHierarchy, 60 * 60, "the finish screen opens");
        Assert.Equal(4, finish.takeThePlace);
        Assert.StartsWith("GET ", finish.buttonNextText!.Text, StringComparison.Ordinal);

        // The balance is read just before the tap, so the check measures what the tap itself adds.
        var coins = GlobalVariables.softCurrency1;
        host.Tap(finish.buttonNext!.RectTransform.GetScreenRect().Center);
        Assert.Equal(coins + finish.coinReward, GlobalVariables.softCurrency1);
        host.RunUntil(() => GlobalVariables.startLevel, 120, "the next demo race starts");
        var player = host.Engine.FindComponent<PlayerCharacter>()!;
        // Checked as soon as startLevel turns true, before the player has had time to leave the
        // start mark.
        Assert.Equal(RaceTrackLayout.StartPosition(Adressat.P1), player.Transform.Position);
        host.StepSeconds(8f);
        Assert.True(player.nextRoadPosition > 0, "the player races again");
        host.AssertNoErrors();
    }
}
