using LetterLeap.Game;

namespace LetterLeap.Tests.Core;

/// <summary>Puts the process-wide game state back to that of a fresh process, as every launch in a test expects.</summary>
internal static class GameTestState
{
    public static void Reset()
    {
        GameStatics.ResetAll();
    }
}
