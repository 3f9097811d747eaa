/*
 * Checks the components that start the ad, social, attribution and install tracking services, and
 * the bridge that turns ad events into log lines and analytics. The constructor registers fakes
 * with a headless host. A test then sets stored keys or fake answers, calls Launch to build the
 * services in a "Main" scene, and raises events or reads the calls that the fakes recorded.
 * Anything the starters read at start must therefore be set before Launch. Two tests load the
 * scene by hand, and one boots the whole game instead.
 */
using LetterLeap.Game;
using LetterLeap.Game.Services;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Services;

/// <summary>The starters of the outside services and the ad event bridge, on fakes of the services.</summary>
[Collection(GameStateCollection.Name)]
public sealed class OutsideServicesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeAdMediationSdk ads = new();
    /// <summary>
    /// This fake answers a start request only when a test calls CompleteInit, so the time between
    /// asking and answering can be tested.
    /// </summary>
    private readonly FakeSocialSdk social = new();
    private readonly RecordingAttributionSdk attribution = new();
    private readonly RecordingInstallTrackingSdk tracking = new();
    private readonly RecordingPrimaryAnalyticsSdk primary = new();
    private readonly RecordingSecondaryAnalyticsSdk secondary = new();
    /// <summary>
    /// Stays null until the scene callback in Launch has run.
    /// </summary>
    private ServicesHandle services = null!;

    /// <summary>
    /// Static game state is cleared first, then the fakes are registered, so that the analytics
    /// attached last and the starters built later find them.
    /// </summary>
    public OutsideServicesTests()
    {
        GameTestState.Reset();
        host.Services.Register<IAdMediationSdk>(ads);
        host.Services.Register<ISocialSdk>(social);
        host.Services.Register<IAttributionSdk>(attribution);
        host.Services.Register<IInstallTrackingSdk>(tracking);
        host.Services.Register<IPrimaryAnalyticsSdk>(primary);
        host.Services.Register<ISecondaryAnalyticsSdk>(secondary);
        AnalyticsServices.Attach(host.Services);
    }

    /// <summary>
    /// The host goes first, so whatever its tear-down leaves in static state is wiped by the reset.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        GameTestState.Reset();
    }

    /// <summary>
    /// Loads the scene and takes one step, in which the starters make their first calls to the
    /// fakes. The log is then emptied, so later checks see only what the test itself caused.
    /// </summary>
    private void Launch()
    {
        host.Engine.Scenes.Register("Main", scene => services = ServicesBuilder.Build(scene));
        host.Engine.Scenes.LoadImmediately("Main");
        host.Step();
        // ToList makes a copy; without it the Clear below could empty this list too.
        startLog = host.Log.Entries.ToList();
        host.Log.Clear();
    }

    /// <summary>What the start-up logged, before <see cref="Launch"/> cleared the log for the test's own lines.</summary>
    private List<LogEntry> startLog = [];

    /// <summary>
    /// Levels other than Info are left out, so a check on these lines says nothing about warnings
    /// or errors.
    /// </summary>
    private List<string> InfoLines() => host.Log.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();

    private static readonly AdError Error = new(508, "No fill");

    /// <summary>
    /// Each row holds the handler's name, a call that raises it and the exact line expected. The
    /// offerwall lines have no "AdMediation: " in front, and booleans are written in lower case, so
    /// a shared format must keep both details.
    /// </summary>
    public static TheoryData<string, Action<IAdMediationListener>, string> AdEvents() => new()
    {
        { "RewardedVideoAvailabilityChangedEvent", l => l.RewardedVideoAvailabilityChangedEvent(true), "AdMediation: I got RewardedVideoAvailabilityChangedEvent, value = true" },
        { "RewardedVideoAdOpenedEvent", l => l.RewardedVideoAdOpenedEvent(), "AdMediation: I got RewardedVideoAdOpenedEvent" },
        { "RewardedVideoAdRewardedEvent", l => l.RewardedVideoAdRewardedEvent(new AdPlacement(25, "Coins")), "AdMediation: I got RewardedVideoAdRewardedEvent, amount = 25 name = Coins" },
        { "RewardedVideoAdClosedEvent", l => l.RewardedVideoAdClosedEvent(), "AdMediation: I got RewardedVideoAdClosedEvent" },
        { "RewardedVideoAdStartedEvent", l => l.RewardedVideoAdStartedEvent(), "AdMediation: I got RewardedVideoAdStartedEvent" },
        { "RewardedVideoAdEndedEvent", l => l.RewardedVideoAdEndedEvent(), "AdMediation: I got RewardedVideoAdEndedEvent" },
        { "RewardedVideoAdShowFailedEvent", l => l.RewardedVideoAdShowFailedEvent(Error), "AdMediation: I got RewardedVideoAdShowFailedEvent, code: 508, description: No fill" },
        { "RewardedVideoAdClickedEvent", l => l.RewardedVideoAdClickedEvent(new AdPlacement(25, "Coins")), "AdMediation: I got RewardedVideoAdClickedEvent, name = Coins" },
        { "RewardedVideoAdLoadedDemandOnlyEvent", l => l.RewardedVideoAdLoadedDemandOnlyEvent("r1"), "AdMediation: I got RewardedVideoAdLoadedDemandOnlyEvent, instanceId: r1" },
        { "RewardedVideoAdLoadFailedDemandOnlyEvent", l => l.RewardedVideoAdLoadFailedDemandOnlyEvent("r1", Error), "AdMediation: I got RewardedVideoAdLoadFailedDemandOnlyEvent, instanceId: r1, code: 508, description: No fill" },
        { "RewardedVideoAdOpenedDemandOnlyEvent", l => l.RewardedVideoAdOpenedDemandOnlyEvent("r1"), "AdMediation: I got RewardedVideoAdOpenedDemandOnlyEvent, instanceId: r1" },
        { "RewardedVideoAdRewardedDemandOnlyEvent", l => l.RewardedVideoAdRewardedDemandOnlyEvent("r1"), "AdMediation: I got RewardedVideoAdRewardedDemandOnlyEvent, instanceId: r1" },
        { "RewardedVideoAdClosedDemandOnlyEvent", l => l.RewardedVideoAdClosedDemandOnlyEvent("r1"), "AdMediation: I got RewardedVideoAdClosedDemandOnlyEvent, instanceId: r1" },
        { "RewardedVideoAdShowFailedDemandOnlyEvent", l => l.RewardedVideoAdShowFailedDemandOnlyEvent("r1", Error), "AdMediation: I got RewardedVideoAdShowFailedDemandOnlyEvent, instanceId: r1, code: 508, description: No fill" },
        { "RewardedVideoAdClickedDemandOnlyEvent", l => l.RewardedVideoAdClickedDemandOnlyEvent("r1"), "AdMediation: I got RewardedVideoAdClickedDemandOnlyEvent, instanceId: r1" },
        { "InterstitialAdReadyEvent", l => l.InterstitialAdReadyEvent(), "AdMediation: I got InterstitialAdReadyEvent" },
        { "InterstitialAdLoadFailedEvent", l => l.InterstitialAdLoadFailedEvent(Error), "AdMediation: I got InterstitialAdLoadFailedEvent, code: 508, description: No fill" },
        { "InterstitialAdShowSucceededEvent", l => l.InterstitialAdShowSucceededEvent(), "AdMediation: I got InterstitialAdShowSucceededEvent" },
        { "InterstitialAdShowFailedEvent", l => l.InterstitialAdShowFailedEvent(Error), "AdMediation: I got InterstitialAdShowFailedEvent, code: 508, description: No fill" },
        { "InterstitialAdClickedEvent", l => l.InterstitialAdClickedEvent(), "AdMediation: I got InterstitialAdClickedEvent" },
        { "InterstitialAdOpenedEvent", l => l.InterstitialAdOpenedEvent(), "AdMediation: I got InterstitialAdOpenedEvent" },
        { "InterstitialAdClosedEvent", l => l.InterstitialAdClosedEvent(), "AdMediation: I got InterstitialAdClosedEvent" },
        { "InterstitialAdReadyDemandOnlyEvent", l => l.InterstitialAdReadyDemandOnlyEvent("i1"), "AdMediation: I got InterstitialAdReadyDemandOnlyEvent, instanceId: i1" },
        { "InterstitialAdLoadFailedDemandOnlyEvent", l => l.InterstitialAdLoadFailedDemandOnlyEvent("i1", Error), "AdMediation: I got InterstitialAdLoadFailedDemandOnlyEvent, instanceId: i1, code: 508, description: No fill" },
        { "InterstitialAdShowFailedDemandOnlyEvent", l => l.InterstitialAdShowFailedDemandOnlyEvent("i1", Error), "AdMediation: I got InterstitialAdShowFailedDemandOnlyEvent, instanceId: i1, code: 508, description: No fill" },
        { "InterstitialAdClickedDemandOnlyEvent", l => l.InterstitialAdClickedDemandOnlyEvent("i1"), "AdMediation: I got InterstitialAdClickedDemandOnlyEvent, instanceId: i1" },
        { "InterstitialAdOpenedDemandOnlyEvent", l => l.InterstitialAdOpenedDemandOnlyEvent("i1"), "AdMediation: I got InterstitialAdOpenedDemandOnlyEvent, instanceId: i1" },
        { "InterstitialAdClosedDemandOnlyEvent", l => l.InterstitialAdClosedDemandOnlyEvent("i1"), "AdMediation: I got InterstitialAdClosedDemandOnlyEvent, instanceId: i1" },
        { "BannerAdLoadedEvent", l => l.BannerAdLoadedEvent(), "AdMediation: I got BannerAdLoadedEvent" },
        { "BannerAdLoadFailedEvent", l => l.BannerAdLoadFailedEvent(Error), "AdMediation: I got BannerAdLoadFailedEvent, code: 508, description: No fill" },
        { "BannerAdClickedEvent", l => l.BannerAdClickedEvent(), "AdMediation: I got BannerAdClickedEvent" },
        { "BannerAdScreenPresentedEvent", l => l.BannerAdScreenPresentedEvent(), "AdMediation: I got BannerAdScreenPresentedEvent" },
        { "BannerAdScreenDismissedEvent", l => l.BannerAdScreenDismissedEvent(), "AdMediation: I got BannerAdScreenDismissedEvent" },
        { "BannerAdLeftApplicationEvent", l => l.BannerAdLeftApplicationEvent(), "AdMediation: I got BannerAdLeftApplicationEvent" },
        { "OfferwallOpenedEvent", l => l.OfferwallOpenedEvent(), "I got OfferwallOpenedEvent" },
        { "OfferwallClosedEvent", l => l.OfferwallClosedEvent(), "I got OfferwallClosedEvent" },
        { "OfferwallShowFailedEvent", l => l.OfferwallShowFailedEvent(Error), "I got OfferwallShowFailedEvent, code: 508, description: No fill" },
        {
            "OfferwallAdCreditedEvent",
            l => l.OfferwallAdCreditedEvent(new Dictionary<string, object> { ["credits"] = 5, ["totalCredits"] = 20 }),
            "I got OfferwallAdCreditedEvent, current credits = 5 totalCredits = 20"
        },
        { "GetOfferwallCreditsFailedEvent", l => l.GetOfferwallCreditsFailedEvent(Error), "I got GetOfferwallCreditsFailedEvent, code: 508, description: No fill" },
        { "OfferwallAvailableEvent", l => l.OfferwallAvailableEvent(false), "I got OfferwallAvailableEvent, value = false" },
    };

    [Theory]
    [MemberData(nameof(AdEvents))]
    public void Every_ad_event_writes_one_line_and_only_a_shown_interstitial_reaches_analytics(string handler, Action<IAdMediationListener> report, string line)
    {
        Launch();

        ads.Raise(report);

        // Comparing the whole list catches a second line as well as a missing or wrong one.
        Assert.Equal([line], InfoLines());
        Assert.Contains(handler, line, StringComparison.Ordinal);
        // Among all the rows, only this event may add analytics; for the others both lists must
        // stay empty.
        var shown = handler == nameof(IAdMediationListener.InterstitialAdShowSucceededEvent);
        Assert.Equal(shown ? ["Ads:Interstitial:Show"] : [], primary.DesignEvents);
        Assert.Equal(shown ? ["Ads"] : [], secondary.Events.Select(e => e.Name));
    }

    /// <summary>
    /// Compares the method names of the interface with the names in the table, both sorted. A
    /// handler added to the interface without a row, or a row given twice, fails here.
    /// </summary>
    [Fact]
    public void The_bridge_covers_every_event_of_the_service() =>
        Assert.Equal(typeof(IAdMediationListener).GetMethods().Select(m => m.Name).Order(), AdEvents().Select(row => (string)row[0]).Order());

    [Fact]
    public void Missing_or_empty_payloads_still_give_their_line_and_never_stop_the_game()
    {
        Launch();

        // A missing entry reads "none" in the line; the null dictionary in the next call gives
        // "none" for both.
        ads.Raise(l => l.OfferwallAdCreditedEvent(new Dictionary<string, object> { ["credits"] = 5 }));
        ads.Raise(l => l.OfferwallAdCreditedEvent(null!));
        // A null error is written as code 0 with an empty description, and a null placement below
        // as amount 0 with an empty name.
        ads.Raise(l => l.InterstitialAdLoadFailedEvent(null!));
        ads.Raise(l => l.RewardedVideoAdRewardedEvent(null!));
        ads.Raise(l => l.InterstitialAdReadyDemandOnlyEvent(null!));

        Assert.Equal(
            [
                "I got OfferwallAdCreditedEvent, current credits = 5 totalCredits = none",
                "I got OfferwallAdCreditedEvent, current credits = none totalCredits = none",
                "AdMediation: I got InterstitialAdLoadFailedEvent, code: 0, description: ",
                "AdMediation: I got RewardedVideoAdRewardedEvent, amount = 0 name = ",
                "AdMediation: I got InterstitialAdReadyDemandOnlyEvent, instanceId: ",
            ],
            InfoLines());
    }

    [Fact]
    public void Interstitials_shown_one_after_another_are_each_reported_once_also_after_the_bridge_is_switched_off_and_on()
    {
        Launch();
        var bridge = services.AdMediation.SceneObject;
        // Two rounds of off and on, with a step after each switch so that the engine can act on
        // it. A bridge that subscribed again without letting go would be listening more than once
        // by the end.
        for (var i = 0; i < 2; i++)
        {
            bridge.SetActive(false);
            host.Step();
            bridge.SetActive(true);
            host.Step();
        }

        // The same event three times in a row must give three reports: nothing may be merged as a
        // repeat or counted twice.
        for (var i = 0; i < 3; i++) ads.Raise(l => l.InterstitialAdShowSucceededEvent());

        Assert.Equal(1, ads.ListenerCount);
        Assert.Equal(3, InfoLines().Count(l => l == "AdMediation: I got InterstitialAdShowSucceededEvent"));
        Assert.Equal(Enumerable.Repeat("Ads:Interstitial:Show", 3), primary.DesignEvents);
        // The secondary service gets the same fact in another shape: event "Ads" with the
        // parameter "Interstitial" set to "Show".
        Assert.All(secondary.Events, e => Assert.Equal(("Ads", "Show"), (e.Name, (string)e.Parameters["Interstitial"])));
        Assert.Equal(3, secondary.Events.Count);
    }

    [Fact]
    public void In_the_whole_game_the_bridge_listens_once_and_reports_a_shown_interstitial_as_Ads()
    {
        // The whole game is booted here instead of the small "Main" scene of Launch, and it gets a
        // scripted keyboard in place of a real one.
        host.Services.Register<IOnScreenKeyboard>(new ScriptedKeyboard());
        GameBoot.Configure(host.Engine, GameMode.WordRace);
        // The main scene is not there at once, so this steps until the bridge exists and listens,
        // with 1200 as the limit.
        host.RunUntil(() => host.Engine.FindComponent<AdMediationEventSystem>() is { } bridge && bridge.listening, 1200, "the main scene starts the ad bridge");
        // Further steps give a second bridge or a repeated start the chance to show up in the
        // counts below.
        host.Step(300);
        // The start of the game may already have sent design events, so only those after this
        // count are compared.
        var before = primary.DesignEvents.Count;

        ads.Raise(l => l.InterstitialAdShowSucceededEvent());

        Assert.Equal(1, ads.ListenerCount);
        // Each call is expected once, so a service started twice in the whole game would fail
        // here.
        Assert.Equal(["validateIntegration", "init 7fa2c04e"], ads.Calls);
        Assert.Equal(["Ads:Interstitial:Show"], primary.DesignEvents.Skip(before));
        Assert.Single(host.Log.Entries, e => e.Message == "AdMediation: I got InterstitialAdShowSucceededEvent");
        // The social service was asked to start once and has not answered yet.
        Assert.Equal(["init"], social.Calls);
    }

    [Fact]
    public void A_destroyed_bridge_stops_listening()
    {
        Launch();
        services.AdMediation.SceneObject.Destroy();
        // The step lets the engine finish the destruction before the event is raised.
        host.Step();

        ads.Raise(l => l.InterstitialAdShowSucceededEvent());

        Assert.Equal(0, ads.ListenerCount);
        Assert.Empty(primary.DesignEvents);
    }

    [Fact]
    public void At_start_the_ad_service_is_validated_then_started_with_the_android_key_and_hears_pauses()
    {
        Launch();
        // The pauses come after the start, so the ad service must already be running when it is
        // told of them.
        host.Engine.SetPaused(true);
        host.Engine.SetPaused(false);

        Assert.Equal(["validateIntegration", "init 7fa2c04e", "pause True", "pause False"], ads.Calls);
    }

    /// <summary>
    /// An empty row stands for nothing stored and gives no warning. Mixed case is accepted and
    /// passed on unchanged, while ten digits are refused even though the first eight match the
    /// built-in key.
    /// </summary>
    [Theory]
    [InlineData("", "7fa2c04e", false)]
    [InlineData("0a1B2c3d", "0a1B2c3d", false)]
    [InlineData("not-a-key", "7fa2c04e", true)]
    [InlineData("7fa2c04e00", "7fa2c04e", true)]
    public void A_stored_app_key_replaces_the_built_in_one_when_it_is_8_hex_digits(string stored, string used, bool refused)
    {
        // Nothing is stored for the empty row, so it tests a missing setting rather than an empty
        // one.
        if (stored.Length > 0) host.Services.Settings.SetString("AdAppKeyAndroid", stored);

        Launch();

        // The call at index 0 is the validation, so the start of the service is at index 1.
        Assert.Equal("init " + used, ads.Calls[1]);
        Assert.Equal(used, services.AdMediation.appKeyAndroid);
        // The warning was written during Launch, which has emptied the host's log since, so it is
        // looked up in the saved copy. Its text names the setting but does not repeat the refused
        // value.
        var warnings = startLog.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(refused ? ["AdMediationEventSystem-Start-The stored 'AdAppKeyAndroid' is not 8 hexadecimal digits; the built-in app key is used"] : [], warnings);
    }

    [Fact]
    public void Keys_are_never_written_to_the_log()
    {
        host.Services.Settings.SetString("AdAppKeyAndroid", "0a1b2c3d");
        // This value is not hexadecimal; if it is refused, the message must not quote it either.
        host.Services.Settings.SetString("AdAppKeyiOS", "zzzz");
        host.Services.Settings.SetString("AttributionKey", "attr-secret");
        host.Services.Settings.SetString("InstallTrackingKey", "track-secret");
        // The steps of Launch are repeated by hand because Launch clears the log, and here the
        // lines of the start are the ones to search.
        host.Engine.Scenes.Register("Main", scene => services = ServicesBuilder.Build(scene));
        host.Engine.Scenes.LoadImmediately("Main");
        host.Step(3);

        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("0a1b2c3d", StringComparison.Ordinal)
            || e.Message.Contains("zzzz", StringComparison.Ordinal) || e.Message.Contains("secret", StringComparison.Ordinal)
            || e.Message.Contains("7fa2c04e", StringComparison.Ordinal));
    }

    [Fact]
    public void The_services_object_and_its_starters_survive_every_scene_load()
    {
        Launch();
        // Unloading takes effect over the following steps, hence the check below that the scene is
        // really gone before the survivors are looked at.
        host.Engine.Scenes.UnloadSceneAsync("Main");
        host.Step(3);

        Assert.False(host.Engine.Scenes.IsLoadedScene("Main"));
        // The services were built in "Main" but must now belong to the persistent scene, or they
        // would have gone with it.
        Assert.Same(host.Engine.Scenes.Persistent, services.Folder.SceneObject.Scene);
        Assert.False(services.AdMediation.IsDestroyed);
        Assert.False(services.Social.IsDestroyed);
        Assert.Equal(SceneManager.PersistentSceneName, services.AdMediation.SceneObject.Scene!.Name);
    }

    [Fact]
    public void The_attribution_starters_start_their_services_with_the_stored_keys()
    {
        // Stored before Launch because the starters pass their keys on in the first step.
        host.Services.Settings.SetString("AttributionKey", "attr-key");
        host.Services.Settings.SetString("InstallTrackingKey", "track-key");

        Launch();

        // The key is set before the service is started, and the order is part of the check.
        // "devkey" does not come from the stored "AttributionKey": the start call is the same in
        // the next test, where nothing is stored.
        Assert.Equal(["setDeveloperKey attr-key", "start devkey AttributionSdkStarter"], attribution.Calls);
        Assert.Equal(["getInstance track-key", "connect"], tracking.Calls);
    }

    [Fact]
    public void Without_stored_keys_the_attribution_starters_use_the_empty_built_in_keys()
    {
        Launch();

        // A missing key does not hold the services back: the same calls are made in the same
        // order, with nothing after the space.
        Assert.Equal(["setDeveloperKey ", "start devkey AttributionSdkStarter"], attribution.Calls);
        Assert.Equal(["getInstance ", "connect"], tracking.Calls);
    }

    [Fact]
    public void An_initialised_social_service_is_only_activated()
    {
        // Set before Launch, since the manager decides between initialising and activating when it
        // starts.
        social.IsInitialized = true;
        Launch();

        Assert.Equal(["activateApp"], social.Calls);
        Assert.Same(services.Social, SocialSdkManager.Instance);
    }

    [Fact]
    public void A_social_service_is_initialised_then_activated_when_it_reports_success()
    {
        Launch();
        // Only the request has gone out so far; activating must wait for the answer.
        Assert.Equal(["init"], social.Calls);

        social.CompleteInit();

        Assert.Equal(["init", "activateApp"], social.Calls);
    }

    [Fact]
    public void A_social_service_that_fails_to_start_is_only_logged()
    {
        // CompleteInit will now report a failure, which must lead to a warning and no
        // "activateApp" call.
        social.InitSucceeds = false;
        Launch();

        social.CompleteInit();
        host.Step();

        Assert.Equal(["init"], social.Calls);
        Assert.True(host.Log.Contains("SocialSdkManager-InitCallback-Failed to initialize the social SDK", LogLevel.Warning));
    }

    [Fact]
    public void Game_time_stands_still_while_the_social_service_covers_the_game()
    {
        Launch();

        // The argument tells whether the game is shown: false stops game time with a scale of 0,
        // and true sets it back to 1.
        social.HideGame(false);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        var before = host.Engine.Time.TimeSinceStart;
        // Ten steps at scale 0 must not move the time since start.
        host.Step(10);
        Assert.Equal(before, host.Engine.Time.TimeSinceStart);

        social.HideGame(true);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        // The same handler is now called directly and must act as it does when the service calls
        // it.
        services.Social.OnHideGame(false);
        Assert.Equal(0f, host.Engine.Time.TimeScale);
        services.Social.OnHideGame(true);
        Assert.Equal(1f, host.Engine.Time.TimeScale);
    }

    [Theory]
    [InlineData(1, 5, "World_1 : Level_5")]
    [InlineData(3, 120, "World_3 : Level_120")]
    public void A_completed_level_is_sent_as_the_level_achieved_app_event(int world, int level, string text)
    {
        Launch();

        // World and level are joined into one text: 3 and 120 give "World_3 : Level_120". The
        // success flag is sent as the string "1", not as a number.
        services.Social.CompleteGameLevel(world, level);

        var sent = Assert.Single(social.AppEvents);
        Assert.Equal("fb_mobile_level_achieved", sent.Name);
        // No sum goes with this event, which null expresses; a 0 would be a value.
        Assert.Null(sent.ValueToSum);
        Assert.Equal(new Dictionary<string, object> { ["fb_level"] = text, ["fb_success"] = "1" }, sent.Parameters);
    }

    [Fact]
    public void The_first_start_is_sent_as_the_achievement_unlocked_app_event()
    {
        Launch();

        // Goes through the static instance, which Launch must have set, rather than through the
        // services handle.
        SocialSdkManager.Instance!.FirstStartGame();

        var sent = Assert.Single(social.AppEvents);
        Assert.Equal("fb_mobile_achievement_unlocked", sent.Name);
        Assert.Null(sent.ValueToSum);
        Assert.Equal(new Dictionary<string, object> { ["fb_description"] = "First start game" }, sent.Parameters);
    }

    [Fact]
    public void The_social_instance_is_the_last_manager_created()
    {
        Launch();
        // The new manager takes over as soon as it is added, without a step, while the one from
        // Launch still exists.
        var second = host.Engine.Scenes.Persistent.CreateObject("SecondSocial").AddComponent<SocialSdkManager>();

        Assert.Same(second, SocialSdkManager.Instance);
    }

    [Fact]
    public void A_host_without_outside_services_starts_the_game_quietly()
    {
        // A second host is used because the test's own one already has the fakes registered; this
        // one gets no outside service from the test.
        using var bare = new HeadlessHost();
        bare.Engine.Scenes.Register("Main", scene => ServicesBuilder.Build(scene));
        bare.Engine.Scenes.LoadImmediately("Main");
        bare.Step(3);

        // Missing services are a normal case, so the starters must pass over them without a
        // warning or an info line.
        Assert.Equal(0, bare.Log.Count(LogLevel.Warning));
        Assert.DoesNotContain(bare.Log.Entries, e => e.Level == LogLevel.Info);
    }
}
