namespace LetterLeap.Platform.Services;

/// <summary>Haptic feedback. While <see cref="Enabled"/> is off, requests are dropped.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    /// <summary>Whether the machine has something that vibrates; without one, a vibration switch means nothing to the player.</summary>
    bool HasDevice { get; }

    void Play(HapticKind kind);
}
