using System.Numerics;
using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.UI;

/// <summary>
/// The UI input dispatcher: an input stage that runs in step 2 of every frame, right after the device was read.
/// <para>
/// Hit test: the topmost graphic under the primary pointer wins — canvases from the highest sort order down, and
/// inside a canvas children before their parent and later siblings before earlier ones. Only enabled graphics with
/// raycast target on count, and nothing under a canvas group that does not block raycasts (so a faded-out window,
/// alpha 0 and not blocking, lets presses through to what lies below). A group that is not interactable still
/// catches presses; its buttons just do not react.
/// </para>
/// <para>
/// Dispatch, in this order each frame: enter/exit as the hovered object changes (every object from the hit up to
/// the common parent with the previous one), then a press (pointer down to the first object from the hit upwards
/// that handles it), or a release (pointer up to the pressed object; a click when the release is over the same
/// object whose press began while it was usable; end drag if a drag ran), then dragging: a press that moves more than <see cref="DragThreshold"/> pixels
/// begins a drag on the nearest drag handler above the hit, and every later move sends a drag. When the drag is
/// taken by another object than the press, the press is cancelled (pointer up, no click) — a list that scrolls
/// under a finger does not click the button it started on. Events go to every enabled handler component of the
/// receiving object; an exception in one is logged and the others still run.
/// </para>
/// <para>
/// A frame can hold more than one position: a press lands where it began (<see cref="Input.InputState.PointerPressOrigin"/>),
/// and a held pointer is followed along its path since the last frame, so every object it crossed hears enter in
/// order even when the pointer moved several cells between two frames.
/// </para>
/// While <see cref="InputEnabled"/> is false nothing is dispatched, and a press under way is cancelled.
/// </summary>
public sealed class UiEventSystem : Component, IInputStage
{
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterEvent = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitEvent = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> DownEvent = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpEvent = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickEvent = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragEvent = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragEvent = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragEvent = static (h, d) => h.OnEndDrag(d);

    private Canvas[] sortedCanvases = new Canvas[8];
    private PointerEventData? data;
    private UiContext? context;
    private Engine? engine;
    private Vector2 lastPosition;
    private bool hasLastPosition;
    private bool wasHeld;

    /// <summary>The global UI input switch (kept per engine, so it survives the event system being replaced).</summary>
    public bool InputEnabled
    {
        get => Context?.InputEnabled ?? true;
        set
        {
            if (Context is { } c) c.InputEnabled = value;
        }
    }

    private UiContext? Context => context ??= SceneObject?.Scene is { } scene ? UiContext.Of(scene.Engine) : null;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The last pressed button, shown in its selected colour until something else is pressed.</summary>
    public SceneObject? SelectedObject { get; private set; }

    /// <summary>True when the primary pointer was over a hit-testable UI element this frame (gameplay input can skip it).</summary>
    public bool IsPointerOverUi => data?.PointerCurrentRaycast != null;

    /// <summary>The pointer as the handlers last saw it.</summary>
    public PointerEventData? PointerData => data;

    public override void Awake()
    {
        engine = Engine;
        context = UiContext.Of(engine);
        context.EventSystem = this;
        data = new PointerEventData(this);
        engine.AddInputStage(this);
    }

    public override void OnDisable() => Cancel();

    public override void OnDestroy()
    {
        engine?.RemoveInputStage(this);
        if (context?.EventSystem == this) context.EventSystem = null;
    }

