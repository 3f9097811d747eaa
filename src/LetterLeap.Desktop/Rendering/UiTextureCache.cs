using LetterLeap.Platform.Services;
using Raylib_cs;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// Sprite textures by asset path, loaded on first use (mipmapped, trilinear). A texture that cannot be loaded is
/// reported once and remembered as missing; its sprites are drawn as plain colour.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly ILog log;
    private readonly IAssetSource? assets;

    public UiTextureCache(ILog log, IAssetSource? assets)
    {
        this.log = log;
        this.assets = assets;
    }

    /// <summary>The texture of an asset path; false when it is missing.</summary>
    public bool TryGet(string path, out Texture2D texture)
    {
        if (!textures.TryGetValue(path, out texture))
        {
            texture = Load(path);
            textures[path] = texture;
        }
        return texture.Id != 0;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            if (t.Id != 0) Raylib.UnloadTexture(t);
        }
        textures.Clear();
    }

    private Texture2D Load(string path)
    {
        if (assets == null || !assets.TryReadBytes(path, out var bytes))
        {
            log.Error($"UiRenderer-LoadTexture-Texture '{path}' not found; its sprites are drawn as plain colour");
            return default;
        }
        var image = Raylib.LoadImageFromMemory(Path.GetExtension(path), bytes);
        if (image.Width <= 0 || image.Height <= 0)
        {
            log.Error($"UiRenderer-LoadTexture-'{path}' is not an image raylib can read; its sprites are drawn as plain colour");
            return default;
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
