using LetterLeap.Platform.UI;

namespace LetterLeap.Game.LevelSelect;

/// <summary>One level of a world in the level data. The level select uses only how many there are per world.</summary>
public sealed class MapsSettings
{
    /// <summary>The level's picture (here its world's location picture).</summary>
    public Sprite? mapTexture;
    public int movesCount;
    public float[] starsScore = new float[3];
}
