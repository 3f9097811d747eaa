/*
 * Logs what the ad-mediation service reports and passes one of its events on to analytics.
 * OnEnable fetches the log and the service and registers this component as listener, then Start
 * settles the app keys and initialises the service, so it relies on OnEnable having filled the sdk
 * field. From then on the service drives the code: each handler builds its details with the small
 * formatting helpers and hands them to Write or WriteUntagged. The listening flag pairs the
 * registration with its removal in OnDestroy.
 */
using System.Globalization;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Services;

/// <summary>
/// Starts the ad-mediation service and listens to it for the whole run. Every event it reports becomes one log line
/// ("AdMediation: I got " + the handler's name + details; the offerwall's lines carry no tag); a shown interstitial
/// is also reported to analytics as "Ads" / "Interstitial:Show". The game never asks for an ad itself.
/// <para>
/// The handlers are registered once, the first time the component is enabled, and removed when it is destroyed, so
/// switching its object off and on never makes one event count twice.
/// </para>
/// </summary>
public sealed class AdMediationEventSystem : Component, IAdMediationListener
{
    /// <summary>The app key the service is started with unless another is stored.</summary>
    public const string DefaultAppKey = "7fa2c04e";

    public const string Tag = "AdMediation: ";

    public string appKeyAndroid = DefaultAppKey;

    // Kept beside the Android key for an iOS build; the desktop starts the service with the Android one.
    public string appKeyiOS = DefaultAppKey;

    /// <summary>
    /// Null until the first enable, and still null after it when the host registers no such
    /// service; every use has to allow for that.
    /// </summary>
    internal IAdMediationSdk? sdk;
    /// <summary>
    /// True only between AddListener and RemoveListener; it guards against both a second
    /// registration and an unmatched removal.
    /// </summary>
    internal bool listening;
    /// <summary>
    /// Filled on the first enable and kept, so the handlers don't look it up per event; a handler
    /// called before that writes nothing.
    /// </summary>
    private ILog? log;

    public override void OnEnable()
    {
        // Both lookups use ??=, so a value already in the field is kept and a later enable
        // searches again only for what is still missing.
        log ??= Services.Log;
        sdk ??= Services.Get<IAdMediationSdk>();
        // A second enable stops here, because OnDisable is not used to unregister and the listener
        // is still in place.
        if (sdk == null || listening) return;
        sdk.AddListener(this);
        listening = true;
    }

    public override void Start()
    {
        // Having no service is a normal case on some hosts, so it is logged at debug level and the
        // rest of the component stays idle.
        if (sdk == null)
        {
            Services.Log.Debug("AdMediationEventSystem-Start-No ad-mediation service on this host");
        }
        else
        {
            // The chosen keys are written back, so after Start the public fields show what was
            // settled on, not what the scene supplied.
            appKeyAndroid = AppKey(ServiceSettings.AdAppKeyAndroid, appKeyAndroid);
            appKeyiOS = AppKey(ServiceSettings.AdAppKeyiOS, appKeyiOS);
            sdk.ValidateIntegration();
            sdk.Init(appKeyAndroid);
        }
        // Runs on both branches, so the object outlives scene loads even when no service was
        // found.
        Engine.Scenes.KeepAlive(SceneObject);
    }

    public override void OnDestroy()
    {
        if (!listening) return;
        sdk?.RemoveListener(this);
        listening = false;
    }

    /// <summary>
    /// Forwards both pausing and resuming, and does not depend on the listening flag.
    /// </summary>
    public override void OnApplicationPause(bool paused) => sdk?.OnApplicationPause(paused);

    /// <summary>The stored key, when it is one; a malformed one is refused (without showing it) for the scene's.</summary>
    private string AppKey(string setting, string sceneValue)
    {
        var key = ServiceSettings.Read(Services.Settings, setting, sceneValue);
        // The scene's own value is accepted whatever its form; only a differing stored text must
        // pass the check. A stored "12345" has 5 characters, so it is refused with a warning and
        // the scene's value is returned.
        if (ServiceSettings.IsAppKey(key) || key == sceneValue) return key;
        Services.Log.Warning($"AdMediationEventSystem-Start-The stored '{setting}' is not 8 hexadecimal digits; the built-in app key is used");
        return sceneValue;
    }

