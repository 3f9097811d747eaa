namespace LetterLeap.Game.WordRace;

/// <summary>Bot difficulty as a level scene gives it; the values match <see cref="BotClass"/>.</summary>
public enum BotMasters
{
    EASY = 0,
    MEDIUM = 1,
    HARD = 2,
}
