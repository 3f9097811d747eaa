/*
 * Shows the first so many dots of a fixed array and tints one of them; count and tint are set by
 * separate calls, so changing one leaves the other as it was.
 */
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>The page dots under the groups: one per group of the category in view, the group in view white.</summary>
public sealed class GroupPoints : Component
{
    public static readonly Color InactiveColor = new(0.4f, 0.4f, 0.4f, 1f);

    public Image?[] points = [];

    internal int pointsActive;

    public override void Start()
    {
        // Goes over the whole array, not just pointsActive, so a SetPoints call made before this
        // is undone.
        foreach (var point in points) point?.SceneObject.SetActive(false);
        pointsActive = 0;
    }

    public void SetPoints(int numberPoints)
    {
        ResetPoints();
        // With 5 dots, asking for 8 shows 5 and a negative number shows none.
        var shown = Math.Clamp(numberPoints, 0, points.Length);
        for (var i = 0; i < shown; i++) points[i]?.SceneObject.SetActive(true);
        pointsActive = shown;
    }

    public void ResetPoints()
    {
        for (var i = 0; i < pointsActive && i < points.Length; i++) points[i]?.SceneObject.SetActive(false);
    }

    public void SetActivePoint(int currentSelectPoint)
    {
        foreach (var point in points)
        {
            if (point != null) point.Color = InactiveColor;
        }
        // An index outside the array leaves all dots grey.
        if (currentSelectPoint >= 0 && currentSelectPoint < points.Length && points[currentSelectPoint] is { } active) active.Color = Color.White;
    }
}
