namespace LetterLeap.Platform.Services;

/// <summary>Haptics that remember what was played (tests) and optionally note it in the log (a desktop has no motor).</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticKind> played = new();
    private readonly ILog? log;

    public RecordingHaptics(ILog? log = null) => this.log = log;

    public bool Enabled { get; set; } = true;

    public IReadOnlyList<HapticKind> Played => played;

    public void Play(HapticKind kind)
    {
        if (!Enabled) return;
        if (log != null) log.Debug($"Haptic {kind}");
        else played.Add(kind);
    }

    public void Clear() => played.Clear();
}
