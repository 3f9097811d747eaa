/*
 * Checks how the data folder is chosen and made. Resolve gets a fake environment and a fixed home
 * folder, so the machine's own settings play no part; Ensure works on a real temporary folder.
 */
using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Services;

public sealed class DataFolderTests
{
    /// <summary>
    /// A blank option counts as not given, and an empty or relative XDG_DATA_HOME falls back to the
    /// home folder. The option is used as it stands, without the name added.
    /// </summary>
    [Theory]
    [InlineData("/srv/games/mine", "/xdg", "/srv/games/mine")]
    [InlineData(null, "/xdg/data", "/xdg/data/letterleap")]
    [InlineData(null, null, "/home/ann/.local/share/letterleap")]
    [InlineData(null, "", "/home/ann/.local/share/letterleap")]
    [InlineData(null, "relative/data", "/home/ann/.local/share/letterleap")]
    [InlineData("  ", "/xdg", "/xdg/letterleap")]
    public void The_command_line_wins_then_XDG_DATA_HOME_then_the_home_folder(string? option, string? xdg, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };
        var resolved = DataFolder.Resolve("letterleap", option, name => environment.GetValueOrDefault(name), "/home/ann");
        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void Ensure_creates_missing_parents()
    {
        using var folder = new TempFolder();
        var deep = Path.Combine(folder.Path, "a", "b", "letterleap");
        Assert.Equal(deep, DataFolder.Ensure(deep));
        Assert.True(Directory.Exists(deep));
    }
}
