using System.Globalization;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// The finish screen after a demolition level. A win offers "GET " and the reward (100 coins raised by the coin
/// bonus) with the stars earned; a loss offers "RETRY" and how much of the town fell. The button pays, advances the
/// level on a win, records its stars, and returns to the menu through the level controller.
/// </summary>
public sealed class DemolishFinishUI : Component
{
    public const string WinTitle = "TOWN DOWN!";

    /// <summary>Loss titles by the share of the town destroyed: "SO CLOSE!" only when little was left standing.</summary>
    public const string CloseLossTitle = "SO CLOSE!", HalfwayLossTitle = "GOOD TRY!", EarlyLossTitle = "NOT THIS TIME!";

    /// <summary>Lowest share (percent) destroyed that a loss calls close, and the lowest that it calls a good try.</summary>
    public const int ClosePercent = 80, HalfwayPercent = 40;

    public ILevelController? gameController;

    /// <summary>The controller whose level result the screen shows.</summary>
    public GameLogicController? levelController;
    public Button? buttonNext;
    public TextLabel? buttonNextText;
    public TextLabel? titleText;
    public TextLabel? detailText;
    public LevelCompletedStars? levelCompletedStars;

    internal int coinReward;
    internal int starsWon;
    internal bool victoryLevel;

    public bool VictoryLevel => victoryLevel;

    public int CoinReward => coinReward;

    public Button? ButtonNext => buttonNext;

    public override void Start()
    {
        if (buttonNext != null) buttonNext.OnClick.AddListener(TapToNext);
        else Services.Log.Error("Component 'Button' is null");
    }

    /// <summary>The screen opens with the result of the level that just ended.</summary>
    public void SetWindow()
    {
        var c = levelController;
        victoryLevel = c != null && c.Victory;
        if (victoryLevel)
        {
            coinReward = c!.WinReward;
            starsWon = LevelStarRules.ForDemolitionWin(c.BombsLeft, c.BombsAtStart);
            SetText(buttonNextText, WinButtonText(coinReward));
            SetText(titleText, WinTitle);
            SetText(detailText, "Every building is down");
        }
        else
        {
            coinReward = 0;
            starsWon = 0;
            SetText(buttonNextText, "RETRY");
            var percent = c?.PercentDestroyed ?? 0;
            SetText(titleText, LossTitle(percent));
            SetText(detailText, percent.ToString(CultureInfo.InvariantCulture) + "% destroyed");
        }
        if (levelCompletedStars != null)
        {
            levelCompletedStars.starsContent?.SetActive(starsWon > 0);
            if (starsWon > 0) levelCompletedStars.SetStars(starsWon);
        }
        buttonNext?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The win button's caption: "GET ", the amount, then the coin. The space keeps the icon off the last digit
    /// whatever the amount's width, since the centred line grows with it.
    /// </summary>
    public static string WinButtonText(int reward) => "GET " + reward.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";

    /// <summary>The loss title for <paramref name="percentDestroyed"/> of the town down.</summary>
    public static string LossTitle(int percentDestroyed) => percentDestroyed switch
    {
        >= ClosePercent => CloseLossTitle,
        >= HalfwayPercent => HalfwayLossTitle,
        _ => EarlyLossTitle,
    };

    internal void TapToNext()
    {
        // Hidden until the next SetWindow, so a second press before the screen closes cannot pay twice.
        buttonNext?.SceneObject.SetActive(false);
        if (victoryLevel)
        {
            GlobalVariables.CurrencyAdd(coinReward, TypeCurrency.soft1, false);
            GlobalVariables.SaveCurrency();
            LevelStarRules.RecordBest(GlobalVariables.levelOfGame, starsWon);
            GlobalVariables.levelOfGame++;
            GlobalVariables.SaveLevel();
        }
        victoryLevel = false;
        coinReward = 0;
        if (gameController != null) gameController.GoToMenu();
        else Services.Log.Error("Component 'GameLogicController' is null");
        Services.Haptics.Play(HapticKind.Selection);
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
