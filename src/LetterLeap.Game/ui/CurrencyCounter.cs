using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// A currency balance that rolls to every new amount in twenty visible steps (about 0.67 s), with an optional
/// bounce. It polls the game state every frame, so any change of the balance anywhere is enough.
/// A change during a roll restarts the roll from the amount on the label.
/// </summary>
public sealed class CurrencyCounter : Component
{
    private const int Steps = 20;

    public TextLabel? currencyCounter;
    public TypeCurrency CurrencyType;
    public bool useAnimation;
    public AnimationCurve? changeAnimation;
    public SceneObject? animationObject;
    internal int currentAmount;
    internal int oldAmount;
    internal int processAmount;
    internal int deltaAmount;
    internal bool changeAmount;
    internal float timerChange;
    public float timerChangeSpeed = 1.5f;

    public override void Start()
    {
        if (!Enum.IsDefined(CurrencyType))
        {
            // Polling an unknown kind would log the same error every frame; report it once and stay still.
            Services.Log.Error("CurrencyCounter-Start-TypeCurrency is not standart");
            Enabled = false;
            return;
        }
        currentAmount = oldAmount = processAmount = GlobalVariables.GetCurrencyForType(CurrencyType);
        Show(processAmount);
    }

    public override void Update()
    {
        currentAmount = GlobalVariables.GetCurrencyForType(CurrencyType);
        if (currentAmount != oldAmount)
        {
            changeAmount = true;
            oldAmount = currentAmount;
            timerChange = 0f;
            deltaAmount = processAmount;
        }
        else if (!changeAmount)
        {
            return;
        }

        timerChange += Time.DeltaTime * timerChangeSpeed;
        var step = Math.Clamp(Mathf.RoundToInt(timerChange * Steps), 0, Steps);
        if (useAnimation && animationObject != null)
        {
            var c = changeAnimation?.Evaluate(timerChange) ?? 1f;
            animationObject.Transform.LocalScale = new Vector3(c, c, 1f);
        }
        processAmount = Interpolate(deltaAmount, currentAmount, step);
        Show(processAmount);
        if (timerChange >= 1f) changeAmount = false;
    }

    /// <summary>
    /// from + (to − from) × step / 20, truncated toward zero, in exact integer arithmetic: float maths would turn
    /// 35 into 34.999… and show an off-step number.
    /// </summary>
    internal static int Interpolate(int from, int to, int step)
    {
        var scaled = ((long)from * Steps) + (((long)to - from) * step);
        return (int)(scaled / Steps);
    }

    // Written into the label's own buffer: a roll shows twenty numbers without making a string for any of them.
    private void Show(int amount) => currencyCounter?.SetNumber(amount);
}
