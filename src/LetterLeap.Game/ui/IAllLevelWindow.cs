namespace LetterLeap.Game.UI;

/// <summary>The all-levels window as the main menu's button sees it (the window itself lives in the level select module).</summary>
public interface IAllLevelWindow
{
    /// <summary>Opens the window and refreshes its levels.</summary>
    void Opened();
}
