namespace LetterLeap.Platform.Services;

/// <summary>
/// The persistent key-value store of integers and texts. An absent integer reads 0 and an absent text reads empty.
/// A key holds exactly one kind of value: a key stored as an integer reads empty through <see cref="GetString"/>
/// and a text key reads 0 through <see cref="GetInt"/>; setting a key replaces the value and its kind.
/// Values live in memory; changed keys are committed by <see cref="CommitFrame"/> (the engine calls it at the end
/// of every frame) and by <see cref="Save"/>.
/// </summary>
public interface IStoredSettings
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Commits every key changed since the last commit, in one transaction.</summary>
    void CommitFrame();

    /// <summary>Commits everything now (pause, quit, explicit saves).</summary>
    void Save();
}
