/*
 * Checks how MenuChanger turns visibility requests into entries of the window manager's queue, and
 * in what order the three menus then appear. Build creates the manager, three menu groups that
 * share it, an extra object and a journal of show and hide events, then steps one frame. Tests
 * call either form of ChangeVisionMenus, whose arguments stand for main, game, final and the extra
 * objects. They compare the queue directly when timing matters, and the journal when the visible
 * order matters.
 */
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Testing;

namespace LetterLeap.Tests.Shell;

public sealed class MenuChangerTests
{
    private GameElementsWindow main = null!, game = null!, final = null!;
    private SystemWindowsManager manager = null!;
    private MenuChanger changer = null!;
    private WindowJournal journal = null!;
    private SceneObject extra = null!;

    private HeadlessHost Build()
    {
        var host = ShellFixture.Host(scene =>
        {
            // Created first because the three groups are built against this manager.
            manager = ShellFixture.Manager(scene);
            main = ShellFixture.Group(scene, "Main", manager);
            game = ShellFixture.Group(scene, "Game", manager);
            final = ShellFixture.Group(scene, "Final", manager);
            extra = scene.CreateObject("Extra");
            changer = scene.CreateObject("MenuChanger").AddComponent<MenuChanger>();
            changer.mainMenu = main;
            changer.gameMenu = game;
            changer.finalMenu = final;
            changer.objects = [extra];
            journal = ShellFixture.Journal(scene, main.windowsAnimator!, game.windowsAnimator!, final.windowsAnimator!);
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// Waits on the canvas group, because IsOpened already turns true on the request, before the
    /// window is queued or visible.
    /// </summary>
    private void RunUntilShown(HeadlessHost host, GameElementsWindow group) =>
        host.RunUntil(() => group.windowsAnimator!.canvasGroup!.Interactable, 400, $"{group.SceneObject.Name} is shown");

    [Fact]
    public void Opening_an_opened_group_again_adds_no_second_queue_entry()
    {
        var host = Build();
        changer.ChangeVisionMenus(true, false, false, false);
        // Lets the first request reach the queue before it is repeated.
        host.Step();
        changer.ChangeVisionMenus(true, false, false, false);
        changer.ChangeVisionMenus(1f, -1f, 0f, false);
        host.Step(3);

        Assert.Equal(new[] { main.windowsAnimator }, manager.windows);
        Assert.True(main.IsOpened());
        Assert.True(game.IsClosed());
    }

    [Fact]
    public void A_switch_shows_the_opened_group_only_after_the_closed_one_has_faded_and_the_cooldown()
    {
        var host = Build();
        changer.ChangeVisionMenus(true, false, false, true);
        Assert.True(extra.ActiveSelf);
        RunUntilShown(host, main);

        changer.ChangeVisionMenus(false, true, false, false);
        Assert.False(extra.ActiveSelf);
        RunUntilShown(host, game);

        Assert.Equal(new[] { "show:Main", "hidden:Main", "show:Game" }, journal.Events);
        // The frames last 1/64 s, so 64 frames between the old menu's end and the new one's start
        // are a cooldown of one second.
        Assert.Equal(64, journal.FrameOf("show:Game") - journal.FrameOf("hidden:Main"));
    }

    [Fact]
    public void A_close_does_not_cancel_a_delayed_opening_still_on_its_way()
    {
        var host = Build();
        changer.ChangeVisionMenus(0f, 0.5f, 0f, false);
        // Four frames are about 0.06 s of the 0.5 s delay: the group already counts as opened, yet
        // nothing is queued.
        host.Step(4);
        Assert.True(game.IsOpened());
        Assert.Empty(manager.windows);

        changer.ChangeVisionMenus(false, false, false, false);
        Assert.True(game.IsClosed());
        host.StepSeconds(0.5f);

        // The group reports closed since the second call, but the pending delay still adds its
        // window to the queue. Code that reads IsClosed cannot conclude from it that the queue is
        // empty.
        Assert.Equal(new[] { game.windowsAnimator }, manager.windows);
    }

    [Fact]
    public void The_swipe_switch_queues_the_game_menu_then_the_final_menu_which_shows_when_the_game_menu_closes()
    {
        var host = Build();
        changer.ChangeVisionMenus(true, false, false, false);
        RunUntilShown(host, main);

        changer.ChangeVisionMenus(false, true, true, false);
        host.Step();
        // The main menu keeps its place at the head while it fades, with the other two waiting
        // behind it in argument order.
        Assert.Equal(new[] { main.windowsAnimator, game.windowsAnimator, final.windowsAnimator }, manager.windows);
        RunUntilShown(host, game);
        host.StepSeconds(5f);
        // Five seconds is well beyond the cooldown, so it is the open game menu that holds the
        // final one back.
        Assert.DoesNotContain("show:Final", journal.Events);

        // The level ends: only the final menu stays on.
        changer.ChangeVisionMenus(false, false, true, false);
        RunUntilShown(host, final);

        Assert.Equal(new[] { "show:Main", "hidden:Main", "show:Game", "hidden:Game", "show:Final" }, journal.Events);
    }

    [Fact]
    public void The_float_form_opens_after_each_delay_and_closes_with_zero()
    {
        var host = Build();
        changer.ChangeVisionMenus(0.25f, 0f, 0.75f, false);
        host.StepSeconds(0.25f);
        // One frame more than the delay, so the check does not depend on whether the opening lands
        // exactly on the 0.25 s boundary.
        host.Step();
        Assert.Equal(new[] { main.windowsAnimator }, manager.windows);
        host.StepSeconds(0.5f);
        host.Step();
        Assert.Equal(new[] { main.windowsAnimator, final.windowsAnimator }, manager.windows);
        Assert.True(game.IsClosed());
    }
}
