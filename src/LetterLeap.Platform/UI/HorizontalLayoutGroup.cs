using System.Numerics;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Lays children out in a row, left to right, <see cref="Spacing"/> apart, each keeping its own size. The row as a
/// whole and each child within the padded height follow <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected override void Arrange(List<RectTransform> items, Vector2 size)
    {
        var n = items.Count;
        if (n == 0) return;
        var total = 0f;
        for (var i = 0; i < n; i++) total += items[i].Rect.Width;
        total += Spacing * (n - 1);
        var x = Padding.Left + ((size.X - Padding.Horizontal - total) * ChildAlignment.Horizontal());
        var innerHeight = size.Y - Padding.Vertical;
        var vertical = ChildAlignment.VerticalFromTop();
        for (var i = 0; i < n; i++)
        {
            var child = items[i];
            var childSize = child.Rect.Size;
            Place(child, x, Padding.Top + ((innerHeight - childSize.Y) * vertical), childSize);
            x += childSize.X + Spacing;
        }
    }
}
