namespace LetterLeap.Game.Core;

/// <summary>The loading screen as the level scene loader drives it; the shell's window implements it.</summary>
public interface ILoadingScreen
{
    void Opened();

    void Closed();

    /// <summary>Shows the load's progress, 0 to 1.</summary>
    void SetProgress(float progress);

    /// <summary>
    /// Seconds the screen takes to show (the loader waits that long before it starts loading); false when the
    /// screen has no window animator.
    /// </summary>
    bool TryGetTimeForShowWindow(out float seconds);
}
