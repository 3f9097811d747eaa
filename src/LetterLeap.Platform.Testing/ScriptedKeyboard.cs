using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Testing;

/// <summary>
/// A keyboard for tests: it shows nothing; the test types into <see cref="Current"/> and closes it.
/// Opening a new entry cancels the one before, like the real keyboard.
/// </summary>
public sealed class ScriptedKeyboard : IOnScreenKeyboard
{
    private readonly List<KeyboardEntry> opened = new();

    public bool Visible => Current is { Active: true };

    /// <summary>The entry opened last, or null.</summary>
    public KeyboardEntry? Current { get; private set; }

    /// <summary>Every entry opened so far, in order.</summary>
    public IReadOnlyList<KeyboardEntry> Opened => opened;

    public KeyboardEntry Open(string text, KeyboardType type = KeyboardType.Default)
    {
        Current?.Cancel();
        Current = new KeyboardEntry(text, type);
        opened.Add(Current);
        return Current;
    }
}
