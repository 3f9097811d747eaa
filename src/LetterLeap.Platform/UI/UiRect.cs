using System.Numerics;

namespace LetterLeap.Platform.UI;

/// <summary>
/// An axis-aligned rectangle: <see cref="X"/>/<see cref="Y"/> is the minimum corner. In UI units the y axis points
/// up, so the minimum corner is the bottom-left; in screen pixels y points down and it is the top-left.
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));
    public float XMax => X + Width;
    public float YMax => Y + Height;

    /// <summary>Inclusive of the edges, so a point on the border of two touching rects hits both.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public override string ToString() => FormattableString.Invariant($"(x {X:0.##}, y {Y:0.##}, w {Width:0.##}, h {Height:0.##})");
}
