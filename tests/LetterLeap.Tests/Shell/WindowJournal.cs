using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;

namespace LetterLeap.Tests.Shell;

/// <summary>
/// Watches window animators after every frame's steps and writes "show:Name@frame" when a show starts and
/// "hidden:Name@frame" when a hide ends, so tests can read the order and timing of the queue.
/// </summary>
internal sealed class WindowJournal : Component
{
    private readonly List<(ShowHideWindowAnimator Window, bool Showing, bool Hiding)> watched = new();

    public List<string> Entries { get; } = new();

    public void Watch(IEnumerable<ShowHideWindowAnimator> windows)
    {
        foreach (var w in windows) watched.Add((w, false, false));
    }

    /// <summary>Frame of the nth (0-based) entry equal to <paramref name="prefix"/>, or -1.</summary>
    public long FrameOf(string prefix, int occurrence = 0)
    {
        foreach (var e in Entries)
        {
            var at = e.LastIndexOf('@');
            if (!string.Equals(e[..at], prefix, StringComparison.Ordinal)) continue;
            if (occurrence-- == 0) return long.Parse(e[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return -1;
    }

    /// <summary>The entries without their frame numbers.</summary>
    public List<string> Events => Entries.Select(static e => e[..e.LastIndexOf('@')]).ToList();

    public override void LateUpdate()
    {
        for (var i = 0; i < watched.Count; i++)
        {
            var (w, wasShowing, wasHiding) = watched[i];
            var showing = w.showWindow;
            var hiding = w.hideWindow;
            if (showing && !wasShowing) Entries.Add($"show:{w.SceneObject.Name}@{Time.FrameCount}");
            if (!hiding && wasHiding) Entries.Add($"hidden:{w.SceneObject.Name}@{Time.FrameCount}");
            watched[i] = (w, showing, hiding);
        }
    }
}
