/*
 * Paints all four portraits at size 256 before writing any, then saves each as a PNG under
 * assets/shop. The root folder is the first argument or, without one, the nearest parent folder
 * holding LetterLeap.sln.
 */
using LetterLeap.Tools.BadgePainter;
using LetterLeap.Tools.PortraitPainter;

// Paints the shop's portraits of the four racer skins into assets/shop/ (deterministic: byte-identical files).
var root = args.Length > 0 ? args[0] : FindRepositoryRoot();
var folder = Path.Combine(root, "assets", "shop");
Directory.CreateDirectory(folder);

var pictures = new (string Name, Raster Picture)[]
{
    ("skin0.png", Portraits.Cat(256)),
    ("skin1.png", Portraits.Robot(256)),
    ("skin2.png", Portraits.Bunny(256)),
    ("skin3.png", Portraits.Chick(256)),
};
foreach (var (name, picture) in pictures)
{
    var path = Path.Combine(folder, name);
    PngFile.Write(path, picture.Size, picture.Size, picture.ToRgba8());
    Console.WriteLine($"wrote {path}");
}
return 0;

static string FindRepositoryRoot()
{
    // The working directory is searched up to the drive's root before the program's own folder, so
    // the checkout one stands in wins.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LetterLeap.sln"))) return dir.FullName;
        }
    }
    throw new DirectoryNotFoundException("Run from inside the repository (LetterLeap.sln not found)");
}
