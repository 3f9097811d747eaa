using LetterLeap.Platform.Input;
using Raylib_cs;

namespace LetterLeap.Desktop.Window;

/// <summary>
/// The desktop's devices as the engine's input: the left mouse button is the primary pointer (raylib also maps a
/// first touch onto it), the right button the secondary one, the wheel the scroll, keys mapped onto
/// <see cref="Key"/>, and typed characters in the order they came.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Device)[] KeyMap = BuildKeyMap();

    public void Poll(InputState state)
    {
        state.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        state.SetSecondary(Raylib.IsMouseButtonDown(MouseButton.Right));
        for (var i = 0; i < KeyMap.Length; i++) state.SetKey(KeyMap[i].Key, Raylib.IsKeyDown(KeyMap[i].Device));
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
