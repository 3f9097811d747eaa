using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Keyboard focus over the buttons of the <see cref="FocusScope"/> in front. Tab and Shift+Tab walk them in reading
/// order (top to bottom, left to right) and wrap; the arrow keys move to the nearest button in their direction;
/// Enter or Space press the focused one through <see cref="Button.Press"/>, the path a mouse click takes; Escape runs
/// the scope's <see cref="FocusScope.Cancel"/>. Focus starts on the scope's default button (or, while the ring
/// shows, where it was when the scope last left the front) and is drawn — a
/// rounded outline of two <see cref="UiPolyline"/>s on a canvas of its own, over everything — only once a key was
/// used; a press of the mouse hides it again.
/// <para>
/// Keys are claimed with <see cref="InputState.UseKeyDown"/> in <see cref="LateUpdate"/>, so a listener that
/// claims the same key in its <see cref="Component.Update"/> (a text field, a word being typed) goes first.
/// While nothing is focused and no key comes, it walks no buttons, so it costs next to nothing per frame.
/// </para>
/// </summary>
public sealed class FocusNavigator : Component
{
    private const int CornerSegments = 6;

    private readonly List<Button> buttons = new(32);
    private readonly List<Button> ordered = new(32);
    private FocusScope? front;
    private bool keyboardUsed;

    /// <summary>The bright outline; drawn above <see cref="RingShadow"/>.</summary>
    public UiPolyline? Ring { get; set; }

    /// <summary>A wider dark outline under the ring, so it reads on light and dark buttons alike.</summary>
    public UiPolyline? RingShadow { get; set; }

    /// <summary>Gap between a button's edge and the ring, in the button's own UI units.</summary>
    public float RingPadding { get; set; } = 16f;

    /// <summary>Stroke width of the ring in the button's UI units (never under 3 pixels).</summary>
    public float RingWidth { get; set; } = 12f;

    /// <summary>The focused button of the scope in front, shown or not.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The open scope in front, or null.</summary>
    public FocusScope? Front => front;

    /// <summary>Whether the ring is on screen (the keyboard was used here and something is focused).</summary>
    public bool RingShown => keyboardUsed && Focused != null;