    private void Write(string handler, string details = "") => log?.Info(Tag + "I got " + handler + details);

    private void WriteUntagged(string handler, string details = "") => log?.Info("I got " + handler + details);

    /// <summary>
    /// Spells the value in lower case, where bool.ToString would give "True" or "False".
    /// </summary>
    private static string Flag(bool value) => ", value = " + (value ? "true" : "false");

    /// <summary>
    /// A null error still yields a complete text, with code 0 and an empty description, so a
    /// handler need not check its argument.
    /// </summary>
    private static string Error(AdError? error) =>
        ", code: " + (error?.Code ?? 0).ToString(CultureInfo.InvariantCulture) + ", description: " + (error?.Description ?? string.Empty);

    private static string Instance(string? instanceId) => ", instanceId: " + (instanceId ?? string.Empty);

    /// <summary>
    /// Separates a missing entry from an empty one: no dictionary or no such key gives "none",
    /// while a key holding null gives an empty text. Numbers are formatted the same under every
    /// system language.
    /// </summary>
    private static string Credit(IReadOnlyDictionary<string, object>? dict, string key) =>
        dict != null && dict.TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty : "none";

    // Rewarded video.
    public void RewardedVideoAvailabilityChangedEvent(bool canShowAd) => Write(nameof(RewardedVideoAvailabilityChangedEvent), Flag(canShowAd));

    public void RewardedVideoAdOpenedEvent() => Write(nameof(RewardedVideoAdOpenedEvent));

    /// <summary>
    /// A null placement is logged as amount 0 with an empty name. A reward of 50 coins reads ",
    /// amount = 50 name = coins", with no comma before the name.
    /// </summary>
    public void RewardedVideoAdRewardedEvent(AdPlacement ssp) =>
        Write(nameof(RewardedVideoAdRewardedEvent), ", amount = " + (ssp?.RewardAmount ?? 0).ToString(CultureInfo.InvariantCulture) + " name = " + ssp?.RewardName);

    public void RewardedVideoAdClosedEvent() => Write(nameof(RewardedVideoAdClosedEvent));

    public void RewardedVideoAdStartedEvent() => Write(nameof(RewardedVideoAdStartedEvent));

    public void RewardedVideoAdEndedEvent() => Write(nameof(RewardedVideoAdEndedEvent));

    public void RewardedVideoAdShowFailedEvent(AdError error) => Write(nameof(RewardedVideoAdShowFailedEvent), Error(error));

    public void RewardedVideoAdClickedEvent(AdPlacement ssp) => Write(nameof(RewardedVideoAdClickedEvent), ", name = " + ssp?.RewardName);

    // Rewarded video, single instance.
    public void RewardedVideoAdLoadedDemandOnlyEvent(string instanceId) => Write(nameof(RewardedVideoAdLoadedDemandOnlyEvent), Instance(instanceId));

    /// <summary>
    /// The instance comes before the error, as in ", instanceId: 7, code: 3, description: No fill".
    /// </summary>
    public void RewardedVideoAdLoadFailedDemandOnlyEvent(string instanceId, AdError error) =>
        Write(nameof(RewardedVideoAdLoadFailedDemandOnlyEvent), Instance(instanceId) + Error(error));

    public void RewardedVideoAdOpenedDemandOnlyEvent(string instanceId) => Write(nameof(RewardedVideoAdOpenedDemandOnlyEvent), Instance(instanceId));

    public void RewardedVideoAdRewardedDemandOnlyEvent(string instanceId) => Write(nameof(RewardedVideoAdRewardedDemandOnlyEvent), Instance(instanceId));

    public void RewardedVideoAdClosedDemandOnlyEvent(string instanceId) => Write(nameof(RewardedVideoAdClosedDemandOnlyEvent), Instance(instanceId));

    public void RewardedVideoAdShowFailedDemandOnlyEvent(string instanceId, AdError error) =>
        Write(nameof(RewardedVideoAdShowFailedDemandOnlyEvent), Instance(instanceId) + Error(error));

    public void RewardedVideoAdClickedDemandOnlyEvent(string instanceId) => Write(nameof(RewardedVideoAdClickedDemandOnlyEvent), Instance(instanceId));

