using System.Globalization;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Checks the shipped word-race data before a race is built on it, because broken data makes a race that can never
/// end (the tutorial word is never accepted, no word is ever found). Each problem names its asset. The checks are
/// the word base's size and line format (every line ended by CR LF, letters only), every played layout's 36
/// one-letter symbols, and that the tutorial layout spells the tutorial word from the word base.
/// </summary>
public static class WordRaceDataCheck
{
    /// <summary>Fewer words than this cannot fill a race: bots and players would run out of words to find.</summary>
    public const int MinWords = 1000;

    public static string WordBasePath => WordRaceAssets.FolderName + "/" + WordRaceAssets.WordBaseFileName;

    public static string LayoutsPath => WordRaceAssets.FolderName + "/" + WordRaceAssets.CharMassiveTablesFileName;

    /// <summary>What is wrong with the word base's text; empty when it is usable.</summary>
    public static List<string> CheckWordBase(string text)
    {
        var problems = new List<string>();
        var words = WordBase.ParseLines(text ?? string.Empty);
        if (words.Count < MinWords)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"'{WordBasePath}' holds {words.Count} words; a race needs at least {MinWords}"));
            return problems;
        }
        var withoutCr = 0;
        for (var i = text!.IndexOf('\n'); i >= 0; i = text.IndexOf('\n', i + 1))
        {
            if (i == 0 || text[i - 1] != '\r') withoutCr++;
        }
        if (withoutCr > 0) problems.Add(string.Create(CultureInfo.InvariantCulture, $"'{WordBasePath}' has {withoutCr} lines not ended by CR LF"));
        var notWords = words.Count(w => w.Length == 0 || !w.All(char.IsAsciiLetterLower));
        if (notWords > words.Count / 100)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"'{WordBasePath}' has {notWords} of {words.Count} lines that are not lower-case words"));
        }
        if (!words.Contains(PalleteControl.TutorialWord, StringComparer.Ordinal))
        {
            problems.Add($"'{WordBasePath}' lacks the tutorial word '{PalleteControl.TutorialWord}'");
        }
        return problems;
    }

    /// <summary>What is wrong with the layouts, checked against the word base; empty when they are usable.</summary>
    public static List<string> CheckLayouts(CharMassiveTables layouts)
    {
        ArgumentNullException.ThrowIfNull(layouts);
        var problems = new List<string>();
        var played = layouts.easyMassiveVariants.Take(PalleteControl.PlayLayoutCount).ToArray();
        if (played.Length == 0) problems.Add($"'{LayoutsPath}' has no play layouts (easyMassiveVariants)");
        for (var i = 0; i < played.Length; i++)
        {
            if (!IsLayout(played[i])) problems.Add($"'{LayoutsPath}' easyMassiveVariants[{i}] is not 36 letters separated by ':'");
        }
        if (layouts.mediumMassiveVariants.Length == 0 || !IsLayout(layouts.mediumMassiveVariants[0]))
        {
            problems.Add($"'{LayoutsPath}' has no tutorial layout of 36 letters (mediumMassiveVariants[0])");
        }
        else
        {
            var solver = new GridSolver(WordTrie.Build([PalleteControl.TutorialWord]));
            if (solver.SolveLayout(layouts.mediumMassiveVariants[0]).Count == 0)
            {
                problems.Add($"'{LayoutsPath}' tutorial layout does not spell the tutorial word '{PalleteControl.TutorialWord}'");
            }
        }
        return problems;
    }

    private static bool IsLayout(string? layout)
    {
        if (layout == null) return false;
        var symbols = layout.Split(':');
        return symbols.Length == PalleteControl.ButtonCount && symbols.All(s => s.Length == 1 && char.IsAsciiLetter(s[0]));
    }
}
