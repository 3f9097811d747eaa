using System.Numerics;
using LetterLeap.Desktop.Rendering;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.UI;

namespace LetterLeap.Tests.Desktop;

/// <summary>
/// Which UI the window draws again and which it takes from a cached layer: a layer is redrawn when a command it
/// holds changes (content, place, colour, the canvas's scale) or the window's size changes, and never otherwise;
/// what changes every frame is drawn live; commands outside the window are left out.
/// </summary>
public sealed class UiLayerPlannerTests
{
    private const int Width = 621;
    private const int Height = 1344;

    private sealed class Setup
    {
        public Setup()
        {
            Scene = new UiTestScene(Width, Height);
            for (var i = 0; i < 20; i++)
            {
                Tiles.Add(UiBuilder.CreateImage(Scene.CanvasObject, $"tile{i}", new Vector2((i % 5 * 200f) - 400f, (i / 5 * 200f) - 300f), new Vector2(150f, 150f), Color.White));
            }
            Label = UiBuilder.CreateLabel(Scene.CanvasObject, "label", "STEADY", 80f, new Vector2(0f, 900f), new Vector2(800f, 120f));
        }

        public UiTestScene Scene { get; }

        public List<Image> Tiles { get; } = new();

        public TextLabel Label { get; }

        public UiLayerPlanner Planner { get; } = new();

        public List<UiLayerPlanner.CanvasPlan> Dropped { get; } = new();

        public UiDrawList List { get; } = new();

        public UiLayerPlanner.CanvasPlan Frame(int width = Width, int height = Height)
        {
            Scene.Engine.Screen.SetSize(width, height);
            List.Build(Scene.Engine);
            Planner.Plan(List, width, height, Dropped);
            return Planner[0];
        }

        /// <summary>Runs frames until the plan has settled (two frames without change cache the whole canvas).</summary>
        public UiLayerPlanner.CanvasPlan Settle(int width = Width, int height = Height)
        {
            Frame(width, height);
            return Frame(width, height);
        }
    }

    [Fact]
    public void A_steady_canvas_is_drawn_once_into_one_layer_and_then_only_blitted()
    {
        var s = new Setup();
        var first = s.Frame();
        Assert.Equal((0, first.LiveCount, 0), (first.PrefixCount, s.Planner.Visible.Length, first.SuffixCount));

        var second = s.Frame();
        Assert.True(second.RedrawPrefix);
        Assert.Equal(s.Planner.Visible.Length, second.PrefixCount);
        Assert.Equal(0, second.LiveCount);

        for (var i = 0; i < 100; i++)
        {
            var plan = s.Frame();
            Assert.False(plan.RedrawPrefix || plan.RedrawSuffix);
            Assert.Equal(0, plan.LiveCount);
        }
    }

    public static TheoryData<string> Changes => new() { "text", "colour", "moved", "scale", "size", "hidden" };

    /// <summary>Each change redraws what it touched, once, and the frames after it redraw nothing.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_redraws_the_layers_it_touches_once(string change)
    {
        var s = new Setup();
        s.Settle();
        var width = Width;
        var height = Height;
        switch (change)
        {
            case "text": s.Label.Text = "CHANGED"; break;
            case "colour": s.Tiles[10].Color = Color.Red; break;
            case "moved": s.Tiles[10].RectTransform.AnchoredPosition += new Vector2(3f, 0f); break;
            case "scale": s.Scene.CanvasObject.GetComponent<CanvasScaler>()!.ReferenceWidth = 1000f; break;
            case "size": width = 700; height = 1200; break;
            case "hidden": s.Tiles[10].SceneObject.SetActive(false); break;
        }

        var changed = s.Frame(width, height);
        // The changed commands are live this frame; whatever still matches last frame is (re)drawn as a layer.
        Assert.True(changed.LiveCount > 0 || changed.RedrawPrefix || changed.RedrawSuffix, change);

        // Settling takes at most one more frame of redraws; after that nothing is redrawn.
        s.Frame(width, height);
        for (var i = 0; i < UiLayerPlanner.RegrowFrames + 5; i++)
        {
            var plan = s.Frame(width, height);
            if (i == UiLayerPlanner.RegrowFrames - 2) continue; // the frame the live middle is folded back
            Assert.False(plan.RedrawPrefix || plan.RedrawSuffix, $"{change}, frame {i}");
        }
        var settled = s.Frame(width, height);
        Assert.Equal((s.Planner.Visible.Length, 0), (settled.PrefixCount, settled.LiveCount));
    }

