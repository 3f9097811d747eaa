using StbImageSharp;

// Checks on PNG files for CI and the tools, decoded with stb_image:
//   colours FILE   fails when FILE is not a PNG or shows a single flat colour (nothing was drawn)
//   same A B       fails unless A and B hold the same pixels (encoders may differ, the picture may not)
//   near A B [P]   fails unless A and B are the same size and at most P % (default 0.5) of their pixels differ by
//                  more than 24 levels in a channel; prints the mean difference and that share
if (args is ["colours", var file]) return Colours(file);
if (args is ["same", var a, var b]) return Same(a, b);
if (args is ["near", var na, var nb]) return Near(na, nb, 0.5);
if (args is ["near", var pa, var pb, var share] && double.TryParse(share, System.Globalization.CultureInfo.InvariantCulture, out var percent)) return Near(pa, pb, percent);
Console.Error.WriteLine("usage: PngCheck colours FILE | PngCheck same FILE FILE | PngCheck near FILE FILE [PERCENT]");
return 2;

static int Near(string pathA, string pathB, double percent)
{
    if (!TryLoad(pathA, out var a) || !TryLoad(pathB, out var b)) return 1;
    if (a.Width != b.Width || a.Height != b.Height)
    {
        Console.Error.WriteLine($"{pathA} and {pathB} differ in size ({a.Width}x{a.Height} and {b.Width}x{b.Height})");
        return 1;
    }
    long total = 0, far = 0;
    var pixels = a.Width * a.Height;
    for (var i = 0; i < pixels; i++)
    {
        var worst = 0;
        for (var k = 0; k < 3; k++)
        {
            var d = Math.Abs(a.Data[(i * 4) + k] - b.Data[(i * 4) + k]);
            total += d;
            worst = Math.Max(worst, d);
        }
        if (worst > 24) far++;
    }
    var farShare = 100.0 * far / pixels;
    Console.WriteLine($"{pathA} vs {pathB}: mean difference {total / (3.0 * pixels):0.000} levels, {farShare:0.000} % of pixels differ by more than 24");
    return farShare <= percent ? 0 : 1;
}

static int Colours(string path)
{
    if (!TryLoad(path, out var image)) return 1;
    // Every fourth pixel of every fourth row is plenty to tell a drawn frame from an empty one.
    var colours = new HashSet<int>();
    for (var y = 0; y < image.Height; y += 4)
    {
        for (var x = 0; x < image.Width; x += 4)
        {
            var i = ((y * image.Width) + x) * 4;
            colours.Add(image.Data[i] | (image.Data[i + 1] << 8) | (image.Data[i + 2] << 16));
        }
    }
    Console.WriteLine($"{path}: {image.Width}x{image.Height}, {colours.Count} distinct colours in a sample");
    if (colours.Count >= 2) return 0;
    Console.Error.WriteLine($"{path}: a single flat colour");
    return 1;
}

static int Same(string pathA, string pathB)
{
    if (!TryLoad(pathA, out var a) || !TryLoad(pathB, out var b)) return 1;
    if (a.Width == b.Width && a.Height == b.Height && a.Data.AsSpan().SequenceEqual(b.Data)) return 0;
    Console.Error.WriteLine($"{pathA} and {pathB} differ ({a.Width}x{a.Height} and {b.Width}x{b.Height})");
    return 1;
}

static bool TryLoad(string path, out ImageResult image)
{
    image = null!;
    byte[] bytes;
    try
    {
        bytes = File.ReadAllBytes(path);
    }
    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"{path}: cannot be read: {ex.Message}");
        return false;
    }
    ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    if (!bytes.AsSpan().StartsWith(signature))
    {
        Console.Error.WriteLine($"{path}: not a PNG");
        return false;
    }
    try
    {
        image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        return true;
    }
    catch (InvalidOperationException ex)
    {
        Console.Error.WriteLine($"{path}: cannot be decoded: {ex.Message}");
        return false;
    }
}
