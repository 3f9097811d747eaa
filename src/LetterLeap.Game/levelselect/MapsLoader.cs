using LetterLeap.Platform.Core;

namespace LetterLeap.Game.LevelSelect;

/// <summary>The level data: every world in order. Levels are numbered from 1 across all worlds.</summary>
public sealed class MapsLoader : Component
{
    public MapsObject[] worlds = [];

    /// <summary>Levels of world <paramref name="world"/> (0 for a missing world or one without its list).</summary>
    public int LevelCount(int world) => world >= 0 && world < worlds.Length ? worlds[world]?.mapObject?.Length ?? 0 : 0;

    /// <summary>The number of the first level of world <paramref name="world"/>.</summary>
    public int FirstLevelNumber(int world)
    {
        var first = 1;
        for (var w = 0; w < world && w < worlds.Length; w++) first += LevelCount(w);
        return first;
    }

    /// <summary>Levels of all worlds together.</summary>
    public int TotalLevels => FirstLevelNumber(worlds.Length) - 1;
}
