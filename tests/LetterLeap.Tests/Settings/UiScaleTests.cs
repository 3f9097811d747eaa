using System.Numerics;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;
using LetterLeap.Tests.Services;

namespace LetterLeap.Tests.Settings;

/// <summary>The UI size row of the settings window: stored, applied to every scaled canvas, and kept for the next launch.</summary>
[Collection(GameStateCollection.Name)]
public sealed class UiScaleTests : IDisposable
{
    // A wide window: the portrait layouts leave room there, so a larger UI shows in full up to the height they need.
    private const int WideWidth = 2560;
    private const int WideHeight = 1440;

    private readonly TempFolder folder = new();

    public UiScaleTests() => GameTestState.Reset();

    public void Dispose()
    {
        GameTestState.Reset();
        folder.Dispose();
    }

    private string DbPath => Path.Combine(folder.Path, "settings.db");

    private static UiScaleSetting ScaleOf(SettingsFixture f) => f.Window.GetComponent<UiScaleSetting>()!;

    // The window's canvas is fitted to the screen's shape as the game's canvases are.
    private static Canvas WindowCanvas(SettingsFixture f) => f.Window.GetComponent<Canvas>()!;

    [Fact]
    public void The_chosen_size_scales_the_canvases_is_stored_and_survives_a_restart()
    {
        float baseScale;
        using (var settings = SqliteStoredSettings.Open(DbPath, new MemoryLog(), new FakeClock()))
        {
            var f = new SettingsFixture(settings);
            f.Host.Engine.Screen.SetSize(WideWidth, WideHeight);
            f.Host.Step();
            baseScale = WindowCanvas(f).ScaleFactor;
            Assert.Equal(100, ScaleOf(f).percent);
            Assert.Equal("100 %", ScaleOf(f).valueLabel!.Text);

            f.OpenWithGear();
            f.Tap(ScaleOf(f).largerButton!);
            Assert.Equal(110, ScaleOf(f).percent);
            Assert.Equal("110 %", ScaleOf(f).valueLabel!.Text);
            Assert.Equal(baseScale * 1.1f, WindowCanvas(f).ScaleFactor, 4);

            // Held at the ends of its range.
            for (var i = 0; i < 8; i++) f.Tap(ScaleOf(f).largerButton!);
            Assert.Equal(UiScaleSetting.MaxPercent, ScaleOf(f).percent);
            f.Tap(ScaleOf(f).smallerButton!);
            f.Host.Step();
            Assert.Equal(140, f.Host.Services.Settings.GetInt("UiScale"));
            f.Host.Engine.Shutdown();
        }

        GameTestState.Reset();
        using (var settings = SqliteStoredSettings.Open(DbPath, new MemoryLog(), new FakeClock()))
        {
            Assert.Equal(140, settings.GetInt("UiScale"));
            var f = new SettingsFixture(settings);
            f.Host.Engine.Screen.SetSize(WideWidth, WideHeight);
            f.Host.Step();
            Assert.Equal(140, ScaleOf(f).percent);
            Assert.Equal("140 %", ScaleOf(f).valueLabel!.Text);
            Assert.Equal(1.4f, UiContext.Of(f.Host.Engine).UserScale, 5);
            Assert.Equal(baseScale * 1.4f, WindowCanvas(f).ScaleFactor, 4);
        }
    }

