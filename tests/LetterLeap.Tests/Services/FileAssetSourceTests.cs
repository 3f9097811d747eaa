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
}
