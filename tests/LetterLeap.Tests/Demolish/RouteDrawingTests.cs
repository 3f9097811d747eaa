/*
 * Draws flight routes on the map with a simulated pointer and follows the flights they start, on a
 * DemolishRig that each test case builds for itself. A stroke is a press, some pulls and a release
 * in screen pixels: pulls collect path points, lengthen the drawn line and burn fuel, and the
 * release turns the points into the anchors of the level's path, which the vehicle then flies.
 * Lengths are chosen in world units and turned into pixels with PixelsPerUnit, because the rules
 * for points and fuel count units. Where a test drives the host by hand, a Step follows each
 * press, move and release so that a frame handles it.
 */
using System.Numerics;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Demolish;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, so these tests
/// never overlap with the others that carry this collection's name.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RouteDrawingTests
{
    /// <summary>
    /// Measures the straight distance over all three axes, so an error in height counts as much as
    /// one in x or z; the message shows both points because a bare True assertion would not.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    // The map shows +z up, so the route must too: the area's upper-left corner is the level's north-west corner.
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, -16f, 12.5f, 13.25f, -6.5f)]   // upper-left to lower-right
    [InlineData(0f, 0f, 1f, 1f, -16f, -6.5f, 13.25f, 12.5f)]   // lower-left to upper-right
    public void A_stroke_from_corner_to_corner_gives_anchors_at_the_corners_of_the_level(
        float u0, float v0, float u1, float v1, float x0, float z0, float x1, float z1)
    {
        var rig = DemolishRig.Create();
        // Moves the press point from the starting corner towards the middle of the map: for (0, 1)
        // the offset is (0.03, -0.05). The press itself gives no path point, so the stroke must
        // start elsewhere and then be pulled onto the corner for the first anchor to lie there.
        var inward = new Vector2(u0 < 0.5f ? 0.03f : -0.03f, v0 < 0.5f ? 0.05f : -0.05f);
        rig.Stroke(rig.OnMap(u0 + inward.X, v0 + inward.Y), rig.OnMap(u0, v0), rig.OnMap(0.5f, 0.5f), rig.OnMap(u1, v1));
        var anchors = rig.Level.Path.Anchors;
        // Four positions give three anchors: the corner, the centre and the far corner, without
        // the press point.
        Assert.Equal(3, anchors.Length);
        AssertNear(new Vector3(x0, 10f, z0), anchors[0]);
        AssertNear(new Vector3(x1, 10f, z1), anchors[^1]);
        Assert.True(rig.Draw.IsFlying);
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void The_press_point_is_never_a_path_point_and_the_travel_counter_is_reset_not_carried_over()
    {
        var rig = DemolishRig.Create();
        var left = rig.OnMap(0.4f, 0.5f);
        // 0.7 is less than the one unit of travel that earns a point, so a single pull cannot
        // collect once the counter has been reset.
        var right = left + new Vector2(0.7f * rig.PixelsPerUnit, 0f);
        rig.Host.Press(left);
        rig.Host.Step();
        Assert.Empty(rig.Draw.pointPositions);
        // Four pulls of 0.7 units: the first collects (the counter starts at 0), the third does after 1.4 units of
        // travel; had the 0.4 left over been carried, the fourth would have collected too.
        Vector2[] pulls = [right, left, right, left];
        foreach (var p in pulls)
        {
            rig.Host.Move(p);
            rig.Host.Step();
        }
        Assert.Equal(2, rig.Draw.pointPositions.Count);
        var firstPoint = rig.Draw.pointPositions[0];
        Assert.Equal(right.X, firstPoint.X, 2);
        // Pointer positions count y from the opposite edge of the screen to the stored points,
        // hence the flip by the screen height.
        Assert.Equal(rig.Host.Engine.Screen.Height - right.Y, firstPoint.Y, 2);
        // Fuel burns with all travel, also on pulls that collect no point: four pulls of 0.7 use
        // 2.8 units.
        Assert.Equal(1f - (4 * 0.7f / DrawWay.FuelLength), rig.Draw.fuelBar!.FillAmount, 2);
    }

    [Fact]
    public void Ten_units_of_fuel_then_the_line_stops_growing_though_the_crossing_pull_still_collects_its_point()
    {
        var rig = DemolishRig.Create();
        var left = rig.OnMap(0.3f, 0.5f);
        // 1.05 is just over one unit, so each pull earns a point while there is fuel, and the
        // tenth is the one that passes the limit: 9 × 1.05 = 9.45, 10 × 1.05 = 10.5.
        var right = left + new Vector2(1.05f * rig.PixelsPerUnit, 0f);
        rig.Host.Press(left);
        rig.Host.Step();
        for (var i = 1; i <= 11; i++)
        {
            rig.Host.Move(i % 2 == 1 ? right : left);
            rig.Host.Step();
            if (i == 9)
            {
                Assert.False(rig.Draw.noFuel);
                // After nine pulls 9.45 of 10 units are gone, which leaves 0.055 of the bar.
                Assert.InRange(rig.Draw.fuelBar!.FillAmount, 0.054f, 0.056f);
            }
        }
        // Pull 10 crossed 10 units: it collected its point but did not extend the line; pull 11 was ignored.
        Assert.True(rig.Draw.noFuel);
        Assert.True(rig.Draw.noFuelAlert!.ActiveSelf);
        Assert.Equal(10, rig.Draw.pointPositions.Count);
        // Two positions are there from the start of the line, and the nine pulls within the fuel
        // limit add one each.
        Assert.Equal(2 + 9, rig.Draw.lineRenderer!.PositionCount);
        Assert.Contains(HapticKind.Warning, rig.Host.Haptics.Played);
        // The release clears the alert and refills the bar, yet the stroke still counts: its ten
        // points all become anchors.
        rig.Host.Release();
        rig.Host.Step();
        Assert.False(rig.Draw.noFuelAlert.ActiveSelf);
        Assert.Equal(1f, rig.Draw.fuelBar!.FillAmount);
        Assert.Equal(10, rig.Level.Path.AnchorCount);
        Assert.True(rig.Draw.IsFlying);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Three_path_points_make_a_flight_and_two_do_not(int pulls, bool flies)
    {
        var rig = DemolishRig.Create(level: 1);
        var left = rig.OnMap(0.3f, 0.5f);
        var right = left + new Vector2(1.05f * rig.PixelsPerUnit, 0f);
        // The press position comes first and is not a path point, so the number of pulls equals
        // the number of points.
        var points = new List<Vector2> { left };
        for (var i = 1; i <= pulls; i++) points.Add(i % 2 == 1 ? right : left);
        rig.Stroke([.. points]);
        Assert.Equal(flies, rig.Draw.IsFlying);
        Assert.Equal(flies, rig.Draw.redFrame!.ActiveSelf);
        // The bomb count is 6 with or without a flight, so taking off does not use up a bomb.
        Assert.Equal(6, rig.Controller.GetBombCount());
        if (flies) return;
        // A short stroke fades and, on levels 1 and 2, drawing comes back a second later.
        Assert.False(rig.Draw.accessDraw);
        // Brackets the one-second wait: still locked after 0.9 s, open again by 1.1 s.
        rig.Host.StepSeconds(0.9f);
        Assert.False(rig.Draw.accessDraw);
        rig.Host.StepSeconds(0.2f);
        Assert.True(rig.Draw.accessDraw);
    }

    [Fact]
    public void Dragging_outside_the_area_keeps_the_line_on_its_border_while_the_route_follows_the_pointer()
    {
        var rig = DemolishRig.Create();
        var (_, xMax, _, _) = rig.Area;
        var start = rig.OnMap(0.15f, 0.5f);
        var step = new Vector2(1.05f * rig.PixelsPerUnit, 0f);
        // 200 pixels past the right edge of the drawing area, at the height of the stroke.
        var outside = new Vector2(xMax + 200f, start.Y);
        rig.Host.Press(start);
        rig.Host.Step();
        rig.Host.Move(start + step);
        rig.Host.Step();
        rig.Host.Move(start + (2 * step));
        rig.Host.Step();
        rig.Host.Move(outside);
        rig.Host.Step();
        // Only x is compared below: the line's last position must sit on the area's right edge,
        // although the pointer is far beyond it.
        var border = rig.Draw.cam!.ScreenToWorldPoint(new Vector3(xMax, start.Y, 0f));
        var last = rig.Draw.lineRenderer!.GetPosition(rig.Draw.lineRenderer.PositionCount - 1);
        Assert.Equal(border.X, last.X, 3);
        rig.Host.Release();
        rig.Host.Step();
        var anchors = rig.Level.Path.Anchors;
        // The two steps inside and the pull outside give three points, enough for a flight; the
        // last anchor must lie more than 5 units past the level's right-hand side, so the route
        // itself is not clamped.
        Assert.True(anchors[^1].X > DrawWay.WorldXMin + DrawWay.WorldWidth + 5f, $"the route ends at x = {anchors[^1].X}");
    }

    [Fact]
    public void A_flight_ends_with_the_frame_hidden_the_line_gone_and_drawing_allowed_again()
    {
        var rig = DemolishRig.Create();
        rig.StraightStroke(0.75f);
        Assert.True(rig.Draw.IsFlying);
        Assert.True(rig.MiniMap.IsTrackingFlight);
        // Kept while the flight is still on, so that the last check watches this very line
        // whatever currentLine refers to by then.
        var line = rig.Draw.currentLine!;
        rig.Host.RunUntil(() => rig.Level.Follower.ReachedEnd, 600, "the vehicle reaches the end");
        // Waits separately from reaching the end, because the clean-up checked below is only
        // expected once drawing is allowed again.
        rig.Host.RunUntil(() => rig.Draw.accessDraw, 60, "drawing is allowed again");
        Assert.False(rig.Draw.IsFlying);
        Assert.False(rig.Draw.redFrame!.ActiveSelf);
        Assert.False(rig.MiniMap.IsTrackingFlight);
        Assert.Empty(rig.Draw.pointPositions);
        Assert.Equal(0f, rig.Level.Follower.distanceTravelled);
        Assert.False(rig.Level.Follower.Transform.GetChild(0).SceneObject.ActiveSelf);
        rig.Host.RunUntil(() => line.IsDestroyed, 200, "the old line fades away");
    }

    [Fact]
    public void The_vehicle_and_the_minimap_arrow_fade_in_over_the_first_two_units()
    {
        var rig = DemolishRig.Create();
        rig.StraightStroke(0.75f);
        var arrow = rig.MiniMap.flyArrowImage!;
        rig.Host.RunUntil(() => rig.Level.Follower.distanceTravelled >= 1f, 60, "one unit flown");
        // Opacity is the distance flown divided by two, so about 0.5 after one unit; the range
        // allows for the frame overshooting that unit.
        Assert.InRange(arrow.Color.A, 0.45f, 0.55f);
        Assert.InRange(rig.Level.PathFinder.colorVechicle.A, 0.45f, 0.55f);
        rig.Host.RunUntil(() => rig.Level.Follower.distanceTravelled > 2f, 60, "two units flown");
        // One more frame lets the arrow take its colour from a distance already past two units,
        // where it must be exactly opaque.
        rig.Host.Step();
        Assert.Equal(1f, arrow.Color.A);
    }

    /// <summary>
    /// Near the start alpha is travelled / 2, near the end (length - travelled) / 2: 1.8 / 2 = 0.9,
    /// where the fade-out would have given 0.6, and (20 - 18.5) / 2 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(3f, 1.8f, 0.9f)]    // a path under 4 units: the fade-in rule wins
    [InlineData(20f, 18.5f, 0.75f)] // the last two units fade out
    [InlineData(20f, 10f, -1f)]     // in between nothing changes
    public void The_vehicle_fades_in_over_the_first_two_units_and_out_over_the_last_two(float length, float travelled, float alpha)
    {
        var rig = DemolishRig.Create();
        var finder = rig.Level.PathFinder;
        rig.Level.Path.SetAnchors([new(0f, 10f, 0f), new(length, 10f, 0f)]);
        // An alpha of -1 is one that neither fade can produce, so finding it afterwards proves the
        // colour was left alone.
        finder.colorVechicle = new LetterLeap.Platform.Maths.Color(0.576f, 0.576f, 0.576f, -1f);
        finder.StartSetColorVechicle(length);
        // With no speed the step cannot move the vehicle away from the distance under test.
        rig.Level.Follower.speed = 0f;
        rig.Level.Follower.distanceTravelled = travelled;
        rig.Host.Step();
        Assert.Equal(alpha, finder.colorVechicle.A, 3);
    }
}
