namespace LetterLeap.Game.WordRace;

/// <summary>What <see cref="RaceBuilder.Build"/> made: the race controller and the parts other modules wire to.</summary>
public sealed class RaceHandle
{
    public required GameController Controller { get; init; }

    public required PlayerCharacter Player { get; init; }

    public required FinishUI Finish { get; init; }

    public required CameraSoftMove Camera { get; init; }

    public required PalleteControl Palette { get; init; }

    /// <summary>The finish screen's words tab.</summary>
    public RoundReview? Review { get; init; }
}
