using System.Runtime.InteropServices;

namespace LetterLeap.Desktop.Window;

/// <summary>
/// glibc's allocator settings for the windowed game. By default glibc raises its threshold for serving a block from
/// its own mapping each time such a block is freed, up to 32 MiB, after which the large, short-lived blocks of a
/// level load or an image decode are carved from the heap and their pages stay with the process once freed. On a
/// software GL driver, which keeps every texture, buffer and binned scene in this heap, that is several MiB held for
/// good. Fixed thresholds keep large blocks in mappings of their own (returned when freed) while leaving the heap's
/// top enough slack that the driver's per-frame allocations seldom grow and shrink it (with 1 MiB the demolition
/// variant faulted in ~270 fresh pages a frame; with 4 MiB about two).
/// Elsewhere (another C library, another system) nothing is changed.
/// </summary>
internal static unsafe class NativeHeap
{
    private const int TrimThresholdOption = -1; // M_TRIM_THRESHOLD
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD

    /// <summary>Blocks from this size up get a mapping of their own: glibc's starting value, kept from then on.</summary>
    public const int MmapThreshold = 128 * 1024;

    /// <summary>Free space at the heap's top kept rather than returned, so a frame's allocations reuse it.</summary>
    public const int TrimThreshold = 4 * 1024 * 1024;

    /// <summary>Applies the thresholds where the process runs on glibc; false where it does not (nothing changed).</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var export)) return false;
        var mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)export;
        // Trim threshold first: setting the mapping threshold also stops glibc from adjusting either of them.
        var trimmed = mallopt(TrimThresholdOption, TrimThreshold) == 1;
        return mallopt(MmapThresholdOption, MmapThreshold) == 1 && trimmed;
    }
}
