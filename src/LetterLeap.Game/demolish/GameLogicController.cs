using System.Numerics;
using LetterLeap.Game.Audio;
using LetterLeap.Game.Core;
using LetterLeap.Game.Services;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// The level controller of the demolition main scene. At start it loads the current level scene, shows the main
/// menu and applies the onboarding (first run: only the play button; after the first level: the bomb-count upgrade
/// and its hint until that is bought). It polls the level flags every frame: a level's first frame takes the bomb
/// count, power and coin bonus from the upgrade tables and opens the drawing; while the level runs it counts the
/// destroyed buildings, darkens them on the minimap and declares victory once all are down; the first frame after
/// the level ended opens the finish screen and reports the result. The finish screen's button comes back through
/// <see cref="GoToMenu"/>, which loads the next level scene.
/// </summary>
public sealed class GameLogicController : Component, ILevelController, IBombSupply
{
    public static readonly Color FogEarly = new(0f, 0.7f, 1f, 1f);
    public static readonly Color FogLate = new(1f, 0.55f, 0f, 1f);

    /// <summary>The play button's anchored height on the very first run, and once the upgrades show.</summary>
    public static readonly Vector2 PlayFirstRunPosition = new(0f, 350f), PlayPosition = new(0f, 775f);

    public ScenesLoader? sceneLoader;
    public MenuChanger? menuChanger;
    public DrawWay? drawWay;
    public UpgradeSystem? upgradeSystem;
    public HouseCounter? houseCounter;
    public MiniMapDrawing? miniMapDrawing;
    public ListenerDestroyObject? listenerDestroyedObject;
    public DemolishFinishUI? finishUI;
    public ButtonUpgrade? buttonCountBomb;
    public ButtonUpgrade? buttonPowerBomb;
    public ButtonUpgrade? buttonCoinBonus;
    public SceneObject? coinField;
    public RectTransform? playButton;
    public LevelGameProgress? levelGameProgress;

    /// <summary>The menu's level counter, moved on with the strip.</summary>
    public LevelInGame? levelInGame;
    public SceneObject? buttonUpgradeTutorial;
    public TargetFrameRate CapFPS = TargetFrameRate.Rate60;

    /// <summary>Where the scene's fog colour is set.</summary>
    public RenderSettings? renderSettings;

    internal bool accessControl;
    internal int bombCount;
    internal int bombPower;
    internal int coinBonus;
    internal bool victory;
    internal int countDestroyedObj;
    internal int fullCountDestroyedObj;
    internal bool firstGame;
    internal float timerGame;
    internal bool PlayTimerGame;
    internal int persentGame;
    internal bool victoryGate;
    internal int previousDextroyableCount;

    /// <summary>Bombs handed out at this level's start (for the stars of a win).</summary>
    internal int bombsAtStart;

    public override int StartOrder => GameStartOrder.LevelController;

    public bool IsLevelRunning => GlobalVariables.startLevel;

    /// <summary>Coins a win of this level pays: 100 raised by the coin bonus in percent.</summary>
    public int WinReward => (int)(100L * (100 + coinBonus) / 100);

    public bool Victory => victory;

    public int BombsLeft => bombCount;

    public int BombsAtStart => bombsAtStart;

    public int PercentDestroyed => persentGame;

    public override void Start()
    {
        if (CapFPS == TargetFrameRate.Rate60) Time.TargetFrameRate = 60;
        else if (CapFPS == TargetFrameRate.Rate30) Time.TargetFrameRate = 30;

        if (sceneLoader == null) Services.Log.Error("Component 'ScenesLoader' is null");
        else sceneLoader.LoadCurrentScene();
        menuChanger?.ChangeVisionMenus(true, false, false, false);

        if (Services.Settings.GetInt(StoredKeys.FirstGame) != 1)
        {
            firstGame = true;
            SetActive(buttonCountBomb, false);
            SetActive(buttonPowerBomb, false);
            SetActive(buttonCoinBonus, false);
            levelGameProgress?.SceneObject.SetActive(false);
            coinField?.SetActive(false);
            if (playButton != null) playButton.AnchoredPosition = PlayFirstRunPosition;
        }
        else if (Services.Settings.GetInt(StoredKeys.TutorialUpgradeButton) != 1)
        {
            SetActive(buttonCountBomb, true);
            SetActive(buttonPowerBomb, false);
            SetActive(buttonCoinBonus, false);
            buttonUpgradeTutorial?.SetActive(true);
            levelGameProgress?.SceneObject.SetActive(false);
            playButton?.SceneObject.SetActive(false);
        }
        SetFogColor();
    }

    public int GetBombCount() => bombCount;

    public void SubtractBombCount() => bombCount -= 1;

    public override void Update()
    {
        if (GlobalVariables.startLevel)
        {
            if (!accessControl) OpenLevel();
            if (accessControl) ProgressStep();
        }
        else if (GlobalVariables.endLevel && accessControl)
        {
            CloseLevel();
        }
        else if (accessControl)
        {
            ProgressStep();
        }

        if (PlayTimerGame) timerGame += Time.DeltaTime;
    }

