using LetterLeap.Platform.Core;

namespace LetterLeap.Game.UI;

/// <summary>
/// Stops the game's clock (time scale 0) while anything holds it — the pause window, the restart question — and
/// gives back the time scale it found once the last holder lets go, so a question asked from the pause window does
/// not start the race again when it is answered.
/// </summary>
public sealed class TimeFreeze : Component
{
    private readonly HashSet<object> holders = new();
    private float resumeScale = 1f;

    public bool IsFrozen => holders.Count > 0;

    public void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!holders.Add(holder) || holders.Count > 1) return;
        resumeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public void Release(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!holders.Remove(holder) || holders.Count > 0) return;
        Time.TimeScale = resumeScale;
    }
}
