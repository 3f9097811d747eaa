// Regenerates assets/wordrace/wordbase.txt from Debian's wamerican list (SCOWL size 50) and the blocklist.
//
//   dotnet run --project tools/WordBaseBuilder [-- --dict PATH] [--blocklist PATH] [--out PATH]
//
// Keeps words of 2 to 14 letters made only of 'a'..'z' (so no names, possessives or accented words),
// drops blocklisted words, sorts them ordinally, removes duplicates and writes one word per line,
// every line ended by CR LF.
using System.Globalization;
using System.Text;

namespace LetterLeap.Tools.WordBaseBuilder;

internal static class Program
{
    private const string DefaultDictionary = "/usr/share/dict/american-english";
    private const int MinLetters = 2;
    private const int MaxLetters = 14;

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
                case "--out" when value is not null:
                    output = value;
                    i++;
                    break;
                case "-h" or "--help":
                    Console.WriteLine("usage: WordBaseBuilder [--dict PATH] [--blocklist PATH] [--out PATH]");
                    Console.WriteLine("defaults: --dict " + DefaultDictionary + ", blocklist and output in <repo>/assets/wordrace/");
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

        if (blocklist is null || output is null)
        {
            string? repo = FindRepoRoot();
            if (repo is null)
            {
                Console.Error.WriteLine("WordBaseBuilder: cannot find the repository (LetterLeap.sln); pass --blocklist and --out");
                return 1;
            }

            string folder = Path.Combine(repo, "assets", "wordrace");
            blocklist ??= Path.Combine(folder, "wordbase-blocklist.txt");
            output ??= Path.Combine(folder, "wordbase.txt");
        }

        var blocked = new HashSet<string>(StringComparer.Ordinal);
        foreach (string line in File.ReadAllLines(blocklist, Encoding.UTF8))
        {
            string word = line.Trim();
            if (word.Length > 0 && !word.StartsWith('#'))
            {
                blocked.Add(word.ToLowerInvariant());
            }
        }

        var words = new SortedSet<string>(StringComparer.Ordinal);
        int read = 0;
        int rejectedShape = 0;
        int rejectedBlocked = 0;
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
            $"read {read} lines from {dictionary}; dropped {rejectedShape} (case, punctuation, accents or length) and {rejectedBlocked} blocklisted; wrote {words.Count} words to {output}"));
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
