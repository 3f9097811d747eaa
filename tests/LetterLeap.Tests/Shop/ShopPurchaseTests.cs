/*
 * Buys and wears products in the whole running game through ShopFixture, then checks the balance,
 * the stored strings, the analytics events and the racer's model. A purchase has two moments: the
 * press takes the coins from GlobalVariables.softCurrency1 and starts a pick of about three
 * seconds, and the end of the pick opens the product and writes product and balance to the store.
 * Tests that read the store therefore step past the pick first. Presets that write group strings
 * also set CreateSettingsShopCustomize, since without that marker the launch counts as a first run
 * and writes its own strings.
 */
using LetterLeap.Game.Core;
using LetterLeap.Game.Shop;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Shop;

/// <summary>
/// The balance and the product flags are static, so these tests share a collection: xUnit does not
/// run tests of one collection in parallel with each other.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ShopPurchaseTests : IDisposable
{
    public ShopPurchaseTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    [Fact]
    public void A_first_purchase_opens_product_5_after_the_pick_dresses_the_racer_as_the_chick_and_survives_a_restart()
    {
        // 2000 is exactly the first price, so the purchase must also work when it empties the
        // balance.
        var f = new ShopFixture(coins: 2000);
        f.OpenShop();
        Assert.Equal("<sprite=0> 2000", f.UnlockButton.counterValue!.Text);

        f.Tap(f.UnlockButton.button!);

        Assert.Equal(0, GlobalVariables.softCurrency1);
        Assert.Equal("<sprite=0> 2500", f.UnlockButton.counterValue!.Text);
        // The event value is the number of open products after the purchase, counting product 0,
        // which is open from the start. The first purchase therefore reports 2.
        Assert.Equal([("NewSkin", (object)2)], f.Events("AddFeatures"));
        var pick = f.GroupInView.randomProduct!;
        Assert.True(pick.playRandomAnimation);
        // Nothing is stored until the product opens: the balance and the product reach the store together.
        Assert.Equal(2000, f.Settings.GetInt("SoftCurrency1"));

        // Steps frame by frame until the stored string changes, checking each time that the stored
        // balance has not moved ahead of it. The cap of 400 frames makes a pick that never ends
        // fail instead of hanging the run.
        var frames = 0;
        while (f.Settings.GetString("Category0.G0") == "1:0:0:0:0:0:0:0:0")
        {
            Assert.Equal(2000, f.Settings.GetInt("SoftCurrency1"));
            f.Host.Step();
            Assert.True(++frames < 400, "the pick ends");
        }
        Assert.InRange(frames * f.Host.FrameTime, 2.95f, 3.05f);
        Assert.Equal("1:0:0:0:0:1:0:0:0", f.Settings.GetString("Category0.G0"));
        Assert.Equal(0, f.Settings.GetInt("SoftCurrency1"));
        var product5 = f.GroupInView.groupButton[5]!;
        Assert.True(product5.isOpened);
        Assert.False(pick.playRandomAnimation);
        Assert.True(f.Host.Engine.FindComponent<GlobalLockedInput>()!.eventSystem!.InputEnabled);

        f.Tap(product5.productOpened!);
        // Skins count from 0 and models from 1, so product 5, which gives skin 3, shows model 4.
        Assert.True(f.RacerShowsModel(4));
        Assert.Equal(3, f.Settings.GetInt("CurrentSkin"));
        f.Host.Step();
        Assert.Equal("skin3", f.SkinsButton!.GetComponent<SkinsButtonPortrait>()!.portrait!.Sprite!.Name);
        f.Host.AssertNoErrors();

        // The new fixture resets the static state and sets no coins of its own when it is given
        // settings, so everything checked below was read back from the store.
        var again = new ShopFixture(settings: f.Settings);
        Assert.Equal(2, SettingShopCustomize.GetTotalAccessItems());
        Assert.True(again.RacerShowsModel(4));
        again.OpenShop();
        var group = again.GroupInView;
        Assert.True(group.groupButton[5]!.changeFrame!.ActiveSelf);
        Assert.False(group.groupButton[0]!.changeFrame!.ActiveSelf);
        Assert.Equal("<sprite=0> 2500", again.UnlockButton.counterValue!.Text);
        again.Host.AssertNoErrors();
    }

    [Fact]
    public void With_1999_coins_the_unlock_button_does_nothing()
    {
        // One coin short of the first price.
        var f = new ShopFixture(coins: 1999);
        f.OpenShop();

        f.Tap(f.UnlockButton.button!);
        // The tap goes through the input path, where a disabled button ignores it. Calling
        // PressButton goes round that, so the handler itself must also refuse. The wait that
        // follows is longer than a pick, so one started by mistake would have finished and shown
        // up in the checks.
        f.UnlockButton.PressButton();
        f.Host.StepSeconds(3.5f);

        Assert.Equal(1999, GlobalVariables.softCurrency1);
        Assert.Empty(f.Events("AddFeatures"));
        Assert.Equal(1, SettingShopCustomize.GetTotalAccessItems());
        Assert.Equal("<sprite=0> 2000", f.UnlockButton.counterValue!.Text);
        Assert.False(f.Pressable(f.UnlockButton.button!));
    }

    [Fact]
    public void Nothing_in_the_shop_reacts_while_the_pick_runs()
    {
        // Products 0 and 7 are open, which makes the price 2500 and leaves 2500 of the 5000 coins.
        // Product 7 gives skin 1, so a touch that got through would change the stored skin from 0.
        var f = new ShopFixture(coins: 5000, preset: s =>
        {
            s.SetInt("CreateSettingsShopCustomize", 1);
            foreach (var key in SettingShopCustomize.GroupKeys) s.SetString(key, "0:0:0:0:0:0:0:0:0");
            s.SetString("Category0.G0", "1:0:0:0:0:0:0:1:0");
        });
        f.OpenShop();
        var page = f.Page;
        f.Tap(f.UnlockButton.button!);
        Assert.True(f.GroupInView.randomProduct!.playRandomAnimation);

        // Tries each way to act on the shop while the pick runs: arrow, tab, open product, close
        // button, a second purchase and two keys. The balance of 2500 would allow no second
        // purchase to go unnoticed, since both it and the event count are checked.
        f.Tap(f.Groups.buttonRight!);
        f.Tap(f.Tabs.selectCategoryButton[2]!.button!);
        f.Tap(f.GroupInView.groupButton[7]!.productOpened!);
        f.Tap(f.Window.closeButton!);
        f.Tap(f.UnlockButton.button!);
        f.Host.PressKey(Platform.Input.Key.Right);
        f.Host.PressKey(Platform.Input.Key.Escape);
        f.Host.Step(5);

        Assert.Same(page, f.Page);
        Assert.Equal(0, page.currentActiveGroupID);
        Assert.True(f.Window.isOpened);
        Assert.Equal(2500, GlobalVariables.softCurrency1);
        Assert.Single(f.Events("AddFeatures"));
        Assert.Equal(0, f.Settings.GetInt("CurrentSkin"));
        Assert.True(f.RacerShowsModel(1));

        // The same arrow works once the pick is over, so the earlier taps were held back by the
        // pick and did not simply miss.
        f.Host.StepSeconds(3.1f);
        f.Tap(f.Groups.buttonRight!);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(1, f.Page.currentActiveGroupID);
    }

    [Fact]
    public void A_pick_cut_short_still_opens_its_product_saves_the_coins_with_it_and_gives_input_back()
    {
        var f = new ShopFixture(coins: 2000);
        f.OpenShop();
        var group = f.GroupInView;
        f.Tap(f.UnlockButton.button!);
        f.Host.StepSeconds(1f);

        // Hides the group one second into the pick, when the coins have left the balance in memory
        // but nothing is stored. No step follows before the checks, so the deactivation itself
        // must open the product, save it with the balance, release the input and clear the
        // highlight frames.
        group.SceneObject.SetActive(false);

        Assert.False(group.randomProduct!.playRandomAnimation);
        Assert.Equal("1:0:0:0:0:1:0:0:0", f.Settings.GetString("Category0.G0"));
        Assert.Equal(0, f.Settings.GetInt("SoftCurrency1"));
        Assert.True(f.Host.Engine.FindComponent<GlobalLockedInput>()!.eventSystem!.InputEnabled);
        Assert.All(group.groupButton, b => Assert.False(b!.effectFrame!.ActiveSelf));
    }

    [Fact]
    public void A_purchase_outside_the_first_group_is_saved_in_its_own_group_and_survives_a_restart()
    {
        var f = new ShopFixture(coins: 2000);
        f.OpenShop();
        f.Tap(f.Tabs.selectCategoryButton[2]!.button!);
        // A release starts a snap of the page; the arrows wait for it, as for a drag.
        f.Host.StepSeconds(0.4f);
        f.Tap(f.Groups.buttonRight!);
        f.Host.StepSeconds(0.5f);
        // Confirms that both the tab and the arrow took effect before any coins are spent:
        // category 2, second group.
        Assert.Equal((2, 1), (f.Groups.currentIDgroupCategory, f.Page.currentActiveGroupID));

        f.Tap(f.UnlockButton.button!);
        f.Host.StepSeconds(3.2f);

        // Second product of the shop: position 4 of the nine locked ones.
        Assert.True(f.GroupInView.groupButton[4]!.isOpened);
        // The same order entry opens product 5 in the first group, where product 0 is not in the
        // locked list, and product 4 here, where all nine are locked. Product 0 stays 0 in this
        // string.
        Assert.Equal("0:0:0:0:1:0:0:0:0", f.Settings.GetString("Category2.G1"));
        Assert.Equal("1:0:0:0:0:0:0:0:0", f.Settings.GetString("Category0.G0"));
        Assert.Equal(0, f.Settings.GetInt("SoftCurrency1"));

        var again = new ShopFixture(settings: f.Settings);
        Assert.Equal(2, SettingShopCustomize.GetTotalAccessItems());
        again.OpenShop();
        again.Tap(again.Tabs.selectCategoryButton[2]!.button!);
        again.Host.StepSeconds(0.4f);
        again.Tap(again.Groups.buttonRight!);
        again.Host.StepSeconds(0.5f);
        Assert.True(again.GroupInView.groupButton[4]!.isOpened);
        // The neighbouring group must not show the product as open, which would happen if flags
        // were looked up by position alone.
        Assert.False(again.Page.groupProduct[0]!.groupButton[4]!.isOpened);
        Assert.Equal("<sprite=0> 2500", again.UnlockButton.counterValue!.Text);
    }

    [Fact]
    public void The_price_counts_an_unlock_made_in_another_group()
    {
        var f = new ShopFixture(coins: 10000);
        f.OpenShop();
        f.Tap(f.UnlockButton.button!);
        f.Host.StepSeconds(3.2f);

        // Nothing is open in this category, yet the price is 2500: it follows the count of open
        // products over the whole shop, now two.
        f.Tap(f.Tabs.selectCategoryButton[1]!.button!);

        Assert.Equal("<sprite=0> 2500", f.UnlockButton.counterValue!.Text);
        f.Tap(f.UnlockButton.button!);
        Assert.Equal(10000 - 2000 - 2500, GlobalVariables.softCurrency1);
        Assert.Equal([("NewSkin", (object)2), ("NewSkin", (object)3)], f.Events("AddFeatures"));
    }

    [Fact]
    public void A_fresh_players_unlocks_in_the_first_group_follow_the_fixed_order_and_prices()
    {
        var f = new ShopFixture(coins: 100_000);
        f.OpenShop();
        var opened = new List<int>();
        var paid = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            var before = GlobalVariables.softCurrency1;
            // Copies the locked ids before the press. The one id missing from the list after the
            // pick is the product that opened, and Single fails if there were none or several.
            var locked = f.GroupInView.lockedProductID.Select(b => b.productID).ToHashSet();
            f.Tap(f.UnlockButton.button!);
            paid.Add(before - GlobalVariables.softCurrency1);
            f.Host.StepSeconds(3.1f);
            opened.Add(locked.Except(f.GroupInView.lockedProductID.Select(b => b.productID)).Single());
        }

        // The order holds positions in the list of locked products, not product ids. Position 4 of
        // 1 to 8 is product 5; then position 5 of 1, 2, 3, 4, 6, 7, 8 is product 7. The eight
        // prices add up to 37000, so the balance never limits the run.
        Assert.Equal([5, 7, 1, 6, 3, 2, 4, 8], opened);
        Assert.Equal([2000, 2500, 3000, 3500, 5000, 6000, 7000, 8000], paid);
        Assert.Equal("1:1:1:1:1:1:1:1:1", f.Settings.GetString("Category0.G0"));
        // The first group has nothing left: its main buttons go the next time a group of the category is shown.
        f.Tap(f.Groups.buttonRight!);
        f.Host.StepSeconds(0.5f);
        Assert.False(f.UnlockButton.SceneObject.ActiveInHierarchy);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void Past_the_ninth_product_the_last_price_holds_and_the_pick_still_opens_one()
    {
        // Nine products open already (the whole first group), so both tables are read past their end.
        var f = new ShopFixture(coins: 20000, preset: s =>
        {
            s.SetInt("CreateSettingsShopCustomize", 1);
            foreach (var key in SettingShopCustomize.GroupKeys) s.SetString(key, "0:0:0:0:0:0:0:0:0");
            s.SetString("Category0.G0", "1:1:1:1:1:1:1:1:1");
        });
        f.OpenShop();
        f.Tap(f.Tabs.selectCategoryButton[3]!.button!);
        // The eighth and last price applies from eight open products on, so nine open still cost
        // 8000, and so do ten after this purchase.
        Assert.Equal("<sprite=0> 8000", f.UnlockButton.counterValue!.Text);

        f.Tap(f.UnlockButton.button!);
        f.Host.StepSeconds(3.2f);

        Assert.Equal(12000, GlobalVariables.softCurrency1);
        // With the order used up, the pick opens the first product of the locked list, here
        // product 0.
        Assert.Equal("1:0:0:0:0:0:0:0:0", f.Settings.GetString("Category3.G0"));
        Assert.True(f.Host.Engine.FindComponent<GlobalLockedInput>()!.eventSystem!.InputEnabled);
        Assert.Equal("<sprite=0> 8000", f.UnlockButton.counterValue!.Text);
        f.Host.AssertNoErrors();
    }

    [Fact]
    public void An_unlock_order_past_the_locked_list_opens_its_last_product()
    {
        // Two products open, so the order asks for position 5, of a pick handed only two locked products.
        var f = new ShopFixture(coins: 5000, preset: s =>
        {
            s.SetInt("CreateSettingsShopCustomize", 1);
            foreach (var key in SettingShopCustomize.GroupKeys) s.SetString(key, "0:0:0:0:0:0:0:0:0");
            s.SetString("Category0.G0", "1:1:0:0:0:0:0:0:0");
        });
        f.OpenShop();
        var group = f.GroupInView;

        // Calls the pick directly, so no coins are involved and the list can be shorter than the
        // position asked for. Position 5 of two entries falls back to the last one, product 8.
        group.randomProduct!.GetRandomProduct([group.groupButton[7]!, group.groupButton[8]!]);
        f.Host.StepSeconds(3.2f);

        Assert.Equal("1:1:0:0:0:0:0:0:1", f.Settings.GetString("Category0.G0"));
        Assert.True(f.Host.Engine.FindComponent<GlobalLockedInput>()!.eventSystem!.InputEnabled);
    }

    [Fact]
    public void The_unlock_button_takes_nothing_when_the_group_in_view_has_nothing_locked()
    {
        var f = new ShopFixture(coins: 5000, preset: s =>
        {
            s.SetInt("CreateSettingsShopCustomize", 1);
            foreach (var key in SettingShopCustomize.GroupKeys) s.SetString(key, "0:0:0:0:0:0:0:0:0");
            // The first group keeps locked products, since a full first group would take the main
            // buttons away. The arrow then leads to the second group, which has nothing locked.
            s.SetString("Category0.G0", "1:0:0:0:0:0:0:0:0");
            s.SetString("Category0.G1", "1:1:1:1:1:1:1:1:1");
        });
        f.OpenShop();
        f.Tap(f.Groups.buttonRight!);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(1, f.Page.currentActiveGroupID);

        f.Tap(f.UnlockButton.button!);
        f.UnlockButton.PressButton();
        f.Host.StepSeconds(3.2f);

        Assert.Equal(5000, GlobalVariables.softCurrency1);
        Assert.Empty(f.Events("AddFeatures"));
        Assert.True(f.Host.Engine.FindComponent<GlobalLockedInput>()!.eventSystem!.InputEnabled);
    }

    /// <summary>
    /// The preset opens products 0, 1, 5 and 7, one for each of the skins 0, 2, 3 and 1. Each
    /// stored skin thus has one open product to stand for it, and exactly one frame may be lit.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 5)]
    [InlineData(1, 7)]
    public void After_a_restart_the_frame_stands_on_the_product_that_gives_the_stored_skin(int skin, int product)
    {
        var f = new ShopFixture(preset: s =>
        {
            s.SetInt("CurrentSkin", skin);
            s.SetInt("CreateSettingsShopCustomize", 1);
            foreach (var key in SettingShopCustomize.GroupKeys) s.SetString(key, "0:0:0:0:0:0:0:0:0");
            s.SetString("Category0.G0", "1:1:0:0:0:1:0:1:0");
        });
        f.OpenShop();

        var framed = f.GroupInView.groupButton.Where(b => b!.changeFrame!.ActiveSelf).Select(b => b!.productID);
        Assert.Equal([product], framed);
        Assert.True(f.RacerShowsModel(CharacterChanger.ModelFor(skin)));
    }

    /// <summary>
    /// Product 3 gives skin 0, as product 0 does, so the frame has to follow the product touched
    /// and not just the skin.
    /// </summary>
    [Theory]
    [InlineData(7, 1, 2)]
    [InlineData(3, 0, 1)]
    [InlineData(1, 2, 3)]
    public void Touching_an_opened_product_gives_its_skin(int product, int skin, int model)
    {
        var f = new ShopFixture(preset: s =>
        {
            s.SetInt("CreateSettingsShopCustomize", 1);
            foreach (var key in SettingShopCustomize.GroupKeys) s.SetString(key, "1:1:1:1:1:1:1:1:1");
        });
        f.OpenShop();
        f.Tap(f.Tabs.selectCategoryButton[2]!.button!);

        f.Tap(f.GroupInView.groupButton[product]!.productOpened!);

        Assert.Equal(skin, f.Settings.GetInt("CurrentSkin"));
        Assert.True(f.RacerShowsModel(model));
        Assert.Equal([product], f.GroupInView.groupButton.Where(b => b!.changeFrame!.ActiveSelf).Select(b => b!.productID));
    }

    [Fact]
    public void Touching_a_locked_product_only_pops_it()
    {
        var f = new ShopFixture();
        f.OpenShop();
        var locked = f.GroupInView.groupButton[3]!;

        f.Tap(locked.productClosed!);

        Assert.True(locked.playAnimation);
        Assert.Equal(0, f.Settings.GetInt("CurrentSkin"));
        Assert.False(locked.changeFrame!.ActiveSelf);
        // The pop lasts less than a quarter of a second and has to end by itself.
        f.Host.StepSeconds(0.25f);
        Assert.False(locked.playAnimation);
    }

    [Fact]
    public void The_close_cross_the_backdrop_and_escape_close_the_shop()
    {
        var f = new ShopFixture();
        f.OpenShop();
        f.Tap(f.Window.closeButton!);
        // isOpened turns false when closing begins, while the alpha needs time to fade to 0, hence
        // the wait.
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Window.isOpened);
        Assert.Equal(0f, f.Window.windowsAnimator!.canvasGroup!.Alpha);
        Assert.False(f.Page.accessControl);

        f.OpenShop();
        f.Host.PressKey(Platform.Input.Key.Escape);
        Assert.False(f.Window.isOpened);
    }
}