    [Fact]
    public void What_changes_every_frame_stays_live_and_the_rest_is_never_redrawn()
    {
        var s = new Setup();
        s.Settle();
        var redraws = 0;
        for (var i = 0; i < 200; i++)
        {
            s.Tiles[10].RectTransform.AnchoredPosition += new Vector2(1f, 0f);
            var plan = s.Frame();
            if (plan.RedrawPrefix) redraws++;
            if (plan.RedrawSuffix) redraws++;
            if (i > 0) Assert.Equal(1, plan.LiveCount);
        }
        // The first moving frame splits the canvas around the tile: a prefix and a suffix drawn once each.
        Assert.Equal(2, redraws);
    }

    [Fact]
    public void Commands_outside_the_window_are_culled_and_do_not_break_the_cache()
    {
        var s = new Setup();
        var tag = UiBuilder.CreateImage(s.Scene.CanvasObject, "tag off screen", new Vector2(2000f, 0f), new Vector2(100f, 40f), Color.Black);
        var all = s.Scene.Draw().Count;
        s.Settle();
        Assert.Equal(all - 1, s.Planner.Visible.Length);
        Assert.Equal(1, s.Planner.LastCulled);

        // Moving while off screen changes nothing drawn.
        tag.RectTransform.AnchoredPosition += new Vector2(50f, 0f);
        var plan = s.Frame();
        Assert.False(plan.RedrawPrefix || plan.RedrawSuffix);
        Assert.Equal(0, plan.LiveCount);

        // Coming on screen it is drawn.
        tag.RectTransform.AnchoredPosition = Vector2.Zero;
        s.Frame();
        Assert.Equal(all, s.Planner.Visible.Length);
        Assert.Equal(0, s.Planner.LastCulled);
    }

    [Theory]
    [InlineData(10f, 10f, true)]
    [InlineData(-30f, 10f, true)] // partly inside: a glyph or a soft edge may reach in
    [InlineData(-100f, 10f, false)]
    [InlineData(10f, 1400f, false)]
    [InlineData(700f, 10f, false)]
    public void A_shape_is_on_screen_when_any_of_it_is(float x, float y, bool onScreen)
    {
        var c = new UiDrawCommand { Kind = UiDrawKind.Shape, Origin = new Vector2(x, y), AxisX = new Vector2(50f, 0f), AxisY = new Vector2(0f, -50f) };
        Assert.Equal(onScreen, UiLayerPlanner.OnScreen(c, Width, Height));
    }

    [Fact]
    public void A_canvas_that_stops_drawing_keeps_its_layers_a_while_then_hands_them_back()
    {
        var s = new Setup();
        var second = s.Scene.AddCanvas("popup", 5);
        for (var i = 0; i < 10; i++) UiBuilder.CreateImage(second, $"p{i}", new Vector2(i * 10f, 0f), new Vector2(100f, 100f), Color.Blue);
        s.Settle();
        Assert.Equal(2, s.Planner.Count);
        var popupPlan = s.Planner[1];

        second.SetActive(false);
        s.Frame();
        Assert.Equal(1, s.Planner.Count);
        Assert.Empty(s.Dropped);

        // Back within the while: the same plan, its picture still good.
        second.SetActive(true);
        s.Frame();
        Assert.Same(popupPlan, s.Planner[1]);
        Assert.False(s.Planner[1].RedrawPrefix);

        second.SetActive(false);
        for (var i = 0; i <= UiLayerPlanner.KeepUnseenFrames; i++) s.Frame();
        Assert.Single(s.Dropped);
        Assert.Same(second.GetComponent<Canvas>(), s.Dropped[0].Canvas);
    }
}
