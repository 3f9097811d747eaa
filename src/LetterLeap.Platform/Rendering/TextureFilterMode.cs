namespace LetterLeap.Platform.Rendering;

public enum TextureFilterMode
{
    /// <summary>Nearest texel: crisp pixel art.</summary>
    Point = 0,

    /// <summary>Smooth, from the nearest mipmap level: cheap, and calm on surfaces seen from afar.</summary>
    Bilinear = 1,

    /// <summary>Smooth, blending two mipmap levels: the smoothest, and the dearest on software renderers.</summary>
    Trilinear = 2,
}
