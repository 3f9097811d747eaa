namespace LetterLeap.Platform.Services;

/// <summary>
/// Haptics on a machine without a vibration motor (a desktop): requests are accepted and dropped. Nothing is
/// recorded or formatted, so a long session neither grows a list nor makes a string per tap.
/// </summary>
public sealed class SilentHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public bool HasDevice => false;

    public void Play(HapticKind kind)
    {
    }
}
