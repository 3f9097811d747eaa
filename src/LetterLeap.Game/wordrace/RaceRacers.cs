namespace LetterLeap.Game.WordRace;

/// <summary>The racers built into a main scene: the player's, three bots with their AIs, and the road receivers.</summary>
public sealed class RaceRacers
{
    public required PlayerCharacter Player { get; init; }

    /// <summary>Bots 1 to 3.</summary>
    public required BotCharacter[] Bots { get; init; }

    /// <summary>The AIs of bots 1 to 3.</summary>
    public required BotAI[] BotAIs { get; init; }

    public required NameGenerator Names { get; init; }

    public required PathPointGetterP1 GetterP1 { get; init; }
    public required PathPointGetterP2 GetterP2 { get; init; }
    public required PathPointGetterP3 GetterP3 { get; init; }
    public required PathPointGetterP4 GetterP4 { get; init; }
}
