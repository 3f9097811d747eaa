using System.Numerics;

namespace LetterLeap.Platform.Rendering;

/// <summary>One texture property of a material: the texture and how its uvs are moved (uv × scale + offset).</summary>
public struct TextureSlot
{
    public TextureSlot()
    {
    }

    public Texture? Texture { get; set; }

    public Vector2 Offset { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;
}
