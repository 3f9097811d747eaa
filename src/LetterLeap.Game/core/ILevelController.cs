namespace LetterLeap.Game.Core;

/// <summary>
/// What the shell needs of a variant's level controller: the finish screen returns through it, the restart button
/// abandons through it. The word race's controller implements it, and so will the demolition one.
/// </summary>
public interface ILevelController
{
    /// <summary>Leaves a finished level for the menu (the next level scene is loaded meanwhile).</summary>
    void GoToMenu();

    /// <summary>Abandons the running level and returns to the menu.</summary>
    void RestartGame();

    /// <summary>True between a level's start and its end.</summary>
    bool IsLevelRunning { get; }
}
