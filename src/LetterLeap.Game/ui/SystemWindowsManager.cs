using LetterLeap.Platform.Core;
using LetterLeap.Platform.Services;

namespace LetterLeap.Game.UI;

/// <summary>
/// A first-in, first-out queue of windows that puts them on screen one at a time. The head of
/// <see cref="windows"/> is the window on screen (or the next to show); it stays there until its animator reports
/// the end of its hide, and the next head is shown only after <see cref="cooldownTime"/> more seconds.
/// The cooldown also runs from scene start, so nothing queued shows earlier than that.
/// </summary>
public sealed class SystemWindowsManager : Component
{
    /// <summary>Kept for wiring parity with the animators; nothing reads it.</summary>
    public float timeForShowWindow = 1f;

    /// <summary>Seconds between a reported close (or scene start) and the next show.</summary>
    public float cooldownTime = 1f;

    /// <summary>The queue; index 0 is the head.</summary>
    internal List<ShowHideWindowAnimator> windows = new();

    internal bool waiting;
    internal float wTimer = 1f;
    internal bool isShowing;

    public override void Start()
    {
        isShowing = false;
        waiting = true;
        wTimer = cooldownTime;
    }

    public override void Update()
    {
        if (isShowing) return;
        if (waiting)
        {
            wTimer -= Time.DeltaTime;
            if (wTimer > 0f) return;
            waiting = false;
        }
        // Tried every idle frame, so a window queued after the cooldown shows on the next frame.
        if (windows.Count == 0) return;
        var head = windows[0];
        if (head == null)
        {
            Services.Log.Error("SystemWindowsManager-Update-Queued window is null");
            windows.RemoveAt(0);
            return;
        }
        head.ShowWindow();
        isShowing = true;
    }

    /// <summary>Appends a window at the tail. An animator added twice is shown twice.</summary>
    public void AddWindowsToQueue(ShowHideWindowAnimator windowsAnimator)
    {
        if (windowsAnimator == null)
        {
            Services.Log.Error("SystemWindowsManager-AddWindowsToQueue-Window animator is null");
            return;
        }
        windows.Add(windowsAnimator);
    }

    /// <summary>
    /// A bound window's hide has ended: the head entry goes (whichever window reported) and the cooldown restarts.
    /// With nothing queued there is no entry to drop, so the state is left alone.
    /// </summary>
    public void OpenedWindowClosed()
    {
        if (windows.Count == 0)
        {
            Services.Log.Warning("SystemWindowsManager-OpenedWindowClosed-Queue is empty");
            return;
        }
        windows.RemoveAt(0);
        isShowing = false;
        waiting = true;
        wTimer = cooldownTime;
    }
}
