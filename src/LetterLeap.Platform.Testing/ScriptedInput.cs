using System.Numerics;
using LetterLeap.Platform.Input;

namespace LetterLeap.Platform.Testing;

/// <summary>
/// Input driven by a script: the state set here is what the next frames read. Everything between two frames
/// reaches the next one as a real device's queue would: a press then moves in one frame report where the press
/// began and the points passed; a key tapped (<see cref="TapKey"/>) is a press the frame never sees held.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly List<char> toType = new();
    private bool pointerHeld;
    private Vector2 pointer;
    private bool secondary;
    private float scroll;
    private readonly List<Vector2> trail = new();
    private readonly List<Key> tapped = new();
    private Vector2? pressOrigin;

    public Vector2 PointerPosition => pointer;

    public void Press(Vector2 position)
    {
        pointer = position;
        pointerHeld = true;
        pressOrigin = position;
        trail.Clear();
    }

    /// <summary>Moves the pointer; while held, where it was becomes a point of this frame's trail.</summary>
    public void Move(Vector2 position)
    {
        if (pointerHeld) trail.Add(pointer);
        pointer = position;
    }

    public void Release() => pointerHeld = false;

    public void Release(Vector2 position)
    {
        pointer = position;
        pointerHeld = false;
    }

    public void SetSecondary(bool isHeld) => secondary = isHeld;

    public void KeyDown(Key key) => held.Add(key);

    public void KeyUp(Key key) => held.Remove(key);

    /// <summary>A key pressed and released before the next frame reads the keyboard.</summary>
    public void TapKey(Key key) => tapped.Add(key);

    /// <summary>Queues printable characters; they arrive together in the next frame.</summary>
    public void Type(string text) => toType.AddRange(text);

    public void Scroll(float delta) => scroll = delta;

    public void Poll(InputState state)
    {
        state.SetPointer(pointerHeld, pointer);
        if (pressOrigin is { } origin) state.SetPointerPressOrigin(origin);
        foreach (var p in trail) state.AddPointerTrailPoint(p);
        trail.Clear();
        pressOrigin = null;
        state.SetSecondary(secondary);
        for (var k = Key.None + 1; k < Key.Count; k++) state.SetKey(k, held.Contains(k));
        foreach (var k in tapped) state.AddKeyPress(k);
        tapped.Clear();
        foreach (var c in toType) state.AddTypedCharacter(c);
        toType.Clear();
        state.SetScroll(scroll);
        scroll = 0;
    }
}
