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

    /// <summary>Finds the assets folder: beside the program, else in a parent folder (running from a source tree).</summary>
    public static string? Locate(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "wordrace")) || Directory.Exists(Path.Combine(candidate, "fonts"))) return candidate;
        }
        return null;
    }
}
