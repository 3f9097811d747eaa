namespace LetterLeap.Platform.Services;

/// <summary>Assets from a folder on disk. Paths are relative to the root and may not climb out of it.</summary>
public sealed class FileAssetSource : IAssetSource
{
    private readonly string root;
    // With the separator, so a sibling folder whose name merely starts like the root ("assets-old") is outside.
    private readonly string rootPrefix;

    public FileAssetSource(string root)
    {
        this.root = Path.GetFullPath(root);
        rootPrefix = Path.EndsInDirectorySeparator(this.root) ? this.root : this.root + Path.DirectorySeparatorChar;
    }

    public string Root => root;

    public string GetPath(string relativePath)
    {
        var full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (full != root && !full.StartsWith(rootPrefix, StringComparison.Ordinal)) throw new ArgumentException($"Asset path leaves the asset folder: {relativePath}", nameof(relativePath));
        return full;
    }

    public bool Exists(string relativePath) => File.Exists(GetPath(relativePath));

    public bool TryReadText(string relativePath, out string text)
    {
        var path = GetPath(relativePath);
        if (!File.Exists(path))
        {
            text = string.Empty;
            return false;
        }
        text = File.ReadAllText(path);
        return true;
    }

    public bool TryReadBytes(string relativePath, out byte[] bytes)
    {
        var path = GetPath(relativePath);
        if (!File.Exists(path))
        {
            bytes = [];
            return false;
        }
        bytes = File.ReadAllBytes(path);
        return true;
    }

    /// <summary>Name of the folder the game's data lives in, beside the program or at the repository's root.</summary>
    public const string FolderName = "assets";

    /// <summary>The folder a published build keeps its assets in, and so the one to name when none is found.</summary>
    public static string BesideProgram(string programDirectory) => Path.Combine(Path.GetFullPath(programDirectory), FolderName);

    /// <summary>
    /// Finds the assets folder: beside the program (a published build), else at the root of the repository the
    /// program was built in (dotnet run, tests and benchmarks run from a bin folder below it). A parent folder that
    /// merely holds some "assets" folder is not the repository and is never taken.
    /// </summary>
    public static string? Locate(string startDirectory)
    {
        var beside = BesideProgram(startDirectory);
        if (HoldsAssets(beside)) return beside;
        for (var dir = new DirectoryInfo(startDirectory).Parent; dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "LetterLeap.sln")) && !File.Exists(Path.Combine(dir.FullName, "LetterLeap.slnx"))) continue;
            var candidate = Path.Combine(dir.FullName, FolderName);
            return HoldsAssets(candidate) ? candidate : null;
        }
        return null;
    }

    private static bool HoldsAssets(string folder) =>
        Directory.Exists(Path.Combine(folder, "wordrace")) || Directory.Exists(Path.Combine(folder, "fonts"));
}
