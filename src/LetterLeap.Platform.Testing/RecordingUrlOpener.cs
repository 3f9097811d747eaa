using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Testing;

/// <summary>A URL opener for tests: applies the same rule as the real one and remembers what it would have opened.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> openedUrls = new();
    private readonly ILog log;

    public RecordingUrlOpener(ILog log) => this.log = log;

    public IReadOnlyList<string> Opened => openedUrls;

    public bool Open(string url)
    {
        if (!WebAddress.TryNormalize(url, out var address))
        {
            log.Warning($"UrlOpener-Open-Not a web address: '{WebAddress.ForLog(url)}'");
            return false;
        }
        openedUrls.Add(address);
        log.Info($"Open web address {address}");
        return true;
    }
}
