using System.Numerics;

namespace LetterLeap.Platform.Input;

/// <summary>
/// The input of the current frame. A source writes raw held states and positions; the engine then derives
/// "went down" / "went up" edges against the previous frame. The primary pointer is the left mouse button or the
/// first touch; positions are screen pixels with (0, 0) at the top left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] previousKeys = new bool[(int)Key.Count];
    private readonly List<char> typed = new(8);
    private bool pointerHeld;
    private bool previousPointerHeld;
    private bool secondaryHeld;
    private bool previousSecondaryHeld;

    /// <summary>Primary pointer position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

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
    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    // Source-side writers, called from IInputSource.Poll.
    public void SetPointer(bool held, Vector2 position)
    {
        pointerHeld = held;
        PointerPosition = position;
    }

    public void SetPointerPosition(Vector2 position) => PointerPosition = position;

    public void SetSecondary(bool held) => secondaryHeld = held;

    public void SetKey(Key key, bool held)
    {
        if (key is > Key.None and < Key.Count) keys[(int)key] = held;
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
        typed.Clear();
        ScrollDelta = 0;
        source?.Poll(this);
    }
}
