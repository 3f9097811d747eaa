namespace LetterLeap.Platform.Services;

/// <summary>
/// The on-screen keyboard. <see cref="Open"/> shows one entry at a time; a newer entry replaces (cancels) the one
/// before. The caller keeps the returned entry and polls its <see cref="KeyboardEntry.Status"/>.
/// </summary>
public interface IOnScreenKeyboard
{
    /// <summary>True while an entry is on screen.</summary>
    bool Visible { get; }

    /// <summary>Shows the keyboard prefilled with <paramref name="text"/> (non-printable characters are dropped).</summary>
    KeyboardEntry Open(string text, KeyboardType type = KeyboardType.Default);
}
