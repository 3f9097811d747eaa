namespace LetterLeap.Game.WordRace;

/// <summary>
/// The word-base data asset: one lower-case word per line, every line ended by CR LF,
/// the text ending with a line break.
/// </summary>
public sealed class WordBase
{
    /// <summary>The word base text, exactly as stored.</summary>
    public string words = string.Empty;

    /// <summary>Wraps file content; the text is kept unchanged.</summary>
    public static WordBase FromText(string text) => new() { words = text ?? string.Empty };

    /// <summary>The words, split the way the palette's <c>ParseWordBase</c> does (see <see cref="ParseLines"/>).</summary>
    public List<string> ParseWords() => ParseLines(words);

    /// <summary>
    /// The asset line format shared by the word base and the bot names: split at every line feed; for every
    /// piece except the last, drop its last character (the carriage return) and keep the rest. The piece after
    /// the final line feed is ignored. An empty piece (a bare LF) gives an empty entry.
    /// </summary>
    public static List<string> ParseLines(string text)
    {
        var list = new List<string>();
        if (string.IsNullOrEmpty(text))
        {
            return list;
        }

        int start = 0;
        while (true)
        {
            int lf = text.IndexOf('\n', start);
            if (lf < 0)
            {
                break;
            }

            int length = lf - start;
            list.Add(length > 0 ? text.Substring(start, length - 1) : string.Empty);
            start = lf + 1;
        }

        return list;
    }
}
