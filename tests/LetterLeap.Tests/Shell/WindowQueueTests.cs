/*
 * Tests how SystemWindowsManager shows queued windows one at a time, with a cooldown after scene
 * start and after each hide. AddWindowsToQueue appends an animator, the manager shows the head,
 * and the end of a bound animator's hide removes the head and starts the next cooldown.
 * Initialization(manager) makes that bond; without a manager a window reports nothing. Tests step
 * the host frame by frame and read order and timing from a WindowJournal, or the queue itself from
 * manager.windows.
 */
using LetterLeap.Game.UI;
using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Shell;

public sealed class WindowQueueTests
{
    /// <summary>
    /// The frame times are powers of two, so their sums are exact in floating point and the
    /// expected frame is a whole number: 64, 8, 32 and 8.
    /// </summary>
    [Theory]
    [InlineData(1f / 64f, 1f)]
    [InlineData(1f / 8f, 1f)]
    [InlineData(1f / 64f, 0.5f)]
    [InlineData(1f / 4f, 2f)]
    public void First_window_shows_once_the_cooldown_after_scene_start_has_passed(float frameTime, float cooldown)
    {
        ShowHideWindowAnimator a = null!;
        WindowJournal journal = null!;
        var host = ShellFixture.Host(scene =>
        {
            var manager = ShellFixture.Manager(scene, cooldown);
            a = ShellFixture.Window(scene, "A");
            journal = ShellFixture.Journal(scene, a);
            scene.CreateObject("Opener").AddComponent(new StartAction(() => manager.AddWindowsToQueue(a)));
        }, frameTime);

        // The four spare frames let a late show be written too, so a failure reports its real
        // frame and not -1.
        host.Step((int)(cooldown / frameTime) + 4);

        // Scene start is frame 1 and its frame time already counts: frames 1..n add up to exactly the cooldown.
        Assert.Equal((long)(cooldown / frameTime), journal.FrameOf("show:A"));
    }

    [Fact]
    public void Windows_show_in_the_order_they_were_added_each_a_cooldown_after_the_previous_hide()
    {
        SystemWindowsManager manager = null!;
        ShowHideWindowAnimator a = null!, b = null!, c = null!;
        WindowJournal journal = null!;
        var host = ShellFixture.Host(scene =>
        {
            manager = ShellFixture.Manager(scene);
            a = ShellFixture.Window(scene, "A");
            b = ShellFixture.Window(scene, "B");
            c = ShellFixture.Window(scene, "C");
            // The bond to the manager is what lets the end of a hide release the next window;
            // without it the queue would stay on its first entry.
            foreach (var w in new[] { a, b, c }) w.Initialization(manager);
            journal = ShellFixture.Journal(scene, a, b, c);
        });
        host.Step();
        // The queue order differs from the creation order, so the test can tell the two apart.
        manager.AddWindowsToQueue(b);
        manager.AddWindowsToQueue(c);
        manager.AddWindowsToQueue(a);

        foreach (var w in new[] { b, c, a })
        {
            // Waiting for Interactable means the show has ended, so each hide starts from a fully
            // shown window. From the second window on, the wait also covers the previous hide and
            // the cooldown.
            host.RunUntil(() => w.canvasGroup!.Interactable, 400, $"{w.SceneObject.Name} is shown");
            w.HideWindow();
        }
        host.RunUntil(() => journal.Events.Count == 6, 200, "the last hide ends");

        Assert.Equal(new[] { "show:B", "hidden:B", "show:C", "hidden:C", "show:A", "hidden:A" }, journal.Events);
        // A hide ends, then a full cooldown (64 frames of 1/64 s) passes before the next show.
        Assert.Equal(64, journal.FrameOf("show:C") - journal.FrameOf("hidden:B"));
        Assert.Equal(64, journal.FrameOf("show:A") - journal.FrameOf("hidden:C"));
        Assert.Empty(manager.windows);
    }

    [Fact]
    public void A_window_added_after_the_cooldown_with_nothing_queued_shows_on_the_next_frame()
    {
        SystemWindowsManager manager = null!;
        ShowHideWindowAnimator a = null!;
        WindowJournal journal = null!;
        var host = ShellFixture.Host(scene =>
        {
            manager = ShellFixture.Manager(scene);
            a = ShellFixture.Window(scene, "A");
            journal = ShellFixture.Journal(scene, a);
        });
        // 200 frames are about three seconds, well past the one-second cooldown, so the manager is
        // idle and no longer waiting.
        host.Step(200);
        Assert.False(manager.waiting);

        manager.AddWindowsToQueue(a);
        // FrameCount is the last frame already run, so the show is due in the one that follows.
        var addedAt = host.FrameCount;
        host.Step();

        Assert.Equal(addedAt + 1, journal.FrameOf("show:A"));
    }

