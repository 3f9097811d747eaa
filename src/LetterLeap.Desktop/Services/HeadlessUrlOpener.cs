using LetterLeap.Platform.Services;

namespace LetterLeap.Desktop.Services;

/// <summary>
/// The URL opener of runs that must not start a browser (headless runs and demos): it checks the address as the
/// system opener does and logs it instead of opening it.
/// </summary>
internal sealed class HeadlessUrlOpener : IUrlOpener
{
    private readonly ILog log;

    public HeadlessUrlOpener(ILog log) => this.log = log;

    public bool Open(string url)
    {
        if (!WebAddress.TryNormalize(url, out var address))
        {
            log.Warning($"UrlOpener-Open-Not a web address: '{WebAddress.ForLog(url)}'");
            return false;
        }
        log.Info($"Open web address {address}");
        return true;
    }
}
