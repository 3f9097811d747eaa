/*
 * Paints each picture at a fixed size, turns it into RGBA bytes and writes it as a PNG. The first
 * argument may name the repository root; without it the root is searched for. A rerun overwrites
 * the files in place.
 */
using LetterLeap.Tools.BadgePainter;

// Paints the menu pictures into assets/ui/ and the desktop icon into tools/release/ (deterministic: the same
// program gives byte-identical files).
var root = args.Length > 0 ? args[0] : FindRepositoryRoot();
var folder = Path.Combine(root, "assets", "ui");
Directory.CreateDirectory(folder);
var releaseFolder = Path.Combine(root, "tools", "release");
Directory.CreateDirectory(releaseFolder);

// The pictures are painted while this array and the Append below are built, before the first file
// is written. An error in the painting therefore leaves the old files as they were.
var pictures = new (string Name, Raster Picture)[]
{
    ("location1.png", Pictures.Sea(256)),
    ("location2.png", Pictures.Forest(256)),
    ("location3.png", Pictures.Desert(256)),
    ("location4.png", Pictures.Snow(256)),
    ("location5.png", Pictures.City(256)),
    ("location6.png", Pictures.Space(256)),
    ("coin.png", Pictures.Coin(128)),
    ("star.png", Pictures.StarShape(128)),
    ("check.png", Pictures.Check(96)),
};
var files = pictures.Select(p => (Path.Combine(folder, p.Name), p.Picture))
    .Append((Path.Combine(releaseFolder, "letterleap.png"), Pictures.AppIcon(256)));
foreach (var (path, picture) in files)
{
    PngFile.Write(path, picture.Size, picture.Size, picture.ToRgba8());
    Console.WriteLine($"wrote {path}");
}
return 0;

static string FindRepositoryRoot()
{
    // Tries the working folder before the program's own, so it also works when started from
    // elsewhere. The nearest parent with the solution file wins.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LetterLeap.sln"))) return dir.FullName;
        }
    }
    throw new DirectoryNotFoundException("Run from inside the repository (LetterLeap.sln not found)");
}