    /// <summary>The graphic the primary pointer would hit at <paramref name="screenPoint"/>, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (context == null) return null;
        var n = SortCanvases(context.Canvases);
        Graphic? hit = null;
        for (var i = n - 1; i >= 0; i--)
        {
            var canvas = sortedCanvases[i];
            if (hit == null && canvas.IsActiveAndEnabled && canvas.IsRoot) hit = RaycastTree(canvas.SceneObject, screenPoint, true);
            sortedCanvases[i] = null!;
        }
        return hit;
    }

    public void DispatchInput(Engine frameEngine)
    {
        if (data == null || context == null) return;
        if (!IsActiveAndEnabled || !context.InputEnabled)
        {
            Cancel();
            return;
        }
        var input = frameEngine.Input;
        var position = input.PointerPosition;
        data.Delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        lastPosition = position;
        hasLastPosition = true;
        data.Position = position;
        data.IsPressed = input.PointerHeld;

        if (input.PointerDown)
        {
            // The press lands where it began, then the pointer travels on to where the frame found it.
            var origin = input.PointerPressOrigin;
            var pressedOver = Raycast(origin)?.SceneObject;
            // Where it began holds nothing to press: the press is where the pointer is now (a quick move onto a
            // button and a click in one frame still clicks it).
            if (origin != position && FindHandler<IPointerDownHandler>(pressedOver) == null && FindHandler<IPointerClickHandler>(pressedOver) == null)
            {
                origin = position;
                pressedOver = Raycast(origin)?.SceneObject;
            }
            data.Position = origin;
            UpdateHover(pressedOver);
            Press(pressedOver);
            FollowPath(origin, input.PointerTrail, position);
        }
        else if (input.PointerHeld && wasHeld)
        {
            FollowPath(input.PreviousPointerPosition, input.PointerTrail, position);
        }

        data.Position = position;
        var hit = Raycast(position);
        var over = hit?.SceneObject;
        data.PointerCurrentRaycast = over;

        UpdateHover(over);
        if (!input.PointerDown && input.PointerUp) Release(over);
        if (input.PointerHeld) Drag();
        wasHeld = input.PointerHeld;
    }

    /// <summary>Most hit tests one frame's path may cost; a longer path is sampled more coarsely.</summary>
    private const int MaxPathSamples = 96;

    /// <summary>Pixels between hit tests along the path of a held pointer.</summary>
    private const float PathSampleSpacing = 6f;

    /// <summary>
    /// Walks a held pointer's path of this frame (from <paramref name="from"/> through <paramref name="trail"/>
    /// towards <paramref name="to"/>, which the caller tests itself), so every object it crossed hears enter and
    /// exit in the order it was crossed, however far it went in one frame.
    /// </summary>
    private void FollowPath(Vector2 from, IReadOnlyList<Vector2> trail, Vector2 to)
    {
        var length = 0f;
        var previous = from;
        for (var i = 0; i <= trail.Count; i++)
        {
            var next = i < trail.Count ? trail[i] : to;
            length += Vector2.Distance(previous, next);
            previous = next;
        }
        if (length <= 0f) return;
        var spacing = MathF.Max(PathSampleSpacing, length / MaxPathSamples);
        var d = data!;
        previous = from;
        for (var i = 0; i <= trail.Count; i++)
        {
            var last = i == trail.Count;
            var next = last ? to : trail[i];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(previous, next) / spacing));
            // Each trail point is tested itself; the end point is left to the caller.
            for (var k = 1; k <= (last ? steps - 1 : steps); k++)
            {
                var point = Vector2.Lerp(previous, next, k / (float)steps);
                d.Position = point;
                var over = Raycast(point)?.SceneObject;
                if (over != d.PointerEnter) UpdateHover(over);
            }
            previous = next;
        }
    }

    private void Press(SceneObject? over)
    {
        var d = data!;
        d.PressPosition = d.Position;
        d.EligibleForClick = true;
        d.Dragging = false;
        d.RawPointerPress = over;
        var pressed = ExecuteHierarchy(over, DownEvent) ?? FindHandler<IPointerClickHandler>(over);
        d.PointerPress = pressed;
        // A button clicks only for a press that began on it while it could be used: one that comes to life under
        // a finger already down (a window finishing its fade-in) does not take that finger's release.
        if (pressed != null && pressed.GetComponent<Button>() is { } button && !(button.IsActiveAndEnabled && button.IsInteractable())) d.EligibleForClick = false;
        d.PointerDrag = FindHandler<IDragHandler>(over);
        SelectedObject = pressed != null && pressed.GetComponent<Button>() != null ? pressed : null;
    }

    private void Release(SceneObject? over)
    {
        var d = data!;
        var pressed = d.PointerPress;
        if (pressed != null) Execute(pressed, UpEvent);
        if (pressed != null && d.EligibleForClick && FindHandler<IPointerClickHandler>(over) == pressed) Execute(pressed, ClickEvent);
        if (d.Dragging && d.PointerDrag != null) Execute(d.PointerDrag, EndDragEvent);
        ClearPress();
    }

    private void Drag()
    {
        var d = data!;
        if (d.PointerDrag == null || d.Delta == Vector2.Zero) return;
        if (!d.Dragging && Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold)
        {
            Execute(d.PointerDrag, BeginDragEvent);
            d.Dragging = true;
        }
        if (!d.Dragging) return;
        if (d.PointerPress != null && d.PointerPress != d.PointerDrag)
        {
            Execute(d.PointerPress, UpEvent);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        if (d.PointerDrag != null) Execute(d.PointerDrag, DragEvent);
    }

    /// <summary>Sends exit to the objects left and enter to the objects reached, up to their common parent.</summary>
    private void UpdateHover(SceneObject? over)
    {
        var d = data!;
        if (over == d.PointerEnter) return;
        var common = over == null ? null : CommonRoot(d.PointerEnter, over);
        if (d.PointerEnter != null)
        {
            for (var t = d.PointerEnter.Transform; t != null; t = t.Parent)
            {
                if (common != null && t.SceneObject == common) break;
                Execute(t.SceneObject, ExitEvent);
            }
        }
        d.PointerEnter = over;
        if (over == null) return;
        for (var t = over.Transform; t != null && t.SceneObject != common; t = t.Parent) Execute(t.SceneObject, EnterEvent);
    }

    /// <summary>Ends a press or drag under way without a click, and leaves the hovered objects.</summary>
    private void Cancel()
    {
        var d = data;
        if (d == null) return;
        if (d.PointerPress != null) Execute(d.PointerPress, UpEvent);
        if (d.Dragging && d.PointerDrag != null) Execute(d.PointerDrag, EndDragEvent);
        ClearPress();
        if (d.PointerEnter != null) UpdateHover(null);
        d.PointerCurrentRaycast = null;
        hasLastPosition = false;
        wasHeld = false;
    }

    private void ClearPress()
    {
        var d = data!;
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
        d.EligibleForClick = false;
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var ta = a.Transform; ta != null; ta = ta.Parent)
        {
            for (var tb = b.Transform; tb != null; tb = tb.Parent)
            {
                if (ta == tb) return ta.SceneObject;
            }
        }
        return null;
    }

    private Graphic? RaycastTree(SceneObject obj, Vector2 screenPoint, bool blocksRaycasts)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
            {
                blocksRaycasts = group.IgnoreParentGroups ? group.BlocksRaycasts : blocksRaycasts && group.BlocksRaycasts;
            }
        }
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i].SceneObject, screenPoint, blocksRaycasts);
            if (hit != null) return hit;
        }
        if (!blocksRaycasts) return null;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic graphic && graphic.RaycastTarget && graphic.IsActiveAndEnabled && graphic.Raycast(screenPoint)) return graphic;
        }
        return null;
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an enabled handler of type T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        }
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        }
        return false;
    }

    private SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }

    private void Execute<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, data!);
            }
            catch (Exception ex)
            {
                engine?.ReportException(ex, c, "UI pointer event");
            }
        }
    }

    private int SortCanvases(IReadOnlyList<Canvas> live)
    {
        var n = live.Count;
        if (sortedCanvases.Length < n) sortedCanvases = new Canvas[Math.Max(n, sortedCanvases.Length * 2)];
        for (var i = 0; i < n; i++)
        {
            var c = live[i];
            var j = i - 1;
            while (j >= 0 && sortedCanvases[j].SortOrder > c.SortOrder)
            {
                sortedCanvases[j + 1] = sortedCanvases[j];
                j--;
            }
            sortedCanvases[j + 1] = c;
        }
        return n;
    }
}
