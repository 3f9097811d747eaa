/*
 * Checks that keys alone can move a visible focus between buttons, press them and close windows.
 * Each test builds a Board, which holds a scene, a scope of five buttons and a navigator, sends it
 * key presses through the host, and then reads the focused name or the list of pressed names. The
 * first Tab only brings the focus into view at the scope's default button, so tests send that one
 * before the key they are about. Later tests add a rival for the Enter key, an input lock or a
 * second window in front.
 */
using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

/// <summary>Keyboard focus over a scope's buttons, driven through scripted keys like a player's.</summary>
public sealed class FocusNavigatorTests
{
    /// <summary>A 2 × 2 block of buttons (A B / C D) over a full-screen backdrop button, in a scope, with a navigator.</summary>
    private sealed class Board
    {
        public Board()
        {
            Ui = new UiTestScene();
            var root = UiBuilder.CreateStretched(Ui.CanvasObject, "Window").SceneObject;
            // Created first, so it lies behind the four buttons and comes before them among the
            // children; a walk that counted it would show up as a wrong name in the Tab and arrow
            // tests.
            Backdrop = UiBuilder.CreateButton(root, "Backdrop", Vector2.Zero, Vector2.Zero, Color.Black);
            Backdrop.RectTransform.Stretch();
            A = Make(root, "A", -300f, 300f);
            B = Make(root, "B", 300f, 300f);
            C = Make(root, "C", -300f, -300f);
            D = Make(root, "D", 300f, -300f);
            // The default is B and not A, the first in reading order, so a test can tell the
            // default from a plain start at the top left.
            Scope = root.AddComponent(new FocusScope { DefaultButton = B });
            Navigator = FocusNavigator.Build(Ui.Engine.Scenes.Persistent, 1000, Color.White, Color.Black);
            Ui.Host.Step();
        }

        public UiTestScene Ui { get; }
        public Button Backdrop { get; }
        public Button A { get; }
        public Button B { get; }
        public Button C { get; }
        public Button D { get; }
        public FocusScope Scope { get; }
        public FocusNavigator Navigator { get; }
        public List<string> Pressed { get; } = [];

        private Button Make(SceneObject parent, string name, float x, float y)
        {
            var b = UiBuilder.CreateButton(parent, name, new Vector2(x, y), new Vector2(300f, 160f), Color.White, 40f);
            b.OnClick.AddListener(() => Pressed.Add(name));
            return b;
        }

        public void Key(Key key) => Ui.Host.PressKey(key);

        /// <summary>
        /// Shift has to be held across the whole Tab press, so it goes down before it and up after
        /// it.
        /// </summary>
        public void ShiftTab()
        {
            Ui.Host.Input.KeyDown(Platform.Input.Key.LeftShift);
            Key(Platform.Input.Key.Tab);
            Ui.Host.Input.KeyUp(Platform.Input.Key.LeftShift);
        }

        /// <summary>
        /// Null while the ring is hidden, even if the navigator still remembers a focused button.
        /// </summary>
        public string? Focus => Navigator.RingShown ? Navigator.Focused?.SceneObject.Name : null;
    }

    [Fact]
    public void The_focus_shows_on_the_first_key_at_the_default_then_tab_walks_reading_order_and_wraps_both_ways()
    {
        var b = new Board();
        Assert.Null(b.Focus);
        Assert.Equal(0, b.Navigator.Ring!.PointCount);

        b.Key(Key.Tab);
        Assert.Equal("B", b.Focus);
        Assert.True(b.Navigator.Ring.PointCount > 8);

        var seen = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            b.Key(Key.Tab);
            seen.Add(b.Focus);
        }
        // Never the full-screen backdrop.
        Assert.Equal(["C", "D", "A", "B"], seen);

