using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// The three upgrade tables, indexed by upgrade level: x is the upgrade's value at that level (bombs per level, bomb
/// power, coin bonus in percent), y the price in coins of buying the next level. The last entry of a table is its
/// top level: every read is clamped to it, and <see cref="IsMax"/> tells the buttons to stop selling.
/// </summary>
public sealed class UpgradeSystem : Component
{
    public const int BombCountIndex = 0, BombPowerIndex = 1, CoinBonusIndex = 2;

    /// <summary>
    /// Bombs per level. The first level costs nothing, so the upgrade hint after the first game can always be
    /// completed. Priced against the towns and a win's 100 coins (docs/fairness.md): a player who wins the levels
    /// they can affords about one more bomb every level or two, which is what the towns add.
    /// </summary>
    public Vector2[] countParameters =
    [
        new(4, 0), new(5, 30), new(6, 50), new(7, 60), new(8, 80), new(9, 100), new(10, 120),
        new(11, 140), new(12, 160), new(13, 190), new(14, 220), new(15, 250), new(16, 0),
    ];

    /// <summary>Bomb power: each level widens a blast's reach by 0.2 units; from about 4 a bomb on one house of a
    /// block also takes its neighbour.</summary>
    public Vector2[] powerParameters =
    [
        new(0, 60), new(1, 90), new(2, 120), new(3, 150), new(4, 190), new(5, 240), new(6, 0),
    ];

    /// <summary>Coin bonus in percent on a win's 100 coins.</summary>
    public Vector2[] coinParameters =
    [
        new(0, 100), new(10, 200), new(20, 320), new(30, 0),
    ];

    public Vector2[] Table(int index) => index switch
    {
        BombCountIndex => countParameters,
        BombPowerIndex => powerParameters,
        CoinBonusIndex => coinParameters,
        _ => [],
    };

    /// <summary>The entry of <paramref name="index"/>'s table at <paramref name="level"/>, clamped into the table.</summary>
    public Vector2 Entry(int index, int level)
    {
        var table = Table(index);
        if (table.Length == 0) return Vector2.Zero;
        return table[Math.Clamp(level, 0, table.Length - 1)];
    }

    /// <summary>The value at a level, truncated toward zero.</summary>
    public int Value(int index, int level) => (int)Entry(index, level).X;

    /// <summary>The price of the level after <paramref name="level"/>, truncated toward zero.</summary>
    public int Price(int index, int level) => (int)Entry(index, level).Y;

    /// <summary>Whether <paramref name="level"/> is the table's last entry (or beyond it): nothing more to buy.</summary>
    public bool IsMax(int index, int level) => level >= Table(index).Length - 1;
}
