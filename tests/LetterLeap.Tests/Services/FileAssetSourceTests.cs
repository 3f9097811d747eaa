using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Services;

public sealed class FileAssetSourceTests
{
    [Theory]
    [InlineData("fonts/a.ttf", true)]
    [InlineData("./fonts/../wordrace/b.txt", true)]
    [InlineData("", true)]
    [InlineData("../outside.txt", false)]
    [InlineData("../assets-old/c.txt", false)] // a sibling whose name starts like the root
    [InlineData("/etc/passwd", false)]
    public void Paths_stay_inside_the_asset_folder(string relativePath, bool allowed)
    {
        using var folder = new TempFolder();
        var root = Path.Combine(folder.Path, "assets");
        var assets = new FileAssetSource(root);

        if (allowed)
        {
            Assert.StartsWith(root, assets.GetPath(relativePath), StringComparison.Ordinal);
        }
        else
        {
            Assert.Throws<ArgumentException>(() => assets.GetPath(relativePath));
            Assert.Throws<ArgumentException>(() => assets.TryReadText(relativePath, out _));
        }
    }

    [Theory]
    // layout under a fresh folder (a trailing "/" makes a folder, otherwise a file), where the program runs, what is found
    [InlineData(new[] { "game/assets/wordrace/" }, "game", "game/assets")] // published: beside the program
    [InlineData(new[] { "repo/LetterLeap.sln", "repo/assets/fonts/", "repo/src/Desktop/bin/Debug/net10.0/" }, "repo/src/Desktop/bin/Debug/net10.0", "repo/assets")] // from source
    [InlineData(new[] { "repo/LetterLeap.sln", "repo/assets/fonts/", "repo/out/game/assets/wordrace/" }, "repo/out/game", "repo/out/game/assets")] // beside wins
    [InlineData(new[] { "assets/wordrace/", "downloads/game/" }, "downloads/game", null)] // some other assets folder above is not ours
    [InlineData(new[] { "repo/LetterLeap.sln", "repo/src/bin/" }, "repo/src/bin", null)] // a repository without its assets
    [InlineData(new[] { "game/assets/empty/" }, "game", null)] // a folder named assets that holds none of the game's data
    public void Assets_are_found_beside_the_program_or_in_its_repository(string[] layout, string programFolder, string? expected)
    {
        using var folder = new TempFolder();
        foreach (var entry in layout)
        {
            var path = Path.Combine(folder.Path, entry);
            if (entry.EndsWith('/')) Directory.CreateDirectory(path);
            else
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, "");
            }
        }
        var program = Path.Combine(folder.Path, programFolder);
        Directory.CreateDirectory(program);

        var found = FileAssetSource.Locate(program);

        Assert.Equal(expected == null ? null : Path.Combine(folder.Path, expected), found);
        Assert.Equal(Path.Combine(program, "assets"), FileAssetSource.BesideProgram(program));
    }
}
