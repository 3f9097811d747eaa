using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.Services;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The word race's main loop. It loads the current level scene at start, then polls the start and end flags of
/// the game state every frame: the start flag opens a level (at once on the first game, otherwise after a fake
/// opponent search while the bots appear), the end flag with a finish runs the victory pause and the finish
/// screen; the restart button abandons the race. Both ways return to the menu, which swaps the level scene and
/// puts the racers back on their start marks. It keeps the player's live place from the racers' step counts.
/// </summary>
public class GameController : Component, ILevelController
{
    public const string FirstGameKey = StoredKeys.FirstGame;
    public const string PlayerKey = "Player_1";

    private static readonly string[] RacerKeys = ["Player_1", "Player_2", "Player_3", "Player_4"];

    /// <summary>A new racer count is waiting to be applied (set by the level scene's <see cref="PlayerInGame"/>).</summary>
    public static bool _setPlayersState;

    /// <summary>Number of racers of the current level scene, player included.</summary>
    public static int _playerInGame;

    /// <summary>The level scene that sent the racer count, for the log.</summary>
    internal static string _playerInGameScene = string.Empty;

    private static int lastValidPlayerInGame;

    public ScenesLoader? sceneLoader;
    public MenuChanger? menuChanger;
    public CameraSoftMove? cameraSoftMove;
    public ShowHideWindowAnimator? windowsSearch;
    public PalleteControl? palleteControl;
    public PlayerPositionInRace? playerPositionInRace;
    public PlayerCharacter? playerCharacter;
    public BotCharacter? botCharacter1;
    public BotCharacter? botCharacter2;
    public BotCharacter? botCharacter3;
    public BotAI? botAI1;
    public BotAI? botAI2;
    public BotAI? botAI3;
    public FinishUI? finishUI;
    public KeysCollection? keysCollection;
    public LevelGameProgress? levelGameProgress;
    public LevelGameProgress? levelGameProgressFinishUI;
    public LevelInGame? levelInGameFinishUI;
    public SceneObject? stationPlayer2;
    public SceneObject? stationPlayer3;
    public SceneObject? stationPlayer4;
    public Material? waterIceMat;
    public MeshRenderer? waterMesh;
    public SceneObject? buttonRestart;

    /// <summary>The finish screen's words tab, told when a race opens and ends.</summary>
    public RoundReview? roundReview;

    /// <summary>The player's statistics, told of every finished race.</summary>
    public RaceStatistics? raceStatistics;
    public TargetFrameRate CapFPS = TargetFrameRate.Rate60;

    internal bool accessControl;
    internal bool firstGame;
    internal float searchOpponentsTime;
    internal float timerGame;
    internal bool PlayTimerGame;
    internal int playerPlace;
    internal Dictionary<string, int> placePlayerInfo = new(StringComparer.Ordinal);
    internal List<string> placesPlayerValue = new(4);
    internal int indexCycle;
    internal Vector3 startPositionPlayer1;
    internal Vector3 startPositionPlayer2;
    internal Vector3 startPositionPlayer3;
    internal Vector3 startPositionPlayer4;
    internal Vector3 startRotationPlayer1;
    internal Vector3 startRotationPlayer2;
    internal Vector3 startRotationPlayer3;
    internal Vector3 startRotationPlayer4;
    internal bool victoryGate;

    // Scratch for the standings sort: no allocation per frame.
    private readonly int[] standingValues = new int[4];
    private readonly int[] standingOrder = new int[4];

    internal static void ResetForTests()
    {
        _setPlayersState = false;
        _playerInGame = 0;
        _playerInGameScene = string.Empty;
        lastValidPlayerInGame = 0;
    }

    /// <summary>Called by a level scene's <see cref="PlayerInGame"/> when it starts.</summary>
    public static void AddPlayerInRace(int playersInGame)
    {
        _playerInGame = playersInGame;
        _setPlayersState = true;
    }

    public override int StartOrder => GameStartOrder.LevelController;

    public bool IsLevelRunning => GlobalVariables.startLevel;

