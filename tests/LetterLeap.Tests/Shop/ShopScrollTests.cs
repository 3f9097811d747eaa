using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Shop;

/// <summary>
/// The group scroller under a mouse drag, on the default 540 × 1170 screen: 1240 UI units across, so one pixel is
/// about 2.3 units and half a spacing (500 units) about 218 pixels. The dispatcher starts a drag 10 pixels from the
/// press, so the first moves up to there do not count.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ShopScrollTests : IDisposable
{
    public ShopScrollTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    private static ShopFixture OpenShop()
    {
        var f = new ShopFixture();
        f.OpenShop();
        return f;
    }

    [Theory]
    [InlineData(-4f, 46, 0)] // slow, to about 0.4 of a spacing: back
    [InlineData(-4f, 60, 1)] // slow, past half a spacing: the next group
    [InlineData(10f, 40, 0)] // toward a previous group that does not exist: held at half a spacing, back
    public void A_released_drag_snaps_by_its_distance(float perFrame, int steps, int groupInView)
    {
        var f = OpenShop();

        f.Drag(perFrame, steps);
        f.Host.StepSeconds(0.4f);

        Assert.Equal(groupInView, f.Page.currentActiveGroupID);
        Assert.Equal(0f, f.Page.groupProduct[groupInView]!.Transform.LocalPosition.X, 0.01f);
        Assert.False(f.Page.isMoving);
    }

    [Fact]
    public void A_drag_on_the_first_group_toward_the_right_stops_at_half_a_spacing()
    {
        var f = OpenShop();

        f.Drag(10f, 40, release: false);

        Assert.Equal(500f, f.Page.groupProduct[0]!.Transform.LocalPosition.X);
        Assert.Equal(1500f, f.Page.groupProduct[1]!.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_short_quick_flick_moves_to_the_neighbour()
    {
        var f = OpenShop();

        // 12 pixels to start the drag, then one frame of 15 pixels (about 34 units): far less than half a spacing.
        f.Drag(-12f, 1, release: false);
        f.Host.Move(f.Host.Input.PointerPosition + new System.Numerics.Vector2(-15f, 0f));
        f.Host.Step();
        Assert.InRange(f.Page.clampedDistance, -40f, -30f);
        f.Host.Release();
        f.Host.StepSeconds(0.4f);

        Assert.Equal(1, f.Page.currentActiveGroupID);
    }

    [Fact]
    public void A_tap_with_no_drag_snaps_the_groups_where_they_are()
    {
        var f = OpenShop();

        f.Host.Tap(ShopFixture.Centre(f.Page));

        Assert.True(f.Page.afterSwipe);
        f.Host.StepSeconds(0.4f);
        Assert.False(f.Page.afterSwipe);
        Assert.Equal(0, f.Page.currentActiveGroupID);
        Assert.Equal(0f, f.Page.groupProduct[0]!.Transform.LocalPosition.X);
        Assert.Equal(1000f, f.Page.groupProduct[1]!.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_new_drag_during_a_snap_to_the_next_group_takes_it_in_view_at_once_and_carries_on_from_there()
    {
        var f = OpenShop();
        f.Drag(-4f, 60);
        f.Host.Step(6);
        Assert.True(f.Page.afterSwipe);
        var next = f.Page.groupProduct[1]!.Transform;
        var x = next.LocalPosition.X;
        Assert.InRange(x, 1f, 499f);

        // Pressed and dragged a little to the right: the snap runs on until the drag begins (12 pixels out), then the
        // group arriving follows the finger from where the snap had brought it, with no jump.
        var start = ShopFixture.Centre(f.Page);
        f.Host.Press(start);
        f.Host.Step();
        var seen = new List<float>();
        for (var i = 1; i <= 4; i++)
        {
            f.Host.Move(start + new System.Numerics.Vector2(4f * i, 0f));
            f.Host.Step();
            seen.Add(next.LocalPosition.X);
        }

        Assert.Equal(1, f.Page.currentActiveGroupID);
        Assert.True(f.Page.startSwipe);
        Assert.False(f.Page.afterSwipe);
        Assert.True(seen[1] < seen[0] && seen[0] < x, "the snap went on until the drag began");
        Assert.Equal(seen[1], seen[2], 0.01f);
        Assert.Equal(4f * 1240f / 540f, seen[3] - seen[2], 0.05f);
    }

    [Fact]
    public void The_right_arrow_during_a_snap_does_nothing_but_still_gives_a_haptic()
    {
        var f = OpenShop();
        f.Drag(-4f, 20);
        Assert.True(f.Page.afterSwipe);
        f.Host.Haptics.Clear();

        f.Groups.PressButtonRight();
        f.Host.StepSeconds(0.5f);

        Assert.Equal(0, f.Page.currentActiveGroupID);
        Assert.Single(f.Host.Haptics.Played);
    }

    [Fact]
    public void The_arrows_the_keys_and_the_wheel_page_one_group_at_a_time_and_never_past_the_ends()
    {
        var f = OpenShop();
        Assert.False(f.Groups.buttonLeft!.Interactable);

        f.Tap(f.Groups.buttonRight!);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(1, f.Page.currentActiveGroupID);
        Assert.True(f.Groups.buttonLeft.Interactable);
        Assert.Equal(-1000f, f.Page.groupProduct[0]!.Transform.LocalPosition.X);

        f.Host.PressKey(Platform.Input.Key.Right);
        f.Host.StepSeconds(0.5f);
        f.Host.Input.Scroll(-1f);
        f.Host.Step();
        f.Host.Input.Scroll(0f);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(3, f.Page.currentActiveGroupID);
        Assert.False(f.Groups.buttonRight!.Interactable);

        f.Host.PressKey(Platform.Input.Key.Right);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(3, f.Page.currentActiveGroupID);
        Assert.Equal(0f, f.Page.groupProduct[3]!.Transform.LocalPosition.X);

        // Four groups, four dots, the one in view white.
        var dots = f.Groups.groupsPoint!.points;
        Assert.Equal([false, false, false, true], dots.Select(d => d!.Color == Platform.Maths.Color.White));
        Assert.All(dots, d => Assert.True(d!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_tab_shows_its_category_from_its_first_group_with_one_dot_a_group()
    {
        var f = OpenShop();
        f.Tap(f.Groups.buttonRight!);
        f.Host.StepSeconds(0.5f);

        f.Tap(f.Tabs.selectCategoryButton[2]!.button!);

        Assert.Equal(2, f.Groups.currentIDgroupCategory);
        Assert.Equal("Candy", f.Tabs.title!.Text);
        Assert.Equal([false, false, true, false], f.Groups.groupsCategory.Select(p => p!.SceneObject.ActiveSelf));
        Assert.Equal([true, true, false, false], f.Groups.groupsPoint!.points.Select(d => d!.SceneObject.ActiveSelf));

        f.Tap(f.Tabs.selectCategoryButton[0]!.button!);
        Assert.Equal(0, f.Page.currentActiveGroupID);
        Assert.Equal(0f, f.Page.groupProduct[0]!.Transform.LocalPosition.X);
    }
}
