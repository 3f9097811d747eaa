using System.Numerics;
using LetterLeap.Platform.UI;
using Raylib_cs;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// The picture of one cached UI layer: premultiplied colour drawn in the renderer's window-sized scratch target,
/// then the bands of rows its commands cover copied out, stacked one above the other in a texture only as large as
/// they are (a HUD strip and a bottom panel take their own rows, not the window's). The bands are all a blit fills.
/// </summary>
internal sealed class UiLayerTexture : IDisposable
{
    /// <summary>Rows this close are one band: a second quad costs more than a few blended rows.</summary>
    private const float BandGap = 24f;

    private readonly (int Left, int Top, int Right, int Bottom)[] bands = new (int, int, int, int)[8];
    // Where each band's rows start in the picture (GL rows, counted from the texture's first row).
    private readonly int[] bandRows = new int[8];
    private Texture2D picture;
    private int bandCount;
    private int madeForWidth;
    private int madeForHeight;
    // Sized for a full screen of UI, so a layer redrawn mid-race does not grow them (allocate).
    private float[] tops = new float[256];
    private int[] order = new int[256];
    private Vector4[] boxes = new Vector4[256];

    /// <summary>True when the layer holds a picture of its commands for a window of this size.</summary>
    public bool Fits(int width, int height) => madeForWidth == width && madeForHeight == height && (picture.Id != 0 || bandCount == 0);