    public override void Start()
    {
        if (CapFPS == TargetFrameRate.Rate60) Time.TargetFrameRate = 60;
        else if (CapFPS == TargetFrameRate.Rate30) Time.TargetFrameRate = 30;

        if (sceneLoader == null) Services.Log.Error("Component 'ScenesLoader' is null");
        else sceneLoader.LoadCurrentScene();
        menuChanger?.ChangeVisionMenus(true, false, false, false);

        if (Services.Settings.GetInt(FirstGameKey) != 1) firstGame = true;
        windowsSearch?.Initialization();
        SetMaterialWater();
        keysCollection?.SetKeys(GlobalVariables.levelOfGame);

        placePlayerInfo.Clear();
        foreach (var key in RacerKeys) placePlayerInfo[key] = 0;
        placesPlayerValue.Clear();
        for (var i = 0; i < 4; i++) placesPlayerValue.Add(string.Empty);

        Remember(playerCharacter, out startPositionPlayer1, out startRotationPlayer1);
        Remember(botCharacter1, out startPositionPlayer2, out startRotationPlayer2);
        Remember(botCharacter2, out startPositionPlayer3, out startRotationPlayer3);
        Remember(botCharacter3, out startPositionPlayer4, out startRotationPlayer4);
    }

    private static void Remember(RaceCharacter? racer, out Vector3 position, out Vector3 rotation)
    {
        position = racer?.Transform.Position ?? Vector3.Zero;
        rotation = racer?.Transform.EulerAngles ?? Vector3.Zero;
    }

    public override void Update()
    {
        if (_setPlayersState)
        {
            _setPlayersState = false;
            ApplyRacerCount();
        }

        if (GlobalVariables.startLevel)
        {
            if (!accessControl) OpenLevel();
            UpdateStandings();
        }
        else if (GlobalVariables.endLevel && accessControl)
        {
            // The finishing jump itself can pass a bot after the last standings update: rank once more by the
            // finish keys, so the reported result is the place the finish screen pays.
            if (victoryGate) UpdateStandings();
            accessControl = false;
            if (victoryGate) StartSequence(VictoryLevel());
        }

        if (PlayTimerGame) timerGame += Time.DeltaTime;
    }

    private void ApplyRacerCount()
    {
        if (_playerInGame is >= 0 and <= 4) lastValidPlayerInGame = _playerInGame;
        switch (_playerInGame)
        {
            case 0 or 1:
                SetStations(false, false, false);
                break;
            case 2:
                SetStations(true, false, false);
                break;
            case 3:
                SetStations(true, true, false);
                break;
            case 4:
                SetStations(true, true, true);
                break;
            default:
                Services.Log.Warning($"GameController-Update-Racer count {_playerInGame} of level scene '{_playerInGameScene}' is outside 0 to 4; nothing changes");
                _playerInGame = lastValidPlayerInGame;
                break;
        }
    }

    private void SetStations(bool s2, bool s3, bool s4)
    {
        stationPlayer2?.SetActive(s2);
        stationPlayer3?.SetActive(s3);
        stationPlayer4?.SetActive(s4);
    }

    private void OpenLevel()
    {
        if (palleteControl is { CanPlay: false })
        {
            // Without its word data the race could never end: stay in the menu instead of starting it.
            RefuseLevel("its word base or letter layouts are missing or broken");
            return;
        }
        if (Engine.FindComponent<UnplayableLevel>() is { } unplayable)
        {
            // A level without a playable file has no road to finish on either.
            RefuseLevel($"level scene '{unplayable.sceneName}' has no playable level file");
            return;
        }
        accessControl = true;
        victoryGate = true;
        finishUI?.Initialization();
        roundReview?.BeginRace();

        if (firstGame)
        {
            menuChanger?.ChangeVisionMenus(false, true, false, false);
            cameraSoftMove?.PlayCameraGameplay(true);
            StartPalette();
            buttonRestart?.SetActive(false);
        }
        else
        {
            windowsSearch?.ShowWindow();
            searchOpponentsTime = _playerInGame switch
            {
                1 => 0f,
                2 => Services.Random.Range(2f, 3f),
                3 => Services.Random.Range(2f, 4f),
                4 => Services.Random.Range(2f, 5f),
                _ => searchOpponentsTime,
            };
            menuChanger?.ChangeVisionMenus(0f, searchOpponentsTime + 0.5f, 0f, false);
            cameraSoftMove?.PlayCameraReadiness();
            StartSequence(OpponentsFound(searchOpponentsTime));
            buttonRestart?.SetActive(true);
        }

        playerCharacter?.StartGame();
        playerPlace = 0;
        playerPositionInRace?.Clean();
        timerGame = 0f;
        PlayTimerGame = true;
        ButtonGoToHome.activity = true;
        AnalyticsServices.Instance.SendSimpleParameterEvent("level_start", "level", GlobalVariables.levelOfGame);
    }

