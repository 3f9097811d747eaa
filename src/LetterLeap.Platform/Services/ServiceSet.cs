namespace LetterLeap.Platform.Services;

/// <summary>
/// The platform services a game reaches. The host supplies every one of them, so a real run can never end up
/// on a stand-in it did not choose; only sound starts silent until a host opens a device.
/// </summary>
public sealed class ServiceSet
{
    public required IStoredSettings Settings { get; set; }
    public required ILog Log { get; set; }
    public required IRandom Random { get; set; }
    public required IClock Clock { get; set; }
    public required IHaptics Haptics { get; set; }
    public IAudio Audio { get; set; } = new SilentAudio();
    public IAssetSource? Assets { get; set; }

    /// <summary>Extra services added by later layers (keyboard, URL opener, SDK stand-ins), by type.</summary>
    private readonly Dictionary<Type, object> extras = new();

    public void Register<T>(T service) where T : class => extras[typeof(T)] = service;

    public T? Get<T>() where T : class => extras.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
