namespace LetterLeap.Platform.Core;

/// <summary>The drawable area in pixels. The desktop host updates it when the window is resized.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 1170;

    /// <summary>Grows on every size change so that layout can follow a resized window.</summary>
    public int Version { get; private set; }

    public float Aspect => Height == 0 ? 1f : Width / (float)Height;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
