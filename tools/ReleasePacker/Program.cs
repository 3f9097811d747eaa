using LetterLeap.Tools.ReleasePacker;

// The release's last steps, run by tools/publish.sh after each `dotnet publish`:
//   notices ASSETS_JSON RID REPO_ROOT OUT_FILE   THIRD-PARTY-NOTICES from the packages the build shipped
//   archive FOLDER NAME OUT_FILE                 one .tar.gz or .zip (by OUT_FILE's ending) holding FOLDER as NAME/
try
{
    switch (args)
    {
        case ["notices", var assetsJson, var rid, var repo, var output]:
            var text = Notices.Build(assetsJson, rid, repo);
            File.WriteAllText(output, text);
            Console.WriteLine($"wrote {output}");
            return 0;
        case ["archive", var folder, var name, var output]:
            Archive.Write(folder, name, output);
            Console.WriteLine($"wrote {output}");
            return 0;
        default:
            Console.Error.WriteLine("usage: ReleasePacker notices ASSETS_JSON RID REPO_ROOT OUT_FILE | ReleasePacker archive FOLDER NAME OUT_FILE");
            return 2;
    }
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
{
    Console.Error.WriteLine($"ReleasePacker: {ex.Message}");
    return 1;
}
