namespace LetterLeap.Platform.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line (u from 0 to 1).</summary>
    Stretch = 0,

    /// <summary>Once per world unit of length.</summary>
    Tile = 1,
}
