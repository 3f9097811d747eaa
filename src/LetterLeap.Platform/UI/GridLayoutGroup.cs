using System.Numerics;

namespace LetterLeap.Platform.UI;

/// <summary>
/// Lays children out in a grid of equal cells, filling rows first from <see cref="StartCorner"/>. Columns are
/// <see cref="ConstraintCount"/> with a fixed column count, or as many as fit the padded width when flexible
/// (at least one). Every child is sized to <see cref="CellSize"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int constraintCount = 1;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridStartCorner StartCorner { get; set; } = GridStartCorner.TopLeft;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = Math.Max(1, value);
    }

    /// <summary>Columns for <paramref name="childCount"/> children in a rect of <paramref name="width"/>.</summary>
    public int ColumnCount(int childCount, float width)
    {
        var cell = CellSize;
        var spacing = Spacing;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return constraintCount;
            case GridConstraint.FixedRowCount:
                return Math.Max(1, (childCount + constraintCount - 1) / constraintCount);
            default:
                var step = cell.X + spacing.X;
                if (step <= 0f) return Math.Max(1, childCount);
                return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / step));
        }
    }

    protected override void Arrange(List<RectTransform> items, Vector2 size)
    {
        var n = items.Count;
        if (n == 0) return;
        var cell = CellSize;
        var spacing = Spacing;
        var columns = ColumnCount(n, size.X);
        var rows = (n + columns - 1) / columns;
        var usedColumns = Math.Min(columns, n);
        var required = new Vector2(
            (usedColumns * cell.X) + ((usedColumns - 1) * spacing.X),
            (rows * cell.Y) + ((rows - 1) * spacing.Y));
        var startLeft = Padding.Left + ((size.X - Padding.Horizontal - required.X) * ChildAlignment.Horizontal());
        var startTop = Padding.Top + ((size.Y - Padding.Vertical - required.Y) * ChildAlignment.VerticalFromTop());
        var fromRight = StartCorner is GridStartCorner.TopRight or GridStartCorner.BottomRight;
        var fromBottom = StartCorner is GridStartCorner.BottomLeft or GridStartCorner.BottomRight;
        for (var i = 0; i < n; i++)
        {
            var column = i % columns;
            var row = i / columns;
            if (fromRight) column = usedColumns - 1 - column;
            if (fromBottom) row = rows - 1 - row;
            Place(items[i], startLeft + ((cell.X + spacing.X) * column), startTop + ((cell.Y + spacing.Y) * row), cell);
        }
    }
}
