namespace LetterLeap.Game.Core;

/// <summary>
/// Currency kinds, in the order of the balances of <see cref="GlobalVariables"/>. Rewards, upgrades and the shop's
/// default price use <see cref="soft1"/> (coins). A rich-text sprite tag with the same number shows the icon.
/// </summary>
public enum TypeCurrency
{
    soft1 = 0,
    soft2 = 1,
    soft3 = 2,
    hard1 = 3,
    hard2 = 4,
    hard3 = 5,
    hard4 = 6,
    hard5 = 7,
}
