namespace LetterLeap.Platform.Services;

/// <summary>Stored settings kept only in memory: for tests and for a player who has no writable data folder.</summary>
public class MemoryStoredSettings : IStoredSettings
{
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);

    /// <summary>Number of commits that wrote at least one key (tests use it to see per-frame batching).</summary>
    public int CommitCount { get; private set; }

    protected IReadOnlyCollection<string> DirtyKeys => dirty;

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : (texts.ContainsKey(key) ? 0 : defaultValue);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        texts.Remove(key);
        ints[key] = value;
        dirty.Add(key);
    }

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : (ints.ContainsKey(key) ? string.Empty : defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ints.Remove(key);
        texts[key] = value ?? string.Empty;
        dirty.Add(key);
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | texts.Remove(key)) dirty.Add(key);
    }

    public void CommitFrame()
    {
        if (dirty.Count == 0) return;
        Commit(dirty);
        dirty.Clear();
        CommitCount++;
    }

    public void Save() => CommitFrame();

    /// <summary>Writes the changed keys somewhere lasting; the in-memory store has nowhere to write.</summary>
    protected virtual void Commit(IReadOnlyCollection<string> changedKeys) { }

    /// <summary>Reads a key's raw value for a persistent subclass: (hasInt, int, hasText, text).</summary>
    protected (bool hasInt, int intValue, bool hasText, string? text) Peek(string key) =>
        (ints.TryGetValue(key, out var i), i, texts.TryGetValue(key, out var t), t);

    /// <summary>Loads a value without marking it changed (used when reading a store from disk).</summary>
    protected void LoadInt(string key, int value) { texts.Remove(key); ints[key] = value; }

    protected void LoadString(string key, string value) { ints.Remove(key); texts[key] = value; }

    public IEnumerable<string> Keys => ints.Keys.Concat(texts.Keys);
}
