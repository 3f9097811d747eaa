/*
 * Builds small scenes by hand, each with one piece of the shop wired wrong, and checks which
 * message is logged and what goes on working. Launch loads a scene from a build callback, and the
 * callback hands the components under test back through captured locals. Each test calls
 * ExpectError before the step or press that raises the message and ends with AssertNoErrors, so an
 * extra error fails it too. Buttons are pressed directly with Press, so neither layout nor pointer
 * input plays a part.
 */
using System.Numerics;
using LetterLeap.Game.Shop;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Testing;
using LetterLeap.Platform.UI;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Shop;

/// <summary>The shop's parts alone, in small scenes, for the faults of a scene wired wrong.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ShopPartsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this reset and the one in Dispose bracket
    /// every test and keep static game state from leaking between them.
    /// </summary>
    public ShopPartsTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    /// <summary>
    /// The first step is left to the caller, which can then register an expected error before the
    /// components start and raise it.
    /// </summary>
    private static HeadlessHost Launch(Action<Scene> build)
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Parts", build);
        host.Engine.Scenes.LoadImmediately("Parts");
        return host;
    }

    /// <summary>
    /// Tabs stand 120 apart and are 100 wide, so tab 0 sits at x = -400 and tab 6 at x = 320
    /// without overlapping. The label text carries the index, which lets a test tell from the title
    /// which tab was selected.
    /// </summary>
    private static Button Tab(SceneObject canvas, int i, out ButtonCategory tab)
    {
        var button = UiBuilder.CreateButton(canvas, "Tab" + i, new Vector2((i * 120f) - 400f, 0f), new Vector2(100f, 100f), Color.White);
        var name = UiBuilder.CreateLabel(button.SceneObject, "Name", "Tab " + i, 30f, Vector2.Zero, new Vector2(100f, 50f));
        tab = button.SceneObject.AddComponent(new ButtonCategory { button = button, nameButton = name });
        return button;
    }

    [Fact]
    public void Seven_tabs_log_one_error_and_the_seventh_does_nothing()
    {
        ShopCustomizeCategory bar = null!;
        var tabs = new ButtonCategory[7];
        var host = Launch(scene =>
        {
            scene.Add(UiBuilder.CreateEventSystem());
            var canvas = scene.Add(UiBuilder.CreateCanvas("Shop"));
            for (var i = 0; i < 7; i++) Tab(canvas, i, out tabs[i]);
            var title = UiBuilder.CreateLabel(canvas, "Title", string.Empty, 40f, new Vector2(0f, 300f), new Vector2(400f, 60f));
            bar = canvas.AddComponent(new ShopCustomizeCategory
            {
                selectCategoryButton = tabs,
                setTitleInNameButton = true,
                title = title,
                pressedColorButton = Color.Hex("#8B5CF6"),
                defaultColorButton = Color.Hex("#EEEAF8"),
            });
        });
        // Index 5 is the last tab the bar serves, so a list of seven is one too many. It is
        // reported once at start, and the first six tabs must still be wired.
        host.ExpectError("ShopCustomizeCategory-Start-Not enough buttons");
        host.Step();
        Assert.Equal("Tab 0", bar.title!.Text);
        Assert.Equal(Color.Hex("#8B5CF6"), tabs[0].button!.Colors.Normal);

        // The surplus tab must leave the selection at 0. Pressing tab 5 next shows that the bar
        // still responds, and that the tab losing the selection gets its default colour back.
        tabs[6].button!.Press();
        Assert.Equal(0, bar.IDselectedButton);
        tabs[5].button!.Press();
        Assert.Equal(5, bar.IDselectedButton);
        Assert.Equal("Tab 5", bar.title.Text);
        Assert.Equal(Color.Hex("#EEEAF8"), tabs[0].button!.Colors.Normal);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_tab_without_a_name_label_logs_when_its_name_should_become_the_title()
    {
        var tabs = new ButtonCategory[2];
        var host = Launch(scene =>
        {
            var canvas = scene.Add(UiBuilder.CreateCanvas("Shop"));
            for (var i = 0; i < 2; i++) Tab(canvas, i, out tabs[i]);
            // The label is taken from tab 1 because tab 0 is selected at start and its name goes
            // into the title then. The first step therefore passes quietly and the error belongs
            // to the press alone.
            tabs[1].nameButton = null;
            var title = UiBuilder.CreateLabel(canvas, "Title", string.Empty, 40f, new Vector2(0f, 300f), new Vector2(400f, 60f));
            canvas.AddComponent(new ShopCustomizeCategory { selectCategoryButton = tabs, setTitleInNameButton = true, title = title });
        });
        host.Step();
        host.ExpectError("ShopCustomizeCategory-SetTitle-nameButton is null");

        tabs[1].button!.Press();

        host.AssertNoErrors();
    }

    [Fact]
    public void A_skins_button_without_a_shop_window_logs_and_opens_nothing()
    {
        GeneralButton_Skins skins = null!;
        var host = Launch(scene =>
        {
            var canvas = scene.Add(UiBuilder.CreateCanvas("Menu"));
            var button = UiBuilder.CreateButton(canvas, "Skins", Vector2.Zero, new Vector2(100f, 100f), Color.White);
            // The window object is present but carries no ShopCustomizeWindow, so it is the
            // component lookup that fails. buttonSkins is not set here, yet it is pressed below:
            // the component has to fill it in during the first step.
            skins = button.SceneObject.AddComponent(new GeneralButton_Skins { windowSkins = canvas });
        });
        host.Step();
        host.ExpectError("Component 'ShopCustomizeWindow' is null");

        skins.buttonSkins!.Press();

        host.AssertNoErrors();
    }

    [Fact]
    public void A_page_without_a_player_and_a_group_without_a_pick_log_but_their_products_still_work()
    {
        GroupsCategory page = null!;
        GroupButton product = null!;
        var host = Launch(scene =>
        {
            // The flags must exist before the page reads them. A first run opens only product 0 of
            // the first group, which is why the single product below starts open.
            scene.CreateObject("SettingShopCustomize").AddComponent(new SettingShopCustomize());
            var canvas = scene.Add(UiBuilder.CreateCanvas("Shop"));
            var pageObj = UiBuilder.CreateRect(canvas, "Category0", Vector2.Zero, new Vector2(800f, 800f)).SceneObject;
            page = pageObj.AddComponent(new GroupsCategory());
            var groupObj = UiBuilder.CreateRect(pageObj, "Group0", Vector2.Zero, new Vector2(700f, 700f)).SceneObject;
            groupObj.AddComponent(new GroupProduct());
            var productObj = UiBuilder.CreateRect(groupObj, "Product0", Vector2.Zero, new Vector2(200f, 200f)).SceneObject;
            var opened = UiBuilder.CreateButton(productObj, "Opened", Vector2.Zero, new Vector2(200f, 200f), Color.White);
            var closed = UiBuilder.CreateButton(productObj, "Closed", Vector2.Zero, new Vector2(200f, 200f), Color.White);
            var frame = productObj.CreateChild("Frame");
            product = productObj.AddComponent(new GroupButton { productOpened = opened, productClosed = closed, changeFrame = frame });
            canvas.AddComponent(new PageStarter { page = page });
        });
        host.ExpectError("GroupProduct-Initialization-Not attached GroupGetRandomProduct script in object");
        host.Step();
        Assert.True(product.isOpened);
        Assert.False(page.CanGetRandomProduct());

        // The missing player is noticed only when a product is chosen. The frame must still move
        // to the product, although there is no racer to dress.
        host.ExpectError("GroupsCategory-ChangeSelectedProduct-playerCharacter is null");
        product.productOpened!.Press();

        Assert.True(product.changeFrame!.ActiveSelf);
        host.AssertNoErrors();
    }

    /// <summary>Stands in for the content coordinator: initialises one page when the scene starts.</summary>
    private sealed class PageStarter : Component
    {
        public GroupsCategory? page;

        /// <summary>
        /// Runs within the first step, after the build callback has set page, so the error about
        /// the missing pick falls after its ExpectError.
        /// </summary>
        public override void Start() => page!.Initialization(null!, 0);
    }
}
