using LetterLeap.Game.Core;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;

namespace LetterLeap.Demos;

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

    /// <summary>The finish screen's words tab, filled at the player's finish.</summary>
    public RoundReview? review;

    /// <summary>Opens the words tab once the screen is up, with a missed word on the miniature grid.</summary>
    public bool openWordsTab;

    /// <summary>The level scene raced on; reloaded for every new demo race.</summary>
    public string levelName = string.Empty;

    /// <summary>Seconds the scripted finger takes per letter; it plays while the grid is open.</summary>
    public float fingerSecondsPerCell = 0.3f;

    private SceneObject? finger;

    /// <summary>Time runs this many times faster until the player finishes (the podium demo skips the race).</summary>
    public float raceTimeScale = 1f;

    public override void Start() => StartSequence(Run());

    /// <summary>Puts everything back on the start line and races again on a fresh copy of the level.</summary>
    public void Restart()
    {
        StopAllSequences();
        StartSequence(Again());
    }

    private IEnumerator<Wait> Again()
    {
        Time.TimeScale = 1f;
        GlobalVariables.EndLevel();
        finger?.Destroy();
        finger = null;
        finishScreen?.SetActive(false);
        cameraSoftMove?.PlayCameraMainMenu();
        if (racers != null)
        {
            racers.Player.StopGame();
            Reset(racers.Player, Adressat.P1);
            for (var i = 0; i < racers.Bots.Length; i++)
            {
                racers.BotAIs[i].StopGame();
                racers.Bots[i].StopGame();
                Reset(racers.Bots[i], (Adressat)(i + 1));
                racers.Bots[i].SceneObject.SetActive(false);
            }
        }
        gameScreen?.SetActive(true);
        if (levelName.Length > 0)
        {
            var unload = Engine.Scenes.UnloadSceneAsync(levelName);
            yield return Wait.Until(() => unload.IsDone);
            var load = Engine.Scenes.LoadSceneAsync(levelName);
            yield return Wait.Until(() => load.IsDone);
        }
        yield return Wait.For(StartSequence(Run()));
    }

    private static void Reset(RaceCharacter racer, Adressat who)
    {
        racer.Transform.Position = RaceTrackLayout.StartPosition(who);
        racer.Transform.Rotation = System.Numerics.Quaternion.Identity;
        racer.crown?.SetActive(false);
        racer.animatorSystem?.SetTrigger(RaceCharacter.TriggerIdle);
    }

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
        review?.BeginRace();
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
        if (palette != null)
        {
            StartSequence(palette.StartGame());
            // The finger stands in for the pointer while it plays, so it lives only as long as the race.
            finger = SceneObject.Scene!.CreateObject("Finger");
            finger.AddComponent(new PaletteDemoFinger { palette = palette, script = PaletteDemoScript.Flight, secondsPerCell = fingerSecondsPerCell });
        }
        for (var i = 0; i < botsInRace && i < racers.BotAIs.Length; i++) StartSequence(racers.BotAIs[i].StartGame());

        yield return Wait.Until(() => GlobalVariables.endLevel);
        review?.EndRace();
        finger?.Destroy();
        finger = null;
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
        if (!openWordsTab || review?.view is not { } view) yield break;
        yield return Wait.Seconds(0.8f);
        view.SelectTab(true);
        var shown = view.missedEntries.Length > 0 && view.missedEntries[0].Word != null ? view.missedEntries[0] : view.foundEntries.FirstOrDefault();
        if (shown != null) view.Pin(shown);
    }
}
