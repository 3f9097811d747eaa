/*
 * Fills a reward label in one step, with no roll between amounts. SetRewardValue writes the text
 * only in the Big layout, yet records the count in either layout; ResetParameters clears the
 * recorded amounts and leaves the label as it is.
 */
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
    internal int oldAmount;
    internal int currentAmount;
    internal int processAmount;
    internal int deltaAmount;
    internal bool changeAmount;

    public void SetRewardValue(int currencyCount)
    {
        oldAmount = 0;
        if (areaVariant == AreaVariant.Big && valueCounter != null)
        {
            // The enum's number picks the sprite: a typeCurrency of value 1 and a count of 50 give
            // "Reward <sprite=1>50".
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
