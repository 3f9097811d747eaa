namespace LetterLeap.Game.WordRace;

/// <summary>Difficulty of a bot's decisions; the values match <see cref="BotMasters"/>.</summary>
public enum BotClass
{
    EASY = 0,
    MEDIUM = 1,
    HARD = 2,
}
