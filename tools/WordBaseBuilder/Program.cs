// Regenerates assets/wordrace/wordbase.txt from Debian's wamerican list (SCOWL size 50), the blocklist and the
// list of abbreviations (each line one exact entry).
//
//   dotnet run --project tools/WordBaseBuilder [-- --dict PATH] [--blocklist PATH] [--abbreviations PATH] [--out PATH]
//
// Keeps what a casual player calls a word: 2 to 14 letters, only 'a'..'z' (so no names, possessives or accented
// words), at least one vowel (y counts), no Roman numerals, two-letter entries only from a short list of common
// words, no abbreviations. A blocklisted word is dropped with every inflection of it (plural, -ed, -ing, -er,
// -est, -ly, with the usual spelling changes); a blocklist line "+word" keeps an innocent word such a rule would
// catch. Sorts ordinally, removes duplicates and writes one word per line, every line ended by CR LF.
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace LetterLeap.Tools.WordBaseBuilder;

internal static class Program
{
    private const string DefaultDictionary = "/usr/share/dict/american-english";
    private const int MinLetters = 2;
    private const int MaxLetters = 14;

    /// <summary>The only two-letter entries: words a player types every day.</summary>
    private static readonly HashSet<string> TwoLetterWords = new(StringComparer.Ordinal)
    {
        "ad", "ah", "am", "an", "as", "at", "aw", "ax", "be", "by", "do", "eh", "ex", "go", "ha", "he", "hi", "if",
        "in", "is", "it", "ma", "me", "my", "no", "of", "oh", "on", "or", "ow", "ox", "pa", "so", "to", "uh", "um",
        "up", "us", "we", "yo",
    };

    /// <summary>Real words that also read as Roman numerals.</summary>
    private static readonly HashSet<string> NumeralLookalikes = new(StringComparer.Ordinal) { "mix" };

    private static readonly Regex RomanNumeral = new("^m{0,4}(cm|cd|d?c{0,3})(xc|xl|l?x{0,3})(ix|iv|v?i{0,3})$", RegexOptions.CultureInvariant);

