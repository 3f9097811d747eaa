using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// A picture for materials, sprites, lines and particles: either an image file from the assets (read by the desktop
/// renderer) or pixels made in code. Pixels are RGBA bytes, row 0 at the top of the image; uv (0, 0) is the image's
/// bottom left corner. Changing the pixels makes the renderer upload them again.
/// </summary>
public sealed class Texture
{
    private byte[]? pixels;

    private Texture(string name) => Name = name;

    public string Name { get; set; }

    /// <summary>Asset path of the image file, or null for a texture made in code.</summary>
    public string? AssetPath { get; private set; }

    /// <summary>Size in pixels; 0 for a file texture (the file decides).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Bilinear unless set: smooth at any distance, and half the texture reads of trilinear per pixel.</summary>
    public TextureFilterMode FilterMode { get; set; } = TextureFilterMode.Bilinear;

    /// <summary>Grows whenever the pixels change.</summary>
    public int Version { get; private set; }

    /// <summary>The RGBA bytes of a texture made in code (null for file textures). Do not change them in place.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public bool IsProcedural => pixels != null;

    /// <summary>An image file of the assets (PNG, for example), by path relative to the assets folder.</summary>
    public static Texture FromFile(string assetPath, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetPath);
        return new Texture(name ?? assetPath) { AssetPath = assetPath };
    }

    /// <summary>A texture of <paramref name="width"/> × <paramref name="height"/> pixels, row by row from the top.</summary>
    public static Texture FromPixels(int width, int height, ReadOnlySpan<Color> colors, string name = "Texture")
    {
        var t = new Texture(name);
        t.SetPixels(width, height, colors);
        return t;
    }

    /// <summary>A texture whose pixel (x, y) (y from the top) is <paramref name="pixel"/>(x, y).</summary>
    public static Texture Generate(int width, int height, Func<int, int, Color> pixel, string name = "Texture")
    {
        ArgumentNullException.ThrowIfNull(pixel);
        var colors = new Color[Math.Max(1, width) * Math.Max(1, height)];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) colors[(y * width) + x] = pixel(x, y);
        }
        return FromPixels(width, height, colors, name);
    }

    public void SetPixels(int width, int height, ReadOnlySpan<Color> colors)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be at least 1x1");
        if (colors.Length != width * height) throw new ArgumentException($"{colors.Length} colours for {width}x{height} pixels", nameof(colors));
        var bytes = pixels != null && pixels.Length == width * height * 4 ? pixels : new byte[width * height * 4];
        for (var i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            bytes[i * 4] = c.R8;
            bytes[(i * 4) + 1] = c.G8;
            bytes[(i * 4) + 2] = c.B8;
            bytes[(i * 4) + 3] = c.A8;
        }
        pixels = bytes;
        Width = width;
        Height = height;
        AssetPath = null;
        Version++;
    }

    public override string ToString() => $"Texture '{Name}'";
}
