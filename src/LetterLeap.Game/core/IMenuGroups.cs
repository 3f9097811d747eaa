namespace LetterLeap.Game.Core;

/// <summary>The switch of the three menu groups (main, in-game, final) as the scene starters use it; the shell implements it.</summary>
public interface IMenuGroups
{
    void ChangeVisionMenus(bool enabledMain, bool enabledGame, bool enabledFinal, bool enablesObjects);

    /// <summary>Each value above 0 opens that group after so many seconds; 0 or below closes it.</summary>
    void ChangeVisionMenus(float enabledMain, float enabledGame, float enabledFinal, bool enablesObjects);
}
