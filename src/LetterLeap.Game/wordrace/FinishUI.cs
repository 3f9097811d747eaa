using System.Globalization;
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The results of a level. Every racer that reaches the end of its road takes the next free place: it moves onto
/// that place's podium spot and its name and reward fill the place's row; the first finisher sets off the confetti
/// and takes the crown from the finish. The player's finish flies the camera to the podium view. When the screen
/// opens its button offers the player's reward ("GET 125&lt;sprite=0&gt;") or "RETRY"; pressing it pays the coins,
/// advances the level on a paid place and returns to the menu. A paid place also shows the stars it earns and
/// records them for the level (<see cref="LevelStarRules"/>) when the button pays.
/// </summary>
public sealed class FinishUI : Component
{
    /// <summary>Finish keys of places 1 to 4 (the racers keep them in placeInRace).</summary>
    public static readonly int[] FinishKeys = [10000, 9900, 9800, 9700];

    public ILevelController? gameController;

    /// <summary>The race camera, flown to the podium when the player finishes.</summary>
    public CameraSoftMove? cameraSoftMove;
    public int firstPlaceReward = 125;
    public int secondPlaceReward = 75;
    public int thirdPlaceReward = 25;
    public int fourthPlaceReward;
    public PlayersBar? playerBar1;
    public PlayersBar? playerBar2;
    public PlayersBar? playerBar3;
    public PlayersBar? playerBar4;
    public Button? buttonNext;
    public TextLabel? buttonNextText;

    /// <summary>The stars a paid place earns, shown when the screen opens; hidden on a retry.</summary>
    public LevelCompletedStars? levelCompletedStars;

    /// <summary>Told what the button pays.</summary>
    public RaceStatistics? raceStatistics;
    internal int coinReward;

    /// <summary>The player's place (1-based) in the race that set <see cref="coinReward"/>.</summary>
    internal int playerPlace;

    /// <summary>Stars the result on screen earns; 0 on a retry.</summary>
    internal int starsWon;
    internal bool victoryLevel;
    internal int takeThePlace;
    internal Vector3 winnerPositionPlace1;
    internal Vector3 winnerPositionPlace2;
    internal Vector3 winnerPositionPlace3;
    internal Vector3 winnerPositionPlace4;
    internal Vector3 winnerRotationPlace1;
    internal Vector3 winnerRotationPlace2;
    internal Vector3 winnerRotationPlace3;
    internal Vector3 winnerRotationPlace4;
    internal SceneObject? crown;
    internal ParticleSystem? crownEffect;
    internal ParticleSystem? confety_L;
    internal ParticleSystem? confety_R;
    internal ParticleSystem? flashFinish;
    internal Vector3 cameraPosition;
    internal Quaternion cameraRotation = Quaternion.Identity;

    public override void Start()
    {
        if (buttonNext != null) buttonNext.OnClick.AddListener(TapToNext);
        else Services.Log.Error("Component 'Button' is null");
    }

    /// <summary>A level opens: no place is taken and the rows are hidden.</summary>
    public void Initialization()
    {
        takeThePlace = 0;
        playerBar1?.SceneObject.SetActive(false);
        playerBar2?.SceneObject.SetActive(false);
        playerBar3?.SceneObject.SetActive(false);
        playerBar4?.SceneObject.SetActive(false);
    }

    /// <summary>The player's racer finishes: gives its finish key and its place (1-based).</summary>
    public void TakeThePlace(out int yourPlaceInRace, out int currentPlaceTheRace, Transform obj)
    {
        Place(out yourPlaceInRace, out currentPlaceTheRace, obj, GlobalVariables.playerName, true);
    }

    /// <summary>A bot finishes under <paramref name="botName"/>: gives its finish key and its place (1-based).</summary>
    public void TakeThePlaceBot(out int yourPlaceInRace, out int currentPlaceTheRace, Transform obj, string botName)
    {
        Place(out yourPlaceInRace, out currentPlaceTheRace, obj, botName, false);
    }

    /// <summary>The screen opens: the button offers the player's reward, or a retry when the place paid nothing.</summary>
    public void SetWindow()
    {
        if (coinReward != 0)
        {
            SetCaption("GET " + coinReward.ToString(CultureInfo.InvariantCulture) + "<sprite=0>");
            victoryLevel = true;
            starsWon = LevelStarRules.ForRacePlace(playerPlace);
        }
        else
        {
            SetCaption("RETRY");
            victoryLevel = false;
            starsWon = 0;
        }
        if (levelCompletedStars != null)
        {
            levelCompletedStars.starsContent?.SetActive(starsWon > 0);
            if (starsWon > 0) levelCompletedStars.SetStars(starsWon);
        }
        buttonNext?.SceneObject.SetActive(true);
    }