    private void RefuseLevel(string reason)
    {
        Services.Log.Error($"GameController-OpenLevel-The race cannot start: {reason}");
        GlobalVariables.EndLevel();
        menuChanger?.ChangeVisionMenus(true, false, false, false);
    }

    private void StartPalette()
    {
        if (palleteControl == null)
        {
            Services.Log.Error("Component 'PalleteControl' is null");
            return;
        }
        palleteControl.StartSequence(palleteControl.StartGame());
    }

    /// <summary>
    /// The live place. A racer that has crossed the line holds its finish key (10000, 9900, …) as its place and has
    /// left the road, so it ranks by that key ahead of everyone still racing and the place never jumps back.
    /// </summary>
    internal void UpdateStandings()
    {
        if (!accessControl || playerCharacter == null || !HasMoved(playerCharacter)) return;
        placePlayerInfo[RacerKeys[0]] = standingValues[0] = StandingValue(playerCharacter);
        placePlayerInfo[RacerKeys[1]] = standingValues[1] = StandingValue(botCharacter1);
        placePlayerInfo[RacerKeys[2]] = standingValues[2] = StandingValue(botCharacter2);
        placePlayerInfo[RacerKeys[3]] = standingValues[3] = StandingValue(botCharacter3);

        // Stable insertion sort, ascending: among equal values the player (inserted first) stays in front of the
        // list, i.e. behind the bots it ties with.
        for (var i = 0; i < 4; i++) standingOrder[i] = i;
        for (var i = 1; i < 4; i++)
        {
            var k = standingOrder[i];
            var j = i - 1;
            while (j >= 0 && standingValues[standingOrder[j]] > standingValues[k])
            {
                standingOrder[j + 1] = standingOrder[j];
                j--;
            }
            standingOrder[j + 1] = k;
        }
        for (indexCycle = 0; indexCycle < 4; indexCycle++) placesPlayerValue[indexCycle] = RacerKeys[standingOrder[indexCycle]];

        var playerIndex = placesPlayerValue.IndexOf(PlayerKey);
        playerPositionInRace?.SetPlace(3 - playerIndex);
        playerPlace = 4 - playerIndex;
    }

    private static bool HasMoved(RaceCharacter racer) => racer.nextRoadPosition > 0 || racer.placeInRace >= FinishUI.FinishKeys[^1];

    private static int StandingValue(RaceCharacter? racer)
    {
        if (racer == null || !racer.SceneObject.ActiveInHierarchy) return 0;
        return racer.placeInRace >= FinishUI.FinishKeys[^1] ? racer.placeInRace : racer.nextRoadPosition;
    }

    private IEnumerator<Wait> OpponentsFound(float delay)
    {
        var racing = _playerInGame;
        switch (racing)
        {
            case 2:
                PrepareBot(botCharacter1, delay);
                break;
            case 3:
                PrepareBot(botCharacter1, Services.Random.Range(0f, delay));
                PrepareBot(botCharacter2, delay);
                break;
            case 4:
                PrepareBot(botCharacter1, Services.Random.Range(0f, delay));
                PrepareBot(botCharacter2, Services.Random.Range(0f, delay));
                PrepareBot(botCharacter3, delay);
                break;
        }

        yield return Wait.Seconds(delay + 0.5f);

        windowsSearch?.HideWindow();
        cameraSoftMove?.PlayCameraGameplay(false);
        StartPalette();
        if (racing >= 2) StartAi(botAI1);
        if (racing >= 3) StartAi(botAI2);
        if (racing >= 4) StartAi(botAI3);
    }

    private void PrepareBot(BotCharacter? bot, float delay)
    {
        if (bot == null) return;
        bot.SetSkin(Services.Random.Range(0, 4));
        StartSequence(ActivateBot(bot.SceneObject, delay, true));
        bot.StartGame();
    }

    private static void StartAi(BotAI? ai)
    {
        if (ai != null && ai.SceneObject.ActiveInHierarchy) ai.StartSequence(ai.StartGame());
    }

    /// <summary>Switches a bot figure on or off after a delay.</summary>
    internal IEnumerator<Wait> ActivateBot(SceneObject go, float delay, bool activate)
    {
        yield return Wait.Seconds(delay);
        go.SetActive(activate);
    }

