namespace LetterLeap.Platform.Services;

/// <summary>
/// Keeps a second running copy of the program off a data folder. The lock is an exclusive lock on a file in the
/// folder (flock on Linux, a sharing lock on Windows), so it works across processes and the system releases it when
/// the holder dies, even by SIGKILL. The file itself stays: deleting it would race with a starting instance.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream stream;

    private InstanceLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (which must exist). Returns null when another process holds it.
    /// Any other failure to take it (no permission, a read-only disk, a file system without locks) throws with its
    /// reason: a lock that cannot be taken never counts as taken, or two copies would mix one profile's progress.
    /// On Linux the lock is taken with flock directly, so switching the runtime's own file locking off in the
    /// environment does not switch it off.
    /// </summary>
    public static InstanceLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!UnixFiles.Supported)
            {
                return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path);
            }
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            try
            {
                if (UnixFiles.TryLockExclusive(fs.SafeFileHandle, path)) return new InstanceLock(fs, path);
            }
            catch
            {
                fs.Dispose();
                throw;
            }
            fs.Dispose();
            return null;
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return null;
        }
    }

    // EWOULDBLOCK from flock (Linux 11, macOS 35), or a Windows sharing / lock violation.
    private static bool IsHeldElsewhere(IOException ex) =>
        ex.GetType() == typeof(IOException) && ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => stream.Dispose();
}