    private static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("WordBaseBuilder: " + ex.Message);
            return 1;
        }
    }

    private static int Run(string[] args)
    {
        string? dictionary = null;
        string? blocklist = null;
        string? abbreviations = null;
        string? output = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--dict" when value is not null:
                    dictionary = value;
                    i++;
                    break;
                case "--blocklist" when value is not null:
                    blocklist = value;
                    i++;
                    break;
                case "--abbreviations" when value is not null:
                    abbreviations = value;
                    i++;
                    break;
                case "--out" when value is not null:
                    output = value;
                    i++;
                    break;
                case "-h" or "--help":
                    Console.WriteLine("usage: WordBaseBuilder [--dict PATH] [--blocklist PATH] [--abbreviations PATH] [--out PATH]");
                    Console.WriteLine("defaults: --dict " + DefaultDictionary + ", the lists and the output in <repo>/assets/wordrace/");
                    return 0;
                default:
                    Console.Error.WriteLine("WordBaseBuilder: unknown or incomplete argument '" + arg + "' (try --help)");
                    return 2;
            }
        }

        dictionary ??= DefaultDictionary;
        if (!File.Exists(dictionary))
        {
            Console.Error.WriteLine("WordBaseBuilder: " + dictionary + " not found; install it with: sudo apt-get install -y wamerican");
            return 1;
        }

        if (blocklist is null || abbreviations is null || output is null)
        {
            string? repo = FindRepoRoot();
            if (repo is null)
            {
                Console.Error.WriteLine("WordBaseBuilder: cannot find the repository (LetterLeap.sln); pass --blocklist and --out");
                return 1;
            }

            string folder = Path.Combine(repo, "assets", "wordrace");
            blocklist ??= Path.Combine(folder, "wordbase-blocklist.txt");
            abbreviations ??= Path.Combine(folder, "wordbase-abbreviations.txt");
            output ??= Path.Combine(folder, "wordbase.txt");
        }

        var blocked = new HashSet<string>(StringComparer.Ordinal);
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in File.ReadAllLines(blocklist, Encoding.UTF8))
        {
            string word = line.Trim().ToLowerInvariant();
            if (word.Length == 0 || word.StartsWith('#'))
            {
                continue;
            }

            if (word.StartsWith('+'))
            {
                kept.Add(word[1..]);
            }
            else
            {
                blocked.UnionWith(Inflections(word));
            }
        }

        blocked.ExceptWith(kept);
        var notWords = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in File.ReadAllLines(abbreviations, Encoding.UTF8))
        {
            string word = line.Trim().ToLowerInvariant();
            if (word.Length > 0 && !word.StartsWith('#'))
            {
                notWords.Add(word);
            }
        }

        var words = new SortedSet<string>(StringComparer.Ordinal);
        int read = 0;
        int rejectedShape = 0;
        int rejectedBlocked = 0;
        int rejectedNotWord = 0;
        foreach (string raw in File.ReadLines(dictionary, Encoding.UTF8))
        {
            read++;
            string word = raw.Trim();
            if (!IsPlainWord(word))
            {
                rejectedShape++;
            }
            else if (blocked.Contains(word))
            {
                rejectedBlocked++;
            }
            else if (!IsCasualWord(word) || notWords.Contains(word))
            {
                rejectedNotWord++;
            }
            else
            {
                words.Add(word);
            }
        }

        var text = new StringBuilder(words.Count * 10);
        foreach (string word in words)
        {
            text.Append(word).Append("\r\n");
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        File.WriteAllText(output, text.ToString(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"read {read} lines from {dictionary}; dropped {rejectedShape} (case, punctuation, accents or length), {rejectedBlocked} blocklisted and {rejectedNotWord} that are not words to a player (no vowel, Roman numerals, rare two-letter entries, abbreviations); wrote {words.Count} words to {output}"));
        return 0;
    }

    private static bool IsPlainWord(string word)
    {
        if (word.Length < MinLetters || word.Length > MaxLetters)
        {
            return false;
        }

        foreach (char c in word)
        {
            if (c < 'a' || c > 'z')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A vowel (y counts), not a Roman numeral, and a common word when it has two letters.</summary>
    private static bool IsCasualWord(string word)
    {
        if (word.IndexOfAny(['a', 'e', 'i', 'o', 'u', 'y']) < 0)
        {
            return false;
        }

        if (RomanNumeral.IsMatch(word) && !NumeralLookalikes.Contains(word))
        {
            return false;
        }

        return word.Length != 2 || TwoLetterWords.Contains(word);
    }

    /// <summary>The word and its regular inflections: -s/-es, -ed, -ing, -er(s), -est, -ly, with e dropped, y to i and a final consonant doubled.</summary>
    internal static IEnumerable<string> Inflections(string word)
    {
        string[] suffixes = ["s", "es", "ed", "d", "ing", "ings", "er", "ers", "est", "ly", "y"];
        yield return word;
        foreach (string suffix in suffixes)
        {
            yield return word + suffix;
        }

        if (word.Length < 2)
        {
            yield break;
        }

        char last = word[^1];
        string stem = word[..^1];
        if (last == 'e')
        {
            foreach (string suffix in new[] { "ing", "ings", "ed", "er", "ers", "est" })
            {
                yield return stem + suffix;
            }
        }

        if (last == 'y' && !IsVowel(word[^2]))
        {
            foreach (string suffix in new[] { "ies", "ied", "ier", "iers", "iest", "ily", "iness" })
            {
                yield return stem + suffix;
            }
        }

        if (!IsVowel(last) && last is not ('w' or 'x' or 'y') && IsVowel(word[^2]) && (word.Length < 3 || !IsVowel(word[^3])))
        {
            foreach (string suffix in new[] { "ed", "ing", "ings", "er", "ers", "est", "y" })
            {
                yield return word + last + suffix;
            }
        }
    }

    private static bool IsVowel(char c) => c is 'a' or 'e' or 'i' or 'o' or 'u';

    private static string? FindRepoRoot()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "LetterLeap.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        return null;
    }
}
