using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Core;

/// <summary>Stored settings (in memory unless another store is given) that also note every write, in order, as "key=value".</summary>
internal sealed class RecordingSettings(IStoredSettings? store = null) : IStoredSettings
{
    private readonly IStoredSettings inner = store ?? new MemoryStoredSettings();

    public List<string> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add($"{key}={value}");
        inner.SetInt(key, value);
    }

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        Writes.Add($"{key}={value}");
        inner.SetString(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void CommitFrame() => inner.CommitFrame();

    public void Save() => inner.Save();

    /// <summary>Keys written, in order, without their values.</summary>
    public List<string> WrittenKeys() => Writes.Select(w => w[..w.IndexOf('=', StringComparison.Ordinal)]).ToList();
}
