using LetterLeap.Platform.Input;

namespace LetterLeap.Autoplay;

/// <summary>
/// Types for a player made of code, as the desktop's keyboard delivers it: each keystroke is a queued key press
/// and, for a letter, the character it typed, one keystroke every few frames. Ctrl+M holds Ctrl for that frame.
/// </summary>
internal sealed class KeyboardHand
{
    private readonly Queue<Keystroke> strokes = new();
    private int framesToWait;
    private bool controlHeld;

    /// <summary>Keystrokes are still queued.</summary>
    public bool Busy => strokes.Count > 0;

    /// <summary>Types <paramref name="text"/> then presses Enter, a keystroke every <paramref name="framesPerKey"/> frames.</summary>
    public void TypeWord(string text, int framesPerKey)
    {
        foreach (var c in text) strokes.Enqueue(new Keystroke(c, KeyOf(c), false, framesPerKey));
        strokes.Enqueue(new Keystroke(null, Key.Enter, false, framesPerKey));
    }

    /// <summary>Ctrl+M: the shuffle, whatever is typed.</summary>
    public void PressShuffle() => strokes.Enqueue(new Keystroke(null, Key.M, true, 1));

    /// <summary>One press of <paramref name="key"/> (Tab, Enter, an arrow, Escape), <paramref name="framesBefore"/> frames from now.</summary>
    public void Press(Key key, int framesBefore)
    {
        // A keystroke of no key holds the hand for the frames the real one waits.
        if (framesBefore > 1) strokes.Enqueue(new Keystroke(null, Key.None, false, 1));
        strokes.Enqueue(new Keystroke(null, key, false, framesBefore));
    }

    /// <summary>Writes this frame's keystroke, if one is due (true while any are queued). Call it every frame.</summary>
    public bool Play(InputState state)
    {
        // Nothing else writes the keys when no device is read, so Ctrl is let go here, a frame after it went down.
        if (controlHeld)
        {
            state.SetKey(Key.LeftControl, false);
            controlHeld = false;
        }

        if (strokes.Count == 0) return false;
        if (framesToWait > 0)
        {
            framesToWait--;
            return true;
        }

        var stroke = strokes.Dequeue();
        if (stroke.Control)
        {
            state.SetKey(Key.LeftControl, true);
            controlHeld = true;
        }

        if (stroke.Key != Key.None) state.AddKeyPress(stroke.Key);
        if (stroke.Character is { } c) state.AddTypedCharacter(c);
        framesToWait = strokes.Count > 0 ? strokes.Peek().FramesBefore - 1 : 0;
        return true;
    }

    private static Key KeyOf(char c)
    {
        var lower = char.ToLowerInvariant(c);
        return lower is >= 'a' and <= 'z' ? Key.A + (lower - 'a') : Key.None;
    }

    private readonly record struct Keystroke(char? Character, Key Key, bool Control, int FramesBefore);
}
