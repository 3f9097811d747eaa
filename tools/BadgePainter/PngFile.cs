using StbImageWriteSharp;

namespace LetterLeap.Tools.BadgePainter;

/// <summary>Writes 8-bit RGBA PNG files through stb_image_write (deterministic: same pixels, same bytes).</summary>
internal static class PngFile
{
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, file);
    }
}
