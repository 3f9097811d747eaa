using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Services;

/// <summary>
/// Starts the first install-attribution service when its scene starts: its developer key, then the start with the
/// developer-key argument and the name of the object that receives the service's callbacks.
/// </summary>
public sealed class AttributionSdkStarter : Component
{
    /// <summary>Placeholder the service is started with until a real argument is stored.</summary>
    public const string PlaceholderDeveloperKeyArgument = "devkey";

    public string attributionKey = string.Empty;

    public string developerKeyArgument = PlaceholderDeveloperKeyArgument;

    /// <summary>The object the service calls back; empty means this component's own object.</summary>
    public string callbackObjectName = string.Empty;

    public override void Start()
    {
        var sdk = Services.Get<IAttributionSdk>();
        if (sdk == null)
        {
            Services.Log.Debug("AttributionSdkStarter-Start-No attribution service on this host");
            return;
        }
        attributionKey = ServiceSettings.Read(Services.Settings, ServiceSettings.AttributionKey, attributionKey);
        developerKeyArgument = ServiceSettings.Read(Services.Settings, ServiceSettings.AttributionDeveloperKeyArgument, developerKeyArgument);
        sdk.SetDeveloperKey(attributionKey);
        sdk.Start(developerKeyArgument, string.IsNullOrEmpty(callbackObjectName) ? SceneObject.Name : callbackObjectName);
    }
}
