using LetterLeap.Game.Services;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Core;

/// <summary>Reports the first arrival in the main menu to analytics, once per install.</summary>
public sealed class GeneralSceneFirstLaunch : Component
{
    public override void Start()
    {
        var settings = Services.Settings;
        if (settings.GetInt(StoredKeys.FirstLaunchMainMenu) == 1) return;
        AnalyticsServices.Instance.SendDesignEvent("FirstLaunch", "FirstLaunch:WentToMainMenu");
        settings.SetInt(StoredKeys.FirstLaunchMainMenu, 1);
        Services.Log.Info(StoredKeys.FirstLaunchMainMenu);
    }
}
