namespace LetterLeap.Game.WordRace;

/// <summary>Whose road a level scene's path object holds: the player or one of the three bots.</summary>
public enum Adressat
{
    P1 = 0,
    P2 = 1,
    P3 = 2,
    P4 = 3,
}
