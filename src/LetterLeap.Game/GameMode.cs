/*
 * Selects which main and level scenes GameBoot.Configure registers.
 */
namespace LetterLeap.Game;

public enum GameMode
{
    /// <summary>
    /// Zero, so an unset GameMode means this.
    /// </summary>
    WordRace = 0,
    Demolish = 1,
}
