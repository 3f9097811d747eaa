using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.LevelSelect;

/// <summary>
/// The level data of the all-levels window, made from the menu's progress strip so both always agree: one world
/// per location of the strip with as many levels as the strip gives it, then worlds of 10 levels until at least
/// level 100. Each world's header is its location's picture; the worlds past the strip's locations go on through
/// the pictures in turn.
/// </summary>
public static class LevelSelectWorlds
{
    /// <summary>Levels of each world past the strip's locations.</summary>
    public const int LevelsPerLaterWorld = 10;

    /// <summary>The list goes at least this far.</summary>
    public const int MinimumLevels = 100;

    /// <summary>
    /// Worlds from the strip's running totals (the last level of locations 1 to 4, and the point count past the
    /// fourth, <c>levelsInLocation5 − levelsInLocation4</c>). A location the totals give no levels is left out rather
    /// than shown as an empty world.
    /// </summary>
    public static MapsObject[] FromProgress(LevelGameProgress strip)
    {
        ArgumentNullException.ThrowIfNull(strip);
        int[] totals = [0, strip.levelsInLocation1, strip.levelsInLocation2, strip.levelsInLocation3, strip.levelsInLocation4, strip.levelsInLocation5];
        Sprite?[] pictures = [strip.location1, strip.location2, strip.location3, strip.location4, strip.location5, strip.location6];
        var worlds = new List<MapsObject>();
        var total = 0;
        var nextPicture = 5;
        for (var location = 0; location < 5; location++)
        {
            // Never past the star counts the game keeps.
            var levels = Math.Min(totals[location + 1] - totals[location], GlobalVariables.LevelSlots - total);
            if (levels <= 0)
            {
                // The strip shows the fifth location for every level past the fourth, even with no points of its
                // own: the worlds after the strip's then start from its picture.
                if (location == 4) nextPicture = 4;
                continue;
            }
            worlds.Add(World(levels, pictures[location]));
            total += levels;
        }
        while (total < MinimumLevels)
        {
            worlds.Add(World(LevelsPerLaterWorld, pictures[nextPicture % pictures.Length]));
            nextPicture++;
            total += LevelsPerLaterWorld;
        }
        return [.. worlds];
    }

    private static MapsObject World(int levels, Sprite? picture)
    {
        var maps = new MapsSettings[levels];
        for (var i = 0; i < levels; i++) maps[i] = new MapsSettings { mapTexture = picture };
        return new MapsObject { mapObject = maps, worldPicture = picture };
    }
}
