/*
 * Starts the whole game headless with the local versions of the outside services, all writing to
 * one event log, and checks the lines that end up in the file. Run does the work: it prepares
 * settings, registers the services, boots, steps, pauses, shuts down and returns the lines. The
 * last test skips the game and calls the social service directly. Game state is static, so it is
 * reset before and after each test.
 */
using System.Text.Json;
using LetterLeap.Game;
using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Services;

/// <summary>The desktop's stand-ins of the outside services: a whole start of the game writing to a real event log.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LocalOutsideServicesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public LocalOutsideServicesTests() => GameTestState.Reset();

    public void Dispose()
    {
        GameTestState.Reset();
        folder.Dispose();
    }

    /// <summary>
    /// The callback runs before the services are registered and the game is configured, so settings
    /// it stores are in place when the starters read them.
    /// </summary>
    private List<string> Run(Action<HeadlessHost>? prepare = null)
    {
        var path = folder.File("analytics.jsonl");
        var clock = new FakeClock();
        var log = new MemoryLog();
        using (var events = new LocalEventLog(path, clock, log))
        {
            // Declared inside the log's block, the host is disposed first, so calls made while it
            // shuts down still find the log open.
            using var host = new HeadlessHost();
            prepare?.Invoke(host);
            host.Services.Register<IPrimaryAnalyticsSdk>(new LocalPrimaryAnalyticsSdk(events));
            host.Services.Register<ISecondaryAnalyticsSdk>(new LocalSecondaryAnalyticsSdk(events));
            host.Services.Register<IAdMediationSdk>(new LocalAdMediationSdk(events));
            host.Services.Register<ISocialSdk>(new LocalSocialSdk(events));
            host.Services.Register<IAttributionSdk>(new LocalAttributionSdk(events));
            host.Services.Register<IInstallTrackingSdk>(new LocalInstallTrackingSdk(events));
            GameBoot.Configure(host.Engine, GameMode.WordRace);
            // The starters run during these steps, and their calls have to be in the file before
            // the pause below adds its own line.
            host.Step(600);
            host.Engine.SetPaused(true);
            host.Engine.Shutdown();
            // Looks in the game's own log, not the event log, for the built-in ad key and for the
            // word that marks the test's stored keys.
            Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("7fa2c04e", StringComparison.Ordinal) || e.Message.Contains("secret", StringComparison.Ordinal));
        }
        // An entry here would mean that the event log had trouble with its file.
        Assert.Empty(log.Entries);
        return File.ReadAllLines(path).ToList();
    }

    /// <summary>
    /// Rebuilds the object from the raw text of its values, so property order and number format are
    /// still compared exactly; only the time is left out.
    /// </summary>
    private static string WithoutTime(string line)
    {
        using var json = JsonDocument.Parse(line);
        return "{" + string.Join(",", json.RootElement.EnumerateObject().Where(p => p.Name != "time").Select(p => $"\"{p.Name}\":{p.Value.GetRawText()}")) + "}";
    }

    [Fact]
    public void A_start_notes_what_each_outside_service_was_asked_and_no_key()
    {
        // Three of the keys contain the same word, so one search covers them; the ad key must be 8
        // hex digits to be accepted and is searched for by itself.
        var lines = Run(host =>
        {
            host.Services.Settings.SetString("AdAppKeyAndroid", "0a1b2c3d");
            host.Services.Settings.SetString("AttributionKey", "attr-secret");
            host.Services.Settings.SetString("AttributionDeveloperKeyArgument", "arg-secret");
            host.Services.Settings.SetString("InstallTrackingKey", "track-secret");
        });

        // Analytics lines are left out here because this list is about the other services; the
        // order of the rest is part of the check.
        var outside = lines.Select(WithoutTime).Where(l => !l.Contains("\"primary\"", StringComparison.Ordinal) && !l.Contains("\"secondary\"", StringComparison.Ordinal)).ToList();
        Assert.Equal(
            [
                """{"sdk":"social","call":"init"}""",
                """{"sdk":"social","call":"activateApp"}""",
                """{"sdk":"ads","call":"validateIntegration"}""",
                """{"sdk":"ads","call":"init"}""",
                """{"sdk":"attribution","call":"setDeveloperKey"}""",
                """{"sdk":"attribution","call":"start","callbackObject":"AttributionSdkStarter"}""",
                """{"sdk":"installTracking","call":"getInstance"}""",
                """{"sdk":"installTracking","call":"connect"}""",
                """{"sdk":"ads","call":"pause","paused":true}""",
            ],
            outside);
        // The search for keys covers all lines again, including the analytics ones filtered out
        // above.
        var text = string.Join("\n", lines);
        Assert.DoesNotContain("0a1b2c3d", text, StringComparison.Ordinal);
        Assert.DoesNotContain("7fa2c04e", text, StringComparison.Ordinal);
        Assert.DoesNotContain("secret", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_local_social_service_notes_app_events_with_their_parameters()
    {
        var path = folder.File("social.jsonl");
        using (var events = new LocalEventLog(path, new FakeClock(), new MemoryLog()))
        {
            var social = new LocalSocialSdk(events);
            // A null sum leaves "valueToSum" out of the line, while 2.5 below is written as a
            // number; an empty dictionary still gives an empty "parameters" object.
            social.LogAppEvent("fb_mobile_level_achieved", null, new Dictionary<string, object> { ["fb_level"] = "World_1 : Level_5", ["fb_success"] = "1" });
            social.LogAppEvent("sum", 2.5f, new Dictionary<string, object>());
        }

        Assert.Equal(
            [
                """{"sdk":"social","call":"appEvent","name":"fb_mobile_level_achieved","parameters":{"fb_level":"World_1 : Level_5","fb_success":"1"}}""",
                """{"sdk":"social","call":"appEvent","name":"sum","valueToSum":2.5,"parameters":{}}""",
            ],
            File.ReadAllLines(path).Select(WithoutTime));
    }
}
