/*
 * Composes the main scene of the demolition variant in code and hands its pieces back as one
 * object. Compose builds the shared modules first, because later steps hang their parts on the
 * shell's menus, then the level controller, the map canvas, the upgrade cards and the finish
 * screen. Several of those parts are given the controller before its own references exist, so it
 * is created early and wired in one block once everything it points to is built. Services, shop
 * and keyboard focus follow, as keyboard focus takes controls from the earlier steps. The private
 * builders return the component or object that the wiring needs, and they share the palette fields
 * and the Label helper.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.LevelSelect;
using LetterLeap.Game.Services;
using LetterLeap.Game.Shop;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>What the demolition main scene is made of, module by module.</summary>
public sealed class DemolishMainSceneParts
{
    public required CoreHandle Core { get; init; }
    public required MenuShell Shell { get; init; }
    public required SettingsHandle Settings { get; init; }
    public required OfflineRewardSystem OfflineReward { get; init; }
    public required LevelSelectHandle LevelSelect { get; init; }
    public required DemolishHandle Demolish { get; init; }
    public required GameLogicController Controller { get; init; }
    public required UpgradeSystem Upgrades { get; init; }
    /// <summary>
    /// Ordered as the cards stand from left to right: bombs, power, coins.
    /// </summary>
    public required ButtonUpgrade[] UpgradeButtons { get; init; }
    /// <summary>
    /// Inactive when Compose returns; the controller holds the same object as its
    /// buttonUpgradeTutorial.
    /// </summary>
    public required SceneObject UpgradeHint { get; init; }
    public required HouseCounter HouseCounter { get; init; }
    public required DemolishFinishUI Finish { get; init; }
    public required ServicesHandle OutsideServices { get; init; }
    public required ShopHandle Shop { get; init; }
    public required KeyboardFocusHandle Keyboard { get; init; }
}

/// <summary>
/// The draw-and-demolish main scene: the same shell, settings, offline reward, level select, services and shop as
/// the word race, with the demolition's drawing, map and level controller, the three upgrade buttons and their
/// hint in the main menu, the house strip over the level and the finish screen in the final menu.
/// </summary>
public static class DemolishMainScene
{
    private static readonly Color Ink = Color.Hex("#2B2F5B");
    private static readonly Color CardColor = Color.Hex("#FFFFFFF0");
    // Dark, so the price reads in white and, when it is out of reach, in red.
    private static readonly Color PriceBack = Color.Hex("#2B2F5B");
    /// <summary>
    /// Read by card index together with UpgradeTitles, so both arrays need an entry for each of the
    /// three cards and must keep the same order.
    /// </summary>
    private static readonly Color[] UpgradeColors = [Color.Hex("#FF7A59"), Color.Hex("#8B5CF6"), Color.Hex("#FFB020")];
    private static readonly string[] UpgradeTitles = ["BOMBS", "POWER", "COINS"];

    /// <summary>The loading screen's tips for this variant, one per level load.</summary>
    public static readonly IReadOnlyList<string> LoadingTips =
    [
        "Draw a route and the plane flies it",
        "Tap or press Space to drop a bomb",
        "Bring down every building to win",
        "More power makes every blast wider",
        "Upgrades cost coins: win to earn more",
    ];

    /// <summary>Most buildings a level shows in the house strip.</summary>
    public const int HouseIcons = 32;

    /// <summary>
    /// Builds the same scene as Compose for callers that have no use for the parts.
    /// </summary>
    public static void Build(Scene scene) => Compose(scene);

    /// <summary>
    /// The steps depend on each other through locals, so moving one means checking what it takes
    /// from those above it. A null scene is refused before anything is created.
    /// </summary>
    public static DemolishMainSceneParts Compose(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var core = CoreModule.Build(scene);
        // These are the same name arrays that DemolishLevelScenes.Register uses, so the names the
        // shell is given match the registered level scenes.
        var shell = ShellBuilder.Build(scene, DemolishLevelScenes.BasicSceneNames, DemolishLevelScenes.RandomSceneNames);
        shell.LoadingScreen.tips = LoadingTips;
        var settings = SettingsBuilder.BuildIntoMainMenu(scene, shell);
        var offline = OfflineRewardBuilder.Build(scene, shell.PopupWindows);
        var levelSelect = LevelSelectBuilder.BuildIntoMainMenu(scene, shell);

        // Created ahead of the parts that keep a reference to it (the canvas fade, the map, the
        // upgrade cards, the finish screen). Its own fields stay unset until the wiring block
        // further down.
        var controller = scene.CreateObject("GameLogicController").AddComponent(new GameLogicController());
        // The map, its bars and counters sit under the menus and show only while a level is played.
        var hudCanvas = scene.Add(UiBuilder.CreateCanvas("DemolishCanvas", 0, 0.5f));
        // One group covers the whole canvas, so the map and the house strip fade together. It
        // starts transparent and lets presses through, otherwise an unseen map could catch input
        // meant for the menus.
        var hudGroup = hudCanvas.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        hudCanvas.AddComponent(new DemolishHudFade { group = hudGroup, controller = controller });
        var demolish = DemolishBuilder.Build(scene, hudCanvas, controller);
        var houses = BuildHouseCounter(hudCanvas);

        var upgrades = scene.CreateObject("UpgradeSystem").AddComponent(new UpgradeSystem());
        var buttons = new ButtonUpgrade[3];
        for (var i = 0; i < 3; i++) buttons[i] = BuildUpgradeButton(shell.MainMenuContent.SceneObject, i, upgrades, controller);
        // A second pass is needed because each card refers to the other two, which exist only
        // after the first loop. Card 0 gets 1 and 2, card 1 gets 2 and 0, card 2 gets 0 and 1.
        for (var i = 0; i < 3; i++) buttons[i].otherButton = [buttons[(i + 1) % 3], buttons[(i + 2) % 3]];
        // Card 0 is the bomb-count card, the one the upgrade hint points at.
        buttons[0].forTutorial = true;
        var hint = BuildUpgradeHint(shell.MainMenuContent.SceneObject);

        var finish = BuildFinishScreen(shell.FinalMenuContent, controller);

        shell.PlayButton.SceneObject.AddComponent(new GeneralButton_Play { loadingScene = false, scenesLoader = shell.ScenesLoader, menuChanger = shell.MenuChanger });
        // The play button's parent is moved rather than the button itself, and the controller
        // later gets this same parent as its playButton. The shell must therefore give the button
        // a parent with a RectTransform, or composing stops here with a null reference.
        var playRoot = shell.PlayButton.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        playRoot.AnchoredPosition = GameLogicController.PlayPosition;

        controller.sceneLoader = shell.ScenesLoader;
        controller.menuChanger = shell.MenuChanger;
        controller.drawWay = demolish.DrawWay;
        controller.upgradeSystem = upgrades;
        controller.houseCounter = houses;
        controller.miniMapDrawing = demolish.MiniMap;
        controller.listenerDestroyedObject = demolish.Listener;
        controller.finishUI = finish;
        // These indices must follow the order of UpgradeTitles: 0 is bombs, 1 is power, 2 is
        // coins. Reordering the cards without changing these lines would tie a card to the wrong
        // upgrade.
        controller.buttonCountBomb = buttons[0];
        controller.buttonPowerBomb = buttons[1];
        controller.buttonCoinBonus = buttons[2];
        controller.coinField = shell.CoinCounter.SceneObject;
        controller.playButton = playRoot;
        controller.levelGameProgress = shell.LevelProgress;
        controller.levelInGame = shell.LevelCounter;
        controller.buttonUpgradeTutorial = hint;
        controller.renderSettings = demolish.RenderSettings;
        controller.CapFPS = TargetFrameRate.Rate60;

        var services = ServicesBuilder.Build(scene);
        // The pilot is made for the shop alone and isn't among the returned parts; look it up in
        // the scene if it is needed elsewhere.
        var pilot = scene.CreateObject("VehiclePilot").AddComponent(new VehiclePilot());
        var shop = ShopBuilder.Build(scene, shell, pilot);
        // Comes after the settings, offline reward and finish screen because it takes controls
        // from them. The level select and shop windows are then added one by one through their
        // animators.
        var keyboard = KeyboardFocusBuilder.Build(scene, shell, settings, offline, controller, null, finish.ButtonNext, "Restart the level?");
        keyboard.AddWindow(levelSelect.Window.windowsAnimator, null, null);
        keyboard.AddWindow(shop.Window.windowsAnimator, null, null);
        return new DemolishMainSceneParts
        {
            Core = core,
            Shell = shell,
            Settings = settings,
            OfflineReward = offline,
            LevelSelect = levelSelect,
            Demolish = demolish,
            Controller = controller,
            Upgrades = upgrades,
            UpgradeButtons = buttons,
            UpgradeHint = hint,
            HouseCounter = houses,
            Finish = finish,
            OutsideServices = services,
            Shop = shop,
            Keyboard = keyboard,
        };
    }

    /// <summary>A card with the upgrade's name, its value, its level and a price pill; the three stand in a row at the bottom.</summary>
    private static ButtonUpgrade BuildUpgradeButton(SceneObject parent, int index, UpgradeSystem upgrades, GameLogicController controller)
    {
        // Gives -390, 0 and 390 for the three cards. With cards 360 wide, that leaves a gap of 30
        // between neighbours.
        var x = (index - 1) * 390f;
        var root = UiBuilder.CreateRect(parent, "ButtonUpgrade" + UpgradeTitles[index], Vector2.Zero, new Vector2(360f, 420f));
        // Pinned to the bottom centre of the menu, so the row keeps its distance from that edge
        // when the height changes. The position set next is measured from this anchor.
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0f);
        root.AnchoredPosition = new Vector2(x, 330f);
        var button = UiBuilder.CreateButton(root.SceneObject, "Button", Vector2.Zero, new Vector2(360f, 420f), CardColor, 56f);
        // Centred at 150 and 120 high, the band ends at 210, which is exactly the top edge of the
        // 420 high card. Changing the card's height means moving the band too.
        var band = UiBuilder.CreateImage(button.SceneObject, "Band", new Vector2(0f, 150f), new Vector2(360f, 120f), UpgradeColors[index]);
        band.CornerRadius = 56f;
        // Decoration doesn't take raycasts, so a press anywhere on the card lands on the button
        // beneath.
        band.RaycastTarget = false;
        // Unlike the value, level and price labels, the title isn't handed to the ButtonUpgrade
        // below. The texts given to those three are only starting values.
        var title = Label(button.SceneObject, "Title", UpgradeTitles[index], 64f, Color.White, new Vector2(0f, 160f), new Vector2(340f, 90f));
        _ = title;
        var value = Label(button.SceneObject, "Value", "0", 110f, Ink, new Vector2(0f, 30f), new Vector2(340f, 130f));
        var level = Label(button.SceneObject, "Level", "LEVEL 1", 46f, Ink.WithAlpha(0.6f), new Vector2(0f, -60f), new Vector2(340f, 70f));
        var pill = UiBuilder.CreateImage(button.SceneObject, "PricePill", new Vector2(0f, -148f), new Vector2(300f, 96f), PriceBack);
        // Half of the pill's height of 96, which makes its ends full half circles.
        pill.CornerRadius = 48f;
        pill.RaycastTarget = false;
        var price = Label(pill.SceneObject, "Price", "<sprite=0> 0", 58f, Color.White, Vector2.Zero, new Vector2(290f, 90f));
        var animation = button.SceneObject.AddComponent(new AnimationPlayer());
        // The card swells to 1.12 at 0.1 s and is back at 1 by 0.3 s, so a finished run leaves it
        // at its normal size. The clip is registered under ButtonUpgrade's own constant, so that
        // the component can play it by name.
        animation.AddClip(new AnimationClip(ButtonUpgrade.PurchaseClip)
            .AddUniformScale(string.Empty, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 1.12f), new Keyframe(0.3f, 1f))));
        // The component sits on the inner button, not on the anchored root, so its SceneObject is
        // the card's face; moving the whole card means moving the parent.
        return button.SceneObject.AddComponent(new ButtonUpgrade
        {
            index = index,
            parameterValue = value,
            levelNumber = level,
            costUpgrade = price,
            upgradeSystem = upgrades,
            gameLogicController = controller,
            purchaseAnimation = animation,
        });
    }

    /// <summary>"Upgrade your bombs!" over the bomb-count card, with an arrow bobbing down to it.</summary>
    private static SceneObject BuildUpgradeHint(SceneObject parent)
    {
        var root = UiBuilder.CreateRect(parent, "ButtonUpgradeTutorial", Vector2.Zero, new Vector2(900f, 300f));
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 0f);
        // The children's offsets build on this x. The bubble at +200 ends up at 0, centred over
        // the three cards, while the arrow at -190 ends up at -390, the x of the bomb card.
        root.AnchoredPosition = new Vector2(-200f, 760f);
        var bubble = UiBuilder.CreateImage(root.SceneObject, "Bubble", new Vector2(200f, 60f), new Vector2(820f, 150f), Color.White);
        bubble.CornerRadius = 75f;
        bubble.RaycastTarget = false;
        Label(bubble.SceneObject, "Text", "Upgrade your bombs!", 70f, Ink, Vector2.Zero, new Vector2(780f, 130f));
        var arrow = UiBuilder.CreateImage(root.SceneObject, "Arrow", new Vector2(-190f, -80f), new Vector2(90f, 90f), Color.White);
        // Turned by 45 degrees, the square stands on one corner and so points down. Its half
        // diagonal is about 64, so from a centre of -80 the tip reaches about -144.
        arrow.SceneObject.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        arrow.RaycastTarget = false;
        var bob = root.SceneObject.AddComponent(new AnimationPlayer { PlayAutomatically = true });
        // The clip finds its target by the child name "Arrow", so renaming that child would stop
        // the bobbing. Its curves drive the position, which is why the constant -190 and the first
        // key of -80 repeat where the arrow was placed; move the arrow in both places. One loop
        // dips to -110 at 0.4 s and returns by 0.8 s.
        bob.AddClip(new AnimationClip("Bob", AnimationWrapMode.Loop).AddLocalPosition("Arrow",
            AnimationCurve.Constant(-190f),
            new AnimationCurve(new Keyframe(0f, -80f), new Keyframe(0.4f, -110f), new Keyframe(0.8f, -80f)),
            null));
        // Hidden from the start. The animation plays automatically, so showing the hint takes no
        // more than activating this object.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>One small house per building of the level, in rows under the bomb counter, orange until it falls.</summary>
    private static HouseCounter BuildHouseCounter(SceneObject canvas)
    {
        var strip = UiBuilder.CreateRect(canvas, "HouseCounter", Vector2.Zero, new Vector2(720f, 120f));
        strip.AnchorMin = strip.AnchorMax = new Vector2(1f, 1f);
        // Measured from the top right corner. Half the strip's width is 360, so an x of -420
        // leaves a margin of 60 to the right edge.
        strip.AnchoredPosition = new Vector2(-420f, -140f);
        var icons = new Image[HouseIcons];
        for (var i = 0; i < HouseIcons; i++)
        {
            // Sixteen icons fill a row: 17 gives column 1, row 1, placed at x -292.5 and y -30.
            // The first x of -337.5 centres the 16 columns of 45 in the strip's 720. The 32 icons
            // take two rows; a 33rd would start a third at y -85, below the strip's lower edge at
            // -60.
            var col = i % 16;
            var row = i / 16;
            var icon = UiBuilder.CreateImage(strip.SceneObject, "House" + i, new Vector2(-337.5f + (col * 45f), 25f - (row * 55f)), new Vector2(36f, 44f), new Color(1f, 0.424f, 0f, 1f));
            icon.CornerRadius = 8f;
            icon.RaycastTarget = false;
            // All icons are made up front and start inactive, so a level with fewer buildings
            // needs only some of them shown.
            icon.SceneObject.SetActive(false);
            icons[i] = icon;
        }
        return strip.SceneObject.AddComponent(new HouseCounter { buildings = icons });
    }

    private static DemolishFinishUI BuildFinishScreen(RectTransform parent, GameLogicController controller)
    {
        var root = UiBuilder.CreateStretched(parent.SceneObject, "DemolishFinishUI");
        // The one controller fills both roles the finish screen asks for.
        var finish = root.SceneObject.AddComponent(new DemolishFinishUI { gameController = controller, levelController = controller });
        var card = UiBuilder.CreateImage(root.SceneObject, "Card", Vector2.Zero, new Vector2(1000f, 820f), Color.White.WithAlpha(0.96f));
        card.CornerRadius = 80f;
        card.RaycastTarget = false;
        card.RectTransform.AnchorMin = card.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        card.RectTransform.AnchoredPosition = new Vector2(0f, 250f);
        finish.titleText = Label(card.SceneObject, "Title", DemolishFinishUI.WinTitle, 120f, Ink, new Vector2(0f, 250f), new Vector2(940f, 160f));
        // Titles differ in length; the longest shrinks to stay inside the card.
        finish.titleText.AutoSize = true;
        finish.titleText.FontSizeMin = 72f;
        finish.titleText.FontSizeMax = 120f;
        finish.detailText = Label(card.SceneObject, "Detail", string.Empty, 64f, Ink.WithAlpha(0.65f), new Vector2(0f, -250f), new Vector2(940f, 100f));
        var stars = UiBuilder.CreateRect(card.SceneObject, "Stars", new Vector2(0f, 10f), new Vector2(640f, 220f));
        for (var i = 0; i < 3; i++)
        {
            // The middle star is larger and raised: 210 wide at y 25, against 165 at y 0 on either
            // side. Centres 210 apart leave 22.5 between neighbours, since the half widths are 105
            // and 82.5.
            var big = i == 1;
            var size = big ? 210f : 165f;
            var slot = UiBuilder.CreateRect(stars.SceneObject, $"Star{i + 1}", new Vector2((i - 1) * 210f, big ? 25f : 0f), new Vector2(size, size));
            var off = UiBuilder.CreateImage(slot.SceneObject, "Off", Vector2.Zero, new Vector2(size, size), Color.Hex("#E4E0F0"), ShellBuilder.StarSprite);
            off.RaycastTarget = false;
            // Added after the grey star at the same place and size, so it covers that one while it
            // is active.
            var on = UiBuilder.CreateImage(slot.SceneObject, "On", Vector2.Zero, new Vector2(size, size), Color.Hex("#FFD23F"), ShellBuilder.StarSprite);
            on.RaycastTarget = false;
        }
        stars.SceneObject.SetActive(false);
        // The component sits on the card and not on the star row, because the row is inactive and
        // a component there would be inactive with it. It is given only the row, so it reaches the
        // stars through the row's children; keep their names and order in step with it.
        finish.levelCompletedStars = card.SceneObject.AddComponent(new LevelCompletedStars { starsContent = stars.SceneObject });

        // The last argument, 115, is half the button's height. The button stands on the menu's
        // bottom edge, apart from the card, which is anchored to the centre.
        var button = UiBuilder.CreateButton(root.SceneObject, "ButtonNext", Vector2.Zero, new Vector2(820f, 230f), Color.Hex("#55DB6C"), 115f);
        button.RectTransform.AnchorMin = button.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        button.RectTransform.AnchoredPosition = new Vector2(0f, 420f);
        finish.buttonNextText = Label(button.SceneObject, "Caption", "RETRY", 100f, Color.White, Vector2.Zero, new Vector2(780f, 200f));
        finish.buttonNext = button;
        // The curve starts and ends at 0 with a peak of 0.045 halfway, so repeated runs join
        // without a jump.
        button.SceneObject.AddComponent(new ButtonScalerAnimation
        {
            animationScale = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.045f), new Keyframe(1f, 0f)),
            xMultiplyer = 1f,
            yMultiplyer = 1f,
            speedAnimation = 0.9f,
        });
        // The button stays hidden until it is activated, although the keyboard focus already
        // receives it during composition.
        button.SceneObject.SetActive(false);
        return finish;
    }

    /// <summary>
    /// Makes a single-line label that ignores raycasts, so text lying on a button doesn't take its
    /// presses. With wrapping off, long text isn't broken to fit the box; callers must size it to
    /// fit or turn on AutoSize, as the finish title does.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, Vector2 position, Vector2 box)
    {
        var label = UiBuilder.CreateLabel(parent, name, text, size, position, box);
        label.Color = color;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return label;
    }
}
