using LetterLeap.Platform.UI;

namespace LetterLeap.Game.LevelSelect;

/// <summary>One world of the level data: its levels in order.</summary>
public sealed class MapsObject
{
    public MapsSettings[] mapObject = [];

    /// <summary>The picture the world's block shows as its header (its location's picture); optional.</summary>
    public Sprite? worldPicture;
}
