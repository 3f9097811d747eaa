using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;

namespace LetterLeap.Game.Scenes;

/// <summary>
/// Runs the race demo: once the level scene is in, the camera flies from the menu view to the race, the bots set
/// off, the grid counts down and a scripted finger plays; after the player's finish the grid goes and the finish
/// screen opens, as the race controller will do it in the game.
/// </summary>
public sealed class RaceDemoDirector : Component
{
    public RaceRacers? racers;
    public CameraSoftMove? cameraSoftMove;
    public FinishUI? finishUI;
    public PalleteControl? palette;
    public SceneObject? gameScreen;
    public SceneObject? finishScreen;
    public int botsInRace = 3;

    /// <summary>Time runs this many times faster until the player finishes (the podium demo skips the race).</summary>
    public float raceTimeScale = 1f;

    public override void Start() => StartSequence(Run());

    private bool AllBotsFinished()
    {
        for (var i = 0; i < botsInRace && i < racers!.Bots.Length; i++)
        {
            if (racers.Bots[i].placeInRace == 0) return false;
        }
        return true;
    }

    private IEnumerator<Wait> Run()
    {
        if (racers == null || cameraSoftMove == null || finishUI == null) yield break;
        yield return Wait.Seconds(0.2f);
        GlobalVariables.StartLevel();
        finishUI.Initialization();
        finishScreen?.SetActive(false);
        racers.Player.StartGame();
        cameraSoftMove.PlayCameraReadiness();
        for (var i = 0; i < botsInRace && i < racers.Bots.Length; i++)
        {
            racers.Bots[i].SceneObject.SetActive(true);
            racers.Bots[i].SetSkin((i + 1) % 4);
            racers.Bots[i].StartGame();
        }
        Time.TimeScale = raceTimeScale;
        yield return Wait.Seconds(1.6f);
        cameraSoftMove.PlayCameraGameplay(true);
        if (palette != null) StartSequence(palette.StartGame());
        for (var i = 0; i < botsInRace && i < racers.BotAIs.Length; i++) StartSequence(racers.BotAIs[i].StartGame());

        yield return Wait.Until(() => GlobalVariables.endLevel);
        palette?.StopGame();
        gameScreen?.SetActive(false);
        yield return Wait.Seconds(2f);
        if (raceTimeScale != 1f)
        {
            // The podium demo also lets the bots arrive before the screen opens.
            yield return Wait.Until(AllBotsFinished);
            yield return Wait.Seconds(1.5f);
        }
        Time.TimeScale = 1f;
        finishUI.SetWindow();
        finishScreen?.SetActive(true);
    }
}
