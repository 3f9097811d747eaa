using System.Numerics;
using LetterLeap.Platform.Input;

namespace LetterLeap.Platform.Testing;

/// <summary>Input driven by a script: the state set here is what the next frames read.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> held = new();
    private readonly List<char> toType = new();
    private bool pointerHeld;
    private Vector2 pointer;
    private bool secondary;
    private float scroll;

    public Vector2 PointerPosition => pointer;

    public void Press(Vector2 position)
    {
        pointer = position;
        pointerHeld = true;
    }

    public void Move(Vector2 position) => pointer = position;

    public void Release() => pointerHeld = false;

    public void Release(Vector2 position)
    {
        pointer = position;
        pointerHeld = false;
    }

    public void SetSecondary(bool isHeld) => secondary = isHeld;

    public void KeyDown(Key key) => held.Add(key);

    public void KeyUp(Key key) => held.Remove(key);

    /// <summary>Queues printable characters; they arrive together in the next frame.</summary>
    public void Type(string text) => toType.AddRange(text);

    public void Scroll(float delta) => scroll = delta;

    public void Poll(InputState state)
    {
        state.SetPointer(pointerHeld, pointer);
        state.SetSecondary(secondary);
        for (var k = Key.None + 1; k < Key.Count; k++) state.SetKey(k, held.Contains(k));
        foreach (var c in toType) state.AddTypedCharacter(c);
        toType.Clear();
        state.SetScroll(scroll);
        scroll = 0;
    }
}
