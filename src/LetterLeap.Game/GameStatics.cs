using LetterLeap.Game.Core;
using LetterLeap.Game.Services;
using LetterLeap.Game.Shop;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;

namespace LetterLeap.Game;

/// <summary>
/// Every process-wide value of the game, reset from one place. The game keeps only the statics its design names:
/// the state of <see cref="GlobalVariables"/> and <see cref="SettingsGame"/>, the analytics facade's instance, the
/// social manager's instance, the input lock's event system, the restart button's arming flag, the race controller's
/// racer count and the shop's product flags (<see cref="SettingShopCustomize.productAccess"/>).
/// </summary>
internal static class GameStatics
{
    /// <summary>Back to a fresh process (tests run many launches in one process).</summary>
    internal static void ResetAll()
    {
        GlobalVariables.ResetForTests();
        SettingsGame.ResetForTests();
        AnalyticsServices.ResetForTests();
        SocialSdkManager.ResetForTests();
        GlobalLockedInput.staticEventSystem = null;
        ButtonGoToHome.activity = false;
        GameController.ResetForTests();
        SettingShopCustomize.ResetForTests();
    }
}
