using System.Numerics;

namespace LetterLeap.Platform.Input;

/// <summary>
/// The input of the current frame. A source writes raw held states and positions; the engine then derives
/// "went down" / "went up" edges against the previous frame. The primary pointer is the left mouse button or the
/// first touch; positions are screen pixels with (0, 0) at the top left.
/// <para>
/// A frame can hide what happened inside it. A source that knows more says so: where a press really began
/// (<see cref="SetPointerPressOrigin"/>), points the held pointer passed before its last position
/// (<see cref="AddPointerTrailPoint"/>), and keys that went down and up again between two polls
/// (<see cref="AddKeyPress"/>). The UI dispatcher follows the held pointer from its previous position along the
/// trail, so nothing it crossed is skipped.
/// </para>
/// </summary>
public sealed class InputState
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly bool[] pressedKeys = new bool[(int)Key.Count];
    private readonly bool[] usedKeys = new bool[(int)Key.Count];
    private readonly List<char> typed = new(8);
    private readonly List<Vector2> trail = new(8);
    private bool pointerHeld;
    private bool previousPointerHeld;
    private bool secondaryHeld;
    private bool previousSecondaryHeld;

    /// <summary>Primary pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the primary pointer was at the end of the previous frame.</summary>
    public Vector2 PreviousPointerPosition { get; private set; }

    /// <summary>Where this frame's press began: the current position unless the source knew better.</summary>
    public Vector2 PointerPressOrigin { get; private set; }

    /// <summary>Points the held pointer passed this frame after the press origin (or the previous position) and before <see cref="PointerPosition"/>, in order.</summary>
    public IReadOnlyList<Vector2> PointerTrail => trail;

    public bool PointerHeld => pointerHeld;
    public bool PointerDown => pointerHeld && !previousPointerHeld;
    public bool PointerUp => !pointerHeld && previousPointerHeld;

    public bool SecondaryHeld => secondaryHeld;
    public bool SecondaryDown => secondaryHeld && !previousSecondaryHeld;
    public bool SecondaryUp => !secondaryHeld && previousSecondaryHeld;

    /// <summary>1 while the primary pointer is held (a touch), else 0.</summary>
    public int TouchCount => pointerHeld ? 1 : 0;

    public float ScrollDelta { get; private set; }

    /// <summary>Printable characters typed this frame, in order.</summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    public bool GetKey(Key key) => keys[(int)key];
    /// <summary>The key went down this frame, even when it was released again before the frame read it.</summary>
    public bool GetKeyDown(Key key) => pressedKeys[(int)key] || (keys[(int)key] && !previousKeys[(int)key]);
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    /// <summary>
    /// Claims this frame's press of <paramref name="key"/>: true once, for the first caller, when the key went down
    /// this frame. Several listeners can share a key (Escape clears a typed word before it pauses) without seeing
    /// the same press twice; who asks first wins, so the update order decides.
    /// </summary>
    public bool UseKeyDown(Key key)
    {
        if (key is <= Key.None or >= Key.Count || usedKeys[(int)key] || !GetKeyDown(key)) return false;
        usedKeys[(int)key] = true;
        return true;
    }

    /// <summary>Someone already claimed this frame's press of <paramref name="key"/> with <see cref="UseKeyDown"/>.</summary>
    public bool IsKeyUsed(Key key) => key is > Key.None and < Key.Count && usedKeys[(int)key];

    // Source-side writers, called from IInputSource.Poll.
    /// <summary>The pointer's state at the poll; forgets a press origin and a trail written before it.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        pointerHeld = held;
        PointerPosition = position;
        PointerPressOrigin = position;
        trail.Clear();
    }

    /// <summary>A press this frame began at <paramref name="position"/> rather than where the pointer is now.</summary>
    public void SetPointerPressOrigin(Vector2 position) => PointerPressOrigin = position;

    /// <summary>The held pointer passed <paramref name="position"/> this frame (call in order, after <see cref="SetPointer"/>).</summary>
    public void AddPointerTrailPoint(Vector2 position) => trail.Add(position);

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    public void SetSecondary(bool held) => secondaryHeld = held;

    public void SetKey(Key key, bool held)
    {
        if (key is > Key.None and < Key.Count) keys[(int)key] = held;
    }

    /// <summary>The device queued a press of <paramref name="key"/> since the last poll (it may be up again already).</summary>
    public void AddKeyPress(Key key)
    {
        if (key is > Key.None and < Key.Count) pressedKeys[(int)key] = true;
    }

    public void AddTypedCharacter(char c)
    {
        if (!char.IsControl(c)) typed.Add(c);
    }

    public void SetScroll(float delta) => ScrollDelta = delta;

    /// <summary>Step 2: remembers last frame's states, lets the source write this frame's, derives edges.</summary>
    internal void BeginFrame(IInputSource? source)
    {
        previousPointerHeld = pointerHeld;
        previousSecondaryHeld = secondaryHeld;
        Array.Copy(keys, previousKeys, keys.Length);
        Array.Clear(pressedKeys);
        Array.Clear(usedKeys);
        PreviousPointerPosition = PointerPosition;
        PointerPressOrigin = PointerPosition;
        trail.Clear();
        typed.Clear();
        ScrollDelta = 0;
        source?.Poll(this);
    }
}