    private void OpenLevel()
    {
        accessControl = true;
        victoryGate = true;
        previousDextroyableCount = 0;
        // The play button leaves the menus to the level controller: the main menu must give way to the level.
        menuChanger?.ChangeVisionMenus(false, true, false, false);
        var tables = upgradeSystem;
        bombCount = tables?.Value(UpgradeSystem.BombCountIndex, GlobalVariables.upgradeParameter1) ?? 0;
        bombPower = tables?.Value(UpgradeSystem.BombPowerIndex, GlobalVariables.upgradeParameter2) ?? 0;
        coinBonus = tables?.Value(UpgradeSystem.CoinBonusIndex, GlobalVariables.upgradeParameter3) ?? 0;
        if (tables == null) Services.Log.Error("Component 'UpgradeSystem' is null");
        bombsAtStart = bombCount;
        if (drawWay != null)
        {
            drawWay.Initialization(bombPower);
            drawWay.accessDraw = true;
        }
        else
        {
            Services.Log.Error("Component 'DrawWay' is null");
        }
        fullCountDestroyedObj = listenerDestroyedObject?.GetFullCountDestroyableObject() ?? 0;
        houseCounter?.ShowBuildingForDestroy(fullCountDestroyedObj);
        victory = false;
        PlayTimerGame = true;
        timerGame = 0f;
        AnalyticsServices.Instance.SendSimpleParameterEvent("level_start", "level", GlobalVariables.levelOfGame);

        if (fullCountDestroyedObj == 0)
        {
            // A level scene without buildings could only come from a level that failed to load: it must not pay as
            // a win. It ends at once as lost, and the finish screen offers a retry.
            Services.Log.Warning($"GameLogicController-Update-Level {GlobalVariables.levelOfGame} has no buildings to destroy; it counts as lost");
            victoryGate = false;
            if (drawWay != null) drawWay.accessDraw = false;
            GlobalVariables.EndLevel();
        }
    }

    private void CloseLevel()
    {
        accessControl = false;
        if (drawWay != null) drawWay.accessDraw = false;
        finishUI?.SetWindow();
        menuChanger?.ChangeVisionMenus(false, false, true, false);
        listenerDestroyedObject?.CleanListDestroyableObjects();
        miniMapDrawing?.CleanMiniMap();
        PlayTimerGame = false;
        Services.Audio.PlaySound(victory ? GameSounds.LevelWin : GameSounds.LevelLose);
        var analytics = AnalyticsServices.Instance;
        analytics.SendSimpleParameterEvent("level_finish", "level", GlobalVariables.levelOfGame);
        analytics.SendSimpleParameterEvent("level_finish", "result", victory ? "win" : "lose");
        analytics.SendSimpleParameterEvent("level_finish", "time", (int)timerGame);
        analytics.SendSimpleParameterEvent("level_finish", "progress", victory ? 100 : persentGame);
    }

    private void ProgressStep()
    {
        var listener = listenerDestroyedObject;
        if (listener == null) return;
        countDestroyedObj = listener.GetCountDestroyableObject();
        var n = listener.GetFullCountDestroyableObject();
        for (var i = 0; i < n; i++)
        {
            if (listener.GetDestroyableObject(i)) miniMapDrawing?.SetObjToBlack(i);
        }
        houseCounter?.DestroyBuild(countDestroyedObj);
        persentGame = fullCountDestroyedObj == 0 ? 0 : (int)((float)countDestroyedObj / fullCountDestroyedObj * 100f);
        if (countDestroyedObj == fullCountDestroyedObj && victoryGate)
        {
            victoryGate = false;
            StartSequence(VictoryLevel());
        }
    }

    private IEnumerator<Wait> VictoryLevel()
    {
        if (drawWay != null) drawWay.isVictory = true;
        yield return Wait.Seconds(1f);
        drawWay?.StopGameAndCrearScreen();
        yield return Wait.Seconds(2f);
        victory = true;
        GlobalVariables.EndLevel();
    }

    /// <summary>Sets the scene's fog: orange after level 10, sky blue before.</summary>
    internal void SetFogColor()
    {
        if (renderSettings != null) renderSettings.FogColor = GlobalVariables.levelOfGame > 10 ? FogLate : FogEarly;
    }

    /// <summary>Leaves the finished level for the menu and loads the next level scene.</summary>
    public void GoToMenu()
    {
        menuChanger?.ChangeVisionMenus(true, false, false, false);
        if (sceneLoader == null) Services.Log.Error("Component 'ScenesLoader' is null");
        else sceneLoader.LoadNextScene();
        SetFogColor();
        levelGameProgress?.UpdateLevelProgress();
        levelInGame?.UpdateLevelNumber();
        buttonCountBomb?.UpdateButtonInfo();
        buttonPowerBomb?.UpdateButtonInfo();
        buttonCoinBonus?.UpdateButtonInfo();
        houseCounter?.HideAllHouse();
        if (firstGame)
        {
            Services.Settings.SetInt(StoredKeys.FirstGame, 1);
            firstGame = false;
            coinField?.SetActive(true);
            if (playButton != null)
            {
                playButton.AnchoredPosition = PlayPosition;
                playButton.SceneObject.SetActive(false);
            }
            buttonUpgradeTutorial?.SetActive(true);
            SetActive(buttonCountBomb, true);
        }
        if (Services.Settings.GetInt(StoredKeys.TutorialUpgradeButton) == 1)
        {
            SetActive(buttonPowerBomb, true);
            SetActive(buttonCoinBonus, true);
        }
    }

    /// <summary>The demolition has no abandon button; a running level is ended as lost and left for the menu.</summary>
    public void RestartGame()
    {
        if (GlobalVariables.startLevel)
        {
            victoryGate = false;
            GlobalVariables.EndLevel();
        }
    }

    /// <summary>Ends the upgrade hint: the level strip and the play button come back.</summary>
    public void TutorialUpgradeComplete()
    {
        Services.Settings.SetInt(StoredKeys.TutorialUpgradeButton, 1);
        buttonUpgradeTutorial?.SetActive(false);
        levelGameProgress?.SceneObject.SetActive(true);
        playButton?.SceneObject.SetActive(true);
    }

    private static void SetActive(ButtonUpgrade? button, bool active) => button?.SceneObject.SetActive(active);
}
