namespace LetterLeap.Game.WordRace;

/// <summary>
/// The bot-name data asset: one name per line, every line ended by CR LF,
/// the text ending with a line break — the same form as the word base.
/// </summary>
public sealed class FakeNames
{
    /// <summary>The names text, exactly as stored.</summary>
    public string fakeNames = string.Empty;

    /// <summary>Wraps file content; the text is kept unchanged.</summary>
    public static FakeNames FromText(string text) => new() { fakeNames = text ?? string.Empty };

    /// <summary>The names, split the way <c>NameGenerator</c> does (see <see cref="WordBase.ParseLines"/>).</summary>
    public List<string> ParseNames() => WordBase.ParseLines(fakeNames);
}
