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
}
