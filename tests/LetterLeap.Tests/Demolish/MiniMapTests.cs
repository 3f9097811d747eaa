/*
 * Checks how MiniMapDrawing places, orders, darkens and delays its building icons, and how the
 * drawing area follows the minimap's rectangle on screen. The rig loads the test town first, so
 * its icons are already there when a test begins. A building's id is its index in the level's
 * cores, in the listener's list and in Icons alike, and darkening by id relies on that shared
 * order.
 */
using System.Numerics;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.Demolish;

[Collection(GameStateCollection.Name)]
public sealed class MiniMapTests
{
    /// <summary>
    /// The rows fix the scale: x from −16 to 13.25 covers 0 to 1095, and z from −6.5 to 12.5 covers
    /// 0 to 710. The middle row checks it: (−1.375 + 16) / 29.25 = 0.5, which gives 547.5. The
    /// height y has no effect, and "basicsmall" gets the large icon because the type is matched by
    /// case.
    /// </summary>
    [Theory]
    [InlineData(-16f, 7f, -6.5f, "BasicSmall", 0f, 0f, 50f)]
    [InlineData(13.25f, -3f, 12.5f, "Basic", 1095f, 710f, 80f)]
    [InlineData(-1.375f, 0f, 3f, "", 547.5f, 355f, 80f)]
    [InlineData(13.25f, 0f, -6.5f, "basicsmall", 1095f, 0f, 80f)]
    public void Buildings_land_on_the_map_by_their_ground_position_with_small_icons_only_for_small_houses(
        float x, float y, float z, string type, float u, float v, float size)
    {
        var rig = DemolishRig.Create();
        // The town's icons come first, so the count before the call is the index of the new one.
        var before = rig.MiniMap.Icons.Count;
        rig.MiniMap.DrawObjectToMiniMap(new Vector3(x, y, z), type);
        var icon = rig.MiniMap.Icons[before].GetComponent<RectTransform>()!;
        Assert.Equal(u, icon.AnchoredPosition.X, 2);
        Assert.Equal(v, icon.AnchoredPosition.Y, 2);
        Assert.Equal(new Vector2(size, size), icon.SizeDelta);
    }

    [Fact]
    public void The_level_registers_its_buildings_in_the_order_of_their_icons()
    {
        var rig = DemolishRig.Create();
        var listener = rig.Draw.SceneObject.Scene!.Engine.FindComponent<ListenerDestroyObject>()!;
        Assert.Equal(DemolishLevelLayout.TestTown.Buildings.Count, listener.GetFullCountDestroyableObject());
        Assert.Equal(listener.GetFullCountDestroyableObject(), rig.MiniMap.Icons.Count);
        for (var i = 0; i < rig.Level.Cores.Count; i++)
        {
            Assert.Same(rig.Level.Cores[i], listener.DestroyableObjects[i]);
            var expected = MiniMapDrawing.ToMap(rig.Level.Cores[i].Transform.Position);
            Assert.Equal(expected, rig.MiniMap.Icons[i].GetComponent<RectTransform>()!.AnchoredPosition);
        }
    }

    [Fact]
    public void Darkening_an_icon_twice_changes_nothing_the_second_time()
    {
        var rig = DemolishRig.Create();
        var icon = rig.MiniMap.Icons[2];
        rig.MiniMap.SetObjToBlack(2);
        Assert.Equal(new Color(0f, 0f, 0f, 0.2f), icon.Color);
        // Red stands in for any later change; a second darkening that wrote the colour again would
        // wipe it out.
        icon.Color = Color.Red;
        rig.MiniMap.SetObjToBlack(2);
        Assert.Equal(Color.Red, icon.Color);
    }

    [Fact]
    public void An_id_beyond_the_icons_is_ignored_with_one_warning_however_often_it_is_asked()
    {
        var rig = DemolishRig.Create();
        for (var frame = 0; frame < 30; frame++)
        {
            rig.MiniMap.SetObjToBlack(99);
            rig.MiniMap.SetObjToBlack(-1);
            rig.Host.Step();
        }
        // Sixty calls over 30 frames leave two entries, one for each bad id, so the warning is
        // remembered per id and not per frame.
        Assert.Equal(2, rig.Host.Log.Entries.Count(e => e.Message.StartsWith("MiniMapDrawing-SetObjToBlack-", StringComparison.Ordinal)));
        Assert.All(rig.MiniMap.Icons, i => Assert.NotEqual(new Color(0f, 0f, 0f, 0.2f), i.Color));
        rig.Host.AssertNoErrors();
    }

    [Fact]
    public void Icons_requested_before_the_area_is_known_wait_for_it_and_keep_their_order()
    {
        var rig = DemolishRig.Create();
        var map = rig.MiniMap;
        map.CleanMiniMap();
        Assert.Empty(map.Icons);
        // Without access the two requests are held back, and five frames must not draw them.
        // SetArea opens access and the next step draws both.
        map.drawingAccess = false;
        map.DrawObjectToMiniMap(new Vector3(-16f, 0f, -6.5f), "A");
        map.DrawObjectToMiniMap(new Vector3(13.25f, 0f, 12.5f), "BasicSmall");
        rig.Host.Step(5);
        Assert.Empty(map.Icons);
        map.SetArea(1f, 2f, 1f, 2f);
        rig.Host.Step();
        Assert.Equal(2, map.Icons.Count);
        // The first request lies at the map's corner and the second is a small house, so position
        // and size together prove that the order was kept.
        Assert.Equal(Vector2.Zero, map.Icons[0].GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(50f, 50f), map.Icons[1].GetComponent<RectTransform>()!.SizeDelta);
    }

    /// <summary>
    /// The result is a + (x − u) / (v − u) · (b − a). In the last row 20 is twice the range 0 to
    /// 10, so it gives 200, beyond b.
    /// </summary>
    [Theory]
    [InlineData(-16f, 13.25f, 0f, 1095f, -16f, 0f)]
    [InlineData(-16f, 13.25f, 0f, 1095f, 13.25f, 1095f)]
    [InlineData(0f, 10f, 0f, 100f, 20f, 200f)]   // not clamped
    public void LerpUVAB_maps_one_range_onto_another(float u, float v, float a, float b, float x, float expected) =>
        Assert.Equal(expected, AlphaTools.LerpUVAB(u, v, a, b, x), 3);

    [Fact]
    public void The_area_follows_the_minimap_when_the_window_is_resized()
    {
        var rig = DemolishRig.Create();
        var before = rig.Area;
        rig.Host.Engine.Screen.SetSize(1170, 540);
        rig.Host.Step(2);
        var after = rig.Area;
        Assert.NotEqual(before, after);
        var mapRect = rig.MiniMap.GetComponent<RectTransform>()!.GetScreenRect();
        // Zero decimals compare to the nearest whole pixel. Screen y grows downwards, so the
        // rectangle's Y is the top edge and Y plus height the bottom.
        Assert.Equal(mapRect.X, after.XMin, 0);
        Assert.Equal(mapRect.X + mapRect.Width, after.XMax, 0);
        Assert.Equal(mapRect.Y, after.Top, 0);
        Assert.Equal(mapRect.Y + mapRect.Height, after.Bottom, 0);
        // The minimap holds its own copy of the edges, which must change together with the
        // drawing's.
        Assert.Equal((after.XMin, after.XMax), (rig.MiniMap.areaXmin, rig.MiniMap.areaXmax));
    }
}
