using System.Numerics;
using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// A textured rectangle in the world: flat in its object's XY plane (seen from -Z, like a quad), or turned to face the
/// camera when <see cref="Billboard"/> is set. Drawn unlit and blended by alpha, after the opaque pass; its
/// <see cref="Color"/> multiplies the texture (and the material colour, when it has one).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the rectangle at the object's position: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool Billboard { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override bool IsTransparent => true;

    /// <summary>Colour clips drive the sprite's colour.</summary>
    public override Color AnimatedColor
    {
        get => Color;
        set => Color = value;
    }
}