    /// <summary>
    /// Takes the bands set by <see cref="SetBox"/> from <paramref name="scratch"/>, which must be the bound
    /// framebuffer. The picture is a plain texture, never a render target: on llvmpipe, sampling a texture that is
    /// attached to a framebuffer made the frame wait for all its queued draws (the 3D scene) at each blit. It only
    /// grows, so a layer redrawn with a slightly different box keeps its texture.
    /// </summary>
    public unsafe bool TakeFrom(RenderTexture2D scratch)
    {
        var width = scratch.Texture.Width;
        var height = scratch.Texture.Height;
        madeForWidth = 0;
        madeForHeight = 0;
        int needWidth = 0, needHeight = 0;
        for (var i = 0; i < bandCount; i++)
        {
            var (left, top, right, bottom) = bands[i];
            bandRows[i] = needHeight;
            needWidth = Math.Max(needWidth, right - left);
            needHeight += bottom - top;
        }
        if (bandCount > 0 && (picture.Id == 0 || picture.Width < needWidth || picture.Height < needHeight))
        {
            var newWidth = Math.Max(needWidth, picture.Width);
            var newHeight = Math.Max(needHeight, picture.Height);
            Dispose();
            var id = Rlgl.LoadTexture(null, newWidth, newHeight, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0) return false;
            picture = new Texture2D { Id = id, Width = newWidth, Height = newHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Blits land on whole pixels, so the nearest texel is the exact one.
            Raylib.SetTextureFilter(picture, TextureFilter.Point);
            Raylib.SetTextureWrap(picture, TextureWrap.Clamp);
        }
        if (bandCount > 0 && !CopyBands(scratch, height)) return false;
        madeForWidth = width;
        madeForHeight = height;
        return true;
    }

    // The framebuffer's first row is the window's bottom row, so a band's rows there start at height − bottom.
    private unsafe bool CopyBands(RenderTexture2D scratch, int height)
    {
        Rlgl.EnableTexture(picture.Id);
        var copied = true;
        for (var i = 0; i < bandCount && copied; i++)
        {
            var (left, top, right, bottom) = bands[i];
            copied = GlRenderer.CopyFramebufferToBoundTexture(0, bandRows[i], left, height - bottom, right - left, bottom - top);
        }
        Rlgl.DisableTexture();
        if (copied) return true;
        // No copy call in this GL library: read the pixels back (slower, still only when the layer changes).
        var image = Raylib.LoadImageFromTexture(scratch.Texture);
        for (var i = 0; i < bandCount; i++)
        {
            var (left, top, right, bottom) = bands[i];
            var part = Raylib.ImageFromImage(image, new Rectangle(left, height - bottom, right - left, bottom - top));
            Raylib.UpdateTextureRec(picture, new Rectangle(0, bandRows[i], right - left, bottom - top), part.Data);
            Raylib.UnloadImage(part);
        }
        Raylib.UnloadImage(image);
        return true;
    }

    /// <summary>
    /// The whole pixels the commands may touch, inside the window, as bands of rows with their own left and right
    /// ends: a HUD strip at the top and a panel at the bottom are two bands, and the view between them is not filled.
    /// </summary>
    public void SetBox(ReadOnlySpan<UiDrawCommand> commands, int width, int height)
    {
        var n = commands.Length;
        if (tops.Length < n)
        {
            tops = new float[Math.Max(n, tops.Length * 2)];
            order = new int[tops.Length];
            boxes = new Vector4[tops.Length];
        }
        for (var i = 0; i < n; i++)
        {
            var (min, max) = UiLayerPlanner.Bounds(commands[i]);
            tops[i] = min.Y;
            order[i] = i;
            boxes[i] = new Vector4(min.X, min.Y, max.X, max.Y);
        }
        Array.Sort(tops, order, 0, n);
        bandCount = 0;
        var i0 = 0;
        while (i0 < n)
        {
            var box = boxes[order[i0]];
            var j = i0 + 1;
            // Commands whose rows touch the band so far join it.
            while (j < n && boxes[order[j]].Y <= box.W + BandGap)
            {
                var next = boxes[order[j]];
                box = new Vector4(MathF.Min(box.X, next.X), box.Y, MathF.Max(box.Z, next.Z), MathF.Max(box.W, next.W));
                j++;
            }
            AddBand(box, width, height);
            i0 = j;
        }
    }

    private void AddBand(Vector4 box, int width, int height)
    {
        var left = Math.Clamp((int)MathF.Floor(box.X), 0, width);
        var top = Math.Clamp((int)MathF.Floor(box.Y), 0, height);
        var right = Math.Clamp((int)MathF.Ceiling(box.Z), left, width);
        var bottom = Math.Clamp((int)MathF.Ceiling(box.W), top, height);
        if (right <= left || bottom <= top) return;
        if (bandCount == bands.Length)
        {
            // Past the limit the last band grows to hold the rest.
            ref var last = ref bands[bandCount - 1];
            last = (Math.Min(last.Left, left), Math.Min(last.Top, top), Math.Max(last.Right, right), Math.Max(last.Bottom, bottom));
            return;
        }
        bands[bandCount++] = (left, top, right, bottom);
    }

    /// <summary>Draws the bands over what is on screen (premultiplied: colour + destination × (1 − alpha)).</summary>
    public void Blit()
    {
        if (picture.Id == 0 || bandCount == 0) return;
        float w = picture.Width;
        float h = picture.Height;
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.CheckRenderBatchLimit(4 * bandCount);
        Rlgl.SetTexture(picture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(picture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < bandCount; i++)
        {
            var (left, top, right, bottom) = bands[i];
            // The band's rows start at its row in the picture with the band's bottom (GL rows run upwards).
            var u1 = (right - left) / w;
            var vBottom = bandRows[i] / h;
            var vTop = (bandRows[i] + bottom - top) / h;
            const float u0 = 0f;
            Rlgl.TexCoord2f(u0, vTop);
            Rlgl.Vertex2f(left, top);
            Rlgl.TexCoord2f(u0, vBottom);
            Rlgl.Vertex2f(left, bottom);
            Rlgl.TexCoord2f(u1, vBottom);
            Rlgl.Vertex2f(right, bottom);
            Rlgl.TexCoord2f(u1, vTop);
            Rlgl.Vertex2f(right, top);
        }
        Rlgl.End();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        if (picture.Id != 0) Raylib.UnloadTexture(picture);
        picture = default;
        madeForWidth = 0;
        madeForHeight = 0;
    }
}
