using System.Text.RegularExpressions;

namespace LetterLeap.Tests.Architecture;

/// <summary>
/// The game's modules layer one way: services at the bottom, then core, audio, the shell (ui), and the variants on
/// top. A module may name the modules below it, never one above; the boot at the project's root composes them all.
/// </summary>
public sealed partial class LayeringTests
{
    private static readonly Dictionary<string, string[]> Allowed = new(StringComparer.Ordinal)
    {
        ["services"] = [],
        ["core"] = ["Services"],
        ["audio"] = ["Services", "Core"],
        ["effects"] = ["Services", "Core"],
        ["ui"] = ["Services", "Core", "Audio", "Effects"],
        ["levelselect"] = ["Services", "Core", "Audio", "Effects", "UI"],
        ["shop"] = ["Services", "Core", "Audio", "Effects", "UI"],
        ["wordrace"] = ["Services", "Core", "Audio", "Effects", "UI", "LevelSelect", "Shop"],
        ["demolish"] = ["Services", "Core", "Audio", "Effects", "UI", "LevelSelect", "Shop"],
    };

    [GeneratedRegex(@"\bLetterLeap\.Game\.(?<module>[A-Za-z]+)\b")]
    private static partial Regex ModuleReference();

    [Fact]
    public void No_module_of_the_game_names_a_module_above_it()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "LetterLeap.Game");
        var folders = Directory.GetDirectories(game).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).ToList();
        // A new module folder has to say where it stands.
        Assert.Equal(Allowed.Keys.Order(StringComparer.Ordinal), folders.Order(StringComparer.Ordinal));

        var wrong = new List<string>();
        foreach (var (folder, below) in Allowed)
        {
            var own = ModuleName(folder);
            foreach (var file in Directory.GetFiles(Path.Combine(game, folder), "*.cs", SearchOption.AllDirectories))
            {
                foreach (Match m in ModuleReference().Matches(File.ReadAllText(file)))
                {
                    var module = m.Groups["module"].Value;
                    if (module != own && !below.Contains(module, StringComparer.Ordinal)) wrong.Add($"{folder}/{Path.GetFileName(file)} names {m.Value}");
                }
            }
        }
        Assert.Empty(wrong);
    }

    private static string ModuleName(string folder) => folder switch
    {
        "ui" => "UI",
        "wordrace" => "WordRace",
        "levelselect" => "LevelSelect",
        _ => char.ToUpperInvariant(folder[0]) + folder[1..],
    };

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LetterLeap.sln"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("the repository root (LetterLeap.sln) above " + AppContext.BaseDirectory);
    }
}
