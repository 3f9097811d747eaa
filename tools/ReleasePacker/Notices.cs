/*
 * Build gathers the whole text in one StringBuilder: first a section for each shipped package,
 * sorted by name, then fixed sections for the runtime, the native libraries, the word list and the
 * font. Section writes a heading and ReadFile supplies the licence text below it. The restore's
 * JSON says which packages count, while their metadata and texts are read from the NuGet package
 * folder and the repository, so both must be on disk. A missing licence or text throws, and then
 * no notices are returned at all.
 */
using System.Text;
using System.Text.Json;
using System.Xml.Linq;

namespace LetterLeap.Tools.ReleasePacker;

/// <summary>
/// THIRD-PARTY-NOTICES for one platform's build: every NuGet package whose files ship with it (read from the
/// restore's project.assets.json for that runtime), the .NET runtime the build carries, the native libraries inside
/// the packages, and the data and font the assets folder holds. A package's licence text comes from the package
/// when it carries one, else from the standard text of its licence expression in tools/release/licences/.
/// </summary>
internal static class Notices
{
    // Packages that declare no licence in their metadata: what their projects state.
    private static readonly Dictionary<string, (string Expression, string Note)> Undeclared = new(StringComparer.OrdinalIgnoreCase)
    {
        ["StbTrueTypeSharp"] = ("Unlicense OR MIT", "The package declares no licence; it is a C# port of stb_truetype.h, which its authors offer as public domain (Unlicense) or under the MIT licence."),
    };