    [Theory]
    [InlineData(0, 100, false)]          // never chosen
    [InlineData(90, 90, false)]
    [InlineData(150, 150, false)]
    [InlineData(125, 125, false)]        // set by hand between the steps: kept
    [InlineData(89, 100, true)]
    [InlineData(-20, 100, true)]
    [InlineData(10000, 100, true)]
    public void A_stored_size_outside_the_range_falls_back_to_100_with_a_warning_and_is_left_as_stored(int stored, int shown, bool warned)
    {
        var memory = new MemoryStoredSettings();
        if (stored != 0) memory.SetInt("UiScale", stored);
        var f = new SettingsFixture(memory);
        Assert.Equal(shown, ScaleOf(f).percent);
        Assert.Equal(shown / 100f, UiContext.Of(f.Host.Engine).UserScale, 5);
        Assert.Equal(warned, f.Host.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("UiScaleSetting-Start", StringComparison.Ordinal)));
        Assert.Equal(stored, memory.GetInt("UiScale"));
    }

    // The sizes players pick in the windows they are likely to use: the canvas never gets narrower than the width
    // the portrait layouts fill, nor shorter than the height they need, so everything still fits.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(540, 1170)]
    [InlineData(2560, 1440)]
    [InlineData(180, 390)]
    public void At_every_size_the_canvas_keeps_the_room_the_layouts_need(int width, int height)
    {
        var f = new SettingsFixture();
        f.Host.Engine.Screen.SetSize(width, height);
        var canvas = WindowCanvas(f);
        var ui = UiContext.Of(f.Host.Engine);
        ui.UserScale = 1f;
        var atDefault = canvas.Size;
        for (var percent = UiScaleSetting.MinPercent; percent <= UiScaleSetting.MaxPercent; percent += UiScaleSetting.StepPercent)
        {
            ScaleOf(f).SetPercent(percent);
            var size = canvas.Size;
            var keeps = size.X >= atDefault.X - 0.5f && size.Y >= atDefault.Y - 0.5f;
            keeps |= UiScaleSetting.MinimumCanvas.Any(min => size.X >= min.X - 0.5f && size.Y >= min.Y - 0.5f);
            Assert.True(keeps, $"{width}x{height} at {percent} %: canvas {size}");
            if (percent < 100) Assert.True(size.X > atDefault.X && size.Y > atDefault.Y, "a smaller UI always applies");
        }
    }

    [Theory]
    // base, screen, user scale, minimum canvas → scale
    [InlineData(0.5f, 1000f, 1000f, 0.9f, 0f, 0f, 0.45f)]        // smaller always applies
    [InlineData(0.5f, 1000f, 1000f, 1.5f, 0f, 0f, 0.75f)]        // no side limited: the full size
    [InlineData(0.5f, 1000f, 1000f, 1.5f, 1000f, 1600f, 0.625f)] // held where the canvas would get shorter than 1600
    [InlineData(0.5f, 1000f, 1000f, 1.5f, 2500f, 2500f, 0.5f)]   // no room at all: the base, never smaller
    [InlineData(0.5f, 1000f, 1000f, 1.2f, 1000f, 1000f, 0.6f)]   // room enough for the whole size
    public void A_larger_ui_grows_only_while_the_canvas_keeps_its_minimum(float baseScale, float w, float h, float user, float minW, float minH, float expected) =>
        Assert.Equal(expected, CanvasScaler.WithUserScale(baseScale, w, h, user, [new Vector2(minW, minH)]), 5);

    [Fact]
    public void With_two_minimum_canvases_the_roomier_fit_wins()
    {
        Vector2[] minima = [new(1242f, 2430f), new(1900f, 1920f)];
        // A 16 : 9 window: the wide minimum leaves room for 140 % of the height-matched scale.
        Assert.Equal(720f / 1920f, CanvasScaler.WithUserScale(720f / 2688f, 1280f, 720f, 1.5f, minima), 5);
        // A small portrait window grows only until its canvas is as short as the narrow minimum allows.
        Assert.Equal(960f / 2430f, CanvasScaler.WithUserScale(0.394f, 540f, 960f, 1.5f, minima), 5);
        Assert.Equal(0.4f, CanvasScaler.WithUserScale(0.4f, 540f, 960f, 1.5f, minima), 5);
    }

    // Window × chosen size → the size in force the row reports, or none (0) when the choice shows in full. Portrait
    // windows are already filled and keep 100 %; 16 : 9 grows to 140 % whatever its size, the limit being the shape.
    [Theory]
    [InlineData(540, 960, 90, 0)]
    [InlineData(540, 960, 100, 0)]
    [InlineData(540, 960, 110, 100)]
    [InlineData(540, 960, 150, 100)]
    [InlineData(540, 1170, 150, 100)]
    [InlineData(1280, 720, 130, 0)]
    [InlineData(1280, 720, 140, 0)]
    [InlineData(1280, 720, 150, 140)]
    [InlineData(2560, 1440, 140, 0)]
    [InlineData(2560, 1440, 150, 140)]
    [InlineData(768, 1024, 120, 111)]    // a squarer portrait window has a little room: shown as it is
    public void The_row_shows_the_chosen_size_and_what_the_window_holds_it_to(int width, int height, int chosen, int heldTo)
    {
        var f = new SettingsFixture();
        f.Host.Engine.Screen.SetSize(width, height);
        ScaleOf(f).SetPercent(chosen);
        f.OpenWithGear();

        var scale = ScaleOf(f);
        Assert.Equal(chosen + " %", scale.valueLabel!.Text);
        Assert.Equal(heldTo != 0, scale.fitNoteShown);
        Assert.Equal(heldTo != 0, scale.fitNote!.SceneObject.ActiveInHierarchy);
        Assert.Equal(heldTo != 0 ? heldTo : chosen, scale.appliedPercent);
        if (heldTo != 0) Assert.Equal($"Shown at {heldTo} % to fit", scale.fitNote.Text);
        // The larger button is not dimmed by the limit: the choice holds for a bigger window.
        Assert.True(scale.largerButton!.Interactable);
        AssertRowFits(f, width);
    }

    [Fact]
    public void The_note_follows_the_window_while_settings_are_open()
    {
        var f = new SettingsFixture();
        f.Host.Engine.Screen.SetSize(WideWidth, WideHeight);
        ScaleOf(f).SetPercent(140);
        f.OpenWithGear();
        Assert.False(ScaleOf(f).fitNoteShown);

        (int Width, int Height, int HeldTo)[] steps = [(540, 960, 100), (768, 1024, 111), (540, 1170, 100), (1280, 720, 0)];
        foreach (var (width, height, heldTo) in steps)
        {
            f.Host.Engine.Screen.SetSize(width, height);
            f.Host.Step();
            Assert.Equal(heldTo != 0, ScaleOf(f).fitNote!.SceneObject.ActiveInHierarchy);
            Assert.Equal(heldTo != 0 ? heldTo : 140, ScaleOf(f).appliedPercent);
            if (heldTo != 0) Assert.Equal($"Shown at {heldTo} % to fit", ScaleOf(f).fitNote!.Text);
            AssertRowFits(f, width);
        }
    }

    // Every label of the row keeps its text inside its box, and the boxes stay clear of the buttons and on screen.
    private static void AssertRowFits(SettingsFixture f, int screenWidth)
    {
        var scale = ScaleOf(f);
        foreach (var label in new[] { scale.valueLabel!, scale.titleLabel!, scale.fitNote! })
        {
            if (!label.SceneObject.ActiveInHierarchy) continue;
            var bounds = label.TextBounds;
            var rect = label.RectTransform.Rect;
            Assert.True(bounds.X >= rect.X - 0.5f && bounds.XMax <= rect.XMax + 0.5f, $"{label.SceneObject.Name} \"{label.Text}\" {bounds} outside {rect}");
            Assert.True(bounds.Y >= rect.Y - 0.5f && bounds.YMax <= rect.YMax + 0.5f, $"{label.SceneObject.Name} \"{label.Text}\" {bounds} outside {rect}");
        }

        var smaller = scale.smallerButton!.RectTransform.GetCanvasRect();
        var larger = scale.largerButton!.RectTransform.GetCanvasRect();
        Assert.True(scale.fitNote!.RectTransform.GetCanvasRect().XMax <= smaller.X, "the note runs into the smaller button");
        Assert.True(scale.titleLabel!.RectTransform.GetCanvasRect().XMax <= smaller.X, "the title runs into the smaller button");
        var value = scale.valueLabel!.RectTransform.GetCanvasRect();
        var valueText = scale.valueLabel.TextBounds;
        var valueMiddle = value.Center.X;
        Assert.True(valueMiddle - (valueText.Width / 2f) >= smaller.XMax && valueMiddle + (valueText.Width / 2f) <= larger.X, $"the value {valueText} runs into a button {smaller} {larger}");
        var row = scale.valueLabel.SceneObject.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(row.X >= -0.5f && row.XMax <= screenWidth + 0.5f, $"the row {row} leaves the {screenWidth} px wide screen");
    }
}
