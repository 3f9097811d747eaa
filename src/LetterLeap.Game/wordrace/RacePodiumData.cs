namespace LetterLeap.Game.WordRace;

/// <summary>The finish area of a level: podium, winner spots, effects and the podium camera view.</summary>
public sealed class RacePodiumData
{
    /// <summary>Centre of the podium's base.</summary>
    public RacePlacementData Podium { get; set; } = new();

    /// <summary>Spots for places 1 to 4, racers facing the camera.</summary>
    public List<RacePlacementData> Winners { get; set; } = [];

    public float[] Crown { get; set; } = [0f, 0f, 0f];

    public float[] CrownEffect { get; set; } = [0f, 0f, 0f];

    public float[] ConfettiLeft { get; set; } = [0f, 0f, 0f];

    public float[] ConfettiRight { get; set; } = [0f, 0f, 0f];

    public float[] Flash { get; set; } = [0f, 0f, 0f];

    public RacePlacementData Camera { get; set; } = new();
}