    public static string Build(string assetsJsonPath, string rid, string repoRoot)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(assetsJsonPath));
        var root = json.RootElement;
        // Packages and the runtime pack are looked up in the first listed folder alone.
        var packageFolder = root.GetProperty("packageFolders").EnumerateObject().First().Name;
        // Targets are named like "net8.0/linux-x64". The slash in the suffix makes the whole
        // runtime identifier match and passes over the plain "net8.0" target.
        var target = root.GetProperty("targets").EnumerateObject().FirstOrDefault(t => t.Name.EndsWith("/" + rid, StringComparison.Ordinal));
        // JsonProperty is a struct, so a failed search gives a default value rather than null, and
        // its Value has the kind Undefined.
        if (target.Value.ValueKind == JsonValueKind.Undefined) throw new InvalidDataException($"{assetsJsonPath} was not restored for {rid}; publish for {rid} first");
        var licences = Path.Combine(repoRoot, "tools", "release", "licences");

        var text = new StringBuilder();
        text.AppendLine($"LetterLeap ({rid}) ships the following third-party software and data.");
        text.AppendLine("Each section names the component, its licence and the licence's text.");

        foreach (var package in target.Value.EnumerateObject().OrderBy(p => p.Name, StringComparer.OrdinalIgnoreCase))
        {
            // Referenced projects are listed in the target too, with another type, and are skipped
            // here.
            if (package.Value.GetProperty("type").GetString() != "package" || !Ships(package.Value)) continue;
            var (id, version) = SplitId(package.Name);
            // NuGet's package folder uses lower-case names, which matters on a case-sensitive file
            // system. The headings keep the id as the restore spells it.
            var folder = Path.Combine(packageFolder, id.ToLowerInvariant(), version.ToLowerInvariant());
            AppendPackage(text, id, version, folder, licences);
        }

        var runtime = FindRuntimePack(root, rid, packageFolder);
        Section(text, $".NET runtime {runtime.Version} (Microsoft.NETCore.App, carried inside the program)", "MIT", "https://github.com/dotnet/runtime", null);
        // This text is required, and ReadFile throws without it; the runtime's own notices below
        // are added when the pack has them.
        text.AppendLine(ReadFile(Path.Combine(runtime.Folder, "LICENSE.TXT")));
        var runtimeNotices = Path.Combine(runtime.Folder, "THIRD-PARTY-NOTICES.TXT");
        if (File.Exists(runtimeNotices))
        {
            text.AppendLine("The .NET runtime's own third-party notices follow.").AppendLine();
            text.AppendLine(ReadFile(runtimeNotices));
        }

        // From here on the sections are fixed text, not derived from the restore, so they need
        // editing by hand when these components change.
        Section(text, "raylib (the native library inside Raylib-cs: window, drawing, input, audio)", "Zlib", "https://www.raylib.com/",
            "Copyright (c) 2013-2024 Ramon Santamaria (@raysan5). raylib includes GLFW (zlib licence, Copyright (c) 2002-2006 Marcus Geelnard, (c) 2006-2019 Camilla Löwy), miniaudio and the stb libraries (public domain or MIT).");
        text.AppendLine(ReadFile(Path.Combine(licences, "Zlib.txt")));

        Section(text, "SQLite (the native library inside SQLitePCLRaw.lib.e_sqlite3: the save file)", "public domain", "https://sqlite.org/", null);
        text.AppendLine("The author disclaims copyright to this source code. In place of a legal notice, here is a blessing: May you do good and not evil. May you find forgiveness for yourself and forgive others. May you share freely, never taking more than you give.");

        Section(text, "Word list (assets/wordrace/wordbase.txt), from Debian's wamerican package (SCOWL size 50)", "SCOWL copyright and licence, below", "http://wordlist.aspell.net/", null);
        text.AppendLine(ReadFile(Path.Combine(repoRoot, "assets", "licences", "SCOWL-wamerican-copyright.txt")));

        Section(text, "Quicksand Bold (assets/fonts/Quicksand-Bold.ttf)", "SIL Open Font License 1.1", null, null);
        text.AppendLine(ReadFile(Path.Combine(repoRoot, "assets", "fonts", "Quicksand-OFL.txt")));
        // AppendLine uses the system's line ending and the licence files bring their own, so all
        // are made alike for the same output on each system.
        return text.ToString().ReplaceLineEndings("\n");
    }

    /// <summary>True when the package puts files into the build: managed code, native libraries or resources (not "_._" placeholders).</summary>
    private static bool Ships(JsonElement package)
    {
        // A package used just for compiling or building has none of these groups, or a group
        // holding just a placeholder such as "lib/net8.0/_._", and gets no section. One real file
        // in any group is enough.
        foreach (var kind in new[] { "runtime", "native", "resource" })
        {
            if (package.TryGetProperty(kind, out var files) && files.EnumerateObject().Any(f => !f.Name.EndsWith("/_._", StringComparison.Ordinal))) return true;
        }
        return false;
    }

    private static void AppendPackage(StringBuilder text, string id, string version, string folder, string licences)
    {
        var nuspec = Directory.GetFiles(folder, "*.nuspec").FirstOrDefault() ?? throw new FileNotFoundException($"no .nuspec in {folder}");
        // Elements are matched by local name because the XML namespace of a .nuspec differs
        // between schema versions.
        var metadata = XDocument.Load(nuspec).Root!.Elements().First(e => e.Name.LocalName == "metadata");
        string? Field(string name) => metadata.Elements().FirstOrDefault(e => e.Name.LocalName == name)?.Value.Trim();
        var licence = metadata.Elements().FirstOrDefault(e => e.Name.LocalName == "license");
        var copyright = Field("copyright") ?? (Field("authors") is { } authors ? $"By {authors}" : null);
        var project = Field("projectUrl");

        // Here the element's value is a path inside the package, not an expression, so the text
        // comes from there and the standard texts are not needed.
        if (licence != null && (string?)licence.Attribute("type") == "file")
        {
            Section(text, $"{id} {version} (NuGet package)", "licence file of the package, below", project, copyright);
            text.AppendLine(ReadFile(Path.Combine(folder, licence.Value.Trim())));
            return;
        }
        var note = (string?)null;
        var expression = licence?.Value.Trim();
        // The Undeclared table is consulted just when the metadata names no licence, so a declared
        // one wins. An unknown package stops the build until someone adds an entry.
        if (string.IsNullOrEmpty(expression))
        {
            if (!Undeclared.TryGetValue(id, out var known)) throw new InvalidDataException($"{id} {version} declares no licence; add what its project states to the notices tool");
            (expression, note) = known;
        }
        Section(text, $"{id} {version} (NuGet package)", expression, project, copyright);
        if (note != null) text.AppendLine(note).AppendLine();
        // "A OR B" offers a choice: each text is given. "WITH" exceptions are not used by anything shipped today.
        foreach (var part in expression.Split([" OR ", " AND "], StringSplitOptions.TrimEntries))
        {
            // Splitting leaves brackets on the parts: "(MIT OR Apache-2.0)" gives "(MIT" and
            // "Apache-2.0)", which trim to MIT.txt and Apache-2.0.txt.
            var file = Path.Combine(licences, part.Trim('(', ')') + ".txt");
            if (!File.Exists(file)) throw new FileNotFoundException($"{id} is under {part}, whose text is not in {licences}");
            // The label tells the alternatives of a choice apart; texts joined by AND alone follow
            // each other without one.
            if (expression.Contains(" OR ", StringComparison.Ordinal)) text.AppendLine($"-- {part} --");
            text.AppendLine(ReadFile(file));
        }
    }

    /// <summary>
    /// Finds the runtime pack that the restore downloaded for a self-contained publish, and throws
    /// when no framework lists it.
    /// </summary>
    private static (string Version, string Folder) FindRuntimePack(JsonElement root, string rid, string packageFolder)
    {
        var name = $"Microsoft.NETCore.App.Runtime.{rid}";
        foreach (var framework in root.GetProperty("project").GetProperty("frameworks").EnumerateObject())
        {
            if (!framework.Value.TryGetProperty("downloadDependencies", out var downloads)) continue;
            foreach (var download in downloads.EnumerateArray())
            {
                if (!string.Equals(download.GetProperty("name").GetString(), name, StringComparison.OrdinalIgnoreCase)) continue;
                // The version is written as an exact range: "[8.0.1, 8.0.1]" loses its brackets,
                // is cut at the comma and gives "8.0.1", the name of the pack's folder.
                var version = download.GetProperty("version").GetString()!.Trim('[', ']').Split(',')[0].Trim();
                return (version, Path.Combine(packageFolder, name.ToLowerInvariant(), version));
            }
        }
        throw new InvalidDataException($"the restore for {rid} names no {name}; publish it self-contained");
    }

    /// <summary>
    /// Cuts a key such as "Some.Package/1.2.3" at its first slash into id and version. The key must
    /// hold a slash, as the index would otherwise be -1 and the slice would throw.
    /// </summary>
    private static (string Id, string Version) SplitId(string name)
    {
        var slash = name.IndexOf('/', StringComparison.Ordinal);
        return (name[..slash], name[(slash + 1)..]);
    }

    private static void Section(StringBuilder text, string title, string licence, string? project, string? copyright)
    {
        text.AppendLine().AppendLine(new string('=', 100));
        text.AppendLine(title);
        text.AppendLine($"Licence: {licence}");
        if (project != null) text.AppendLine($"Project: {project}");
        if (copyright != null) text.AppendLine(copyright);
        text.AppendLine(new string('-', 100));
    }

    /// <summary>
    /// Trailing blank space is cut to a single line break, and the callers' AppendLine adds
    /// another, so each text ends with one empty line. FileNotFoundException is an IOException,
    /// which the packer's main program reports before returning 1.
    /// </summary>
    private static string ReadFile(string path) =>
        File.Exists(path) ? File.ReadAllText(path).TrimEnd() + "\n" : throw new FileNotFoundException($"licence text missing: {path}");
}