    /// <summary>The button: pays, advances the level on a paid place, and returns to the menu.</summary>
    internal void TapToNext()
    {
        // Hidden until the next SetWindow, so a second press before the screen closes cannot pay twice.
        buttonNext?.SceneObject.SetActive(false);
        GlobalVariables.CurrencyAdd(coinReward, TypeCurrency.soft1, false);
        GlobalVariables.SaveCurrency();
        raceStatistics?.RecordPayout(coinReward);
        if (victoryLevel)
        {
            // The stars go with the coins, before the level moves on.
            LevelStarRules.RecordBest(GlobalVariables.levelOfGame, starsWon);
            GlobalVariables.levelOfGame = GlobalVariables.NextLevel(GlobalVariables.levelOfGame);
            GlobalVariables.SaveLevel();
        }
        if (gameController != null) gameController.GoToMenu();
        else Services.Log.Error("Component 'GameController' is null");
        Services.Haptics.Play(HapticKind.Selection);
    }

    public void SetWinnerPosition(Vector3 wp1, Vector3 wr1, Vector3 wp2, Vector3 wr2, Vector3 wp3, Vector3 wr3, Vector3 wp4, Vector3 wr4)
    {
        winnerPositionPlace1 = wp1;
        winnerRotationPlace1 = wr1;
        winnerPositionPlace2 = wp2;
        winnerRotationPlace2 = wr2;
        winnerPositionPlace3 = wp3;
        winnerRotationPlace3 = wr3;
        winnerPositionPlace4 = wp4;
        winnerRotationPlace4 = wr4;
    }

    public void SetFinishEffectsAndModel(SceneObject? crownModel, ParticleSystem? confeti1, ParticleSystem? confeti2, ParticleSystem? newCrownEffect, ParticleSystem? newFlashEffect)
    {
        crown = crownModel;
        confety_L = confeti1;
        confety_R = confeti2;
        crownEffect = newCrownEffect;
        flashFinish = newFlashEffect;
    }

    public void SetPointForCamera(Vector3 newCameraPosition, Quaternion newCameraRotation)
    {
        cameraPosition = newCameraPosition;
        cameraRotation = newCameraRotation;
    }

    /// <summary>Coins shown and paid for a place index (0 = first; 3 and above = fourth).</summary>
    internal int RewardFor(int placeIndex) => placeIndex switch
    {
        0 => firstPlaceReward,
        1 => secondPlaceReward,
        2 => thirdPlaceReward,
        _ => fourthPlaceReward,
    };

    private void Place(out int yourPlaceInRace, out int currentPlaceTheRace, Transform obj, string name, bool isPlayer)
    {
        var p = takeThePlace;
        takeThePlace++;
        var index = Math.Min(p, 3);
        yourPlaceInRace = FinishKeys[index];
        var reward = RewardFor(index);
        var row = index switch
        {
            0 => playerBar1,
            1 => playerBar2,
            2 => playerBar3,
            _ => playerBar4,
        };
        if (row != null)
        {
            row.SceneObject.SetActive(true);
            row.SetParameters(name, reward, isPlayer);
        }
        var (position, rotation) = index switch
        {
            0 => (winnerPositionPlace1, winnerRotationPlace1),
            1 => (winnerPositionPlace2, winnerRotationPlace2),
            2 => (winnerPositionPlace3, winnerRotationPlace3),
            _ => (winnerPositionPlace4, winnerRotationPlace4),
        };
        if (obj != null)
        {
            obj.Position = position;
            obj.Rotation = Quat.Euler(rotation);
        }
        if (isPlayer)
        {
            coinReward = reward;
            playerPlace = index + 1;
        }
        if (p == 0)
        {
            crown?.SetActive(false);
            crownEffect?.Stop();
            confety_L?.Play();
            confety_R?.Play();
        }
        if (isPlayer)
        {
            var camera = cameraSoftMove;
            if (camera != null) camera.PlayCameraFinish(cameraPosition, cameraRotation);
            else Services.Log.Error("Component 'CameraSoftMove' is null");
        }
        currentPlaceTheRace = takeThePlace;
        flashFinish?.Play();
    }

    private void SetCaption(string caption)
    {
        if (buttonNextText != null) buttonNextText.Text = caption;
    }
}
