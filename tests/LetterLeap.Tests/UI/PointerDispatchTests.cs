/*
 * Checks which element a pointer press, drag or move reaches, and when it counts as a click. Tests
 * script the pointer on the headless host and step frames, since the dispatcher acts on input only
 * when a frame runs; where a step falls between two inputs is therefore part of what is tested.
 * Most use Rig, a stack of overlapping buttons with click counters, and the rest build small
 * scenes and record events in a list. Hit order, canvas groups, the input lock, bubbling and
 * failing handlers are covered.
 */
using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// Three elements share one centre: a button at the bottom, an overlay image above it, and a
    /// small button on the overlay. A tap on Center can therefore reach any of them, and the two
    /// counters tell which button clicked. The canvas group sits on the overlay, so its settings
    /// apply to the top button too but not to the bottom one.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            Scene = new UiTestScene(621, 1344);
            Bottom = UiBuilder.CreateButton(Scene.CanvasObject, "bottom", Vector2.Zero, new Vector2(400f, 200f), Color.White);
            Bottom.OnClick.AddListener(() => BottomClicks++);
            var overlay = UiBuilder.CreateImage(Scene.CanvasObject, "overlay", Vector2.Zero, new Vector2(600f, 600f), Color.Black);
            Overlay = overlay.SceneObject;
            OverlayImage = overlay;
            // Tests that need a plain path to the bottom button turn off blocking here or
            // deactivate the overlay.
            Group = Overlay.AddComponent(new CanvasGroup());
            Top = UiBuilder.CreateButton(Overlay, "top", Vector2.Zero, new Vector2(100f, 100f), Color.White);
            Top.OnClick.AddListener(() => TopClicks++);
            Center = UiTestScene.CenterOf(Bottom.RectTransform);
            Scene.Host.Step();
        }

        public UiTestScene Scene { get; }
        public Button Bottom { get; }
        public Button Top { get; }
        public SceneObject Overlay { get; }
        public Image OverlayImage { get; }
        public CanvasGroup Group { get; }
        public Vector2 Center { get; }
        public int BottomClicks { get; private set; }
        public int TopClicks { get; private set; }
    }

    /// <summary>
    /// Press and move both come before the same step, so no frame sees the pointer down on the
    /// empty corner. The press is matched to where the pointer is when the frame runs, and the
    /// click counts.
    /// </summary>
    [Fact]
    public void A_press_that_began_on_empty_space_and_moved_onto_a_button_in_the_same_frame_clicks_it()
    {
        var rig = new Rig();
        var host = rig.Scene.Host;
        rig.Overlay.SetActive(false);
        host.Step();

        host.Press(new Vector2(5f, 5f));
        host.Move(rig.Center);
        host.Step();
        host.Release();
        host.Step();

        Assert.Equal(1, rig.BottomClicks);
    }

    /// <summary>
    /// In each story the finger goes down in one frame and the button under it becomes usable only
    /// in a later one. The release then happens over a working button that never received the
    /// press.
    /// </summary>
    [Theory]
    // The overlay comes up over a finger already down on the button below: released on its button, nothing clicks.
    [InlineData("appears")]
    // Down on the top button while its window was inert, released once it works: no click either.
    [InlineData("inert at the press")]
    // Down on empty space, the button is switched on under the finger, then released: no click.
    [InlineData("switched on")]
    public void Only_a_press_that_began_on_a_usable_button_clicks_it(string story)
    {
        var rig = new Rig();
        var host = rig.Scene.Host;
        switch (story)
        {
            case "appears":
                rig.Overlay.SetActive(false);
                host.Step();
                host.Press(rig.Center);
                host.Step();
                rig.Overlay.SetActive(true);
                break;
            case "inert at the press":
                rig.Group.Interactable = false;
                host.Step();
                host.Press(rig.Center);
                host.Step();
                rig.Group.Interactable = true;
                break;
            default:
                rig.Overlay.SetActive(false);
                rig.Bottom.SceneObject.SetActive(false);
                host.Step();
                host.Press(rig.Center);
                host.Step();
                rig.Overlay.SetActive(true);
                break;
        }
        // The finger is held for three frames after the change, which gives the dispatcher time to
        // notice the new element before the release.
        host.Step(3);
        host.Release();
        host.Step();

        Assert.Equal(0, rig.TopClicks);
        Assert.Equal(0, rig.BottomClicks);

        // A press that begins on it now clicks it.
        rig.Scene.Tap(rig.Center);
        Assert.Equal(1, rig.TopClicks);
    }

    [Theory]
    // A visible overlay takes the press: its own button clicks.
    [InlineData(1f, true, true, true, "top")]
    // A faded-out window that does not block lets the press through to the button below.
    [InlineData(0f, false, false, true, "bottom")]
    // Transparent but still blocking: nothing below is reached.
    [InlineData(0f, true, true, true, "top")]
    // Inert (not interactable) but blocking: the press stops there and its button ignores it.
    [InlineData(1f, true, false, true, "none")]
    // With its graphics not hit-testable the overlay is click-through too.
    [InlineData(1f, true, true, false, "bottom")]
    public void Presses_go_to_the_topmost_element_canvas_groups_allow(float alpha, bool blocks, bool interactable, bool raycastTargets, string expected)
    {
        var rig = new Rig();
        rig.Group.Alpha = alpha;
        rig.Group.BlocksRaycasts = blocks;
        rig.Group.Interactable = interactable;
        rig.OverlayImage.RaycastTarget = raycastTargets;
        // The button's graphic is a hit target of its own, so clearing the overlay image alone
        // would still leave the top button in the way.
        rig.Top.TargetGraphic!.RaycastTarget = raycastTargets;

        rig.Scene.Tap(rig.Center);

        Assert.Equal(expected == "top" ? 1 : 0, rig.TopClicks);
        // For "none" both counters must be 0: the inert button swallows the press and does not
        // pass it down.
        Assert.Equal(expected == "bottom" ? 1 : 0, rig.BottomClicks);
    }

    /// <summary>
    /// The low button is created last, so creation order alone would favour it; the canvas sort
    /// order must come first. The same point is tried again with the front canvas sent behind, to
    /// show that the order is read anew and not kept from before.
    /// </summary>
    [Fact]
    public void A_higher_canvas_wins_over_a_later_sibling_of_a_lower_one()
    {
        var scene = new UiTestScene(621, 1344);
        var front = scene.AddCanvas("front", 5);
        var high = UiBuilder.CreateButton(front, "high", Vector2.Zero, new Vector2(100f, 100f), Color.White);
        var low = UiBuilder.CreateButton(scene.CanvasObject, "low", Vector2.Zero, new Vector2(100f, 100f), Color.White);
        var clicks = new List<string>();
        high.OnClick.AddListener(() => clicks.Add("high"));
        low.OnClick.AddListener(() => clicks.Add("low"));

        Assert.Same(high.TargetGraphic, scene.EventSystem.Raycast(UiTestScene.CenterOf(low.RectTransform)));
        front.GetComponent<Canvas>()!.SortOrder = -1;
        // With the sort order at −1 the front canvas lies behind the main one, and only the low
        // button hears the tap.
        scene.Tap(UiTestScene.CenterOf(low.RectTransform));

        Assert.Equal(new[] { "low" }, clicks);
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button()
    {
        var rig = new Rig();
        // Lets presses pass through the overlay, which would otherwise cover the bottom button.
        rig.Group.BlocksRaycasts = false;
        var outside = new Vector2(10f, 10f);

        rig.Scene.Host.Press(rig.Center);
        rig.Scene.Host.Step();
        // Releases at the given point with no move beforehand, so the button is pressed and let go
        // of elsewhere; the second half does the reverse.
        rig.Scene.Host.Input.Release(outside);
        rig.Scene.Host.Step();
        Assert.Equal(0, rig.BottomClicks);

        rig.Scene.Host.Press(outside);
        rig.Scene.Host.Step();
        rig.Scene.Host.Input.Release(rig.Center);
        rig.Scene.Host.Step();
        Assert.Equal(0, rig.BottomClicks);

        rig.Scene.Tap(rig.Center);
        Assert.Equal(1, rig.BottomClicks);
        rig.Scene.Host.AssertNoErrors();
    }

    /// <summary>
    /// The lock is tried in two ways: set before a tap, and set while a button is held. In the
    /// second case the release happens under the lock, so the button never hears of it; the press
    /// must be dropped when the lock comes on, or the button would stay in its pressed state after
    /// the unlock.
    /// </summary>
    [Fact]
    public void The_global_lock_drops_input_and_cancels_a_press_under_way()
    {
        var rig = new Rig();
        rig.Group.BlocksRaycasts = false;

        rig.Scene.EventSystem.InputEnabled = false;
        rig.Scene.Tap(rig.Center);
        Assert.Equal(0, rig.BottomClicks);

        rig.Scene.EventSystem.InputEnabled = true;
        rig.Scene.Host.Press(rig.Center);
        rig.Scene.Host.Step();
        Assert.Equal(SelectionState.Pressed, rig.Bottom.CurrentState);
        rig.Scene.Context.InputEnabled = false;
        // This frame runs with the lock on and the finger still down, which is when the press is
        // cancelled.
        rig.Scene.Host.Step();
        rig.Scene.Host.Release();
        rig.Scene.Host.Step();
        rig.Scene.Context.InputEnabled = true;
        rig.Scene.Host.Step();

        Assert.Equal(0, rig.BottomClicks);
        Assert.NotEqual(SelectionState.Pressed, rig.Bottom.CurrentState);
        rig.Scene.Tap(rig.Center);
        Assert.Equal(1, rig.BottomClicks);
        rig.Scene.Host.AssertNoErrors();
    }

    /// <summary>
    /// The label lies on a button, and the button on a list that listens to every event type. The
    /// button takes the press, but the drag goes on up to the list, and once the list has it the
    /// button must not click.
    /// </summary>
    [Fact]
    public void Events_bubble_to_the_first_handler_and_drags_taken_above_cancel_the_click()
    {
        var scene = new UiTestScene(621, 1344);
        var list = UiBuilder.CreateImage(scene.CanvasObject, "list", Vector2.Zero, new Vector2(600f, 1000f), Color.Gray);
        var trigger = list.SceneObject.AddComponent(new EventTrigger());
        var seen = new List<string>();
        foreach (var type in Enum.GetValues<EventTriggerType>()) trigger.AddListener(type, _ => seen.Add(type.ToString()));
        var item = UiBuilder.CreateButton(list.SceneObject, "item", Vector2.Zero, new Vector2(200f, 100f), Color.White);
        var clicks = 0;
        item.OnClick.AddListener(() => clicks++);
        var label = UiBuilder.CreateLabel(item.SceneObject, "caption", "Play", 40f, Vector2.Zero, new Vector2(200f, 100f));
        var start = UiTestScene.CenterOf(label.RectTransform);
        scene.Host.Step();

        scene.Host.Press(start);
        scene.Host.Step();
        Assert.Equal(SelectionState.Pressed, item.CurrentState); // the label's press reached the button
        // Four pixels are short of the 10 that start a drag, so the list hears nothing yet.
        scene.Host.Move(start + new Vector2(0f, 4f));
        scene.Host.Step();
        Assert.DoesNotContain("BeginDrag", seen);
        scene.Host.Move(start + new Vector2(0f, 40f));
        scene.Host.Step();
        scene.Host.Move(start + new Vector2(0f, 60f));
        scene.Host.Step();
        // The finger comes back to where it pressed, over the button, so only the drag can be what
        // stops the click.
        scene.Host.Input.Release(start);
        scene.Host.Step();

        Assert.Equal(0, clicks);
        // The move to 40 pixels gives BeginDrag and the first Drag, the move to 60 the second.
        // There is no PointerDown or PointerClick, because the button below handled the press and
        // bubbling stops at the first handler.
        Assert.Equal(new[] { "PointerEnter", "BeginDrag", "Drag", "Drag", "EndDrag" }, seen);
        Assert.NotEqual(SelectionState.Pressed, item.CurrentState);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_between_neighbours()
    {
        var scene = new UiTestScene(621, 1344);
        var seen = new List<string>();
        // Adds a square that records its own enter, exit and down events, and returns the screen
        // point of its centre.
        Vector2 Cell(string name, float x)
        {
            var image = UiBuilder.CreateImage(scene.CanvasObject, name, new Vector2(x, 0f), new Vector2(100f, 100f), Color.White);
            var trigger = image.SceneObject.AddComponent(new EventTrigger());
            trigger.AddListener(EventTriggerType.PointerEnter, _ => seen.Add("enter " + name));
            trigger.AddListener(EventTriggerType.PointerExit, _ => seen.Add("exit " + name));
            trigger.AddListener(EventTriggerType.PointerDown, _ => seen.Add("down " + name));
            return UiTestScene.CenterOf(image.RectTransform);
        }
        var a = Cell("a", -100f);
        var b = Cell("b", 100f);

        scene.Host.Press(a);
        scene.Host.Step();
        scene.Host.Move(b);
        scene.Host.Step();
        scene.Host.Move(new Vector2(5f, 5f));
        scene.Host.Step();

        // Enter comes before down when both fall in one frame, and the old element's exit before
        // the new one's enter. The pointer stays pressed throughout, so hovering is followed
        // during a press too.
        Assert.Equal(new[] { "enter a", "down a", "exit a", "enter b", "exit b" }, seen);
    }

    /// <summary>
    /// The trigger and the button sit on the same object and both handle the click. The exception
    /// must end only its own handler: it is logged with the component and object name, and the
    /// button's listener still counts its click.
    /// </summary>
    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var scene = new UiTestScene(621, 1344);
        var button = UiBuilder.CreateButton(scene.CanvasObject, "b", Vector2.Zero, new Vector2(100f, 100f), Color.White);
        var trigger = button.SceneObject.AddComponent(new EventTrigger());
        trigger.AddListener(EventTriggerType.PointerClick, _ => throw new InvalidOperationException("boom"));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Registers the message beforehand, so the final check passes with this error in the log
        // but fails on any other.
        scene.Host.ExpectError("Exception in UI pointer event of EventTrigger on 'b': InvalidOperationException: boom");

        scene.Tap(UiTestScene.CenterOf(button.RectTransform));

        Assert.Equal(1, clicks);
        Assert.True(scene.Host.Log.Contains("boom"));
        scene.Host.AssertNoErrors();
    }
}
