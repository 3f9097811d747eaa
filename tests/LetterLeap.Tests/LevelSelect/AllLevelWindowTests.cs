/*
 * Drives the level selection window through LevelSelectFixture, which builds the worlds, the
 * window, its menu button and a headless host. Tests send key presses, taps, drags and wheel
 * notches to the host, step it, and read the list position (FirstY), the title, the progress bar
 * and the button states. A released drag goes through two phases, startSwipe while the finger
 * moves the list and afterSwipe while it glides or springs back, so tests wait for afterSwipe to
 * clear before checking where the list rests. Level progress lives in the static GlobalVariables,
 * which is why the class joins the game state collection and resets after a test.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.LevelSelect;

[Collection(GameStateCollection.Name)]
public sealed class AllLevelWindowTests : IDisposable
{
    /// <summary>
    /// Cell plus spacing gives a pitch of 180 units, and a row of four takes 4 * 150 + 3 * 30 = 690
    /// of the 850 units of block width.
    /// </summary>
    private static readonly Vector2 PartCell = new(150f, 150f);
    private static readonly Vector2 PartSpacing = new(30f, 30f);

    /// <summary>
    /// xUnit creates a new instance for each test and disposes it afterwards, also when an
    /// assertion failed, so the static progress does not leak into the next test.
    /// </summary>
    public void Dispose() => GameTestState.Reset();

    [Fact]
    public void Two_worlds_of_12_levels_lay_out_4_columns_and_3_rows_and_only_the_current_level_is_opened()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(12, 12), level: 5, cell: PartCell, spacing: PartSpacing);

        var first = f.Block(0);
        var second = f.Block(1);
        Assert.Equal((4, 3), (first.columns, first.rows));
        // Twelve levels in four columns need three rows, so the height is 450 + 60 = 510, the
        // number used in the positions below.
        Assert.Equal(new Vector2(850f, (150f * 3) + (30f * 2)), first.GetComponent<Platform.UI.RectTransform>()!.SizeDelta);
        // The second block's top lies a block and a 200-unit gap below the first's.
        Assert.Equal(f.FirstY - 510f - 200f, second.Transform.LocalPosition.Y, 3);
        // The split sits in the middle of the 200-unit gap, 100 below the first block.
        Assert.Equal(f.FirstY - 510f - 100f, f.Content.splitContents[0].Transform.LocalPosition.Y, 3);

        // Level numbers run on across the worlds, so 13 to 24 belong to the second block. With no
        // stars saved, being the current level is the only thing that opens a button.
        for (var n = 1; n <= 24; n++)
        {
            var button = f.Button(n);
            Assert.Equal(n == 5, button.opened!.SceneObject.ActiveSelf);
            Assert.Equal(n != 5, button.locked!.SceneObject.ActiveSelf);
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), button.levelNumber!.Text);
        }
        var current = f.Button(5);
        Assert.All(new[] { current.star1!, current.star2!, current.star3! }, s => Assert.Equal(first.starColorOff, s.Color));
        Assert.Equal([.. Enumerable.Range(13, 12).Select(n => $"Level({n})")], second.levelsButton.Select(b => b.SceneObject.Name));
        // The grid places them in those columns: 4 across, a row below another.
        var b13 = f.Button(13).GetComponent<Platform.UI.RectTransform>()!.GetCanvasRect();
        var b17 = f.Button(17).GetComponent<Platform.UI.RectTransform>()!.GetCanvasRect();
        Assert.Equal(b13.X, b17.X, 2);
        // Level 17 is four places after 13, so it has the same column one row down, 150 + 30 = 180
        // lower.
        Assert.Equal(b13.Y - 180f, b17.Y, 2);
    }

    [Fact]
    public void The_title_names_the_first_world_and_counts_its_starred_levels()
    {
        // Level 5 is the first of the second world, yet the title is expected to start at the
        // first. Of that world's four levels, 1 and 3 have stars, hence 2 / 4 and a half-filled
        // bar.
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(4, 10), level: 5, stars: LevelSelectFixture.Stars(2, 0, 3, 0));

        Assert.Equal("World - 1", f.Content.title!.Text);
        Assert.Equal("2 / 4", f.Content.progressBarCounter!.Text);
        Assert.Equal(0.5f, f.Content.progressBarImage!.FillAmount);
        // A level is open when it has stars or is the current one: 1 and 3 by their stars, 5 as
        // current, while 2 and 4 stay locked.
        bool[] opened = [true, false, true, false, true];
        for (var n = 1; n <= 5; n++) Assert.Equal(opened[n - 1], f.Button(n).opened!.SceneObject.ActiveSelf);
        var three = f.Button(3);
        var on = f.Block(0).starColorOn;
        Assert.All(new[] { three.star1!, three.star2!, three.star3! }, s => Assert.Equal(on, s.Color));
        // This is the button of level 1; the variable is named for its two stars.
        var two = f.Button(1);
        Assert.Equal([on, on, f.Block(0).starColorOff], new[] { two.star1!.Color, two.star2!.Color, two.star3!.Color });
    }

    [Fact]
    public void The_menu_button_queues_the_window_once_and_Escape_and_the_backdrop_close_it()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(10, 10));
        Assert.True(f.Hidden);

        f.MenuButton.OpenWindowAllLevel();
        // The second call comes before the window has been shown, so it must find the first
        // request still queued and add nothing.
        f.MenuButton.OpenWindowAllLevel();
        Assert.Single(f.Manager.windows);
        f.Host.RunUntil(() => f.Shown, 120, "the window is shown");
        Assert.True(f.Content.accessControl);

        f.Host.PressKey(Key.Escape);
        // Access goes as soon as the key is handled, before the window has finished hiding, so
        // input during the closing animation has no effect on the list.
        Assert.False(f.Content.accessControl);
        // Waiting for the empty queue as well as the hidden window lets the reopening below start
        // from a clean state.
        f.Host.RunUntil(() => f.Hidden && f.Manager.windows.Count == 0, 60, "Escape closes the window");

        f.Open();
        // The backdrop: a press beside the card.
        f.Host.Tap(new Vector2(5f, 5f));
        f.Host.RunUntil(() => f.Hidden && f.Manager.windows.Count == 0, 60, "the backdrop closes the window");
        // Nothing comes back from a double close.
        f.Host.Step(90);
        // Ninety more frames exceed the 60 allowed for closing, so a delayed reopening would have
        // shown itself.
        Assert.True(f.Hidden);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void A_menu_button_whose_object_carries_no_window_logs_and_opens_nothing()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(10));
        // The button's own object exists but has no AllLevelWindow on it, so this reaches the
        // missing component case and not that of a missing object.
        f.MenuButton.windowAllLevel = f.MenuButton.SceneObject;
        f.Host.ExpectError("Component 'AllLevelWindow' is null");

        f.Host.Tap(LevelSelectFixture.Centre(f.MenuButton));
        f.Host.Step(30);

        Assert.Empty(f.Manager.windows);
        Assert.True(f.Hidden);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void Pulling_the_first_world_down_stops_250_units_below_rest_and_springs_back_in_a_third_of_a_second()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(10, 10, 10, 10));
        f.Open();
        var rest = f.FirstY;
        Assert.Equal(rest, f.Rest, 3);

        // 400 pixels of a 1344-pixel screen are roughly 800 UI units, far past the 250-unit limit,
        // so the position checked below can only come from the clamp.
        f.DragBy(f.ListPoint(), 400f);
        Assert.True(f.Content.startSwipe);
        Assert.Equal(rest - 250f, f.FirstY, 3);

        f.Host.Release();
        f.Host.Step();
        Assert.True(f.Content.afterSwipe);
        var frames = f.Host.RunUntil(() => !f.Content.afterSwipe, 60, "the spring back ends");
        // A third of a second is 20 frames at 60 a second. One was already spent on the step after
        // the release, and the range leaves room for rounding.
        Assert.InRange(frames, 18, 21);
        Assert.Equal(rest, f.FirstY, 2);
        Assert.Equal("World - 1", f.Content.title!.Text);
    }

    [Fact]
    public void Dragging_up_moves_the_list_toward_later_worlds_with_the_finger_then_glides_and_the_title_follows()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(10, 10, 10, 10));
        f.Open();
        var rest = f.FirstY;
        var start = f.ListPoint();

        // The list follows the pointer from where the drag began (20 pixels on, past the drag threshold): 652
        // pixels of a 1344-pixel screen are 652 / 1344 of the canvas height in UI units.
        f.DragBy(start + new Vector2(0f, 300f), -672f);
        // The next check uses dotHeight itself to work out the expected travel, so its value is
        // pinned here first. At about 2690 the list should rise some 1305 units.
        Assert.InRange(f.Content.dotHeight, 2680, 2700);
        Assert.Equal(rest + (652f / 1344f * f.Content.dotHeight), f.FirstY, 1);
        f.Host.Release();
        f.Host.Step();
        // Read one step after the release, so the comparison below measures the glide alone and
        // not the drag.
        var released = f.FirstY;
        f.Host.RunUntil(() => !f.Content.afterSwipe, 60, "the glide ends");
        Assert.True(f.FirstY > released, "the list glides on the way it was moving");

        // The title names the world whose top is the lowest one above the middle of the list area.
        var tops = Enumerable.Range(0, 4).Select(w => f.Content.worldContents[w].Transform.LocalPosition.Y).ToList();
        // Tops fall with the index, so the last positive one is the lowest above the middle. Tops
        // of 1500, 300 and -900 would give index 1 and "World - 2".
        var expected = tops.FindLastIndex(y => y > 0f);
        Assert.Equal($"World - {expected + 1}", f.Content.title!.Text);
        // Without this the test could pass with a title that never changed; it also rules out -1,
        // the result when no top is above the middle.
        Assert.True(expected >= 1);
    }

    [Fact]
    public void Closing_stops_a_drag_and_reopening_refreshes_the_buttons_without_moving_the_list()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(10, 10, 10), level: 3);
        f.Open();
        var start = f.ListPoint() + new Vector2(0f, 300f);
        f.DragBy(start, -300f);
        var moved = f.FirstY;
        Assert.True(moved > f.Rest);

        // The pointer is still down here, so closing itself has to end the drag; the move that
        // follows would otherwise pull the list along.
        f.Window.Closed();
        Assert.False(f.Content.startSwipe);
        f.Host.Move(start + new Vector2(0f, -600f));
        f.Host.Step(5);
        Assert.Equal(moved, f.FirstY);
        f.Host.Release();
        f.Host.RunUntil(() => f.Hidden, 60, "the window hides");
        f.Host.Step(10);
        Assert.Equal(moved, f.FirstY);

        // Won meanwhile: level 3 with two stars, now on level 4.
        GlobalVariables.SetLevelStars(2, 2);
        GlobalVariables.levelOfGame = 4;
        var title = f.Content.title!.Text;
        f.Open();
        Assert.Equal(moved, f.FirstY);
        Assert.Equal(title, f.Content.title!.Text);
        // Level 3 is now open by its stars, stored at zero-based index 2, and level 4 by being
        // current. Level 5 has neither and stays locked.
        Assert.True(f.Button(3).opened!.SceneObject.ActiveSelf);
        Assert.True(f.Button(4).opened!.SceneObject.ActiveSelf);
        Assert.True(f.Button(5).locked!.SceneObject.ActiveSelf);
        Assert.Equal(f.Block(0).starColorOn, f.Button(3).star2!.Color);
        Assert.Equal(f.Block(0).starColorOff, f.Button(3).star3!.Color);
    }

    [Fact]
    public void A_new_drag_starts_from_a_fresh_offset_and_a_plain_tap_after_a_glide_does_not_move_the_list()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(10, 10, 10, 10));
        f.Open();
        var start = f.ListPoint() + new Vector2(0f, 300f);
        f.DragBy(start, -400f);
        f.Host.Release();
        f.Host.Step();
        f.Host.RunUntil(() => !f.Content.afterSwipe, 60, "the glide ends");
        var settled = f.FirstY;
        // A precondition of the last part: with a leftover of 0 from the first drag, a missing
        // reset could not be noticed.
        Assert.NotEqual(0f, f.Content.previousDistance);

        // A tap on a level button: it only animates.
        var button = f.Content.worldBlocks.SelectMany(b => b!.levelsButton).First(b => b.GetComponent<Platform.UI.CanvasGroup>()!.Alpha >= 1f);
        // The list has scrolled, so the button was picked by its full alpha; one that has faded
        // out of the area would not take the tap.
        f.Host.Tap(LevelSelectFixture.Centre(button.locked!));
        f.Host.Step(30);
        Assert.Equal(settled, f.FirstY);

        // The first frame of the next drag does not jump by the last drag's offset.
        f.Host.Press(start);
        f.Host.Step();
        f.Host.Move(start + new Vector2(0f, -12f));
        f.Host.Step();
        // Twelve pixels are enough to begin a drag, but the frame that begins it must leave the
        // list where it settled, with a delta of 0.
        Assert.True(f.Content.startSwipe);
        Assert.Equal(settled, f.FirstY, 3);
        Assert.Equal(0f, f.Content.deltaDistance);
        f.Host.Release();
        f.Host.Step();
    }

    [Fact]
    public void The_wheel_glides_the_list_bounces_at_the_top_and_does_nothing_while_the_window_is_closed()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(10, 10, 10, 10));
        var rest = f.FirstY;
        f.Host.Input.Scroll(-3f);
        f.Host.Step(30);
        // Thirty frames pass so that a glide started by the ignored notches would also be caught.
        Assert.Equal(rest, f.FirstY);

        f.Open();
        // Toward later worlds: the list moves up and keeps gliding a few frames.
        f.Host.Input.Scroll(-1f);
        f.Host.Step();
        var afterOne = f.FirstY;
        f.Host.Step(5);
        Assert.True(f.FirstY > afterOne && afterOne > rest);
        f.Host.RunUntil(() => !f.Content.afterSwipe, 60, "the glide ends");
        // The start was at rest, so this is the whole travel of a single notch, glide included.
        Assert.InRange(f.FirstY - rest, 100f, 300f);

        // Back to the top, then one more notch up: a small give, then the spring back.
        for (var i = 0; i < 10; i++)
        {
            f.Host.Input.Scroll(1f);
            f.Host.Step();
        }
        // Ten notches are far more than the one notch to be undone, so the list meets its upper
        // limit and has to settle exactly at rest.
        f.Host.RunUntil(() => !f.Content.afterSwipe, 60, "the list is back at the top");
        Assert.Equal(rest, f.FirstY, 2);
        f.Host.Input.Scroll(1f);
        f.Host.Step();
        // The wheel may overshoot by no more than the 250 units that a drag is allowed.
        Assert.True(f.FirstY < rest && f.FirstY >= rest - 250f);
        f.Host.RunUntil(() => !f.Content.afterSwipe, 60, "the bounce springs back");
        Assert.Equal(rest, f.FirstY, 2);
    }

    [Fact]
    public void Touching_a_level_button_plays_the_press_and_does_nothing_else()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(10, 10), level: 2);
        f.Open();
        var button = f.Button(2);
        var curve = button.animationScaleCurve!;
        f.Host.Tap(LevelSelectFixture.Centre(button.opened!));
        Assert.True(button.playAnimation);
        var scales = new List<float>();
        f.Host.RunUntil(() =>
        {
            // The condition doubles as a sampler: it stores the scale before testing the flag. The
            // last sample is taken when the animation is already over, which is why one is
            // subtracted from the count below.
            scales.Add(button.Transform.LocalScale.X);
            return !button.playAnimation;
        }, 30, "the press ends");
        // 0.2 s at 60 frames a second: 12 frames, the frame of the tap being the first.
        Assert.Equal(12, scales.Count - 1);
        Assert.True(scales.Min() < 0.95f);
        Assert.Equal(curve.Evaluate(1f), button.Transform.LocalScale.X, 3);
        // The tapped level is open and current, the likeliest one to start, so an unchanged level
        // and a false startLevel show that the press is animation only.
        Assert.Equal(2, GlobalVariables.levelOfGame);
        Assert.False(GlobalVariables.startLevel);
        Assert.True(f.Shown);
    }

    [Fact]
    public void Stars_missing_from_a_short_save_read_as_none_and_the_window_still_works()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(12, 12), level: 2, stars: "3:1");

        // The save has two entries for 24 levels and the array is not padded, so reads for level 3
        // and up go past its end and must count as no stars.
        Assert.Equal(2, GlobalVariables.levelsStars.Length);
        Assert.True(f.Button(1).opened!.SceneObject.ActiveSelf);
        Assert.True(f.Button(2).opened!.SceneObject.ActiveSelf);
        Assert.All(Enumerable.Range(3, 22), n => Assert.True(f.Button(n).locked!.SceneObject.ActiveSelf));
        Assert.Equal("2 / 12", f.Content.progressBarCounter!.Text);
        f.Open();
        // The argument is zero-based, so this is the second world, whose levels all lie beyond the
        // two saved entries.
        f.Content.SetTitle(1);
        Assert.Equal("0 / 12", f.Content.progressBarCounter!.Text);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void A_world_without_levels_takes_no_room_and_shows_an_empty_bar()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(4, 0, 4), cell: PartCell, spacing: PartSpacing);

        Assert.Equal(0f, f.Block(1).GetComponent<Platform.UI.RectTransform>()!.SizeDelta.Y);
        Assert.Equal(0, f.Block(1).rows);
        var tops = f.Content.worldContents.Select(w => w.Transform.LocalPosition.Y).ToArray();
        // Four levels fill one row of 150, so the next world starts 150 + 200 lower. The empty
        // world adds no height, only its 200-unit gap.
        Assert.Equal(tops[0] - 150f - 200f, tops[1], 3);
        Assert.Equal(tops[1] - 200f, tops[2], 3);
        f.Content.SetTitle(1);
        Assert.Equal("World - 2", f.Content.title!.Text);
        Assert.Equal("0 / 0", f.Content.progressBarCounter!.Text);
        // Zero divided by zero would be NaN in floating point, so the empty world needs a fill of
        // exactly 0.
        Assert.Equal(0f, f.Content.progressBarImage!.FillAmount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-30f, 30f)]
    [InlineData(100f, -150f)]
    public void A_grid_with_no_width_per_column_lays_out_one_column_and_logs(float cellWidth, float spacingX)
    {
        const string Message = "AllLevelWorldContent-Initialization-Grid cell width plus spacing must be above 0; one column is laid out";
        // Layout is done by the time the constructor returns, so the expectation is set through
        // prepare. The count is 2 because each of the two worlds logs once.
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(3, 2), cell: new Vector2(cellWidth, 150f), spacing: new Vector2(spacingX, 30f),
            prepare: x => x.Host.ExpectError(Message, 2));

        // With a single column the rows equal the number of levels, 3 and 2.
        Assert.Equal((1, 3), (f.Block(0).columns, f.Block(0).rows));
        Assert.Equal((1, 2), (f.Block(1).columns, f.Block(1).rows));
        f.Host.AssertNoErrors();
    }

    /// <summary>
    /// The rule is the smallest count, from 1 up, for which 850 minus count times (cell + spacing)
    /// is less than a cell. For 150 and 30, three columns leave 310 and four leave 130, so the
    /// answer is 4. A cell of 1000 exceeds the width and still gets one column.
    /// </summary>
    [Theory]
    [InlineData(150f, 30f, 4)]
    [InlineData(170f, 50f, 4)]
    [InlineData(850f, 0f, 1)]
    [InlineData(200f, 50f, 3)]
    [InlineData(400f, 25f, 2)]
    [InlineData(1000f, 0f, 1)]
    [InlineData(1f, 0f, 850)]
    public void Columns_are_the_smallest_count_that_leaves_less_than_a_cell(float cellWidth, float spacingX, int columns)
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(1));
        Assert.Equal(columns, f.Block(0).ColumnsFor(cellWidth, spacingX));
    }

    [Fact]
    public void A_list_shorter_than_its_area_stays_at_the_top_after_a_drag()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(2));
        f.Open();
        var rest = f.FirstY;
        f.DragBy(f.ListPoint() + new Vector2(0f, 200f), -200f);
        // The drag itself may move a short list; only the release brings it back to the top.
        Assert.True(f.FirstY > rest);
        f.Host.Release();
        f.Host.Step();
        f.Host.RunUntil(() => !f.Content.afterSwipe, 60, "the release ends");
        Assert.Equal(rest, f.FirstY, 2);
    }

    [Fact]
    public void The_list_fades_what_leaves_its_area_and_only_what_shows_takes_presses()
    {
        var f = new LevelSelectFixture(LevelSelectFixture.Worlds(10, 10, 10, 10, 10));
        f.Open();
        // The groups follow level order, so the first belongs to level 1 at the top and the last
        // to level 50, far below the visible area.
        var groups = f.Content.worldBlocks.SelectMany(b => b!.levelsButton).Select(b => b.GetComponent<Platform.UI.CanvasGroup>()!).ToList();
        Assert.Equal(1f, groups[0].Alpha);
        Assert.Equal(0f, groups[^1].Alpha);
        // Alpha alone does not stop a button from taking input, so the hidden ones must also stop
        // blocking raycasts.
        Assert.False(groups[^1].BlocksRaycasts);
    }
}
