/*
 * Tests ShowHideWindowAnimator alone, with no queue manager. ShowWindow runs dTimer up to 1 and
 * HideWindow runs it from 1 down, while the curves set by ShellFixture.Window drive scale,
 * position and rotation. Each test starts the scene with one step, asks for a show or a hide,
 * steps frames and reads the timer, the canvas group and the transform.
 */
using System.Numerics;
using LetterLeap.Game.UI;

namespace LetterLeap.Tests.Shell;

public sealed class WindowAnimatorTests
{
    /// <summary>
    /// The expected count is the show time divided by the frame time, rounded up. With frames of
    /// 0.3 s and a show of 0.5 s the timer goes 0.6, then 1.2, so the show ends on frame 2 and the
    /// timer may end above 1.
    /// </summary>
    [Theory]
    [InlineData(1f / 64f, 0.5f, 32)]
    [InlineData(1f / 8f, 0.5f, 4)]
    [InlineData(0.1f, 0.5f, 5)]
    [InlineData(0.3f, 0.5f, 2)]
    [InlineData(1f / 16f, 0.25f, 4)]
    public void The_show_ends_on_the_first_frame_the_timer_reaches_one(float frameTime, float showTime, int expectedFrames)
    {
        ShowHideWindowAnimator a = null!;
        var host = ShellFixture.Host(scene => a = ShellFixture.Window(scene, "A"), frameTime);
        a.timeForShowWindow = showTime;
        host.Step();
        a.Initialization();
        a.ShowWindow();

        var frames = 0;
        while (a.showWindow)
        {
            // Still inert, and the timer has not reached 1 yet: the end cannot come a frame early…
            Assert.False(a.canvasGroup!.Interactable);
            Assert.False(a.canvasGroup.BlocksRaycasts);
            Assert.True(a.dTimer < 1f);
            host.Step();
            frames++;
            // During the show the opacity equals the timer. The ending frame is left out, because
            // the timer may pass 1 while the opacity stops there.
            if (a.showWindow) Assert.Equal(a.dTimer, a.canvasGroup.Alpha, 5);
        }

        // …nor a frame late.

        Assert.Equal(expectedFrames, frames);
        Assert.True(a.dTimer >= 1f);
        Assert.Equal(1f, a.canvasGroup!.Alpha);
        Assert.True(a.canvasGroup.Interactable);
        Assert.True(a.canvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void Each_frame_of_a_phase_puts_the_curve_values_on_the_transform_and_keeps_the_last_ones()
    {
        ShowHideWindowAnimator a = null!;
        var host = ShellFixture.Host(scene => a = ShellFixture.Window(scene, "A"), 0.1f);
        host.Step();
        a.ShowWindow();
        host.Step(2);

        // dTimer = 0.4 after two frames of 0.1 × 2/s.
        var t = a.windowsTransform!;
        Assert.Equal(0.4f, a.dTimer, 5);
        // At 0.4 the linear curves give scale 0.5 + 0.4 × 0.5 = 0.7, x -100 + 40 = -60, y 40 - 16
        // = 24 and rotation 30 - 12 = 18.
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), t.LocalScale, new Vec3Comparer());
        Assert.Equal(new Vector3(-60f, 24f, 0f), t.LocalPosition, new Vec3Comparer());
        Assert.Equal(18f, t.LocalEulerAngles.Z, 3);

        host.Step(3);
        Assert.False(a.showWindow);
        Assert.Equal(1f, a.dTimer, 5);

        a.HideWindow();
        Assert.Equal(1f, a.dTimer);
        host.Step();
        // Hide time t = |dTimer − 1| = 1/3: the hide curves at a third of their way.
        Assert.Equal(1f - (0.1f / 0.3f), a.dTimer, 4);
        Assert.Equal(1f - (0.5f / 3f), t.LocalScale.X, 4);
        Assert.Equal(100f / 3f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void A_hide_starts_from_full_opacity_and_makes_the_window_inert_at_once()
    {
        ShowHideWindowAnimator a = null!;
        var host = ShellFixture.Host(scene => a = ShellFixture.Window(scene, "A"));
        host.Step();
        a.Initialization();
        // No show has run, so both flags are set by hand; otherwise the checks below could pass
        // without HideWindow clearing anything.
        a.canvasGroup!.Interactable = true;
        a.canvasGroup.BlocksRaycasts = true;

        a.HideWindow();

        Assert.Equal(1f, a.dTimer);
        Assert.False(a.canvasGroup.Interactable);
        Assert.False(a.canvasGroup.BlocksRaycasts);
        host.Step();
        // One frame takes 1/64 of a second out of a 0.3 s hide, leaving about 0.95.
        Assert.True(a.canvasGroup.Alpha > 0.9f);
        host.StepSeconds(0.3f);
        Assert.Equal(0f, a.canvasGroup.Alpha);
        Assert.False(a.hideWindow);
    }

    [Fact]
    public void A_hide_asked_during_the_show_cuts_the_show_short_so_the_window_stays_hidden()
    {
        ShowHideWindowAnimator a = null!;
        var host = ShellFixture.Host(scene => a = ShellFixture.Window(scene, "A"));
        host.Step();
        a.Initialization();
        a.ShowWindow();
        host.StepSeconds(0.2f);

        a.HideWindow();
        // This is longer than the rest of the show and the whole hide together, so a show that
        // carried on would have made the window visible again.
        host.StepSeconds(1.5f);

        Assert.False(a.showWindow);
        Assert.Equal(0f, a.canvasGroup!.Alpha);
        Assert.False(a.canvasGroup.Interactable);
    }

    [Fact]
    public void Unset_curves_leave_the_window_at_scale_one_in_place()
    {
        ShowHideWindowAnimator a = null!;
        var host = ShellFixture.Host(scene =>
        {
            a = ShellFixture.Window(scene, "A");
            // Without curves the show must fall back to neutral values: scale 1 and no offset.
            a.showCurveScale = a.showCurvePositionX = a.showCurvePositionY = a.showCurveRotation = null;
        });
        host.Step();
        a.ShowWindow();
        host.Step(5);

        Assert.Equal(Vector3.One, a.windowsTransform!.LocalScale);
        Assert.Equal(Vector3.Zero, a.windowsTransform.LocalPosition);
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Equality within a tolerance has no matching real hash, so a constant keeps vectors that
        /// compare equal from hashing differently.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
