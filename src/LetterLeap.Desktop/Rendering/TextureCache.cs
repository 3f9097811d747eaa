using System.Runtime.InteropServices;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;
using Raylib_cs;
using EngineTexture = LetterLeap.Platform.Rendering.Texture;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// Engine textures on the GPU. Textures made in code are uploaded on first use and again when their pixels change;
/// image files are read once per path from the assets. A file that is missing or unreadable is reported once and
/// drawn white. Also holds the plain white texture and the soft dot particles use by default. Textures made in code
/// that have not been drawn for a while (those of a level scene that was unloaded) are let go, GPU copy included,
/// so level after level does not pile them up.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly ILog log;
    private readonly IAssetSource? assets;
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version, long LastUsedFrame)> procedural = new();
    private readonly List<EngineTexture> stale = new();
    private long frame;
    private readonly Dictionary<string, Texture2D> files = new(StringComparer.Ordinal);
    private readonly HashSet<string> failed = new(StringComparer.Ordinal);

    public TextureCache(ILog log, IAssetSource? assets)
    {
        this.log = log;
        this.assets = assets;
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var dot = Raylib.GenImageGradientRadial(64, 64, 0f, Color.White, new Color(255, 255, 255, 0));
        SoftDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(SoftDot, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(SoftDot, TextureWrap.Clamp);
    }

    public Texture2D White { get; }

    public Texture2D SoftDot { get; }

    /// <summary>The GPU texture of <paramref name="texture"/>, or <paramref name="fallback"/> when it is null or unusable.</summary>
    public Texture2D Get(EngineTexture? texture, Texture2D fallback)
    {
        if (texture == null) return fallback;
        if (texture.IsProcedural) return GetProcedural(texture);
        var path = texture.AssetPath;
        if (path == null) return fallback;
        if (files.TryGetValue(path, out var loaded)) return loaded;
        if (failed.Contains(path)) return fallback;
        return LoadFile(texture, path, fallback);
    }

    /// <summary>Call once per frame before drawing: stamps this frame's uses and now and then frees unused textures.</summary>
    public void EvictUnused(long currentFrame)
    {
        frame = currentFrame;
        if (currentFrame % 120 != 0) return;
        stale.Clear();
        foreach (var pair in procedural)
        {
            if (currentFrame - pair.Value.LastUsedFrame > EvictAfterFrames) stale.Add(pair.Key);
        }
        foreach (var texture in stale)
        {
            Raylib.UnloadTexture(procedural[texture].Gpu);
            procedural.Remove(texture);
        }
        stale.Clear();
    }

    private Texture2D GetProcedural(EngineTexture texture)
    {
        ref var cached = ref CollectionsMarshal.GetValueRefOrNullRef(procedural, texture);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref cached))
        {
            cached.LastUsedFrame = frame;
            if (cached.Version == texture.Version) return cached.Gpu;
        }
        if (procedural.TryGetValue(texture, out var entry))
        {
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                fixed (byte* data = texture.Pixels) Raylib.UpdateTexture(entry.Gpu, data);
                var updated = entry.Gpu;
                if (updated.Mipmaps > 1) Raylib.GenTextureMipmaps(ref updated);
                procedural[texture] = (updated, texture.Version, frame);
                return updated;
            }
            Raylib.UnloadTexture(entry.Gpu);
        }
        Texture2D gpu;
        fixed (byte* data = texture.Pixels)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Configure(ref gpu, texture);
        procedural[texture] = (gpu, texture.Version, frame);
        return gpu;
    }

    private Texture2D LoadFile(EngineTexture texture, string path, Texture2D fallback)
    {
        string? full = null;
        try
        {
            if (assets != null && assets.Exists(path)) full = assets.GetPath(path);
        }
        catch (ArgumentException)
        {
            full = null;
        }
        if (full == null)
        {
            failed.Add(path);
            log.Error($"Renderer3D-LoadTexture-Image '{path}' not found in the assets");
            return fallback;
        }
        var gpu = Raylib.LoadTexture(full);
        if (gpu.Id == 0)
        {
            failed.Add(path);
            log.Error($"Renderer3D-LoadTexture-Image '{path}' could not be read");
            return fallback;
        }
        Configure(ref gpu, texture);
        files[path] = gpu;
        return gpu;
    }

    private static void Configure(ref Texture2D gpu, EngineTexture texture)
    {
        // Smooth filters read from mipmaps, so distant, tilted surfaces do not shimmer.
        if (texture.FilterMode != TextureFilterMode.Point) Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, texture.FilterMode switch
        {
            TextureFilterMode.Point => TextureFilter.Point,
            TextureFilterMode.Bilinear => TextureFilter.Bilinear,
            _ => TextureFilter.Trilinear,
        });
        Raylib.SetTextureWrap(gpu, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    public void Dispose()
    {
        foreach (var entry in procedural.Values) Raylib.UnloadTexture(entry.Gpu);
        foreach (var gpu in files.Values) Raylib.UnloadTexture(gpu);
        procedural.Clear();
        files.Clear();
        Raylib.UnloadTexture(SoftDot);
    }
}
