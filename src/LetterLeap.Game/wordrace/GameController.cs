using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The word race's level controller. So far it holds what the racers and the finish screen reach through it: the
/// race camera and the return to the menu; the race flow itself (opening a level, the opponent search, the live
/// place, the victory pause) joins it next.
/// </summary>
public class GameController : Component
{
    public CameraSoftMove? cameraSoftMove;

    /// <summary>Back to the menu after a finished or abandoned race.</summary>
    public virtual void GoToMenu() => Services.Log.Info("GameController-GoToMenu-Back to the menu");
}
