using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Services;

/// <summary>Connects the second install-attribution service when its scene starts, with the instance for its key.</summary>
public sealed class InstallTrackingStarter : Component
{
    public string trackingKey = string.Empty;

    public override void Start()
    {
        var sdk = Services.Get<IInstallTrackingSdk>();
        if (sdk == null)
        {
            Services.Log.Debug("InstallTrackingStarter-Start-No install-tracking service on this host");
            return;
        }
        trackingKey = ServiceSettings.Read(Services.Settings, ServiceSettings.InstallTrackingKey, trackingKey);
        sdk.GetInstance(trackingKey).Connect();
    }
}
