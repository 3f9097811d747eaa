using System.ComponentModel;
using System.Diagnostics;
using LetterLeap.Platform.Services;

namespace LetterLeap.Desktop.Services;

/// <summary>
/// Opens web addresses with the desktop's own opener (xdg-open on Linux, open on macOS, explorer on Windows).
/// The address goes to the opener as one argument, never through a shell, so nothing in it can run a command.
/// </summary>
internal sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog log;

    public SystemUrlOpener(ILog log) => this.log = log;

    public bool Open(string url)
    {
        if (!WebAddress.TryNormalize(url, out var address))
        {
            log.Warning($"UrlOpener-Open-Not a web address: '{WebAddress.ForLog(url)}'");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                log.Warning($"UrlOpener-Open-{start.FileName} did not start for {address}");
                return false;
            }
            log.Info($"Open web address {address}");
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"UrlOpener-Open-{start.FileName} is not available: {ex.Message}");
            return false;
        }
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsMacOS()) return "open";
        if (OperatingSystem.IsWindows()) return "explorer.exe";
        return "xdg-open";
    }
}
