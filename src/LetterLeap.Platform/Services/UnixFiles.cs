using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LetterLeap.Platform.Services;

/// <summary>
/// The few Linux file calls the runtime does not offer the way the stores need them: an open that never waits (a
/// FIFO in the data folder must not hang the game), the file's type from the open handle, and a lock whose every
/// failure is seen (the runtime's own file lock ignores errors other than "held elsewhere", and can be switched off
/// from the environment). Flag values are the generic Linux ones, the same on x64 and arm64.
/// </summary>
internal static partial class UnixFiles
{
    private const int OWrOnly = 0x1;
    private const int OCreat = 0x40;
    private const int ONoCtty = 0x100;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11;
    private const int NoDeviceOrAddress = 6;

    public static bool Supported => OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    // statx has one layout on every Linux architecture; the type bits of stx_mode sit at byte 28.
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    /// <summary>
    /// Opens <paramref name="path"/> for writing without ever blocking, creating it (mode 0644) when missing, and
    /// only when it is a regular file. Throws <see cref="IOException"/> with the reason otherwise.
    /// </summary>
    public static SafeFileHandle OpenRegularForWrite(string path)
    {
        var fd = Open(path, OWrOnly | OCreat | ONoCtty | ONonBlock | OCloExec, 0x1A4);
        if (fd < 0)
        {
            // A FIFO with no reader (or a socket) answers a non-blocking open with "no such device or address".
            if (Marshal.GetLastPInvokeError() == NoDeviceOrAddress) throw new NotRegularFileException(path);
            throw Failure($"cannot open '{path}'");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            if (!IsRegular(fd)) throw new NotRegularFileException(path);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Takes an exclusive lock on the open file without waiting. False when another process holds it; any other
    /// failure throws with its reason.
    /// </summary>
    public static bool TryLockExclusive(SafeFileHandle handle, string path)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return true;
            if (Marshal.GetLastPInvokeError() == WouldBlock) return false;
            throw Failure($"cannot lock '{path}'");
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static unsafe bool IsRegular(int fd)
    {
        var buffer = stackalloc byte[256];
        if (Statx(fd, string.Empty, AtEmptyPath, StatxType, buffer) != 0) throw Failure("cannot read the file's type");
        var mode = *(ushort*)(buffer + 28);
        return (mode & TypeMask) == RegularFile;
    }

    private static IOException Failure(string what) => new($"{what}: {Marshal.GetLastPInvokeErrorMessage()}");
}

/// <summary>The path names something other than a regular file (a FIFO, a device, a socket, a folder).</summary>
public sealed class NotRegularFileException(string path) : IOException($"'{path}' is not a regular file")
{
    public string FilePath { get; } = path;
}
