/*
 * Creates the shop as a tree of UI objects and hands references between their components, which
 * then do the work at run time. Build makes the settings object, then the window, then the menu
 * button, which needs the window to point at. Inside BuildWindow the ShopCustomizeGroups component
 * comes before the tabs, which refer to it, and gets its pages, arrows, dots and condition panel
 * afterwards. Tabs, pages and condition categories are all built by looping over Categories, so
 * one index means the same category in all three. The window's root joins the scene last, once its
 * fields are filled.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Shop;

/// <summary>
/// Builds the skin shop into a main scene: the shop flags, the window (its own canvas over the menus: a dimmed
/// backdrop that closes it, and a card with the coin balance, four category tabs, the pages of product groups with
/// arrows and dots, and the unlock panel), and the skins button of the main menu. Both variants call
/// <see cref="Build"/> with their player's figure. Sizes are reference units of the 1242 × 2688 canvas.
/// </summary>
public static class ShopBuilder
{
    /// <summary>Above the menus and the settings window, below the offline reward and the loading screen.</summary>
    public const int WindowSortOrder = 72;

    /// <summary>Where the skin portraits live, relative to the assets folder: skin0.png … skin3.png.</summary>
    public const string PortraitFolder = "shop/";

    /// <summary>The categories' names and their groups (4, 1, 2 and 1 groups of nine products).</summary>
    public static readonly IReadOnlyList<(string Name, int Groups)> Categories = [("Classic", 4), ("Sunny", 1), ("Candy", 2), ("Night", 1)];

    public static readonly Color CardColor = Color.White;
    public static readonly Color TabColor = Color.Hex("#EEEAF8");
    public static readonly Color TabPressedColor = Color.Hex("#8B5CF6");
    public static readonly Color LockedTileColor = Color.Hex("#DCD6F0");
    public static readonly Color SilhouetteColor = Color.Hex("#3B2A8F59");
    public static readonly Color FrameColor = Color.Hex("#FFB020");
    public static readonly Color PickColor = Color.Hex("#FF5A6E");
    public static readonly Color UnlockColor = Color.Hex("#3DDC97");
    public static readonly Color ArrowColor = Color.Hex("#8B5CF6");

    /// <summary>Soft backgrounds of the opened tiles, by category.</summary>
    private static readonly Color[][] TilePalettes =
    [
        [Color.Hex("#FFE3D1"), Color.Hex("#FFF1C7"), Color.Hex("#D9F7E8"), Color.Hex("#DDF3FF")],
        [Color.Hex("#FFF1C7"), Color.Hex("#FFE3D1")],
        [Color.Hex("#FFE0EE"), Color.Hex("#EBDDFF")],
        [Color.Hex("#DDE3FF"), Color.Hex("#E6DDFF")],
    ];

    /// <summary>
    /// The card's resting height. It places the card and is also the end point given to the slide,
    /// so the two agree.
    /// </summary>
    private const float CardY = -20f;
    /// <summary>
    /// Start of the slide. Measured from the centre of the 2688-high reference canvas, a card 1800
    /// high placed here has its top at -1800, below the screen's lower edge at -1344.
    /// </summary>
    private const float OffScreenY = -2700f;
    private const float Cell = 232f;
    /// <summary>
    /// Distance between tile centres: the 232 tile plus a gap of 20. Three steps make the 756-wide
    /// group.
    /// </summary>
    private const float CellStep = 252f;

    /// <summary>
    /// The number is clamped, so one outside 0..3 gives the nearest portrait: 7 gives skin3.png and
    /// -1 gives skin0.png. The sprite's name is clamped the same way.
    /// </summary>
    public static Sprite Portrait(int skin) => Sprite.FromTexture($"{PortraitFolder}skin{Math.Clamp(skin, 0, 3)}.png", name: $"skin{Math.Clamp(skin, 0, 3)}");

    /// <summary>
    /// The shop and its skins button in <paramref name="shell"/>'s main menu. A product touched dresses
    /// <paramref name="player"/>.
    /// </summary>
    public static ShopHandle Build(Scene scene, MenuShell shell, ISkinWearer? player)
    {
        // Both arguments are checked before anything is created, so a null leaves the scene
        // unchanged. The player may be null and is passed on as it is.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(shell);
        var settings = scene.CreateObject("SettingShopCustomize").AddComponent(new SettingShopCustomize());
        var handle = BuildWindow(scene, settings, player);
        var button = BuildSkinsButton(shell.MainMenuContent.SceneObject, handle.Window);
        return new ShopHandle
        {
            Settings = handle.Settings,
            Window = handle.Window,
            Tabs = handle.Tabs,
            Groups = handle.Groups,
            Conditions = handle.Conditions,
            SkinsButton = button,
        };
    }

    /// <summary>
    /// Holds the window's parts until the skins button exists. ShopHandle requires all its members
    /// at once, so Build can only make it after both steps.
    /// </summary>
    private sealed record WindowParts(SettingShopCustomize Settings, ShopCustomizeWindow Window, ShopCustomizeCategory Tabs, ShopCustomizeGroups Groups, ConditionSystem Conditions);

    private static WindowParts BuildWindow(Scene scene, SettingShopCustomize settings, ISkinWearer? player)
    {
        var root = UiBuilder.CreateCanvas("ShopCustomizeWindow", WindowSortOrder);
        SettingsBuilder.AddScreenFitting(root);
        // Starts invisible, not interactive and letting touches through. The canvas is sorted
        // above the menus, so without this the closed shop would cover them and take their input.
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var animator = root.AddComponent(new ShowHideWindowAnimator());
        var window = root.AddComponent(new ShopCustomizeWindow());

        // Made before the card, so the card is drawn over it. The card's image still takes
        // touches, so a tap on an empty part of the card does not reach the backdrop and close the
        // shop.
        var backdrop = UiBuilder.CreateButton(root, "Backdrop", Vector2.Zero, Vector2.Zero, SettingsBuilder.BackdropColor);
        backdrop.RectTransform.Stretch();
        // White tints leave the backdrop's colour unchanged when it is hovered, pressed or
        // selected, so the whole screen does not flash on a tap.
        backdrop.Colors = SettingsBuilder.WindowTint with { Pressed = Color.White, Highlighted = Color.White, Selected = Color.White };

        var card = UiBuilder.CreateImage(root, "Card", new Vector2(0f, CardY), new Vector2(1140f, 1800f), CardColor);
        card.CornerRadius = 72f;
        var cardObj = card.SceneObject;

        var heading = SettingsBuilder.Label(cardObj, "Heading", "Skins", 96f, new Vector2(0f, 800f), new Vector2(600f, 130f), SettingsBuilder.TitleColor);
        heading.RaycastTarget = false;
        var close = SettingsBuilder.CloseCross(cardObj, new Vector2(470f, 800f), 120f);
        BuildCoinPill(cardObj, new Vector2(-385f, 800f));

        // Same size as the card and centred on it, so positions given inside it are also card
        // positions.
        var content = UiBuilder.CreateRect(cardObj, "Content", Vector2.Zero, new Vector2(1140f, 1800f)).SceneObject;
        // Created empty because the tabs need the reference now. Its public fields are filled
        // below, before the root enters the scene.
        var groups = content.AddComponent(new ShopCustomizeGroups());
        var tabs = BuildTabs(cardObj, groups);

        var pages = new GroupsCategory?[Categories.Count];
        // The page's index must equal its tab's index: a press on tab c ends in
        // SetGroupCategory(c), which looks up this array.
        for (var c = 0; c < Categories.Count; c++) pages[c] = BuildPage(content, c, Categories[c].Groups, player);
        groups.groupsCategory = pages;

        // The arrows come after the pages because each page's field is as wide as the card and
        // takes touches; made earlier, they would lie beneath it. At x = ±505 and 110 wide they
        // reach 560, just inside the card's half width of 570.
        groups.buttonLeft = Arrow(content, "ButtonLeft", new Vector2(-505f, 60f), left: true);
        groups.buttonRight = Arrow(content, "ButtonRight", new Vector2(505f, 60f), left: false);
        // Sized for the largest category, four groups here. SetGroupCategory passes the real count
        // to SetPoints each time the page changes.
        groups.groupsPoint = BuildDots(content, new Vector2(0f, -375f), Categories.Max(c => c.Groups));
        groups.conditionSystem = BuildConditions(content, new Vector2(0f, -600f));

        // The animator gets the canvas group and the card separately, so the card slides while the
        // backdrop stays in place.
        animator.SlideFromBelow(group, card.Transform, CardY, OffScreenY);

        // ShopCustomizeWindow.Start hooks the close buttons and initializes the animator from
        // these fields, and logs an error if the animator is missing, so they are set before the
        // root is added.
        window.windowsAnimator = animator;
        window.shopCustomizeGroups = groups;
        window.closeButton = close;
        window.addingCloseButton = backdrop;
        root.AddComponent(new ShopPagingKeys { window = window, groups = groups });

        scene.Add(root);
        return new WindowParts(settings, window, tabs, groups, groups.conditionSystem);
    }

    /// <summary>The skins button of the main menu: a round portrait of the skin worn, with its caption.</summary>
    public static GeneralButton_Skins BuildSkinsButton(SceneObject menu, ShopCustomizeWindow window)
    {
        ArgumentNullException.ThrowIfNull(menu);
        ArgumentNullException.ThrowIfNull(window);
        // A purple ring round a white disc, so it reads over the pale road as well as over the sky.
        var button = UiBuilder.CreateButton(menu, "GeneralButton_Skins", Vector2.Zero, new Vector2(210f, 210f), ArrowColor, 105f);
        var rect = button.RectTransform;
        // Both anchors sit at the menu's bottom-left corner, so the offset below is counted from
        // there and the button keeps its distance to that corner when the canvas changes shape.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0f);
        rect.AnchoredPosition = new Vector2(150f, 960f);
        button.SceneObject.GetComponent<Image>()!.Sprite = Sprite.Create(ProceduralShape.Circle);
        // The white disc is 182 across on a 210 button, which leaves a purple ring 14 wide.
        SettingsBuilder.Disc(button.SceneObject, Vector2.Zero, 182f, Color.White);
        var face = UiBuilder.CreateImage(button.SceneObject, "Portrait", new Vector2(0f, 8f), new Vector2(168f, 168f), Color.White, Portrait(0));
        // The portrait, caption and text ignore touches, so they cannot take a press meant for the
        // button beneath them.
        face.RaycastTarget = false;
        var caption = UiBuilder.CreateImage(button.SceneObject, "Caption", new Vector2(0f, -112f), new Vector2(190f, 64f), ArrowColor);
        caption.CornerRadius = 32f;
        caption.RaycastTarget = false;
        var text = SettingsBuilder.Label(caption.SceneObject, "Label", "SKINS", 44f, Vector2.Zero, new Vector2(190f, 60f), Color.White);
        text.RaycastTarget = false;
        // The array's order is the skin number. Portrait(0) above is only the first picture:
        // SkinsButtonPortrait compares the stored skin in every Update and swaps the sprite when
        // it differs.
        button.SceneObject.AddComponent(new SkinsButtonPortrait { portrait = face, skins = [Portrait(0), Portrait(1), Portrait(2), Portrait(3)] });
        return button.SceneObject.AddComponent(new GeneralButton_Skins { windowSkins = window.SceneObject });
    }

    private static void BuildCoinPill(SceneObject card, Vector2 position)
    {
        var pill = UiBuilder.CreateImage(card, "Coins", position, new Vector2(300f, 104f), Color.Hex("#F3F0FF"));
        pill.CornerRadius = 52f;
        pill.RaycastTarget = false;
        var icon = UiBuilder.CreateLabel(pill.SceneObject, "Icon", "<sprite=0>", 80f, new Vector2(-100f, 0f), new Vector2(96f, 96f));
        icon.RaycastTarget = false;
        var amount = SettingsBuilder.Label(pill.SceneObject, "Amount", "0", 60f, new Vector2(40f, -2f), new Vector2(200f, 90f), SettingsBuilder.TitleColor);
        // Without wrapping, a long balance stays on one line instead of breaking inside the pill.
        amount.WordWrap = false;
        amount.RaycastTarget = false;
        // The "0" is only a starting text; the label is handed to the counter. The currency is the
        // same soft1 that the unlock buttons are given.
        pill.SceneObject.AddComponent(new CurrencyCounter { currencyCounter = amount, CurrencyType = TypeCurrency.soft1 });
    }

    private static ShopCustomizeCategory BuildTabs(SceneObject card, ShopCustomizeGroups groups)
    {
        var bar = UiBuilder.CreateRect(card, "Tabs", new Vector2(0f, 640f), new Vector2(1080f, 130f)).SceneObject;
        var title = SettingsBuilder.Label(card, "CategoryName", string.Empty, 52f, new Vector2(0f, 535f), new Vector2(800f, 80f), SettingsBuilder.MutedTextColor);
        title.RaycastTarget = false;
        var tabs = new ButtonCategory?[Categories.Count];
        const float step = 262f;
        for (var c = 0; c < Categories.Count; c++)
        {
            // Centres the row on the bar: four tabs land at -393, -131, 131 and 393. Dividing by
            // 2f matters, as integer division would turn 1.5 into 1 and shift the row. With tabs
            // 246 wide the gap is 16 and the row ends at ±516, within the 1080 bar; a fifth tab
            // would run past the card.
            var x = (c - ((Categories.Count - 1) / 2f)) * step;
            var button = UiBuilder.CreateButton(bar, "Tab" + c, new Vector2(x, 0f), new Vector2(246f, 120f), Color.White, 60f);
            button.Colors = SettingsBuilder.WindowTint;
            // Tabs 0, 1 and 2 show portraits 0, 3 and 2; any later tab shows portrait 1.
            var icon = UiBuilder.CreateImage(button.SceneObject, "Icon", new Vector2(-78f, 0f), new Vector2(64f, 64f), Color.White, Portrait(c == 0 ? 0 : c == 1 ? 3 : c == 2 ? 2 : 1));
            icon.RaycastTarget = false;
            var name = SettingsBuilder.Label(button.SceneObject, "Name", Categories[c].Name, 44f, new Vector2(30f, 0f), new Vector2(160f, 80f), SettingsBuilder.TitleColor);
            name.WordWrap = false;
            // With wrapping off, a name too wide for its 160 units shrinks from 44 towards 30
            // instead of breaking.
            name.AutoSize = true;
            name.FontSizeMin = 30f;
            name.FontSizeMax = 44f;
            name.RaycastTarget = false;
            tabs[c] = button.SceneObject.AddComponent(new ButtonCategory { button = button, icon = icon, nameButton = name });
        }
        return card.AddComponent(new ShopCustomizeCategory
        {
            shopCustomizeGroups = groups,
            setTitleInNameButton = true,
            title = title,
            selectCategoryButton = tabs,
            pressedColorButton = TabPressedColor,
            pressedColorIcon = Color.White,
            pressedColorName = Color.White,
            defaultColorButton = TabColor,
            defaultColorIcon = Color.White,
            defaultColorName = SettingsBuilder.TitleColor,
        });
    }

    /// <summary>
    /// A category page: a transparent field that catches drags, holding its groups side by side; each group is a
    /// 3 × 3 grid of products with its random pick.
    /// </summary>
    private static GroupsCategory BuildPage(SceneObject content, int category, int groupCount, ISkinWearer? player)
    {
        // Fully transparent, but it still takes touches, which is what lets a drag begin between
        // the tiles.
        var field = UiBuilder.CreateImage(content, "Category" + category, new Vector2(0f, 60f), new Vector2(1140f, 800f), Color.White.WithAlpha(0f));
        var page = field.SceneObject.AddComponent(new GroupsCategory { playerCharacter = player });
        for (var g = 0; g < groupCount; g++)
        {
            // Each group is created at the page's centre, one on top of another; nothing here
            // spreads them out. GroupFade gets the page's own spacing so both use one value.
            var groupObj = UiBuilder.CreateRect(field.SceneObject, "Group" + g, Vector2.Zero, new Vector2(CellStep * 3f, CellStep * 3f)).SceneObject;
            groupObj.AddComponent(new GroupFade { spacing = page.groupProductSpacing });
            groupObj.AddComponent(new CanvasGroup());
            var product = groupObj.AddComponent(new GroupProduct());
            groupObj.AddComponent(new GroupGetRandomProduct { groupProduct = product });
            // The remainder keeps the index valid if Categories grows beyond the palettes: a fifth
            // category would reuse the first palette.
            var palette = TilePalettes[category % TilePalettes.Length];
            for (var p = 0; p < SettingShopCustomize.ProductsPerGroup; p++)
            {
                // Fills rows from the top left, with integer division giving the row. Product 0
                // sits at (-252, 252), product 5 at (252, 0) and product 7 at (0, -252).
                var position = new Vector2(((p % 3) - 1) * CellStep, (1 - (p / 3)) * CellStep);
                // Adding the group number starts each group on another colour. With palettes of
                // two or four, tiles side by side or one above the other always differ, since a
                // step of 1 or 3 never wraps to the same entry.
                BuildProduct(groupObj, p, position, palette[(g + p) % palette.Length]);
            }
        }
        return page;
    }

    private static void BuildProduct(SceneObject group, int product, Vector2 position, Color tile)
    {
        var root = UiBuilder.CreateRect(group, "Product" + product, position, new Vector2(Cell, Cell)).SceneObject;
        // Drawn first, so it lies behind everything. It reaches 17 beyond the tile and the frame
        // below reaches 11, so 6 units of it stay visible round the frame.
        var pick = SettingsBuilder.Bar(root, Vector2.Zero, new Vector2(Cell + 34f, Cell + 34f), PickColor, 0f, 56f);
        pick.SceneObject.Name = "EffectFrame";
        pick.SceneObject.SetActive(false);
        var frame = SettingsBuilder.Bar(root, Vector2.Zero, new Vector2(Cell + 22f, Cell + 22f), FrameColor, 0f, 50f);
        frame.SceneObject.Name = "ChangeFrame";
        // Depends only on the place within the group, so every group has the same skins in the
        // same places.
        var skin = ProductSkins.SkinForProduct(product);

        var closed = UiBuilder.CreateButton(root, "ProductClosed", Vector2.Zero, new Vector2(Cell, Cell), LockedTileColor, 44f);
        closed.Colors = SettingsBuilder.WindowTint;
        // Uses the same portrait as the opened tile, tinted to a silhouette, so the locked tile
        // hints at what is behind it.
        var shadow = UiBuilder.CreateImage(closed.SceneObject, "Silhouette", new Vector2(0f, 6f), new Vector2(190f, 190f), SilhouetteColor, Portrait(skin));
        shadow.RaycastTarget = false;
        var mark = SettingsBuilder.Label(closed.SceneObject, "Mark", "?", 96f, new Vector2(0f, 0f), new Vector2(120f, 120f), Color.White);
        mark.RaycastTarget = false;

        // Same size and place as the closed button and drawn over it. Both are left active here
        // and handed to GroupButton below.
        var opened = UiBuilder.CreateButton(root, "ProductOpened", Vector2.Zero, new Vector2(Cell, Cell), tile, 44f);
        opened.Colors = SettingsBuilder.WindowTint;
        var face = UiBuilder.CreateImage(opened.SceneObject, "Portrait", new Vector2(0f, 4f), new Vector2(200f, 200f), Color.White, Portrait(skin));
        face.RaycastTarget = false;

        root.AddComponent(new GroupButton
        {
            productClosed = closed,
            productOpened = opened,
            changeFrame = frame.SceneObject,
            effectFrame = pick.SceneObject,
            // A quick squeeze and a small overshoot.
            animationScaleCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.35f, 0.86f), new Keyframe(0.75f, 1.06f), new Keyframe(1f, 1f)),
        });
    }

    private static Button Arrow(SceneObject content, string name, Vector2 position, bool left)
    {
        var button = UiBuilder.CreateButton(content, name, position, new Vector2(110f, 170f), ArrowColor, 55f);
        button.Colors = ColorBlock.Default with { Disabled = Color.Hex("#C9CCD966") };
        // Mirrors the chevron, which is two bars meeting at a tip. For the left arrow the sign is
        // -1, so the bars sit at x = 6 and turn by -35 and 35 degrees; the right arrow has the
        // opposite values.
        var sign = left ? -1f : 1f;
        SettingsBuilder.Bar(button.SceneObject, new Vector2(-6f * sign, 22f), new Vector2(18f, 70f), Color.White, 35f * sign);
        SettingsBuilder.Bar(button.SceneObject, new Vector2(-6f * sign, -22f), new Vector2(18f, 70f), Color.White, -35f * sign);
        return button;
    }

    private static GroupPoints BuildDots(SceneObject content, Vector2 position, int count)
    {
        // The dot of the group in view is white, so the row sits on a dark pill.
        var pill = SettingsBuilder.Bar(content, position, new Vector2((count * 62f) + 40f, 70f), Color.Hex("#3B2A8FCC"));
        pill.SceneObject.Name = "GroupPointsBack";
        var row = UiBuilder.CreateRect(content, "GroupPoints", position, new Vector2(400f, 50f)).SceneObject;
        var dots = new Image?[count];
        for (var i = 0; i < count; i++)
        {
            // The pitch of 62 equals the 34 dot plus the layout's 28 spacing, so these positions
            // match the layout's when all are shown. Four dots sit at -93, -31, 31 and 93. Change
            // the pitch, the pill's width and the spacing together.
            var dot = SettingsBuilder.Disc(row, new Vector2((i - ((count - 1) / 2f)) * 62f, 0f), 34f, GroupPoints.InactiveColor);
            dot.SceneObject.Name = "Point" + i;
            dots[i] = dot;
        }
        // The dots shown stay centred, however many the category has.
        row.AddComponent(new HorizontalLayoutGroup { Spacing = 28f, ChildAlignment = UiAlignment.MiddleCenter });
        return row.AddComponent(new GroupPoints { points = dots });
    }

    private static ConditionSystem BuildConditions(SceneObject content, Vector2 position)
    {
        var system = UiBuilder.CreateRect(content, "ConditionSystem", position, new Vector2(900f, 300f)).SceneObject;
        for (var c = 0; c < Categories.Count; c++)
        {
            var category = UiBuilder.CreateStretched(system, "ConditionCategory" + c).SceneObject;
            category.AddComponent(new ConditionCategory());
            // Makes one panel for each group of products, in the same order as the pages, because
            // SetCondition is called with a category and a group number.
            for (var g = 0; g < Categories[c].Groups; g++)
            {
                var groupObj = UiBuilder.CreateStretched(category, "ConditionGroup" + g).SceneObject;
                var caption = SettingsBuilder.Label(groupObj, "Caption", "Unlock a random skin", 48f, new Vector2(0f, 110f), new Vector2(800f, 70f), SettingsBuilder.MutedTextColor);
                caption.RaycastTarget = false;
                var buy = UiBuilder.CreateButton(groupObj, "UnlockRandom", new Vector2(0f, -30f), new Vector2(640f, 170f), UnlockColor, 85f);
                buy.Colors = ColorBlock.Default with { Disabled = Color.Hex("#B8BCCB") };
                var label = UiBuilder.CreateLabel(buy.SceneObject, "Price", string.Empty, 84f, new Vector2(0f, -4f), new Vector2(600f, 150f));
                label.Color = Color.White;
                label.WordWrap = false;
                label.RaycastTarget = false;
                buy.SceneObject.AddComponent(new ConditionButton_UnlockRandomCur { typeCurrency = TypeCurrency.soft1, button = buy, counterValue = label });
                // The caption is listed with the button, so the group has both parts of the offer
                // to handle together.
                groupObj.AddComponent(new ConditionGroup { mainButtons = [caption.SceneObject, buy.SceneObject] });
            }
        }
        // Added after the loops, when all categories and groups already exist beneath it.
        return system.AddComponent(new ConditionSystem());
    }
}
