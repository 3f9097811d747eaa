namespace LetterLeap.Game.Demolish;

/// <summary>
/// The level controller as the drawing sees it: the bombs left in the level, and one fewer per dropped bomb. The
/// demolition level controller implements it; until then a test scene's stand-in does.
/// </summary>
public interface IBombSupply
{
    /// <summary>Bombs left in this level.</summary>
    int GetBombCount();

    /// <summary>One bomb fewer.</summary>
    void SubtractBombCount();
}
