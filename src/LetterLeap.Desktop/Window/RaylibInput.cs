using LetterLeap.Platform.Input;
using Raylib_cs;

namespace LetterLeap.Desktop.Window;

/// <summary>
/// The desktop's devices as the engine's input: the left mouse button is the primary pointer (raylib also maps a
/// first touch onto it), the right button the secondary one, the wheel the scroll, keys mapped onto
/// <see cref="Key"/>, and typed characters in the order they came.
/// <para>
/// Key presses come from the device's queue as well as from the held state, so a tap that went down and up
/// between two frames still counts. The mouse only tells where it is at the poll: a press that moved in the same
/// frame is taken to have begun where the cursor was at the previous poll (a touch, which jumps, where it is).
/// </para>
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Device)[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, Key> KeyOfDevice = KeyMap.ToDictionary(static m => m.Device, static m => m.Key);

    private bool wasHeld;
    private bool hasLastPosition;
    private System.Numerics.Vector2 lastPosition;

    public void Poll(InputState state)
    {
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = Raylib.GetMousePosition();
        state.SetPointer(held, position);
        if (held && !wasHeld && hasLastPosition && Raylib.GetTouchPointCount() == 0) state.SetPointerPressOrigin(lastPosition);
        wasHeld = held;
        lastPosition = position;
        hasLastPosition = true;
        state.SetSecondary(Raylib.IsMouseButtonDown(MouseButton.Right));
        for (var i = 0; i < KeyMap.Length; i++) state.SetKey(KeyMap[i].Key, Raylib.IsKeyDown(KeyMap[i].Device));
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyOfDevice.TryGetValue((KeyboardKey)code, out var key)) state.AddKeyPress(key);
        }
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint <= 0xFFFF)
            {
                state.AddTypedCharacter((char)codepoint);
            }
            else if (codepoint <= 0x10FFFF)
            {
                // Outside the basic plane: the UTF-16 surrogate pair, without building a string.
                var v = codepoint - 0x10000;
                state.AddTypedCharacter((char)(0xD800 + (v >> 10)));
                state.AddTypedCharacter((char)(0xDC00 + (v & 0x3FF)));
            }
        }
        state.SetScroll(Raylib.GetMouseWheelMove());
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Delete, KeyboardKey.Delete));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        return map.ToArray();
    }
}
