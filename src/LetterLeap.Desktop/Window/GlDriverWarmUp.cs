using System.Runtime.InteropServices;
using LetterLeap.Desktop.Rendering;

namespace LetterLeap.Desktop.Window;

/// <summary>
/// Loads the software GL driver's library on a background thread while the program reads its command line and
/// boots. Where Mesa's software rasteriser draws, a good part of opening the window is the dynamic loader mapping
/// and relocating that driver and its compiler (about 20 ms here), which the main thread would otherwise wait for
/// inside <c>InitWindow</c>. The library is opened the way Mesa opens it (bound now, global), so Mesa's own open
/// finds it loaded. Only on Linux, with a display, where a software rasteriser is expected and the run most likely
/// wants a window (a wrong guess costs only time); every failure is ignored (the window then loads the driver as it always did). Nothing of raylib or GL
/// is called.
/// </summary>
internal static partial class GlDriverWarmUp
{
    private const int RtldNow = 0x2;
    private const int RtldGlobal = 0x100;

    /// <summary>Where Mesa looks for its drivers when <c>LIBGL_DRIVERS_PATH</c> does not say.</summary>
    private static readonly string[] DriverFolders = ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];

    /// <summary>Mesa's software driver for X11 windows (llvmpipe, or softpipe without LLVM).</summary>
    private const string SoftwareDriver = "swrast_dri.so";

    /// <summary>
    /// Arguments after which the run opens no window, or only prints (help, version, shell completions): the load
    /// would only make the exit wait for it. The command line itself is read later, as always.
    /// </summary>
    private static readonly string[] NoWindowArguments = ["--headless", "--help", "-h", "-?", "/?", "/h", "--version"];

    /// <summary>Starts the load unless the run wants no window; returns at once.</summary>
    public static void Start(IReadOnlyList<string> args)
    {
        if (!OperatingSystem.IsLinux() || !Wanted(args, Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var thread = new Thread(Load) { IsBackground = true, Name = "GL driver warm-up" };
        thread.Start();
    }

    /// <summary>Whether a run with these arguments, on this X display, will most likely open a window.</summary>
    internal static bool Wanted(IReadOnlyList<string> args, string? display)
    {
        if (string.IsNullOrEmpty(display)) return false;
        foreach (var arg in args)
        {
            // "[suggest]" and other directives come first; "--option=value" and "--option:value" name the option too.
            if (arg.StartsWith('[') || NoWindowArguments.Contains(arg.Split('=', ':')[0], StringComparer.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>The software driver Mesa would open here, or null when there is none to find.</summary>
    internal static string? FindSoftwareDriver(string? driversPath, Func<string, bool> exists)
    {
        var folders = string.IsNullOrWhiteSpace(driversPath) ? DriverFolders : driversPath.Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, SoftwareDriver);
            if (exists(path)) return path;
        }
        return null;
    }

    private static void Load()
    {
        try
        {
            if (!GlRenderer.SoftwareExpected()) return;
            var driver = FindSoftwareDriver(Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH"), File.Exists);
            // Kept open for the process's life: Mesa holds its own reference once it opens the same file.
            if (driver != null) _ = DlOpen(driver, RtldNow | RtldGlobal);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // A warm-up only: the window loads the driver itself.
        }
    }

    [LibraryImport("libc", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint DlOpen(string file, int mode);
}
