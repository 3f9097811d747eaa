namespace LetterLeap.Platform.Services;

/// <summary>Haptic feedback. While <see cref="Enabled"/> is off, requests are dropped.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }
    void Play(HapticKind kind);
}
