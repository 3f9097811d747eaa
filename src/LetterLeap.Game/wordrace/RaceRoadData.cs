namespace LetterLeap.Game.WordRace;

/// <summary>One racer's road in a level file: whose it is, the bot difficulty and the points in order.</summary>
public sealed class RaceRoadData
{
    public Adressat ToCharacter { get; set; }

    public BotMasters BotMaster { get; set; }

    /// <summary>Road points, each [x, y, z].</summary>
    public List<float[]> Points { get; set; } = [];
}
