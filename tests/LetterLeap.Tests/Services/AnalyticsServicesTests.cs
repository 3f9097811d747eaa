/*
 * Checks how AnalyticsServices passes game events on to two analytics services. Attach binds the
 * facade to a service set, and reading Instance then gives the object the tests send events
 * through. Design events go to both services, each in its own shape, while simple parameter events
 * go to the secondary one only. The binding is shared static state, so it is reset before and
 * after each test, and recording services keep what arrived.
 */
using System.Text.Json;
using LetterLeap.Game.Services;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Services;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because they all rebind
/// the same static facade.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class AnalyticsServicesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so both recorders start empty.
    /// </summary>
    private readonly RecordingPrimaryAnalyticsSdk primary = new();
    private readonly RecordingSecondaryAnalyticsSdk secondary = new();

    public AnalyticsServicesTests()
    {
        // Reset comes before Attach, so the binding a test sees is the one made last.
        GameTestState.Reset();
        Attach(primary, secondary);
    }

    /// <summary>Binds the facade to a host's service set holding these analytics services.</summary>
    private static void Attach(IPrimaryAnalyticsSdk? primary, ISecondaryAnalyticsSdk? secondary)
    {
        var services = new HeadlessHost().Services;
        // A null service is left unregistered, which is how a test sets up a missing one.
        if (primary != null) services.Register(primary);
        if (secondary != null) services.Register(secondary);
        AnalyticsServices.Attach(services);
    }

    /// <summary>
    /// xUnit calls this after a failed test too, so the binding does not reach the next one.
    /// </summary>
    public void Dispose() => GameTestState.Reset();

    private static string Json(IReadOnlyDictionary<string, object> parameters) => JsonSerializer.Serialize(parameters);

    /// <summary>
    /// The primary service gets title and value joined by a colon. The secondary one gets the title
    /// as event name and the value split at its colons, where each part but the last opens a nested
    /// object: A:B:C becomes {"A":{"B":"C"}}. Empty parts are kept, so ":" counts as two.
    /// </summary>
    [Theory]
    [InlineData("Ads", "Interstitial:Show", "Ads:Interstitial:Show", """{"Interstitial":"Show"}""")]
    [InlineData("FirstLaunch", "FirstLaunch:Preload Scene", "FirstLaunch:FirstLaunch:Preload Scene", """{"FirstLaunch":"Preload Scene"}""")]
    [InlineData("T", "A:B:C", "T:A:B:C", """{"A":{"B":"C"}}""")]
    [InlineData("Meta", "UpgradeSkills:BombPower:LevelUpgrade-3", "Meta:UpgradeSkills:BombPower:LevelUpgrade-3", """{"UpgradeSkills":{"BombPower":"LevelUpgrade-3"}}""")]
    [InlineData("T", "A:B:C:D", "T:A:B:C:D", """{"A":{"B":{"C":"D"}}}""")]
    [InlineData("T", "A::B", "T:A::B", """{"A":{"":"B"}}""")]
    [InlineData("T", ":", "T::", """{"":""}""")]
    [InlineData("T", ":::", "T::::", """{"":{"":{"":""}}}""")]
    public void A_value_of_2_to_4_parts_reaches_both_services_in_their_own_shape(string title, string value, string designId, string parameters)
    {
        AnalyticsServices.Instance.SendDesignEvent(title, value);

        Assert.Equal([designId], primary.DesignEvents);
        var reported = Assert.Single(secondary.Events);
        Assert.Equal(title, reported.Name);
        Assert.Equal(parameters, Json(reported.Parameters));
    }

    /// <summary>
    /// The number of parts is the number of colons plus one, so "::::" has five. Null is dropped in
    /// the same way and must not throw.
    /// </summary>
    [Theory]
    [InlineData("NoColon")]
    [InlineData("")]
    [InlineData("A:B:C:D:E")]
    [InlineData("::::")]
    [InlineData(null)]
    public void A_value_of_1_or_5_and_more_parts_reaches_neither_service(string? value)
    {
        AnalyticsServices.Instance.SendDesignEvent("T", value!);
        Assert.Empty(primary.DesignEvents);
        Assert.Empty(secondary.Events);
    }

    /// <summary>
    /// Plays both services with one list, so the order of calls across the two can be seen, which
    /// separate recorders would not show.
    /// </summary>
    private sealed class Journal : IPrimaryAnalyticsSdk, ISecondaryAnalyticsSdk
    {
        public List<string> Calls { get; } = new();
        public void Initialize() => Calls.Add("initialize");
        public void NewDesignEvent(string eventId) => Calls.Add("design " + eventId);
        public void ReportEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => Calls.Add("event " + eventName);
    }

    [Fact]
    public void The_first_read_initialises_the_primary_service_once_and_design_events_go_primary_first()
    {
        var journal = new Journal();
        // Replaces the binding made in the constructor; the two recorders receive nothing from
        // here on.
        Attach(journal, journal);

        var first = AnalyticsServices.Instance;
        Assert.Same(first, AnalyticsServices.Instance);
        // Instance has been read twice, yet there is only one initialisation.
        Assert.Equal(["initialize"], journal.Calls);

        AnalyticsServices.Instance.SendDesignEvent("Ads", "Interstitial:Show");
        AnalyticsServices.Instance.SendSimpleParameterEvent("level_start", "level", 3);
        // The last call adds no "design" entry, because simple parameter events skip the primary
        // service.
        Assert.Equal(["initialize", "design Ads:Interstitial:Show", "event Ads", "event level_start"], journal.Calls);
    }

    [Fact]
    public void Integer_data_is_sent_as_a_number_and_text_data_as_text_to_the_secondary_service_only()
    {
        AnalyticsServices.Instance.SendSimpleParameterEvent("level_finish", "time", 7);
        AnalyticsServices.Instance.SendSimpleParameterEvent("level_finish", "result", "7");

        Assert.Empty(primary.DesignEvents);
        Assert.Equal(["level_finish", "level_finish"], secondary.Events.Select(e => e.Name));
        // IsType demands exactly int, so a number turned into text or widened to long on the way
        // would fail.
        Assert.Equal(7, Assert.IsType<int>(secondary.Events[0].Parameters["time"]));
        Assert.Equal("7", Assert.IsType<string>(secondary.Events[1].Parameters["result"]));
        Assert.Equal(["""{"time":7}""", """{"result":"7"}"""], secondary.Events.Select(e => Json(e.Parameters)));
    }

    [Fact]
    public void Without_services_bound_every_call_is_dropped_quietly()
    {
        Attach(null, null);
        AnalyticsServices.Instance.SendDesignEvent("T", "A:B");
        AnalyticsServices.Instance.SendSimpleParameterEvent("T", "p", 1);
        AnalyticsServices.Instance.SendSimpleParameterEvent("T", "p", "x");
        // The constructor bound this recorder, but Instance was not read before the rebinding, so
        // it was never initialised: binding alone does not do that.
        Assert.Equal(0, primary.InitializeCount);
    }
}
