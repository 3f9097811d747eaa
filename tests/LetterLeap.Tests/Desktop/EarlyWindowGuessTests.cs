using LetterLeap.Desktop;

namespace LetterLeap.Tests.Desktop;

/// <summary>
/// Which command lines start opening the window before they are read: the game in a window, with a display, and
/// nothing that asks for no window (the command line still decides; a wrong guess only costs a hidden window).
/// </summary>
public sealed class EarlyWindowGuessTests
{
    public static TheoryData<string, string?, bool> Cases => new()
    {
        { "", ":0", true },
        { "--frames 1 --size 540x1170 --data-dir /tmp/x", ":0", true },
        { "--autoplay --seed 5 --mode demolish --screenshot a.png", ":99", true },
        { "--headless --autoplay", ":0", false },
        { "--autoplay --headless", ":0", false },
        { "--demo shop", ":0", false },
        { "--demo=shop", ":0", false },
        { "--help", ":0", false },
        { "-h", ":0", false },
        { "-?", ":0", false },
        { "--version", ":0", false },
        { "[suggest:3] --de", ":0", false },
        // A value that merely looks like one of those is a value.
        { "--data-dir --headless-notes", ":0", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Guesses_a_window_only_for_the_windowed_game(string args, string? display, bool expected)
    {
        var split = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, GameRunner.WindowLikely(split, name => name == "DISPLAY" ? display : null));
    }

    [Fact]
    public void Without_a_display_the_usual_order_reports_why()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(GameRunner.WindowLikely(["--frames", "1"], _ => null));
        Assert.True(GameRunner.WindowLikely(["--frames", "1"], name => name == "WAYLAND_DISPLAY" ? "wayland-0" : null));
    }
}
