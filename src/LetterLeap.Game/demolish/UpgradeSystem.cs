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
    /// completed; then the early towns fall to the first counts and the dense blocks want more.
    /// </summary>
    public Vector2[] countParameters =
    [
        new(4, 0), new(5, 60), new(6, 120), new(7, 200), new(8, 300), new(9, 420),
        new(10, 560), new(11, 720), new(12, 900), new(13, 1100), new(14, 1300), new(15, 0),
    ];

    /// <summary>Bomb power: each level widens a blast's reach by 0.2 units.</summary>
    public Vector2[] powerParameters =
    [
        new(0, 80), new(1, 150), new(2, 240), new(3, 360), new(4, 500), new(5, 680), new(6, 880), new(7, 0),
    ];

    /// <summary>Coin bonus in percent on a win's 100 coins.</summary>
    public Vector2[] coinParameters =
    [
        new(0, 100), new(10, 180), new(20, 280), new(30, 400), new(40, 540), new(50, 700), new(60, 0),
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