        b.ShiftTab();
        Assert.Equal("A", b.Focus);
        b.ShiftTab();
        Assert.Equal("D", b.Focus);
        b.Ui.Host.AssertNoErrors();
    }

    /// <summary>
    /// Each case starts on B, the top right button. Down and Left have a neighbour; Up and Right
    /// have none, so the focus neither wraps nor falls on the backdrop.
    /// </summary>
    [Theory]
    [InlineData(Key.Down, "D")]
    [InlineData(Key.Left, "A")]
    [InlineData(Key.Up, "B")]
    [InlineData(Key.Right, "B")]
    public void An_arrow_moves_to_the_nearest_button_its_way_and_stays_at_the_edge(Key arrow, string expected)
    {
        var b = new Board();
        b.Key(Key.Tab);
        b.Key(arrow);
        Assert.Equal(expected, b.Focus);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_space_presses_the_focused_button_once_through_its_click(Key key)
    {
        var b = new Board();
        b.Key(Key.Tab);
        // The first Tab shows the focus on B and this one moves it to C, so the result also proves
        // that the default is not what gets pressed.
        b.Key(Key.Tab);
        b.Key(key);
        Assert.Equal(["C"], b.Pressed);
    }

    [Fact]
    public void A_key_someone_claimed_first_is_left_alone_and_a_mouse_press_hides_the_focus()
    {
        var b = new Board();
        b.Ui.Engine.Scenes.Persistent.CreateObject("Claimer").AddComponent(new EnterClaimer());
        b.Ui.Host.Step();
        b.Key(Key.Tab);
        b.Key(Key.Enter);
        Assert.Empty(b.Pressed);
        Assert.Equal("B", b.Focus);

        // This corner is clear of A to D and lands on the backdrop, which adds nothing to Pressed.
        b.Ui.Host.Tap(new Vector2(5f, 5f));
        Assert.Null(b.Focus);
        Assert.Equal(0, b.Navigator.Ring!.PointCount);
    }

    [Fact]
    public void While_ui_input_is_locked_the_keys_press_and_close_nothing()
    {
        var b = new Board();
        var cancelled = 0;
        b.Scope.Cancel = () => cancelled++;
        b.Key(Key.Tab);
        b.Ui.Context.InputEnabled = false;
        b.Key(Key.Enter);
        b.Key(Key.Escape);
        // Tab is dropped as well: the focus stays on B, and that is what Enter presses after the
        // unlock.
        b.Key(Key.Tab);
        Assert.Empty(b.Pressed);
        Assert.Equal(0, cancelled);
        Assert.Equal("B", b.Focus);

        b.Ui.Context.InputEnabled = true;
        b.Key(Key.Enter);
        Assert.Equal(["B"], b.Pressed);
    }

    [Fact]
    public void Where_enter_belongs_to_play_it_presses_nothing_until_the_focus_was_moved_there()
    {
        var b = new Board();
        // With this off, Enter needs a visible ring; Tab then shows it on B and the same key
        // works.
        b.Scope.PressWhileHidden = false;
        b.Ui.Host.Step();
        b.Key(Key.Enter);
        Assert.Empty(b.Pressed);
        Assert.Null(b.Focus);
        b.Key(Key.Tab);
        b.Key(Key.Enter);
        Assert.Equal(["B"], b.Pressed);
    }

    [Fact]
    public void Escape_runs_the_cancel_of_the_scope_in_front_only()
    {
        var b = new Board();
        var cancelled = new List<string>();
        b.Scope.Cancel = () => cancelled.Add("under");
        // Sort order 10 puts this window's scope in front of the Board's. It names no default
        // button, and the focus goes to its only one.
        var top = b.Ui.AddCanvas("Top", 10);
        var window = UiBuilder.CreateStretched(top, "TopWindow").SceneObject;
        var ok = UiBuilder.CreateButton(window, "Ok", Vector2.Zero, new Vector2(300f, 160f), Color.White);
        var scope = window.AddComponent(new FocusScope { Cancel = () => cancelled.Add("top") });
        b.Ui.Host.Step();

        b.Key(Key.Tab);
        Assert.Same(ok, b.Navigator.Focused);
        b.Key(Key.Escape);
        Assert.Equal(["top"], cancelled);

        // Closed (a hidden scope no longer counts): Escape and the focus go back to the window under it.
        scope.IsOpen = () => false;
        b.Key(Key.Escape);
        Assert.Equal(["top", "under"], cancelled);
        Assert.Equal("B", b.Focus);
    }

    /// <summary>
    /// Claims the Enter key in each of its updates, standing for a game screen that uses the key
    /// itself.
    /// </summary>
    private sealed class EnterClaimer : Component
    {
        public override void Update() => Input.UseKeyDown(Platform.Input.Key.Enter);
    }
}
