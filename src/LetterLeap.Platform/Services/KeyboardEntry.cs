using System.Globalization;
using System.Text;

namespace LetterLeap.Platform.Services;

/// <summary>
/// One session of the on-screen keyboard: the text being edited, its character limit and how it ended.
/// The editing rules live here so that every keyboard (the desktop panel, the test one) behaves the same:
/// only printable characters get in, a full entry refuses the next character, and once closed the entry
/// no longer changes.
/// </summary>
public sealed class KeyboardEntry
{
    private readonly StringBuilder text = new();
    private int characterLimit;
    private string prompt = string.Empty;

    public KeyboardEntry(string? initialText, KeyboardType type = KeyboardType.Default)
    {
        KeyboardType = type;
        AppendPrintable(initialText ?? string.Empty);
    }

    public KeyboardType KeyboardType { get; }

    /// <summary>What the entry is for ("Your name"), shown above the text where the keyboard has room for it.</summary>
    public string Prompt
    {
        get => prompt;
        set
        {
            prompt = value ?? string.Empty;
            Version++;
        }
    }

    public KeyboardStatus Status { get; private set; } = KeyboardStatus.Visible;

    /// <summary>True while the entry is on screen and takes input.</summary>
    public bool Active => Status == KeyboardStatus.Visible;

    public string Text => text.ToString();

    /// <summary>Length of the text in characters (what the limit counts).</summary>
    public int Length => CountCharacters(text.ToString());

    /// <summary>
    /// Most characters the entry holds; 0 means no limit. Lowering it below the current length cuts the text,
    /// as a phone keyboard does when an app sets the limit after opening it.
    /// </summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Version++;
            if (characterLimit > 0 && Length > characterLimit) Truncate(characterLimit);
        }
    }

    /// <summary>Grows with every change of the text, the limit, the prompt or the status, so a view redraws only then.</summary>
    public int Version { get; private set; }

    /// <summary>Types one character at the end. Refused (false) when closed, not printable or the entry is full.</summary>
    public bool Type(Rune character)
    {
        if (!Active || !IsPrintable(character)) return false;
        if (characterLimit > 0 && Length >= characterLimit) return false;
        text.Append(character.ToString());
        Version++;
        return true;
    }

    public bool Type(char character) => !char.IsSurrogate(character) && Type(new Rune(character));

    /// <summary>Types each character of <paramref name="input"/> in turn; returns how many got in.</summary>
    public int Type(string input)
    {
        var accepted = 0;
        foreach (var rune in (input ?? string.Empty).EnumerateRunes())
        {
            if (Type(rune)) accepted++;
        }
        return accepted;
    }

    /// <summary>Removes the last character; false when closed or empty.</summary>
    public bool Backspace()
    {
        if (!Active || text.Length == 0) return false;
        var s = text.ToString();
        var last = s.Length - 1;
        if (last > 0 && char.IsLowSurrogate(s[last]) && char.IsHighSurrogate(s[last - 1])) last--;
        text.Length = last;
        Version++;
        return true;
    }

    /// <summary>Closes the entry with the done key: the text is final.</summary>
    public void Done() => Close(KeyboardStatus.Done);

    /// <summary>Closes the entry without an answer.</summary>
    public void Cancel() => Close(KeyboardStatus.Canceled);

    /// <summary>Letters, marks, digits, punctuation, symbols and the plain space; no controls, format or unassigned code points.</summary>
    public static bool IsPrintable(Rune character)
    {
        var category = Rune.GetUnicodeCategory(character);
        return category switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
            UnicodeCategory.SpaceSeparator => character.Value == ' ',
            _ => true,
        };
    }

    private void Close(KeyboardStatus status)
    {
        if (!Active) return;
        Status = status;
        Version++;
    }

    private void AppendPrintable(string input)
    {
        foreach (var rune in input.EnumerateRunes())
        {
            if (IsPrintable(rune)) text.Append(rune.ToString());
        }
    }

    private void Truncate(int characters)
    {
        var s = text.ToString();
        var kept = new StringBuilder();
        var n = 0;
        foreach (var rune in s.EnumerateRunes())
        {
            if (n++ == characters) break;
            kept.Append(rune.ToString());
        }
        text.Clear().Append(kept);
        Version++;
    }

    private static int CountCharacters(string s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }
}
