namespace LetterLeap.Platform.Services;

/// <summary>
/// Where a player's saved data lives: the folder given on the command line, else
/// <c>$XDG_DATA_HOME/&lt;app&gt;</c>, else <c>~/.local/share/&lt;app&gt;</c> (the XDG base-directory rules: an unset,
/// empty or relative <c>XDG_DATA_HOME</c> is ignored).
/// </summary>
public static class DataFolder
{
    /// <summary>Resolves the folder from the real environment and home directory.</summary>
    public static string Resolve(string appFolderName, string? overrideDirectory) =>
        Resolve(appFolderName, overrideDirectory, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Resolves the folder; <paramref name="environment"/> reads an environment variable (null when unset).</summary>
    public static string Resolve(string appFolderName, string? overrideDirectory, Func<string, string?> environment, string homeDirectory)
    {
        ArgumentException.ThrowIfNullOrEmpty(appFolderName);
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overrideDirectory)) return Path.GetFullPath(overrideDirectory);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.GetFullPath(Path.Combine(xdg, appFolderName));
        return Path.GetFullPath(Path.Combine(homeDirectory ?? string.Empty, ".local", "share", appFolderName));
    }

    /// <summary>Creates the folder (and its parents) when missing and returns it.</summary>
    public static string Ensure(string path)
    {
        Directory.CreateDirectory(path);
        return path;
    }
}
