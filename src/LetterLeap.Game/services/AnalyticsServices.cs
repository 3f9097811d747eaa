using LetterLeap.Platform.Sdk;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.Services;

/// <summary>
/// The analytics facade. It decides which of the two analytics services gets which call and turns a
/// colon-separated value into the shape each one expects: the primary one takes the design id
/// "title:value", the secondary one the event "title" with the parts nested as dictionaries
/// (A:B → { A: B }, A:B:C → { A: { B: C } }). The payloads reach the services' dashboards, so they must not change.
/// <para>
/// The single instance is made at the first read of <see cref="Instance"/>, which is also when the primary service
/// is initialised; it is never replaced. The analytics services themselves belong to the host: they are registered in
/// its <see cref="ServiceSet"/>, which the boot attaches here before the first scene loads; calls made while none is
/// attached go nowhere. All calls come from the frame thread.
/// </para>
/// </summary>
public sealed class AnalyticsServices : IAnalyticsServices
{
    private static IAnalyticsServices? _analytics;

    private static ServiceSet? attached;

    private static IPrimaryAnalyticsSdk? Primary => attached?.Get<IPrimaryAnalyticsSdk>();

    private static ISecondaryAnalyticsSdk? Secondary => attached?.Get<ISecondaryAnalyticsSdk>();

    private AnalyticsServices() { }

    public static IAnalyticsServices Instance
    {
        get
        {
            if (_analytics == null)
            {
                _analytics = new AnalyticsServices();
                Primary?.Initialize();
            }
            return _analytics;
        }
    }

    /// <summary>Sends every later call to the analytics services registered in <paramref name="services"/>.</summary>
    public static void Attach(ServiceSet services)
    {
        ArgumentNullException.ThrowIfNull(services);
        attached = services;
    }

    /// <summary>Forgets the instance and the services, so that a test can watch the primary service being initialised.</summary>
    internal static void ResetForTests()
    {
        _analytics = null;
        attached = null;
    }

    public void SendDesignEvent(string eventTitle, string eventValue)
    {
        var parts = (eventValue ?? string.Empty).Split(':');
        if (parts.Length is < 2 or > 4) return;
        SendToPrimaryAnalytics(eventTitle, eventValue!);
        SendToSecondaryAnalytics(eventTitle, eventValue!);
    }

    public void SendSimpleParameterEvent(string eventTitle, string eventParameter, string eventData) =>
        Secondary?.ReportEvent(eventTitle ?? string.Empty, new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [eventParameter ?? string.Empty] = eventData ?? string.Empty,
        });

    public void SendSimpleParameterEvent(string eventTitle, string eventParameter, int eventData) =>
        Secondary?.ReportEvent(eventTitle ?? string.Empty, new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [eventParameter ?? string.Empty] = eventData,
        });

    private static void SendToPrimaryAnalytics(string eventTitle, string eventValue) =>
        Primary?.NewDesignEvent(eventTitle + ":" + eventValue);

    private static void SendToSecondaryAnalytics(string eventTitle, string eventValue)
    {
        var parts = eventValue.Split(':');
        // Innermost { p(N-1): pN }, then each earlier part wraps what is built so far.
        var parameters = new Dictionary<string, object>(StringComparer.Ordinal) { [parts[^2]] = parts[^1] };
        for (var i = parts.Length - 3; i >= 0; i--)
        {
            parameters = new Dictionary<string, object>(StringComparer.Ordinal) { [parts[i]] = parameters };
        }
        Secondary?.ReportEvent(eventTitle ?? string.Empty, parameters);
    }
}
