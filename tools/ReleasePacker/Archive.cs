using System.Formats.Tar;
using System.IO.Compression;

namespace LetterLeap.Tools.ReleasePacker;

/// <summary>
/// Packs a published folder into one archive under a top folder of the release's name. Entries are sorted and
/// dated alike, so the same folder gives the same archive (plain ustar entries: pax ones would carry the time of
/// packing); programs and native libraries keep their execute bit
/// (a tarball for Linux and macOS), which a zip cannot carry in a way every unpacker honours (a zip for Windows).
/// </summary>
internal static class Archive
{
    // A fixed date for every entry: SOURCE_DATE_EPOCH when the caller sets it, else the start of 2026.
    private static readonly DateTimeOffset EntryDate = ReadSourceDate();

    public static void Write(string folder, string name, string output)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"nothing to pack: {Path.GetFullPath(folder)} does not exist");
        var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => (Full: f, Relative: Path.GetRelativePath(folder, f).Replace('\\', '/')))
            .OrderBy(f => f.Relative, StringComparer.Ordinal)
            .ToList();
        if (files.Count == 0) throw new InvalidDataException($"nothing to pack: {Path.GetFullPath(folder)} is empty");
        var outFolder = Path.GetDirectoryName(Path.GetFullPath(output));
        if (!string.IsNullOrEmpty(outFolder)) Directory.CreateDirectory(outFolder);
        if (output.EndsWith(".zip", StringComparison.OrdinalIgnoreCase)) WriteZip(files, name, output);
        else if (output.EndsWith(".tar.gz", StringComparison.OrdinalIgnoreCase)) WriteTarGz(files, name, output);
        else throw new InvalidDataException($"unknown archive kind for {output} (use .tar.gz or .zip)");
    }

    /// <summary>True for the files a player's system must be allowed to run: the program and native libraries.</summary>
    public static bool IsExecutable(string relativePath)
    {
        var fileName = Path.GetFileName(relativePath);
        if (relativePath.Contains('/', StringComparison.Ordinal)) return fileName.EndsWith(".sh", StringComparison.Ordinal);
        return fileName is "LetterLeap" or "LetterLeap.exe"
            || fileName.EndsWith(".sh", StringComparison.Ordinal)
            || fileName.EndsWith(".so", StringComparison.Ordinal)
            || fileName.EndsWith(".dylib", StringComparison.Ordinal)
            || fileName.EndsWith(".dll", StringComparison.Ordinal);
    }

    private static void WriteTarGz(List<(string Full, string Relative)> files, string name, string output)
    {
        using var file = File.Create(output);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Ustar, leaveOpen: false);
        var folders = new SortedSet<string>(StringComparer.Ordinal) { name + "/" };
        foreach (var (_, relative) in files)
        {
            var parts = relative.Split('/');
            for (var i = 1; i < parts.Length; i++) folders.Add(name + "/" + string.Join('/', parts[..i]) + "/");
        }
        foreach (var dir in folders)
        {
            tar.WriteEntry(new UstarTarEntry(TarEntryType.Directory, dir) { Mode = Mode(true), ModificationTime = EntryDate });
        }
        foreach (var (full, relative) in files)
        {
            using var data = File.OpenRead(full);
            var entry = new UstarTarEntry(TarEntryType.RegularFile, name + "/" + relative)
            {
                Mode = Mode(IsExecutable(relative)),
                ModificationTime = EntryDate,
                DataStream = data,
            };
            tar.WriteEntry(entry);
        }
    }

    private static void WriteZip(List<(string Full, string Relative)> files, string name, string output)
    {
        using var file = File.Create(output);
        using var zip = new ZipArchive(file, ZipArchiveMode.Create);
        foreach (var (full, relative) in files)
        {
            var entry = zip.CreateEntry(name + "/" + relative, CompressionLevel.SmallestSize);
            entry.LastWriteTime = EntryDate;
            using var target = entry.Open();
            using var source = File.OpenRead(full);
            source.CopyTo(target);
        }
    }

    private static UnixFileMode Mode(bool executable)
    {
        const UnixFileMode readWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        return executable ? readWrite | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute : readWrite;
    }

    private static DateTimeOffset ReadSourceDate()
    {
        var text = Environment.GetEnvironmentVariable("SOURCE_DATE_EPOCH");
        return long.TryParse(text, out var seconds) && seconds > 0
            ? DateTimeOffset.FromUnixTimeSeconds(seconds)
            : new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
    }
}
