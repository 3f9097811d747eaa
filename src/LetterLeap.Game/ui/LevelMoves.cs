/*
 * Writes the given move count to the label, or does nothing when none is assigned.
 */
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>A moves counter label.</summary>
public sealed class LevelMoves : Component
{
    public TextLabel? counter;

    public void SetMoves(int moves)
    {
        counter?.SetNumber(moves);
    }
}
