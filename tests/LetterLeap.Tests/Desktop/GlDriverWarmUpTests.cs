using LetterLeap.Desktop.Window;

namespace LetterLeap.Tests.Desktop;

/// <summary>The software GL driver the warm-up opens is the one Mesa would: from <c>LIBGL_DRIVERS_PATH</c> when set, else the usual folders.</summary>
public sealed class GlDriverWarmUpTests
{
    public static TheoryData<string?, string[], string?> Cases => new()
    {
        { null, ["/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so"], "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so" },
        { "", ["/usr/lib64/dri/swrast_dri.so"], "/usr/lib64/dri/swrast_dri.so" },
        // The variable's folders, in order, and only they: Mesa would not look elsewhere either.
        { "/opt/mesa/dri::/srv/dri", ["/srv/dri/swrast_dri.so", "/opt/mesa/dri/swrast_dri.so"], "/opt/mesa/dri/swrast_dri.so" },
        { "/opt/mesa/dri", ["/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so"], null },
        // Other drivers are not the software one.
        { null, ["/usr/lib/x86_64-linux-gnu/dri/iris_dri.so"], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_driver_Mesa_would_open(string? driversPath, string[] files, string? expected) =>
        Assert.Equal(expected, GlDriverWarmUp.FindSoftwareDriver(driversPath, files.Contains));

    // Runs that open no window, or only print, do not load the driver: their exit would wait for it.
    public static TheoryData<string, string?, bool> Runs => new()
    {
        { "", ":0", true },
        { "--frames 1 --size 540x1170 --data-dir /tmp/x", ":0", true },
        { "--autoplay --seed 5 --demo shop", ":99", true },
        { "--frames 1", null, false },
        { "--frames 1", "", false },
        { "--autoplay --headless", ":0", false },
        { "--help", ":0", false },
        { "-h", ":0", false },
        { "-?", ":0", false },
        { "--version", ":0", false },
        { "--headless=true", ":0", false },
        { "[suggest:3] --de", ":0", false },
        // A value that merely starts like one of those is a value.
        { "--data-dir --headless-notes", ":0", true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Loads_only_for_runs_that_open_a_window(string args, string? display, bool expected) =>
        Assert.Equal(expected, GlDriverWarmUp.Wanted(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), display));
}
