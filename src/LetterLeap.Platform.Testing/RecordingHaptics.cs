using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Testing;

/// <summary>Haptics that remember what was played, for tests to check.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticKind> played = new();

    public bool Enabled { get; set; } = true;

    /// <summary>A phone by default; set false to stand in for a desktop without a motor.</summary>
    public bool HasDevice { get; set; } = true;

    public IReadOnlyList<HapticKind> Played => played;

    public void Play(HapticKind kind)
    {
        if (!Enabled) return;
        played.Add(kind);
    }

    public void Clear() => played.Clear();
}
