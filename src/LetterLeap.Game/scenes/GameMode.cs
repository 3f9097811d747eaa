/*
 * Tells two game modes apart; an unset value reads as WordRace.
 */
namespace LetterLeap.Game.Scenes;

public enum GameMode
{
    WordRace = 0,
    Demolish = 1,
}
