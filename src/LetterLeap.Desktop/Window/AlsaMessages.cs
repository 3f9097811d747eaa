using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LetterLeap.Desktop.Window;

/// <summary>
/// On Linux the sound library prints a screenful of its own errors to stderr when a machine has no sound card (CI
/// runners, virtual displays), before raylib reports the missing device. While the audio device is opened its
/// messages are muted, so a silent machine gets the game's one line about it and nothing else.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    /// <summary>Runs <paramref name="open"/> with the sound library's messages muted (where there is one).</summary>
    public static void Muted(Action open)
    {
        var muted = OperatingSystem.IsLinux() && TrySet(&Ignore);
        try
        {
            open();
        }
        finally
        {
            if (muted) TrySet(null);
        }
    }

    private static bool TrySet(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        try
        {
            SetHandler(handler);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The library's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
