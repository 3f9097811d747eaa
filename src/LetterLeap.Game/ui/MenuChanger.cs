using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.UI;

/// <summary>
/// Switches the three menu groups. A group already in the asked state is left alone, so repeating a switch adds
/// no second queue entry. The groups share one queue, so an opened group shows only after a closed one has faded
/// and the queue's cooldown has passed.
/// </summary>
public sealed class MenuChanger : Component, IMenuGroups
{
    public GameElementsWindow? mainMenu;
    public GameElementsWindow? gameMenu;
    public GameElementsWindow? finalMenu;

    /// <summary>Further objects switched on or off with every change.</summary>
    public SceneObject[] objects = [];

    public void ChangeVisionMenus(bool enabledMain, bool enabledGame, bool enabledFinal, bool enablesObjects)
    {
        Switch(mainMenu, enabledMain ? 0f : -1f, nameof(mainMenu));
        Switch(gameMenu, enabledGame ? 0f : -1f, nameof(gameMenu));
        Switch(finalMenu, enabledFinal ? 0f : -1f, nameof(finalMenu));
        SwitchObjects(enablesObjects);
    }

    /// <summary>Each value above 0 opens a closed group after that many seconds; 0 or below closes an opened one.</summary>
    public void ChangeVisionMenus(float enabledMain, float enabledGame, float enabledFinal, bool enablesObjects)
    {
        Switch(mainMenu, enabledMain > 0f ? enabledMain : -1f, nameof(mainMenu));
        Switch(gameMenu, enabledGame > 0f ? enabledGame : -1f, nameof(gameMenu));
        Switch(finalMenu, enabledFinal > 0f ? enabledFinal : -1f, nameof(finalMenu));
        SwitchObjects(enablesObjects);
    }

    /// <summary>A delay of 0 or more opens (0 = the bool form's "on"); a negative one closes.</summary>
    private void Switch(GameElementsWindow? group, float openDelay, string field)
    {
        if (group == null)
        {
            Services.Log.Error($"MenuChanger-ChangeVisionMenus-{field} is null");
            return;
        }
        if (openDelay >= 0f)
        {
            if (group.IsClosed()) group.Opened(openDelay);
        }
        else if (group.IsOpened())
        {
            group.Closed();
        }
    }

    private void SwitchObjects(bool active)
    {
        foreach (var obj in objects)
        {
            obj?.SetActive(active);
        }
    }
}
