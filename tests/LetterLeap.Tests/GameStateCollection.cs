namespace LetterLeap.Tests;

/// <summary>
/// The game keeps its progress in process-wide static fields, so tests that touch them run one at a time
/// in this collection: mark such a test class with [Collection(GameStateCollection.Name)].
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}
