namespace LetterLeap.Game.UI;

/// <summary>The shop window as the main menu's skins button sees it; the shop module's window implements it.</summary>
public interface ISkinsWindow
{
    /// <summary>Shows the window at once (it is not queued).</summary>
    void Opened();
}
