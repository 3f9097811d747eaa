using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// A strip of building icons: one per building of the level at its start, orange while it stands; destroyed
/// buildings darken the strip from its end.
/// </summary>
public sealed class HouseCounter : Component
{
    public Image[] buildings = [];
    public Color orangeColor = new(1f, 0.424f, 0f, 1f);
    public Color blackColor = new(0.2f, 0.2f, 0.2f, 1f);
    internal int allBuilding;

    /// <summary>Every icon hidden and orange again.</summary>
    public void HideAllHouse()
    {
        foreach (var icon in buildings)
        {
            icon.SceneObject.SetActive(false);
            icon.Color = orangeColor;
        }
    }

    /// <summary>Shows the first <paramref name="buildingCount"/> icons (no more than the strip holds).</summary>
    public void ShowBuildingForDestroy(int buildingCount)
    {
        HideAllHouse();
        var n = Math.Clamp(buildingCount, 0, buildings.Length);
        for (var i = 0; i < n; i++) buildings[i].SceneObject.SetActive(true);
        allBuilding = n;
    }

    /// <summary>Darkens the last <paramref name="countDestroyed"/> of the shown icons.</summary>
    public void DestroyBuild(int countDestroyed)
    {
        var from = Math.Max(0, allBuilding - countDestroyed);
        for (var i = from; i < allBuilding; i++)
        {
            if (buildings[i].Color != blackColor) buildings[i].Color = blackColor;
        }
    }
}
