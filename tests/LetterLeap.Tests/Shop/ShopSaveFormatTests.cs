/*
 * Pins down how the shop's product flags are kept in settings. Each group has one string of nine
 * fields joined by colons, where "1" means open and anything else locked. On launch
 * SettingShopCustomize reads the strings into the static map productAccess, under keys such as
 * Category0.G0.P5; opening a product changes the map, and a separate save writes the string. The
 * marker CreateSettingsShopCustomize tells a returning player from a first run, which writes the
 * default strings.
 */
using LetterLeap.Game.Shop;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Shop;

[Collection(GameStateCollection.Name)]
public sealed class ShopSaveFormatTests : IDisposable
{
    /// <summary>
    /// Spelled out here and not taken from SettingShopCustomize.GroupKeys, so a renamed key fails
    /// these tests; players' stored products would no longer be found under it. The first entry
    /// must stay first, as the first-run test compares in this order.
    /// </summary>
    private static readonly string[] Groups =
        ["Category0.G0", "Category0.G1", "Category0.G2", "Category0.G3", "Category1.G0", "Category2.G0", "Category2.G1", "Category3.G0"];

    public ShopSaveFormatTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>A launch of a scene holding only the shop flags, on <paramref name="settings"/>.</summary>
    private static HeadlessHost Launch(MemoryStoredSettings settings)
    {
        // Clears the static map first, so a second launch on the same settings acts as a restart
        // and sees only what was stored.
        GameTestState.Reset();
        var host = new HeadlessHost(settings: settings);
        host.Engine.Scenes.Register("ShopFlags", scene => scene.CreateObject("SettingShopCustomize").AddComponent(new SettingShopCustomize()));
        host.Engine.Scenes.LoadImmediately("ShopFlags");
        host.Step();
        return host;
    }

    /// <summary>
    /// Settings of a returning player: the marker is set, so the launch reads the strings and does
    /// not write defaults. The first group is written last and so keeps its own value when other
    /// fills every group.
    /// </summary>
    private static MemoryStoredSettings Stored(string group0, string? other = null)
    {
        var s = new MemoryStoredSettings();
        s.SetInt("CreateSettingsShopCustomize", 1);
        foreach (var key in Groups) s.SetString(key, other ?? "0:0:0:0:0:0:0:0:0");
        s.SetString("Category0.G0", group0);
        return s;
    }

    [Fact]
    public void A_first_run_writes_the_eight_strings_then_the_marker_and_opens_only_the_first_product()
    {
        var settings = new MemoryStoredSettings();
        using var host = Launch(settings);

        Assert.Equal(1, settings.GetInt("CreateSettingsShopCustomize"));
        Assert.Equal(["1:0:0:0:0:0:0:0:0", .. Enumerable.Repeat("0:0:0:0:0:0:0:0:0", 7)], Groups.Select(k => settings.GetString(k)));
        // Eight groups of nine products give 72 flags. They live only in the map: no key with a
        // product part may reach the store.
        Assert.Equal(72, SettingShopCustomize.productAccess.Count);
        Assert.Equal(1, SettingShopCustomize.GetTotalAccessItems());
        Assert.True(SettingShopCustomize.productAccess["Category0.G0.P0"]);
        Assert.False(SettingShopCustomize.productAccess["Category2.G1.P4"]);
        Assert.DoesNotContain(settings.Keys, k => k.Contains(".P", StringComparison.Ordinal));
    }

    [Fact]
    public void A_marker_stored_as_text_keeps_the_bought_products_and_is_rewritten_as_the_integer_1()
    {
        var settings = Stored("1:0:0:0:0:1:0:0:0");
        // Replaces the integer marker with text. If that were taken for a first run, the default
        // strings would overwrite the purchase of product 5.
        settings.SetString("CreateSettingsShopCustomize", "1");
        using var host = Launch(settings);

        Assert.Equal("1:0:0:0:0:1:0:0:0", settings.GetString("Category0.G0"));
        Assert.Equal(2, SettingShopCustomize.GetTotalAccessItems());
        Assert.Equal(1, settings.GetInt("CreateSettingsShopCustomize"));
        Assert.True(host.Log.Contains("CreateSettingsShopCustomize is not the integer 1", LogLevel.Warning));
    }