    [Fact]
    public void An_animator_queued_twice_is_shown_closed_and_after_the_cooldown_shown_again()
    {
        SystemWindowsManager manager = null!;
        ShowHideWindowAnimator a = null!;
        WindowJournal journal = null!;
        var host = ShellFixture.Host(scene =>
        {
            manager = ShellFixture.Manager(scene);
            a = ShellFixture.Window(scene, "A");
            a.Initialization(manager);
            journal = ShellFixture.Journal(scene, a);
        });
        host.Step();
        manager.AddWindowsToQueue(a);
        manager.AddWindowsToQueue(a);

        host.RunUntil(() => a.canvasGroup!.Interactable, 200, "first show ends");
        a.HideWindow();
        host.RunUntil(() => journal.Events.Count == 3, 200, "shown again");

        Assert.Equal(new[] { "show:A", "hidden:A", "show:A" }, journal.Events);
        Assert.Equal(64, journal.FrameOf("show:A", 1) - journal.FrameOf("hidden:A"));
        // The end of the first hide removed one of the two entries; the second stays in the queue
        // while its window is showing.
        Assert.Single(manager.windows);
    }

    [Fact]
    public void Closing_a_queued_window_before_its_turn_removes_the_head_entry_and_closing_both_lets_the_next_follow()
    {
        SystemWindowsManager manager = null!;
        ShowHideWindowAnimator game = null!, final = null!, main = null!;
        WindowJournal journal = null!;
        var host = ShellFixture.Host(scene =>
        {
            manager = ShellFixture.Manager(scene);
            game = ShellFixture.Window(scene, "Game");
            final = ShellFixture.Window(scene, "Final");
            main = ShellFixture.Window(scene, "Main");
            foreach (var w in new[] { game, final, main }) w.Initialization(manager);
            journal = ShellFixture.Journal(scene, game, final, main);
        });
        host.Step();
        manager.AddWindowsToQueue(game);
        manager.AddWindowsToQueue(final);
        host.RunUntil(() => game.canvasGroup!.Interactable, 200, "the in-game window is shown");

        // The final window was never shown: its hide still runs from full opacity over its hide time…
        final.HideWindow();
        host.Step();
        // The first hide frame takes (1/64) / 0.3, about 0.052, off full opacity.
        Assert.Equal(1f - (1f / 64f / 0.3f), final.canvasGroup!.Alpha, 4);
        host.RunUntil(() => !final.hideWindow, 40, "its hide ends");
        // …and its end removes the head entry, which was the in-game window's.
        Assert.Equal(new[] { final }, manager.windows);

        game.HideWindow();
        // The queue is now final, main. When the game window's hide ends it takes off final, which
        // leaves main at the head to show after a normal cooldown.
        manager.AddWindowsToQueue(main);
        host.RunUntil(() => journal.Events.Contains("show:Main"), 300, "the next window follows");

        Assert.Equal(journal.FrameOf("hidden:Game") + 64, journal.FrameOf("show:Main"));
        // Its entry was removed before its turn came, so the final window has a hide in the
        // journal but no show.
        Assert.DoesNotContain("show:Final", journal.Events);
        Assert.Equal(new[] { main }, manager.windows);
    }

    [Fact]
    public void A_reported_close_with_nothing_queued_logs_a_warning_and_changes_nothing()
    {
        SystemWindowsManager manager = null!;
        var host = ShellFixture.Host(scene => manager = ShellFixture.Manager(scene));
        // 100 frames outlast the 64-frame cooldown, so waiting is already false and would turn
        // true if the call below started a new one.
        host.Step(100);

        manager.OpenedWindowClosed();

        Assert.False(manager.waiting);
        Assert.False(manager.isShowing);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("SystemWindowsManager-OpenedWindowClosed-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_direct_window_reports_nothing_when_its_hide_ends()
    {
        SystemWindowsManager manager = null!;
        ShowHideWindowAnimator direct = null!, queued = null!;
        var host = ShellFixture.Host(scene =>
        {
            manager = ShellFixture.Manager(scene);
            direct = ShellFixture.Window(scene, "Direct");
            queued = ShellFixture.Window(scene, "Queued");
        });
        // Initialised without a manager, this window runs outside the queue, while the other one
        // is bound to it.
        direct.Initialization();
        queued.Initialization(manager);
        host.Step();
        manager.AddWindowsToQueue(queued);
        host.RunUntil(() => queued.canvasGroup!.Interactable, 200, "queued window shown");

        direct.ShowWindow();
        // 0.6 s covers the whole show, and the 0.4 s below covers the 0.3 s hide, so the direct
        // window's hide has truly ended when the queue is checked.
        host.StepSeconds(0.6f);
        direct.HideWindow();
        host.StepSeconds(0.4f);

        Assert.False(direct.hideWindow);
        // Had the direct hide been reported, the manager would have dropped the queued window's
        // entry while that window is still open.
        Assert.True(manager.isShowing);
        Assert.Equal(new[] { queued }, manager.windows);
    }
}
