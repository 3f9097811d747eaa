namespace LetterLeap.Platform.Rendering;

public enum TextureWrapMode
{
    /// <summary>Tiles outside 0..1 (needed for scrolling offsets and tiling scales).</summary>
    Repeat = 0,

    Clamp = 1,
}
