using LetterLeap.Game.Services;
using LetterLeap.Platform.Core;

namespace LetterLeap.Game.Core;

/// <summary>Reports the first start of the preload scene to analytics, once per install.</summary>
public sealed class PreloadSceneFirstLaunch : Component
{
    public override void Start()
    {
        var settings = Services.Settings;
        if (settings.GetInt(StoredKeys.FirstLaunchPreloadScene) == 1) return;
        AnalyticsServices.Instance.SendDesignEvent("FirstLaunch", "FirstLaunch:Preload Scene");
        settings.SetInt(StoredKeys.FirstLaunchPreloadScene, 1);
    }
}
