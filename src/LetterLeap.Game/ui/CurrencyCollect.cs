using System.Globalization;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>A reward label: the <see cref="AreaVariant.Big"/> layout reads "Reward", the currency's icon and the count.</summary>
public sealed class CurrencyCollect : Component
{
    public enum AreaVariant
    {
        Small = 0,
        Big = 1,
    }

    public TextLabel? valueCounter;
    public TypeCurrency typeCurrency;
    public AreaVariant areaVariant;
    public bool animationCounting;
    public int oldAmount;
    public int currentAmount;
    public int processAmount;
    public int deltaAmount;
    public bool changeAmount;

    public void SetRewardValue(int currencyCount)
    {
        oldAmount = 0;
        if (areaVariant == AreaVariant.Big && valueCounter != null)
        {
            valueCounter.Text = string.Create(CultureInfo.InvariantCulture, $"Reward <sprite={(int)typeCurrency}>{currencyCount}");
        }
        currentAmount = currencyCount;
    }

    public void ResetParameters()
    {
        oldAmount = 0;
        currentAmount = 0;
    }
}
