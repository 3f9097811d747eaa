using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.UI;

/// <summary>The queued-window opening step the menu groups and game windows share, with its missing-reference guards.</summary>
internal static class WindowQueueing
{
    public static void Enqueue(Component window, SystemWindowsManager? manager, ShowHideWindowAnimator? animator)
    {
        if (manager == null)
        {
            window.Services.Log.Error("Component 'SystemWindowsManager' is null");
            return;
        }
        if (animator == null)
        {
            window.Services.Log.Error("Component 'ShowHideWindowAnimator' is null");
            return;
        }
        manager.AddWindowsToQueue(animator);
    }
}