    private IEnumerator<Wait> VictoryLevel()
    {
        // The race is over for the player: take its words before the palette forgets them.
        var words = palleteControl?.myWordBase;
        raceStatistics?.RecordRace(finishUI?.playerPlace ?? playerPlace, words?.Count ?? 0, RaceStatistics.LongestOf(words), timerGame);
        roundReview?.EndRace();
        palleteControl?.StopGame();
        ButtonGoToHome.activity = false;
        menuChanger?.ChangeVisionMenus(false, false, false, false);
        yield return Wait.Seconds(2f);

        finishUI?.SetWindow();
        menuChanger?.ChangeVisionMenus(false, false, true, false);
        levelGameProgressFinishUI?.UpdateLevelProgress();
        levelGameProgressFinishUI?.SetCompleteLevel();
        levelInGameFinishUI?.UpdateLevelNumber();
        PlayTimerGame = false;
        SendLevelEvents("level_finish", playerPlace, 100);
    }

    /// <summary>Abandons the race and returns to the menu (the restart button).</summary>
    public virtual void RestartGame()
    {
        GlobalVariables.EndLevel();
        victoryGate = false;
        var progress = playerCharacter?.GetProgress() ?? 0;
        playerCharacter?.StopGame();
        botCharacter1?.StopGame();
        botCharacter2?.StopGame();
        botCharacter3?.StopGame();
        palleteControl?.StopGame();
        botAI1?.StopGame();
        botAI2?.StopGame();
        botAI3?.StopGame();
        PlayTimerGame = false;
        GoToMenu();
        SendLevelEvents("level_restart", playerPlace, progress);
        Services.Haptics.Play(HapticKind.Selection);
    }

    private void SendLevelEvents(string title, int result, int progress)
    {
        var analytics = AnalyticsServices.Instance;
        analytics.SendSimpleParameterEvent(title, "level", GlobalVariables.levelOfGame);
        analytics.SendSimpleParameterEvent(title, "result", result);
        analytics.SendSimpleParameterEvent(title, "time", (int)timerGame);
        analytics.SendSimpleParameterEvent(title, "progress", progress);
    }

    /// <summary>Back to the menu after a finished or abandoned race: the level scene is swapped for the current level's.</summary>
    public virtual void GoToMenu()
    {
        menuChanger?.ChangeVisionMenus(true, false, false, false);
        if (sceneLoader == null) Services.Log.Error("Component 'ScenesLoader' is null");
        else sceneLoader.LoadNextScene();
        SetMaterialWater();
        botAI1?.StopGame();
        botAI2?.StopGame();
        botAI3?.StopGame();
        if (botCharacter1 != null) StartSequence(ActivateBot(botCharacter1.SceneObject, 0f, false));
        if (botCharacter2 != null) StartSequence(ActivateBot(botCharacter2.SceneObject, 0f, false));
        if (botCharacter3 != null) StartSequence(ActivateBot(botCharacter3.SceneObject, 0f, false));
        keysCollection?.SetKeys(GlobalVariables.levelOfGame);
        StartSequence(DefferedCameraAndPlayersChange());
        levelGameProgress?.UpdateLevelProgress();
        if (GlobalVariables.levelOfGame > 1 && firstGame)
        {
            Services.Settings.SetInt(FirstGameKey, 1);
            firstGame = false;
        }
    }

    private IEnumerator<Wait> DefferedCameraAndPlayersChange()
    {
        yield return Wait.Seconds(0.3f);
        cameraSoftMove?.PlayCameraMainMenu();
        playerCharacter?.HideCrown();
        botCharacter1?.HideCrown();
        botCharacter2?.HideCrown();
        botCharacter3?.HideCrown();
        PlaceBack(playerCharacter, startPositionPlayer1, startRotationPlayer1);
        PlaceBack(botCharacter1, startPositionPlayer2, startRotationPlayer2);
        PlaceBack(botCharacter2, startPositionPlayer3, startRotationPlayer3);
        PlaceBack(botCharacter3, startPositionPlayer4, startRotationPlayer4);
        playerCharacter?.SetIdleAnimation();
        botCharacter1?.SetIdleAnimation();
        botCharacter2?.SetIdleAnimation();
        botCharacter3?.SetIdleAnimation();
    }

    private static void PlaceBack(RaceCharacter? racer, Vector3 position, Vector3 rotation)
    {
        if (racer == null) return;
        racer.Transform.Position = position;
        racer.Transform.EulerAngles = rotation;
    }

    /// <summary>From level 12 on the water freezes; it is never switched back.</summary>
    internal void SetMaterialWater()
    {
        if (GlobalVariables.levelOfGame >= 12 && waterMesh != null && waterIceMat != null) waterMesh.SharedMaterial = waterIceMat;
    }
}
