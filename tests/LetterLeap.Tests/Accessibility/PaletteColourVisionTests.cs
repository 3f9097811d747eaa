using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Maths;
using static LetterLeap.Tests.Accessibility.ColourVision;

namespace LetterLeap.Tests.Accessibility;

/// <summary>
/// The colours that tell a state from another stay apart for a player with red–green colour blindness: each pair,
/// seen through the deuteranopia (and protanopia) simulation, differs by at least <see cref="Limit"/> CIEDE2000 units.
/// </summary>
public sealed class PaletteColourVisionTests
{
    /// <summary>
    /// CIEDE2000 of 20: about the difference between a mid red and a mid orange for normal vision, far above the
    /// 2–3 units at which two colours side by side are just told apart, so a glance at a small tile is enough.
    /// </summary>
    private const double Limit = 20;

    public static TheoryData<string, Color, Color> StatePairs => new()
    {
        { "word label: drawn or accepted / refused", PaletteSceneParts.WordColor, CollectableScreen.RefusedColor },
        { "tile: normal / in the path", ButtonCollect.NormalColor, ButtonCollect.CollectedColor },
        { "tile letter on a normal tile", PaletteSceneParts.TileLetterColor, ButtonCollect.NormalColor },
        { "tile letter on a tile in the path", Color.White, ButtonCollect.CollectedColor },
        { "ring on a tile in the path", TileStateCue.RingColor, ButtonCollect.CollectedColor },
        { "badge: accepted / refused", TileStateCue.AcceptedColor, CollectableScreen.RefusedColor },
        { "accepted badge on a tile", TileStateCue.AcceptedColor, ButtonCollect.NormalColor },
        { "refused badge on a tile", TileStateCue.RefusedColor, ButtonCollect.NormalColor },
        { "settings switch: on / off", SettingsBuilder.SwitchOnColor, SettingsBuilder.SwitchOffColor },
    };

    [Theory]
    [MemberData(nameof(StatePairs))]
    public void State_colours_stay_apart_with_red_green_colour_blindness(string pair, Color first, Color second)
    {
        foreach (var deficiency in new[] { Deficiency.None, Deficiency.Deuteranopia, Deficiency.Protanopia })
        {
            var difference = Difference(first, second, deficiency);
            Assert.True(difference >= Limit, $"{pair} with {deficiency}: ΔE2000 {difference:0.0} is below {Limit}");
        }
    }

    [Fact]
    public void The_simulation_merges_the_classic_red_green_pair_and_leaves_greys_alone()
    {
        // A plain green beside a plain red is the pair deuteranopes confuse: the check must catch it.
        Assert.True(Difference(Color.Hex("#34C759"), Color.Red) > 70);
        Assert.True(Difference(Color.Hex("#34C759"), Color.Red, Deficiency.Deuteranopia) < Limit);
        foreach (var grey in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
        {
            var c = new Color(grey, grey, grey);
            Assert.True(Difference(c, Simulate(c, Deficiency.Deuteranopia)) < 0.05);
            Assert.True(Difference(c, Simulate(c, Deficiency.Protanopia)) < 0.05);
        }
    }

    // Pairs of the published CIEDE2000 test data (Sharma, Wu and Dalal 2005, table 1: pairs 1, 2, 7, 8, 14, 17, 25, 34).
    public static TheoryData<double, double, double, double, double, double, double> SharmaPairs => new()
    {
        { 50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425 },
        { 50.0000, 3.1571, -77.2803, 50.0000, 0.0000, -82.7485, 2.8615 },
        { 50.0000, 0.0000, 0.0000, 50.0000, -1.0000, 2.0000, 2.3669 },
        { 50.0000, -1.0000, 2.0000, 50.0000, 0.0000, 0.0000, 2.3669 },
        { 50.0000, 2.5000, 0.0000, 61.0000, -5.0000, 29.0000, 22.8977 },
        { 50.0000, 2.5000, 0.0000, 73.0000, 25.0000, -18.0000, 27.1492 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 },
        { 2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    [Theory]
    [MemberData(nameof(SharmaPairs))]
    public void The_difference_formula_matches_the_published_test_data(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);
}
