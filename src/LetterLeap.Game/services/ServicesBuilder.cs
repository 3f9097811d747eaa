using LetterLeap.Platform.Scenes;

namespace LetterLeap.Game.Services;

/// <summary>What <see cref="ServicesBuilder.Build"/> made: the services object and the starters under it.</summary>
public sealed class ServicesHandle
{
    public required ServicesFolder Folder { get; init; }

    public required AdMediationEventSystem AdMediation { get; init; }

    public required SocialSdkManager Social { get; init; }

    public required AttributionSdkStarter Attribution { get; init; }

    public required InstallTrackingStarter InstallTracking { get; init; }
}

/// <summary>
/// The outside services of a main scene: one object kept for the whole run, holding the ad-mediation bridge, the
/// social manager and the two attribution starters. Each starts its service from the host's service set.
/// </summary>
public static class ServicesBuilder
{
    public static ServicesHandle Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("Services");
        return new ServicesHandle
        {
            Folder = root.AddComponent<ServicesFolder>(),
            AdMediation = root.CreateChild("AdMediationEventSystem").AddComponent<AdMediationEventSystem>(),
            Social = root.CreateChild("SocialSdkManager").AddComponent<SocialSdkManager>(),
            Attribution = root.CreateChild("AttributionSdkStarter").AddComponent<AttributionSdkStarter>(),
            InstallTracking = root.CreateChild("InstallTrackingStarter").AddComponent<InstallTrackingStarter>(),
        };
    }
}
