namespace LetterLeap.Platform.Services;

/// <summary>Read-only access to the game's data files (word base, layouts, fonts, level data) by relative path.</summary>
public interface IAssetSource
{
    /// <summary>Full path of an asset, for libraries that want a file name.</summary>
    string GetPath(string relativePath);

    bool Exists(string relativePath);

    /// <summary>Reads a text asset; logs nothing itself, the caller reports a missing file.</summary>
    bool TryReadText(string relativePath, out string text);

    bool TryReadBytes(string relativePath, out byte[] bytes);
}