    /// <summary>
    /// A detached root with the ring's canvas at <paramref name="sortOrder"/> (above every window), its two outlines
    /// and the navigator, added to <paramref name="scene"/>.
    /// </summary>
    public static FocusNavigator Build(Scene scene, int sortOrder, Color ringColor, Color shadowColor)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = UiBuilder.CreateCanvas("FocusRing", sortOrder);
        root.AddComponent(new CanvasGroup { BlocksRaycasts = false, Interactable = false });
        var shadow = UiBuilder.CreateStretched(root, "RingShadow").SceneObject.AddComponent(new UiPolyline { Smoothing = 0, Color = shadowColor });
        var ring = UiBuilder.CreateStretched(root, "Ring").SceneObject.AddComponent(new UiPolyline { Smoothing = 0, Color = ringColor });
        var navigator = root.AddComponent(new FocusNavigator { Ring = ring, RingShadow = shadow });
        scene.Add(root);
        return navigator;
    }

    /// <summary>Puts the focus on <paramref name="button"/> (shown at once) when it is in the scope in front.</summary>
    public bool Focus(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        front = FindFront();
        if (front == null) return false;
        Collect(front);
        if (!buttons.Contains(button)) return false;
        Focused = button;
        keyboardUsed = true;
        DrawRing();
        return true;
    }

    public override void LateUpdate()
    {
        var input = Input;
        if (input.PointerDown || input.SecondaryDown) keyboardUsed = false;

        var now = FindFront();
        if (now != front)
        {
            if (front != null) front.Remembered = Focused;
            front = now;
            Focused = null;
            // Where Enter and letters belong to play until the player moves focus on purpose, focus starts hidden.
            if (now is { PressWhileHidden: false }) keyboardUsed = false;
        }
        if (front == null)
        {
            Focused = null;
            DrawRing();
            return;
        }

        var scope = front;
        // The UI input lock (an animation that must not be interrupted) holds the keyboard too.
        if (SceneObject.Scene is { } scene && !UiContext.Of(scene.Engine).InputEnabled)
        {
            DrawRing();
            return;
        }
        if (scope.Cancel != null && input.UseKeyDown(Key.Escape))
        {
            scope.Cancel();
            DrawRing();
            return;
        }

        var tab = input.GetKeyDown(Key.Tab) && !input.IsKeyUsed(Key.Tab);
        var arrow = ArrowOf(input);
        var enter = WantsPress(input, scope);
        if (!tab && arrow == Vector2.Zero && !enter && !keyboardUsed)
        {
            // Nothing shown, nothing asked: keep the scope's own choice for when a key comes.
            Focused = null;
            DrawRing();
            return;
        }

        Collect(scope);
        if (Focused == null || !buttons.Contains(Focused)) Focused = Pick(scope);
        if (Focused == null)
        {
            DrawRing();
            return;
        }

        if (tab && input.UseKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            if (keyboardUsed) Focused = Step(back ? -1 : 1);
            keyboardUsed = true;
        }
        else if (arrow != Vector2.Zero && UseArrow(input))
        {
            if (keyboardUsed) Focused = Nearest(arrow) ?? Focused;
            keyboardUsed = true;
        }
        else if (enter && (input.UseKeyDown(Key.Enter) || (scope.SpacePresses && input.UseKeyDown(Key.Space))))
        {
            keyboardUsed = true;
            Focused.Press();
        }
        DrawRing();
    }

    private bool WantsPress(InputState input, FocusScope scope)
    {
        if (!keyboardUsed && !scope.PressWhileHidden) return false;
        if (input.GetKeyDown(Key.Enter) && !input.IsKeyUsed(Key.Enter)) return true;
        return scope.SpacePresses && input.GetKeyDown(Key.Space) && !input.IsKeyUsed(Key.Space);
    }

    /// <summary>The arrow pressed this frame and not yet claimed, as a screen direction (y down), or zero.</summary>
    private static Vector2 ArrowOf(InputState input)
    {
        if (Free(input, Key.Up)) return new Vector2(0f, -1f);
        if (Free(input, Key.Down)) return new Vector2(0f, 1f);
        if (Free(input, Key.Left)) return new Vector2(-1f, 0f);
        if (Free(input, Key.Right)) return new Vector2(1f, 0f);
        return Vector2.Zero;
    }

    private static bool Free(InputState input, Key key) => input.GetKeyDown(key) && !input.IsKeyUsed(key);

    private static bool UseArrow(InputState input) =>
        input.UseKeyDown(Key.Up) || input.UseKeyDown(Key.Down) || input.UseKeyDown(Key.Left) || input.UseKeyDown(Key.Right);

    private FocusScope? FindFront()
    {
        var ctx = SceneObject.Scene is { } scene ? UiContext.Of(scene.Engine) : null;
        if (ctx == null) return null;
        FocusScope? best = null;
        var bestSort = int.MinValue;
        var scopes = ctx.FocusScopes;
        for (var i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (!s.Open()) continue;
            var sort = s.RectTransform.RootCanvas?.SortOrder ?? 0;
            if (best == null || sort > bestSort || (sort == bestSort && (s.Order > best.Order || (s.Order == best.Order && s.EnableStamp > best.EnableStamp))))
            {
                best = s;
                bestSort = sort;
            }
        }
        return best;
    }

    private Button? Pick(FocusScope scope)
    {
        // Where the focus was is only worth coming back to while the ring shows it; a blind Enter (the mouse hid
        // the ring) goes to the scope's default, as the player expects.
        if (keyboardUsed && scope.Remembered is { } r && buttons.Contains(r)) return r;
        if (scope.DefaultButton is { } d && buttons.Contains(d)) return d;
        return ordered.Count > 0 ? ordered[0] : null;
    }

    private Button Step(int direction)
    {
        var i = ordered.IndexOf(Focused!);
        var n = ordered.Count;
        return ordered[(((i + direction) % n) + n) % n];
    }

    private Button? Nearest(Vector2 direction)
    {
        var from = Focused!.RectTransform.GetScreenRect().Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == Focused) continue;
            var v = b.RectTransform.GetScreenRect().Center - from;
            var along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs((v.X * direction.Y) - (v.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best;
    }

    /// <summary>The scope's pressable buttons into <see cref="buttons"/>, and the same in reading order into <see cref="ordered"/>.</summary>
    private void Collect(FocusScope scope)
    {
        buttons.Clear();
        Walk(scope.SceneObject, scope, true);
        ordered.Clear();
        ordered.AddRange(buttons);
        ordered.Sort(static (a, b) =>
        {
            var ra = a.RectTransform.GetScreenRect();
            var rb = b.RectTransform.GetScreenRect();
            // Buttons whose middles lie within half a height of each other share a row.
            var rowTolerance = 0.5f * MathF.Min(ra.Height, rb.Height);
            var dy = ra.Center.Y - rb.Center.Y;
            if (MathF.Abs(dy) > rowTolerance) return dy < 0 ? -1 : 1;
            return ra.Center.X.CompareTo(rb.Center.X);
        });
    }

    private void Walk(SceneObject obj, FocusScope scope, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // A scope inside this one is walked on its own turn.
        if (!isRoot && obj.GetComponent<FocusScope>() is { Enabled: true }) return;
        if (obj.GetComponent<Button>() is { } button && Pressable(button, scope)) buttons.Add(button);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, scope, false);
    }

    private bool Pressable(Button button, FocusScope scope)
    {
        if (!button.IsActiveAndEnabled || !button.IsInteractable() || scope.IsSkipped(button)) return false;
        if (CanvasGroup.AlphaInHierarchy(button.SceneObject) < 0.5f) return false;
        var r = button.RectTransform.GetScreenRect();
        if (r.Width <= 0f || r.Height <= 0f) return false;
        var screen = Engine.Screen;
        // A dimmed backdrop that closes its window when pressed is no place for focus.
        if (r.Width >= screen.Width * 0.95f && r.Height >= screen.Height * 0.95f) return false;
        return r.Center.X >= 0f && r.Center.Y >= 0f && r.Center.X <= screen.Width && r.Center.Y <= screen.Height;
    }

    private void DrawRing()
    {
        Ring?.Clear();
        RingShadow?.Clear();
        if (!RingShown || Ring == null) return;
        var button = Focused!;
        var rt = button.RectTransform;
        var local = rt.Rect;
        var screen = rt.GetScreenRect();
        var scale = local.Height > 0f ? screen.Height / local.Height : 1f;
        var pad = MathF.Max(4f, RingPadding * scale);
        var width = MathF.Max(3f, RingWidth * scale);
        var hw = (screen.Width / 2f) + pad;
        var hh = (screen.Height / 2f) + pad;
        var radius = 0f;
        if (button.TargetGraphic is Image image)
        {
            if (image.Sprite is { Shape: ProceduralShape.Circle }) radius = MathF.Min(hw, hh);
            else if (image.CornerRadius > 0f) radius = (image.CornerRadius * scale) + pad;
        }
        radius = Mathf.Clamp(radius, pad, MathF.Min(hw, hh));
        Ring.WidthPixels = width;
        Outline(Ring, screen.Center, hw, hh, radius);
        if (RingShadow == null) return;
        RingShadow.WidthPixels = width + MathF.Max(4f, width * 0.6f);
        Outline(RingShadow, screen.Center, hw, hh, radius);
    }

    /// <summary>A closed rounded rectangle through <paramref name="line"/> (screen pixels, y down), corners in arcs.</summary>
    private static void Outline(UiPolyline line, Vector2 centre, float hw, float hh, float radius)
    {
        // Corner centres clockwise from the top right, each with the angle its arc starts at.
        Span<Vector2> corners = [new(hw - radius, -(hh - radius)), new(hw - radius, hh - radius), new(-(hw - radius), hh - radius), new(-(hw - radius), -(hh - radius))];
        for (var c = 0; c < 4; c++)
        {
            var start = (c - 1) * MathF.PI / 2f;
            for (var k = 0; k <= CornerSegments; k++)
            {
                var a = start + (k * MathF.PI / 2f / CornerSegments);
                line.Add(centre + corners[c] + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius));
            }
        }
        line.Add(centre + corners[0] + new Vector2(0f, -radius));
    }
}
