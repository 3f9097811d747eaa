using LetterLeap.Platform.UI;
using Raylib_cs;

namespace LetterLeap.Desktop.Rendering;

/// <summary>
/// The picture of one cached UI layer: a window-sized render texture holding premultiplied colour, and the box its
/// commands cover, which is all a blit has to fill.
/// </summary>
internal sealed class UiLayerTexture : IDisposable
{
    private RenderTexture2D target;
    private int boxLeft;
    private int boxTop;
    private int boxRight;
    private int boxBottom;

    public RenderTexture2D Target => target;

    public bool Fits(int width, int height) => target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>Makes (or keeps) a target of the window's size; false when the driver gives none.</summary>
    public bool Prepare(int width, int height)
    {
        if (Fits(width, height)) return true;
        Dispose();
        if (width <= 0 || height <= 0) return false;
        target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0 || target.Texture.Id == 0) return false;
        // Blits land on whole pixels, so the nearest texel is the exact one.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        return true;
    }

    /// <summary>The whole pixels the commands may touch, inside the window.</summary>
    public void SetBox(ReadOnlySpan<UiDrawCommand> commands, int width, int height)
    {
        float left = width, top = height, right = 0f, bottom = 0f;
        foreach (ref readonly var c in commands)
        {
            var (min, max) = UiLayerPlanner.Bounds(c);
            left = MathF.Min(left, min.X);
            top = MathF.Min(top, min.Y);
            right = MathF.Max(right, max.X);
            bottom = MathF.Max(bottom, max.Y);
        }
        boxLeft = Math.Clamp((int)MathF.Floor(left), 0, width);
        boxTop = Math.Clamp((int)MathF.Floor(top), 0, height);
        boxRight = Math.Clamp((int)MathF.Ceiling(right), boxLeft, width);
        boxBottom = Math.Clamp((int)MathF.Ceiling(bottom), boxTop, height);
    }

    /// <summary>Draws the box over what is on screen (premultiplied: colour + destination × (1 − alpha)).</summary>
    public void Blit()
    {
        if (target.Id == 0 || boxRight <= boxLeft || boxBottom <= boxTop) return;
        float w = target.Texture.Width;
        float h = target.Texture.Height;
        // The texture's first row is the bottom of the picture.
        var u0 = boxLeft / w;
        var u1 = boxRight / w;
        var vTop = 1f - (boxTop / h);
        var vBottom = 1f - (boxBottom / h);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(boxLeft, boxTop);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(boxLeft, boxBottom);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(boxRight, boxBottom);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(boxRight, boxTop);
        Rlgl.End();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
