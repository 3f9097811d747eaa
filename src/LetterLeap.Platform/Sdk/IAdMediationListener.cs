/*
 * Carries the ad service's callbacks for rewarded videos, interstitials, banners and the offerwall
 * to an object registered through IAdMediationSdk.AddListener. No method has a default body, so a
 * method added here must also be added to every implementer. LocalAdMediationSdk discards its
 * listeners, so code that waits for one of these calls gets none from it.
 */
namespace LetterLeap.Platform.Sdk;

/// <summary>
/// Everything the ad-mediation service reports, one method per event. "DemandOnly" events concern a single ad
/// instance, named by its id. The offerwall credit dictionary holds the keys "credits" and "totalCredits".
/// </summary>
public interface IAdMediationListener
{
    void RewardedVideoAvailabilityChangedEvent(bool canShowAd);
    void RewardedVideoAdOpenedEvent();
    /// <summary>
    /// The amount to grant comes from ssp.RewardAmount. A listener registered twice is called
    /// twice, so a handler that adds an amount of 5 would add 10.
    /// </summary>
    void RewardedVideoAdRewardedEvent(AdPlacement ssp);
    void RewardedVideoAdClosedEvent();
    void RewardedVideoAdStartedEvent();
    void RewardedVideoAdEndedEvent();
    void RewardedVideoAdShowFailedEvent(AdError error);
    void RewardedVideoAdClickedEvent(AdPlacement ssp);

    void RewardedVideoAdLoadedDemandOnlyEvent(string instanceId);
    void RewardedVideoAdLoadFailedDemandOnlyEvent(string instanceId, AdError error);
    void RewardedVideoAdOpenedDemandOnlyEvent(string instanceId);
    /// <summary>
    /// Only the id arrives here, with no AdPlacement, so the handler must get the reward's amount
    /// and name elsewhere.
    /// </summary>
    void RewardedVideoAdRewardedDemandOnlyEvent(string instanceId);
    void RewardedVideoAdClosedDemandOnlyEvent(string instanceId);
    void RewardedVideoAdShowFailedDemandOnlyEvent(string instanceId, AdError error);
    void RewardedVideoAdClickedDemandOnlyEvent(string instanceId);

    void InterstitialAdReadyEvent();
    void InterstitialAdLoadFailedEvent(AdError error);
    void InterstitialAdShowSucceededEvent();
    void InterstitialAdShowFailedEvent(AdError error);
    void InterstitialAdClickedEvent();
    void InterstitialAdOpenedEvent();
    void InterstitialAdClosedEvent();

    /// <summary>
    /// Unlike the group above, this one has no show-succeeded event; an opened event is the nearest
    /// sign.
    /// </summary>
    void InterstitialAdReadyDemandOnlyEvent(string instanceId);
    void InterstitialAdLoadFailedDemandOnlyEvent(string instanceId, AdError error);
    void InterstitialAdShowFailedDemandOnlyEvent(string instanceId, AdError error);
    void InterstitialAdClickedDemandOnlyEvent(string instanceId);
    void InterstitialAdOpenedDemandOnlyEvent(string instanceId);
    void InterstitialAdClosedDemandOnlyEvent(string instanceId);

    void BannerAdLoadedEvent();
    void BannerAdLoadFailedEvent(AdError error);
    void BannerAdClickedEvent();
    void BannerAdScreenPresentedEvent();
    void BannerAdScreenDismissedEvent();
    void BannerAdLeftApplicationEvent();

    void OfferwallOpenedEvent();
    void OfferwallClosedEvent();
    void OfferwallShowFailedEvent(AdError error);
    /// <summary>
    /// Values are typed as object, so a handler must convert them before doing arithmetic.
    /// </summary>
    void OfferwallAdCreditedEvent(IReadOnlyDictionary<string, object> dict);
    void GetOfferwallCreditsFailedEvent(AdError error);
    void OfferwallAvailableEvent(bool canShowOfferwal);
}
