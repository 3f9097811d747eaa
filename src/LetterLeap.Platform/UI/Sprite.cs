using LetterLeap.Platform.Maths;

namespace LetterLeap.Platform.UI;

/// <summary>
/// What an image or an inline text icon shows: a texture asset (optionally a sub-rect of it, in texture pixels
/// with y down) or a procedural shape the renderer draws itself. Sprites are immutable and may be shared.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, string? texturePath, UiRect? sourceRect, ProceduralShape shape, float cornerRadius, Color color, float aspect)
    {
        Name = name;
        TexturePath = texturePath;
        SourceRect = sourceRect;
        Shape = shape;
        CornerRadius = cornerRadius;
        Color = color;
        AspectRatio = aspect;
    }

    public string Name { get; }

    /// <summary>Asset path of the texture (relative to the assets folder), or null for a procedural sprite.</summary>
    public string? TexturePath { get; }

    /// <summary>The part of the texture to show, in texture pixels from its top-left corner; null means all of it.</summary>
    public UiRect? SourceRect { get; }

    public ProceduralShape Shape { get; }

    /// <summary>For <see cref="ProceduralShape.RoundedRectangle"/>: corner radius as a fraction (0..0.5) of the shorter side.</summary>
    public float CornerRadius { get; }

    /// <summary>Multiplies the image colour; lets a procedural icon carry its own colour (a gold coin).</summary>
    public Color Color { get; }

    /// <summary>Width / height, used to size inline icons in text.</summary>
    public float AspectRatio { get; }

    public bool IsProcedural => TexturePath == null;

    public static Sprite FromTexture(string texturePath, UiRect? sourceRect = null, float aspectRatio = 0f, string? name = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(texturePath);
        var aspect = aspectRatio > 0 ? aspectRatio : sourceRect is { Width: > 0, Height: > 0 } r ? r.Width / r.Height : 1f;
        return new Sprite(name ?? texturePath, texturePath, sourceRect, ProceduralShape.None, 0f, Color.White, aspect);
    }

    public static Sprite Create(ProceduralShape shape, Color? color = null, float cornerRadius = 0.25f, float aspectRatio = 1f, string? name = null)
    {
        if (shape == ProceduralShape.None) shape = ProceduralShape.Rectangle;
        return new Sprite(name ?? shape.ToString(), null, null, shape, Mathf.Clamp(cornerRadius, 0f, 0.5f), color ?? Color.White,
            aspectRatio > 0 ? aspectRatio : 1f);
    }

    /// <summary>A procedural sprite by id: "rect", "rounded" or "circle"; null for any other id.</summary>
    public static Sprite? FromId(string id, Color? color = null) => id?.Trim().ToLowerInvariant() switch
    {
        "rect" or "rectangle" or "square" => Create(ProceduralShape.Rectangle, color, name: id),
        "rounded" => Create(ProceduralShape.RoundedRectangle, color, name: id),
        "circle" => Create(ProceduralShape.Circle, color, name: id),
        _ => null,
    };

    public override string ToString() => Name;
}
