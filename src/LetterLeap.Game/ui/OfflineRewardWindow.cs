using System.Globalization;
using LetterLeap.Game.Audio;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The offline reward window, a queued window. It shows the plain reward and, on the get button, the reward times
/// the multiplier, each followed by the coin icon. The get button pays what it shows in coins (saved at once) and
/// closes the window; the close button only closes it.
/// </summary>
public sealed class OfflineRewardWindow : Component
{
    public SystemWindowsManager? windowsManager;
    public ShowHideWindowAnimator? windowsAnimator;
    public Button? closeButton;
    public Button? getBonusButton;
    public TextLabel? title;
    public TextLabel? descriptionField;
    public TextLabel? counter;
    public TextLabel? multiplyCounter;
    public TextLabel? nextBonusTitle;
    public TextLabel? nextBonusTime;

    /// <summary>The coins the get button pays; 0 once paid, so the bonus is paid at most once per showing.</summary>
    private int bonusToPay;

    public override void Start()
    {
        closeButton?.OnClick.AddListener(CloseWithoutBonus);
        getBonusButton?.OnClick.AddListener(PressGetBonusButton);
        if (windowsAnimator != null) windowsAnimator.Initialization(windowsManager);
        else Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
    }

    public void Opened() => WindowQueueing.Enqueue(this, windowsManager, windowsAnimator);

    public void Closed() => windowsAnimator?.HideWindow();

    public void SetReward(int rewardCount, int rewardMultiply)
    {
        var bonus = (int)Math.Clamp((long)rewardCount * rewardMultiply, int.MinValue, int.MaxValue);
        if (counter != null) counter.Text = rewardCount.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";
        if (multiplyCounter != null) multiplyCounter.Text = "Get " + bonus.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";
        bonusToPay = Math.Max(0, bonus);
    }

    public void SetLaterTime(string laterTime)
    {
        if (nextBonusTime != null) nextBonusTime.Text = laterTime;
    }

    /// <summary>Pays the bonus shown on the button into the coins, stores the balances and closes the window.</summary>
    internal void PressGetBonusButton()
    {
        if (bonusToPay > 0)
        {
            GlobalVariables.CurrencyAdd(bonusToPay, TypeCurrency.soft1, true);
            Services.Log.Info($"Offline reward paid: {bonusToPay} coins");
            bonusToPay = 0;
        }
        Services.Audio.PlaySound(GameSounds.WordAccepted);
        Services.Haptics.Play(HapticKind.MediumImpact);
        windowsAnimator?.HideWindow();
    }

    private void CloseWithoutBonus()
    {
        Services.Audio.PlaySound(GameSounds.ButtonClick);
        Services.Haptics.Play(HapticKind.Selection);
        windowsAnimator?.HideWindow();
    }
}