    // Interstitial.
    public void InterstitialAdReadyEvent() => Write(nameof(InterstitialAdReadyEvent));

    public void InterstitialAdLoadFailedEvent(AdError error) => Write(nameof(InterstitialAdLoadFailedEvent), Error(error));

    public void InterstitialAdShowSucceededEvent()
    {
        Write(nameof(InterstitialAdShowSucceededEvent));
        // The value has two colon-separated parts, the fewest SendDesignEvent accepts; without the
        // colon nothing would be sent. The primary service gets "Ads:Interstitial:Show", the
        // secondary one the event "Ads" with { Interstitial: Show }.
        AnalyticsServices.Instance.SendDesignEvent("Ads", "Interstitial:Show");
    }

    public void InterstitialAdShowFailedEvent(AdError error) => Write(nameof(InterstitialAdShowFailedEvent), Error(error));

    public void InterstitialAdClickedEvent() => Write(nameof(InterstitialAdClickedEvent));

    public void InterstitialAdOpenedEvent() => Write(nameof(InterstitialAdOpenedEvent));

    public void InterstitialAdClosedEvent() => Write(nameof(InterstitialAdClosedEvent));

    // Interstitial, single instance.
    public void InterstitialAdReadyDemandOnlyEvent(string instanceId) => Write(nameof(InterstitialAdReadyDemandOnlyEvent), Instance(instanceId));

    public void InterstitialAdLoadFailedDemandOnlyEvent(string instanceId, AdError error) =>
        Write(nameof(InterstitialAdLoadFailedDemandOnlyEvent), Instance(instanceId) + Error(error));

    public void InterstitialAdShowFailedDemandOnlyEvent(string instanceId, AdError error) =>
        Write(nameof(InterstitialAdShowFailedDemandOnlyEvent), Instance(instanceId) + Error(error));

    public void InterstitialAdClickedDemandOnlyEvent(string instanceId) => Write(nameof(InterstitialAdClickedDemandOnlyEvent), Instance(instanceId));

    public void InterstitialAdOpenedDemandOnlyEvent(string instanceId) => Write(nameof(InterstitialAdOpenedDemandOnlyEvent), Instance(instanceId));

    public void InterstitialAdClosedDemandOnlyEvent(string instanceId) => Write(nameof(InterstitialAdClosedDemandOnlyEvent), Instance(instanceId));

    // Banner.
    public void BannerAdLoadedEvent() => Write(nameof(BannerAdLoadedEvent));

    public void BannerAdLoadFailedEvent(AdError error) => Write(nameof(BannerAdLoadFailedEvent), Error(error));

    public void BannerAdClickedEvent() => Write(nameof(BannerAdClickedEvent));

    public void BannerAdScreenPresentedEvent() => Write(nameof(BannerAdScreenPresentedEvent));

    public void BannerAdScreenDismissedEvent() => Write(nameof(BannerAdScreenDismissedEvent));

    public void BannerAdLeftApplicationEvent() => Write(nameof(BannerAdLeftApplicationEvent));

    // Offerwall: these lines carry no tag.
    public void OfferwallOpenedEvent() => WriteUntagged(nameof(OfferwallOpenedEvent));

    public void OfferwallClosedEvent() => WriteUntagged(nameof(OfferwallClosedEvent));

    public void OfferwallShowFailedEvent(AdError error) => WriteUntagged(nameof(OfferwallShowFailedEvent), Error(error));

    /// <summary>
    /// The two figures are looked up separately, so with only credits = 10 present the line ends ",
    /// current credits = 10 totalCredits = none".
    /// </summary>
    public void OfferwallAdCreditedEvent(IReadOnlyDictionary<string, object> dict) =>
        WriteUntagged(nameof(OfferwallAdCreditedEvent), ", current credits = " + Credit(dict, "credits") + " totalCredits = " + Credit(dict, "totalCredits"));

    public void GetOfferwallCreditsFailedEvent(AdError error) => WriteUntagged(nameof(GetOfferwallCreditsFailedEvent), Error(error));

    public void OfferwallAvailableEvent(bool canShowOfferwal) => WriteUntagged(nameof(OfferwallAvailableEvent), Flag(canShowOfferwal));
}
