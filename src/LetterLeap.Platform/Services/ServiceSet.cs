namespace LetterLeap.Platform.Services;

/// <summary>The platform services a game reaches. Hosts fill it with real or test implementations.</summary>
public sealed class ServiceSet
{
    public IStoredSettings Settings { get; set; } = new MemoryStoredSettings();
    public ILog Log { get; set; } = new MemoryLog();
    public IRandom Random { get; set; } = new SeededRandom(1);
    public IClock Clock { get; set; } = new FakeClock();
    public IHaptics Haptics { get; set; } = new RecordingHaptics();
    public IAudio Audio { get; set; } = new SilentAudio();
    public IAssetSource? Assets { get; set; }

    /// <summary>Extra services added by later layers (keyboard, URL opener, SDK stand-ins), by type.</summary>
    private readonly Dictionary<Type, object> extras = new();

    public void Register<T>(T service) where T : class => extras[typeof(T)] = service;

    public T? Get<T>() where T : class => extras.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
