using System.Globalization;
using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.LevelSelect;

/// <summary>
/// One world's block of the all-levels list: its level buttons in a grid 850 units wide, placed by its top edge.
/// A level is shown opened when it is the current level or has stars, locked otherwise.
/// </summary>
public sealed class AllLevelWorldContent : Component
{
    /// <summary>Width of a block in UI units; the grid's columns are what fits in it.</summary>
    public const float BlockWidth = 850f;

    /// <summary>A bound on the column count, for cells far narrower than any button.</summary>
    private const int MaxColumns = 1000;

    public Template? levelButtonTemplate;
    public Sprite? starOn;
    public Sprite? starOff;
    public Color starColorOn = Color.Hex("#FFC145");
    public Color starColorOff = Color.Hex("#E4E0F0");

    /// <summary>
    /// The grid the buttons are laid out in, when it is on a child of the block (so the block can carry a header
    /// beside it); left unset, the grid on the block itself.
    /// </summary>
    public GridLayoutGroup? gridLayout;

    /// <summary>The header picture of the block, given the world's picture by the list; optional.</summary>
    public Image? worldPicture;

    internal List<AllLevelButton> levelsButton = new();

    /// <summary>Columns and rows of the last layout.</summary>
    internal int columns;
    internal int rows;

    private GridLayoutGroup? Grid => gridLayout ?? GetComponent<GridLayoutGroup>();

    /// <summary>
    /// Makes the block's <paramref name="levelCount"/> buttons, numbered from <paramref name="firstLevelNumber"/>,
    /// sizes the block to its grid and puts its top at <paramref name="offsetContent"/>; returns the y below it.
    /// A star list shorter than the levels reads the missing entries as 0.
    /// </summary>
    public float Initialization(int currentLevel, int levelCount, int firstLevelNumber, int[] stars, float offsetContent)
    {
        var grid = Grid;
        var parent = grid != null ? grid.Transform : Transform;
        levelCount = Math.Max(0, levelCount);
        for (var i = 0; i < levelCount; i++)
        {
            if (levelButtonTemplate == null)
            {
                Services.Log.Error("AllLevelWorldContent-Initialization-levelButtonTemplate is null");
                break;
            }
            var obj = levelButtonTemplate.Instantiate(parent);
            var n = firstLevelNumber + i;
            obj.Name = "Level(" + n.ToString(CultureInfo.InvariantCulture) + ")";
            var button = obj.GetComponent<AllLevelButton>();
            if (button == null)
            {
                Services.Log.Error("Component 'AllLevelButton' is null");
                continue;
            }
            levelsButton.Add(button);
            button.Initialization();
            button.SetLevelNumber(n);
            ApplyLevelState(button, n, currentLevel, StarAt(stars, i));
        }

        var cell = grid?.CellSize ?? Vector2.Zero;
        var spacing = grid?.Spacing ?? Vector2.Zero;
        columns = ColumnsFor(cell.X, spacing.X);
        rows = levelCount == 0 ? 0 : (int)MathF.Ceiling(levelCount / (float)columns);
        if (grid != null)
        {
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = columns;
        }
        // An empty world takes no room (rather than a negative height of one spacing).
        var height = rows == 0 ? 0f : (cell.Y * rows) + (spacing.Y * (rows - 1));

        var rect = RectTransform();
        rect.AnchoredPosition = new Vector2(0f, offsetContent);
        rect.SizeDelta = new Vector2(BlockWidth, height);
        if (grid != null)
        {
            // The buttons never change once made: one layout, then the grid rests.
            grid.LayoutNow();
            grid.Enabled = false;
        }
        return offsetContent - height;
    }

    /// <summary>Sets every button's number and state again from the current level and star counts.</summary>
    public void UpdateLevelStatus(int currentLevel, int levelCount, int firstLevelNumber, int[] stars)
    {
        var count = Math.Min(levelCount, levelsButton.Count);
        for (var i = 0; i < count; i++)
        {
            var n = firstLevelNumber + i;
            var button = levelsButton[i];
            button.SetLevelNumber(n);
            ApplyLevelState(button, n, currentLevel, StarAt(stars, i));
        }
    }

    /// <summary>
    /// The smallest column count k ≥ 1 for which 850 − k × (cell width + spacing) is below the cell width. With a
    /// cell width plus spacing of 0 or less no count ever is: one column then, and the fault is logged.
    /// </summary>
    internal int ColumnsFor(float cellWidth, float spacingX)
    {
        var step = cellWidth + spacingX;
        if (!(step > 0f))
        {
            Services.Log.Error("AllLevelWorldContent-Initialization-Grid cell width plus spacing must be above 0; one column is laid out");
            return 1;
        }
        // Straight from the inequality, then nudged past float rounding at the boundary.
        var estimate = Math.Floor((BlockWidth - cellWidth) / step) + 1d;
        var k = (int)Math.Clamp(estimate, 1d, MaxColumns);
        while (k > 1 && BlockWidth - ((k - 1) * step) < cellWidth) k--;
        while (k < MaxColumns && BlockWidth - (k * step) >= cellWidth) k++;
        return k;
    }

    private void ApplyLevelState(AllLevelButton button, int n, int currentLevel, int starCount)
    {
        if (n == currentLevel || starCount != 0)
        {
            button.SetOpened();
            button.SetStar(starCount, starOn, starOff);
            button.SetStar(starCount, starColorOn, starColorOff);
        }
        else
        {
            button.SetLocked();
        }
    }

    private static int StarAt(int[] stars, int index) => stars != null && index >= 0 && index < stars.Length ? stars[index] : 0;

    private RectTransform RectTransform() => GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
}