    [Fact]
    public void Product_5_opened_and_saved_is_kept_by_a_restart_and_product_0_is_always_written_open()
    {
        var settings = Stored("0:0:0:0:0:0:0:0:0");
        using (var host = Launch(settings))
        {
            Assert.False(SettingShopCustomize.productAccess["Category0.G0.P0"]);
            SettingShopCustomize.OpenedProductGroup1(5);
            // Opening changes only the map; the store waits for SaveGroup1.
            Assert.Equal("0:0:0:0:0:0:0:0:0", settings.GetString("Category0.G0"));
            SettingShopCustomize.SaveGroup1();
            // Product 0 was locked in the map, yet the first group's save writes it as 1. The
            // restart therefore counts two open products, 0 and 5.
            Assert.Equal("1:0:0:0:0:1:0:0:0", settings.GetString("Category0.G0"));
            Assert.True(host.Log.Contains("1:0:0:0:0:1:0:0:0", LogLevel.Info));
        }

        using var again = Launch(settings);
        Assert.Equal(2, SettingShopCustomize.GetTotalAccessItems());
        Assert.Equal(72, SettingShopCustomize.productAccess.Count);
    }

    [Fact]
    public void A_group_saves_its_own_string_in_the_same_format()
    {
        var settings = Stored("1:0:0:0:0:0:0:0:0");
        using var host = Launch(settings);

        // Opened as 8 and then 0, but the string follows product numbers, not the order of
        // opening. The first group's string must stay as it was.
        SettingShopCustomize.OpenedProduct("Category3.G0", 8);
        SettingShopCustomize.OpenedProduct("Category3.G0", 0);
        SettingShopCustomize.SaveGroup("Category3.G0");

        Assert.Equal("1:0:0:0:0:0:0:0:1", settings.GetString("Category3.G0"));
        Assert.Equal("1:0:0:0:0:0:0:0:0", settings.GetString("Category0.G0"));
    }

    [Fact]
    public void With_the_marker_stored_the_strings_are_never_rewritten()
    {
        var settings = Stored("1:1:2:0:0:0:0:0:0", other: "1:1:1:1:1:1:1:1:1");
        using var host = Launch(settings);

        Assert.Equal("1:1:2:0:0:0:0:0:0", settings.GetString("Category0.G0"));
        Assert.Equal("1:1:1:1:1:1:1:1:1", settings.GetString("Category2.G1"));
        // "2" is not "1": locked.
        Assert.False(SettingShopCustomize.productAccess["Category0.G0.P2"]);
        // Two from the first group, whose third field "2" does not count, plus nine in each of the
        // other seven: 65.
        Assert.Equal(2 + (7 * 9), SettingShopCustomize.GetTotalAccessItems());
    }

    /// <summary>
    /// A bad field locks only its own product and keeps its place: in the last case the empty
    /// second field still leaves product 7 to be read from the eighth. Missing fields at the end
    /// read as locked, and "1.5" does not pass for 1.
    /// </summary>
    [Theory]
    [InlineData("1:x:0:0:0:0:0:0:1", new[] { 0, 8 })]
    [InlineData("1:1:1", new[] { 0, 1, 2 })]
    [InlineData("", new int[0])]
    [InlineData("1:0:0:0:0:0:0:0:1.5", new[] { 0 })]
    [InlineData("1::0:0:0:0:0:1:0", new[] { 0, 7 })]
    public void A_damaged_string_reads_its_unreadable_products_as_locked_with_one_warning(string stored, int[] opened)
    {
        var settings = Stored(stored);
        using var host = Launch(settings);

        var open = Enumerable.Range(0, 9).Where(n => SettingShopCustomize.productAccess.TryGetValue("Category0.G0.P" + n, out var o) && o);
        Assert.Equal(opened, open);
        // One warning for the whole string, even for "1:1:1", where six fields are missing.
        Assert.Equal(1, host.Log.Count(LogLevel.Warning));
        Assert.True(host.Log.Contains("SettingShopCustomize-CreateKeys-Category0.G0 is damaged", LogLevel.Warning));
        Assert.True(SettingShopCustomize.productAccess.Count >= 72);
    }

    [Fact]
    public void A_missing_string_reads_as_a_locked_group()
    {
        var settings = Stored("1:0:0:0:0:0:0:0:0");
        // The marker is still set, so the missing string must not set off a first run.
        settings.DeleteKey("Category2.G0");
        using var host = Launch(settings);

        Assert.False(SettingShopCustomize.IsOpened("Category2.G0", 3));
        // A group that does not exist reads as locked and does not throw.
        Assert.False(SettingShopCustomize.IsOpened("Category9.G9", 0));
        Assert.Equal(1, SettingShopCustomize.GetTotalAccessItems());
    }
}
