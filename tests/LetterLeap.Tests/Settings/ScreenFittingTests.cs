/*
 * Checks how the interface adapts to screen size. The Canvas helper builds a headless host with a
 * chosen screen, adds the fitting component to a canvas and runs one frame, after which the
 * scaler's match value can be read. Later tests change the size and step again, since the fitting
 * is done in a frame and not by SetSize. The remaining tests cover ScreenTools, which converts a
 * screen width to reference units with no canvas at all.
 */
using LetterLeap.Game.UI;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Settings;

public sealed class ScreenFittingTests
{
    private static (HeadlessHost Host, AdaptiveAspectRatio Fitting, CanvasScaler Scaler) Canvas(int width, int height)
    {
        var host = new HeadlessHost();
        // The size is set before the canvas is instantiated, so the first frame already fits to
        // it.
        host.Engine.Screen.SetSize(width, height);
        var root = UiBuilder.CreateCanvas("Canvas", 0, 0.5f);
        var fitting = SettingsBuilder.AddScreenFitting(root);
        host.Engine.Instantiate(root);
        host.Step();
        return (host, fitting, root.GetComponent<CanvasScaler>()!);
    }

    /// <summary>
    /// The expected values lie on a straight line held between 0 and 1: (2.2 - height / width) /
    /// (2.2 - 4/3). For 1080 x 2160 the ratio is 2, giving 0.2 / 0.8667 = 0.2308; at 4 : 3 or wider
    /// it reaches 1, and from 2.2 upwards it is 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 0.2307f)]   // 2 : 1
    [InlineData(1000, 1000, 1f)]        // square
    [InlineData(900, 1950, 0.0384f)]    // a 19.5 : 9 phone
    [InlineData(1242, 2688, 0.0412f)]   // the reference screen
    [InlineData(1536, 2048, 1f)]        // 4 : 3
    [InlineData(1000, 2200, 0f)]        // 2.2 and taller follow the width
    [InlineData(1920, 1080, 1f)]        // a landscape window follows the height
    public void The_canvas_match_follows_the_screen_proportions(int width, int height, float expected)
    {
        var (_, fitting, scaler) = Canvas(width, height);

        Assert.Equal(expected, scaler.MatchWidthOrHeight, 3);
        Assert.Equal(height / (float)width, fitting.aspectRatio, 4);
    }

    [Fact]
    public void A_resized_window_is_fitted_again_on_the_next_frame()
    {
        var (host, _, scaler) = Canvas(1080, 2160);

        host.Engine.Screen.SetSize(800, 800);
        host.Step();

        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void A_fitting_without_its_scaler_reports_once()
    {
        var host = new HeadlessHost();
        host.ExpectError("Component 'CanvasScaler' is null");
        var root = UiBuilder.CreateCanvas();
        root.AddComponent(new AdaptiveAspectRatio());
        host.Engine.Instantiate(root);
        host.Step();
        // A new size would normally cause another fitting, so this second frame shows that the
        // missing scaler is not reported again.
        host.Engine.Screen.SetSize(700, 700);
        host.Step();

        Assert.Equal(1, host.Log.Entries.Count(e => e.Message == "Component 'CanvasScaler' is null"));
        host.AssertNoErrors();
    }

    /// <summary>
    /// Width scaled to a screen 2688 units high, with the fraction dropped: 1080 x 2688 / 2160 =
    /// 1344, and 540 x 2688 / 1170 = 1240.6 gives 1240. A zero width gives 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 1344)]
    [InlineData(1242, 2688, 1242)]
    [InlineData(1000, 1000, 2688)]
    [InlineData(540, 1170, 1240)]
    [InlineData(0, 1170, 0)]
    public void The_screen_width_in_reference_units(int width, int height, int expected)
    {
        Assert.Equal(expected, ScreenTools.GetScreenDotsWidth(width, height));
    }

    [Fact]
    public void The_screen_width_is_read_from_the_engine_screen()
    {
        var host = new HeadlessHost();
        host.Engine.Screen.SetSize(1080, 2160);

        Assert.Equal(1344, ScreenTools.GetScreenDotsWidth(host.Engine.Screen));
    }
}
