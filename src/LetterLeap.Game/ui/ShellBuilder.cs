using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.Effects;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.UI;

/// <summary>
/// The shell of the main scene: the UI event system with the input lock, the window queues, the three menu groups
/// (the main menu with the logo, coin counter, level counter, progress strip and play button; the in-game and final
/// groups as empty frames the level controller fills), the loading screen with its blocker, the result windows
/// and the level scene loader. Also the example scene of the window queue.
/// <para>
/// What switches the menus at scene start (<see cref="BuildSceneLoadingController"/> or a level controller) starts
/// after the queues, groups and loader by its declared start order, wherever it is built.
/// </para>
/// </summary>
public static class ShellBuilder
{
    public const int BackdropSortOrder = -20;
    public const int MenuSortOrder = 10;
    public const int PopupSortOrder = 60;
    public const int LoadingSortOrder = 90;

    /// <summary>Where the menu pictures live, relative to the assets folder.</summary>
    public const string PictureFolder = "ui/";


    public static readonly Color Ink = Color.Hex("#3B2A8F");
    public static readonly Color Sky = Color.Hex("#9EDCF7");
    public static readonly Color PlayColor = Color.Hex("#3DDC97");
    public static readonly Color PlayShadeColor = Color.Hex("#22A874");
    public static readonly Color NotPassLevelColor = Color.Hex("#DCD6F0");
    public static readonly Color PassLevelColor = Color.Hex("#3DDC97");
    public static readonly Color ActiveLevelColor = Color.Hex("#FFB020");
    public static readonly Color LoadingFieldColor = Color.Hex("#3B2A8F");
    public static readonly Color LoadingBarColor = Color.Hex("#FFC145");
    public static readonly Color DimColor = Color.Hex("#141A3A99");

    public static readonly Color[] TileColours = [Color.Hex("#FF7A59"), Color.Hex("#FFC145"), Color.Hex("#3DDC97"), Color.Hex("#4CC9F0")];

    /// <summary>
    /// Controls inside a fading window keep their own colour while the window is still inert, instead of the
    /// greyed "disabled" tint.
    /// </summary>
    public static readonly ColorBlock WindowTint = ColorBlock.Default with { Disabled = Color.White };

    public static Sprite LocationSprite(int number) => Sprite.FromTexture($"{PictureFolder}location{number}.png", name: $"location{number}");

    public static readonly Sprite CoinSprite = Sprite.FromTexture(PictureFolder + "coin.png", name: "coin");
    public static readonly Sprite StarSprite = Sprite.FromTexture(PictureFolder + "star.png", name: "star");
    public static readonly Sprite CheckSprite = Sprite.FromTexture(PictureFolder + "check.png", name: "check");
    private static readonly Sprite Disc = Sprite.Create(ProceduralShape.Circle, name: "disc");

    /// <summary>The currency icons of rich text: <c>&lt;sprite=0&gt;</c> is the coin (<see cref="TypeCurrency.soft1"/>).</summary>
    public static void RegisterCurrencyIcons(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var ui = UiContext.Of(engine);
        var index = (int)TypeCurrency.soft1;
        if (ui.InlineSprites.Count <= index || ui.InlineSprites[index] == null) ui.SetInlineSprite(index, CoinSprite);
    }

    /// <summary>Builds the whole shell into <paramref name="scene"/>; the loader plays the given level scenes.</summary>
    public static MenuShell Build(Scene scene, IReadOnlyList<string> basicSceneNames, IReadOnlyList<string> randomSceneNames)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(basicSceneNames);
        ArgumentNullException.ThrowIfNull(randomSceneNames);
        RegisterCurrencyIcons(scene.Engine);

        var eventSystem = BuildEventSystem(scene);
        var menuWindows = scene.CreateObject("MenuWindowsManager").AddComponent(new SystemWindowsManager());
        var popupWindows = scene.CreateObject("PopupWindowsManager").AddComponent(new SystemWindowsManager());

        var menuCanvas = scene.Add(Canvas("MenuCanvas", MenuSortOrder));
        var main = MenuGroup(menuCanvas, "MainMenu", menuWindows);
        var game = MenuGroup(menuCanvas, "GameMenu", menuWindows);
        var final = MenuGroup(menuCanvas, "FinalMenu", menuWindows);
        var changer = menuCanvas.AddComponent(new MenuChanger { mainMenu = main.Window, gameMenu = game.Window, finalMenu = final.Window });

        var coins = BuildCoinCounter(main.Content.SceneObject);
        BuildLogo(main.Content.SceneObject);
        var (counter, strip) = BuildLevelCard(main.Content.SceneObject);
        // The menu's counter follows the level as races are won; the finish screen's copy is refreshed by the race.
        counter.automaticUpdateCounter = true;
        var play = BuildPlayButton(main.Content.SceneObject);

        var loadingCanvas = scene.Add(Canvas("LoadingCanvas", LoadingSortOrder));
        var loading = BuildLoadingScreen(loadingCanvas);
        var blocker = BuildBlocker(loadingCanvas);

        var popupCanvas = scene.Add(Canvas("GameWindowsCanvas", PopupSortOrder));
        var failed = BuildFailedWindow(popupCanvas, popupWindows);
        var finish = BuildFinishWindow(popupCanvas, popupWindows);

        var loader = scene.CreateObject("ScenesLoader").AddComponent(new ScenesLoader
        {
            useLoadingScreen = true,
            loadingSceneScreen = loading,
            useScenesOfRandomGroup = true,
            basicSceneName = [.. basicSceneNames],
            randomSceneName = [.. randomSceneNames],
        });

        return new MenuShell
        {
            MenuWindows = menuWindows,
            PopupWindows = popupWindows,
            MenuChanger = changer,
            MainMenu = main.Window,
            GameMenu = game.Window,
            FinalMenu = final.Window,
            MainMenuContent = main.Content,
            GameMenuContent = game.Content,
            FinalMenuContent = final.Content,
            PlayButton = play,
            LevelProgress = strip,
            LevelCounter = counter,
            CoinCounter = coins,
            LoadingScreen = loading,
            Blocker = blocker,
            ScenesLoader = loader,
            FailedWindow = failed,
            FinishWindow = finish,
            EventSystem = eventSystem,
        };
    }

    /// <summary>The starter of a main scene without a level controller: first level scene and main menu.</summary>
    public static SceneLoadingController BuildSceneLoadingController(Scene scene, MenuShell shell)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(shell);
        return scene.CreateObject("SceneLoadingController").AddComponent(new SceneLoadingController
        {
            sceneLoader = shell.ScenesLoader,
            menuChanger = shell.MenuChanger,
        });
    }

    /// <summary>
    /// A sky with soft clouds and a sandy island behind the menus, for a main scene that has no 3D world of its
    /// own yet (the race world draws its sky and islands itself).
    /// </summary>
    public static SceneObject BuildBackdrop(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.Add(Canvas("MenuBackdrop", BackdropSortOrder));
        Decor(UiBuilder.CreateStretched(canvas, "Sky").SceneObject.AddComponent(new Image { Color = Sky }));
        var sea = UiBuilder.CreateRect(canvas, "Sea", Vector2.Zero, new Vector2(0f, 900f));
        sea.AnchorMin = new Vector2(0f, 0f);
        sea.AnchorMax = new Vector2(1f, 0f);
        sea.AnchoredPosition = new Vector2(0f, 450f);
        Decor(sea.SceneObject.AddComponent(new Image { Color = Color.Hex("#4CC9F0") }));
        var island = Decor(UiBuilder.CreateImage(canvas, "Island", Vector2.Zero, new Vector2(1500f, 520f), Color.Hex("#F4CF9A"), Disc));
        Anchor(island.RectTransform, 0.5f, 0f, new Vector2(0f, 560f));
        var grass = Decor(UiBuilder.CreateImage(island.SceneObject, "Grass", new Vector2(0f, 60f), new Vector2(1240f, 360f), Color.Hex("#7BD35A"), Disc));
        grass.RaycastTarget = false;
        // Placed against the top, clear of the sea on short and tall windows alike.
        Cloud(canvas, new Vector2(-330f, -520f), 1f);
        Cloud(canvas, new Vector2(430f, -390f), 0.55f);
        Cloud(canvas, new Vector2(340f, -1380f), 0.7f);
        return canvas;
    }

    private static void Cloud(SceneObject canvas, Vector2 fromTop, float scale)
    {
        var root = UiBuilder.CreateRect(canvas, "Cloud", Vector2.Zero, new Vector2(420f, 200f) * scale);
        Anchor(root, 0.5f, 1f, fromTop);
        var white = Color.White.WithAlpha(0.9f);
        Decor(UiBuilder.CreateImage(root.SceneObject, "Left", new Vector2(-110f, -10f) * scale, new Vector2(170f, 140f) * scale, white, Disc));
        Decor(UiBuilder.CreateImage(root.SceneObject, "Middle", new Vector2(0f, 25f) * scale, new Vector2(220f, 190f) * scale, white, Disc));
        Decor(UiBuilder.CreateImage(root.SceneObject, "Right", new Vector2(115f, -5f) * scale, new Vector2(180f, 150f) * scale, white, Disc));
        var body = Decor(UiBuilder.CreateImage(root.SceneObject, "Body", new Vector2(0f, -40f) * scale, new Vector2(390f, 90f) * scale, white));
        body.CornerRadius = 45f * scale;
    }

    /// <summary>The UI dispatcher of the main scene, with the switch that locks all UI input.</summary>
    public static UiEventSystem BuildEventSystem(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.Add(UiBuilder.CreateEventSystem());
        var system = obj.GetComponent<UiEventSystem>()!;
        obj.AddComponent(new GlobalLockedInput { eventSystem = system });
        return system;
    }

    public static SceneObject Canvas(string name, int sortOrder)
    {
        var canvas = UiBuilder.CreateCanvas(name, sortOrder);
        canvas.AddComponent(new AdaptiveAspectRatio { canvasScaler = canvas.GetComponent<CanvasScaler>() });
        return canvas;
    }

    private readonly record struct Group(GameElementsWindow Window, RectTransform Content);

    /// <summary>
    /// A full-screen menu group: hidden and inert until the queue shows it, then it fades in while it rises a little
    /// and settles from a slightly smaller size; it leaves fading and shrinking.
    /// </summary>
    private static Group MenuGroup(SceneObject canvas, string name, SystemWindowsManager manager)
    {
        var rect = UiBuilder.CreateStretched(canvas, name);
        var obj = rect.SceneObject;
        var group = obj.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var animator = obj.AddComponent(new ShowHideWindowAnimator
        {
            canvasGroup = group,
            windowsTransform = obj.Transform,
            timeForShowWindow = 0.5f,
            timeForHideWindow = 0.3f,
            showCurveScale = new AnimationCurve(new Keyframe(0f, 0.9f), new Keyframe(0.65f, 1.025f), new Keyframe(1f, 1f)),
            showCurvePositionX = AnimationCurve.Constant(0f),
            showCurvePositionY = new AnimationCurve(new Keyframe(0f, -90f, 0f, 180f), new Keyframe(1f, 0f)),
            showCurveRotation = AnimationCurve.Constant(0f),
            hideCurveScale = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0.92f, -0.16f, 0f)),
            hideCurvePositionX = AnimationCurve.Constant(0f),
            hideCurvePositionY = AnimationCurve.EaseInOut(0f, 0f, 1f, 60f),
            hideCurveRotation = AnimationCurve.Constant(0f),
        });
        var window = obj.AddComponent(new GameElementsWindow { windowsManager = manager, windowsAnimator = animator });
        return new Group(window, rect);
    }

    private static CurrencyCounter BuildCoinCounter(SceneObject parent)
    {
        var pill = UiBuilder.CreateImage(parent, "CoinCounter", Vector2.Zero, new Vector2(400f, 128f), Color.White.WithAlpha(0.94f));
        pill.CornerRadius = 64f;
        pill.RaycastTarget = false;
        Anchor(pill.RectTransform, 1f, 1f, new Vector2(-260f, -150f));
        var icon = UiBuilder.CreateLabel(pill.SceneObject, "Icon", "<sprite=0>", 100f, new Vector2(-128f, 0f), new Vector2(120f, 120f));
        icon.RaycastTarget = false;
        var amount = UiBuilder.CreateLabel(pill.SceneObject, "Amount", "0", 80f, new Vector2(60f, -4f), new Vector2(210f, 110f), UiAlignment.MiddleCenter);
        amount.Color = Ink;
        amount.WordWrap = false;
        amount.RaycastTarget = false;
        // A balance of many digits (or a minus sign) shrinks to stay inside the pill.
        amount.FontSizeMin = 30f;
        amount.FontSizeMax = 80f;
        amount.AutoSize = true;
        return pill.SceneObject.AddComponent(new CurrencyCounter
        {
            currencyCounter = amount,
            CurrencyType = TypeCurrency.soft1,
            useAnimation = true,
            changeAnimation = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.14f), new Keyframe(1f, 1f)),
            animationObject = pill.SceneObject,
        });
    }

    /// <summary>The game's name under a row of letter tiles, as on the start-up logo.</summary>
    private static void BuildLogo(SceneObject parent)
    {
        var logo = UiBuilder.CreateRect(parent, "Logo", Vector2.Zero, new Vector2(1200f, 440f));
        Anchor(logo, 0.5f, 1f, new Vector2(0f, -560f));
        const float tile = 124f;
        const float gap = 30f;
        const string letters = "LEAP";
        for (var i = 0; i < letters.Length; i++)
        {
            var x = (i - ((letters.Length - 1) / 2f)) * (tile + gap);
            var y = 110f + (MathF.Sin((i + 0.5f) / letters.Length * MathF.PI) * 46f);
            var shade = Decor(UiBuilder.CreateImage(logo.SceneObject, "TileShade" + letters[i], new Vector2(x, y - 10f), new Vector2(tile, tile), Color.Hex("#1A104666")));
            shade.CornerRadius = 28f;
            var body = Decor(UiBuilder.CreateImage(logo.SceneObject, "Tile" + letters[i], new Vector2(x, y), new Vector2(tile, tile), TileColours[i]));
            body.CornerRadius = 28f;
            var letter = UiBuilder.CreateLabel(body.SceneObject, "Letter", letters[i].ToString(), 88f, Vector2.Zero, new Vector2(tile, tile));
            letter.Color = Color.White;
            letter.RaycastTarget = false;
        }
        var shadow = UiBuilder.CreateLabel(logo.SceneObject, "TitleShadow", PreloadSceneBuilder.LogoTitle, 176f, new Vector2(6f, -114f), new Vector2(1200f, 240f));
        shadow.Color = Color.Hex("#1A1046").WithAlpha(0.45f);
        shadow.WordWrap = false;
        shadow.RaycastTarget = false;
        var title = UiBuilder.CreateLabel(logo.SceneObject, "Title", PreloadSceneBuilder.LogoTitle, 176f, new Vector2(0f, -104f), new Vector2(1200f, 240f));
        title.Color = Color.White;
        title.WordWrap = false;
        title.RaycastTarget = false;
    }

    /// <summary>
    /// A white card with the level counter over the progress strip: the current location's picture, ten points on a
    /// track, the next location's picture. Points start hidden; the strip shows as many as the location has levels.
    /// </summary>
    public static (LevelInGame Counter, LevelGameProgress Strip) BuildLevelCard(SceneObject parent)
    {
        var card = UiBuilder.CreateImage(parent, "LevelCard", Vector2.Zero, new Vector2(1120f, 400f), Color.White.WithAlpha(0.95f));
        card.CornerRadius = 64f;
        card.RaycastTarget = false;
        Anchor(card.RectTransform, 0.5f, 1f, new Vector2(0f, -1040f));
        var cardObj = card.SceneObject;

        var label = UiBuilder.CreateLabel(cardObj, "LevelCounter", "Level 1", 86f, new Vector2(0f, 112f), new Vector2(900f, 120f));
        label.Color = Ink;
        label.WordWrap = false;
        label.RaycastTarget = false;
        var counter = label.SceneObject.AddComponent(new LevelInGame { levelCounter = label });

        var stripObj = UiBuilder.CreateRect(cardObj, "LevelProgress", new Vector2(0f, -60f), new Vector2(1120f, 200f)).SceneObject;
        var chapterA = Decor(UiBuilder.CreateImage(stripObj, "ChapterA", new Vector2(-450f, 0f), new Vector2(176f, 176f), Color.White, LocationSprite(1)));
        var chapterB = Decor(UiBuilder.CreateImage(stripObj, "ChapterB", new Vector2(450f, 0f), new Vector2(176f, 176f), Color.White, LocationSprite(2)));
        var track = Decor(UiBuilder.CreateImage(stripObj, "Track", Vector2.Zero, new Vector2(660f, 18f), Color.Hex("#EEEAF8")));
        track.CornerRadius = 9f;

        var content = UiBuilder.CreateRect(stripObj, "Points", Vector2.Zero, new Vector2(720f, 100f));
        var layout = content.SceneObject.AddComponent(new HorizontalLayoutGroup { Spacing = 14f, ChildAlignment = UiAlignment.MiddleCenter });
        var points = new LevelProgressLevelPoint[10];
        for (var i = 0; i < points.Length; i++) points[i] = LevelPoint(content.SceneObject, i);

        var strip = stripObj.AddComponent(new LevelGameProgress
        {
            // Running totals: locations of 5, 5, 5 and 10 levels, then rounds of 10 points (T5 − T4) from level 26 on.
            levelsInLocation1 = 5,
            levelsInLocation2 = 10,
            levelsInLocation3 = 15,
            levelsInLocation4 = 25,
            levelsInLocation5 = 35,
            chapterA = chapterA,
            chapterB = chapterB,
            location1 = LocationSprite(1),
            location2 = LocationSprite(2),
            location3 = LocationSprite(3),
            location4 = LocationSprite(4),
            location5 = LocationSprite(5),
            location6 = LocationSprite(6),
            levelPoints = points,
            notpassLevelColor = NotPassLevelColor,
            passLevelColor = PassLevelColor,
            activeLevelColor = ActiveLevelColor,
            content = layout,
            // The current point breathes: up to 1.35 × its height (and 1.175 × its width) twice a second.
            softScale = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.35f), new Keyframe(1f, 1f)),
            // A completed point pops: small, past full size, then settles.
            softScaleFinishComplete = new AnimationCurve(new Keyframe(0f, 0.4f, 0f, 4f), new Keyframe(0.55f, 1.3f), new Keyframe(1f, 1f)),
            ppp = stripObj.Transform,
        });
        return (counter, strip);
    }

    private static LevelProgressLevelPoint LevelPoint(SceneObject parent, int index)
    {
        var icon = Decor(UiBuilder.CreateImage(parent, $"Point{index + 1}", Vector2.Zero, new Vector2(56f, 56f), NotPassLevelColor, Disc));
        var check = Decor(UiBuilder.CreateImage(icon.SceneObject, "Complete", Vector2.Zero, new Vector2(36f, 36f), Color.White, CheckSprite));
        check.SceneObject.SetActive(false);
        var point = icon.SceneObject.AddComponent(new LevelProgressLevelPoint { completeLevel = check.SceneObject, point = icon.Transform, icon = icon });
        icon.SceneObject.SetActive(false);
        return point;
    }

    /// <summary>The big play button; it pulses gently. What a press does is wired by the level controller.</summary>
    private static Button BuildPlayButton(SceneObject parent)
    {
        var root = UiBuilder.CreateRect(parent, "PlayButtonRoot", Vector2.Zero, new Vector2(780f, 270f));
        Anchor(root, 0.5f, 0f, new Vector2(0f, 470f));
        var shade = Decor(UiBuilder.CreateImage(root.SceneObject, "Shade", new Vector2(0f, -18f), new Vector2(760f, 250f), PlayShadeColor));
        shade.CornerRadius = 125f;
        var button = UiBuilder.CreateButton(root.SceneObject, "PlayButton", Vector2.Zero, new Vector2(760f, 250f), PlayColor, 125f);
        button.Colors = WindowTint;
        var shine = Decor(UiBuilder.CreateImage(button.SceneObject, "Shine", new Vector2(0f, 62f), new Vector2(640f, 70f), Color.White.WithAlpha(0.22f)));
        shine.CornerRadius = 35f;
        var label = UiBuilder.CreateLabel(button.SceneObject, "Label", "PLAY", 132f, new Vector2(0f, -6f), new Vector2(700f, 200f));
        label.Color = Color.White;
        label.WordWrap = false;
        label.RaycastTarget = false;
        root.SceneObject.AddComponent(new ButtonScalerAnimation
        {
            animationScale = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.045f), new Keyframe(1f, 0f)),
            xMultiplyer = 1f,
            yMultiplyer = 1f,
            speedAnimation = 0.8f,
        });
        return button;
    }

    /// <summary>
    /// The loading screen: the start-up logo's field colour over everything, "Loading", a turning ring of dots and
    /// a progress bar. A direct window: the level scene loader opens and closes it.
    /// </summary>
    private static LoadingSceneScreen BuildLoadingScreen(SceneObject canvas)
    {
        var rect = UiBuilder.CreateStretched(canvas, "LoadingScreen");
        var obj = rect.SceneObject;
        var group = obj.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        obj.AddComponent(new Image { Color = LoadingFieldColor });
        var content = UiBuilder.CreateRect(obj, "Content", Vector2.Zero, new Vector2(1100f, 1200f));
        // A soft glow behind the spinner: three faint discs, the smaller ones adding up towards the middle.
        foreach (var (size, i) in new[] { 1040f, 780f, 520f }.Select((v, i) => (v, i)))
        {
            Decor(UiBuilder.CreateImage(content.SceneObject, $"Glow{i + 1}", new Vector2(0f, 150f), new Vector2(size, size), Color.Hex("#6A4FE0").WithAlpha(0.22f), Disc));
        }

        var spinner = UiBuilder.CreateRect(content.SceneObject, "LoadingIcon", new Vector2(0f, 240f), new Vector2(240f, 240f));
        const int dots = 20;
        for (var i = 0; i < dots; i++)
        {
            // One dot per 18° step, so each step of the icon moves the bright head on by one dot.
            var angle = (90f + (i * 360f / dots)) * Mathf.Deg2Rad;
            var size = 14f + (22f * (1f - (i / (float)dots)));
            var dot = Decor(UiBuilder.CreateImage(spinner.SceneObject, $"Dot{i}", new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 96f, new Vector2(size, size),
                Color.White.WithAlpha(1f - (0.85f * i / dots)), Disc));
            dot.RaycastTarget = false;
        }
        spinner.SceneObject.AddComponent(new LoadingIcon());

        var title = UiBuilder.CreateLabel(content.SceneObject, "Title", "Loading", 104f, new Vector2(0f, -40f), new Vector2(900f, 150f));
        title.Color = Color.White;
        title.WordWrap = false;
        title.RaycastTarget = false;

        var track = Decor(UiBuilder.CreateImage(content.SceneObject, "ProgressTrack", new Vector2(0f, -210f), new Vector2(820f, 52f), Color.White.WithAlpha(0.2f)));
        track.CornerRadius = 26f;
        var bar = Decor(UiBuilder.CreateImage(track.SceneObject, "ProgressBar", Vector2.Zero, new Vector2(820f, 52f), LoadingBarColor));
        bar.CornerRadius = 26f;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        var tip = UiBuilder.CreateLabel(content.SceneObject, "Tip", LoadingSceneScreen.WordRaceTips[0], 52f, new Vector2(0f, -360f), new Vector2(1000f, 90f));
        tip.Color = Color.White.WithAlpha(0.75f);
        tip.WordWrap = false;
        tip.RaycastTarget = false;

        var animator = obj.AddComponent(new ShowHideWindowAnimator
        {
            canvasGroup = group,
            windowsTransform = content.Transform,
            timeForShowWindow = 0.5f,
            timeForHideWindow = 0.3f,
            showCurveScale = new AnimationCurve(new Keyframe(0f, 1.08f), new Keyframe(1f, 1f)),
            showCurvePositionX = AnimationCurve.Constant(0f),
            showCurvePositionY = AnimationCurve.Constant(0f),
            showCurveRotation = AnimationCurve.Constant(0f),
            hideCurveScale = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 1.06f)),
            hideCurvePositionX = AnimationCurve.Constant(0f),
            hideCurvePositionY = AnimationCurve.Constant(0f),
            hideCurveRotation = AnimationCurve.Constant(0f),
        });
        return obj.AddComponent(new LoadingSceneScreen { windowsAnimator = animator, progressBar = bar, tipText = tip });
    }

    /// <summary>A dimmed cover with a small turning icon; hidden when the scene starts.</summary>
    private static BlockerLoading BuildBlocker(SceneObject canvas)
    {
        var rect = UiBuilder.CreateStretched(canvas, "BlockerLoading");
        var content = UiBuilder.CreateStretched(rect.SceneObject, "BlockerLoadingContent");
        content.SceneObject.AddComponent(new Image { Color = DimColor });
        var icon = UiBuilder.CreateRect(content.SceneObject, "LoadingIcon", Vector2.Zero, new Vector2(160f, 160f));
        for (var i = 0; i < 10; i++)
        {
            var angle = (90f + (i * 36f)) * Mathf.Deg2Rad;
            Decor(UiBuilder.CreateImage(icon.SceneObject, $"Dot{i}", new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 60f, new Vector2(26f, 26f),
                Color.White.WithAlpha(1f - (0.08f * i)), Disc));
        }
        icon.SceneObject.AddComponent(new LoadingIcon());
        return rect.SceneObject.AddComponent(new BlockerLoading { blockerLoadingContent = content.SceneObject });
    }

    public readonly record struct Popup(SceneObject Card, ShowHideWindowAnimator Animator);

    /// <summary>A dimmed full-screen window with a white card that pops in and shrinks away.</summary>
    public static Popup PopupWindow(SceneObject canvas, string name, Vector2 cardSize)
    {
        var rect = UiBuilder.CreateStretched(canvas, name);
        var obj = rect.SceneObject;
        var group = obj.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        obj.AddComponent(new Image { Color = DimColor });
        var card = UiBuilder.CreateImage(obj, "Card", Vector2.Zero, cardSize, Color.White);
        card.CornerRadius = 72f;
        var animator = obj.AddComponent(new ShowHideWindowAnimator
        {
            canvasGroup = group,
            windowsTransform = card.Transform,
            timeForShowWindow = 0.4f,
            timeForHideWindow = 0.25f,
            showCurveScale = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.7f, 1.05f), new Keyframe(1f, 1f)),
            showCurvePositionX = AnimationCurve.Constant(0f),
            showCurvePositionY = AnimationCurve.Constant(0f),
            showCurveRotation = AnimationCurve.Constant(0f),
            hideCurveScale = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.8f),
            hideCurvePositionX = AnimationCurve.Constant(0f),
            hideCurvePositionY = AnimationCurve.Constant(0f),
            hideCurveRotation = AnimationCurve.Constant(0f),
        });
        return new Popup(card.SceneObject, animator);
    }

    private static GameFailedWindow BuildFailedWindow(SceneObject canvas, SystemWindowsManager manager)
    {
        var popup = PopupWindow(canvas, "GameFailedWindow", new Vector2(1000f, 820f));
        var title = UiBuilder.CreateLabel(popup.Card, "Title", "Level failed", 96f, new Vector2(0f, 230f), new Vector2(900f, 140f));
        title.Color = Ink;
        title.RaycastTarget = false;
        var note = UiBuilder.CreateLabel(popup.Card, "Note", "So close! Give it another go.", 52f, new Vector2(0f, 90f), new Vector2(900f, 90f));
        note.Color = Color.Hex("#8A87A6");
        note.RaycastTarget = false;
        var retry = UiBuilder.CreateButton(popup.Card, "RetryButton", new Vector2(0f, -180f), new Vector2(560f, 180f), Color.Hex("#FF7A59"), 90f);
        retry.Colors = WindowTint;
        var label = UiBuilder.CreateLabel(retry.SceneObject, "Label", "Retry", 84f, Vector2.Zero, new Vector2(500f, 160f));
        label.Color = Color.White;
        label.RaycastTarget = false;
        return popup.Animator.SceneObject.AddComponent(new GameFailedWindow { windowsManager = manager, windowsAnimator = popup.Animator, retryButton = retry });
    }

    /// <summary>The level result window: its title, three stars, the reward with the coin icon and the moves used.</summary>
    private static GameFinishWindow BuildFinishWindow(SceneObject canvas, SystemWindowsManager manager)
    {
        var popup = PopupWindow(canvas, "GameFinishWindow", new Vector2(1000f, 1060f));
        var card = popup.Card;
        var titleLabel = UiBuilder.CreateLabel(card, "Title", "Level complete!", 92f, new Vector2(0f, 380f), new Vector2(900f, 140f));
        titleLabel.Color = Ink;
        titleLabel.RaycastTarget = false;
        card.AddComponent(new LevelCompletedTitle { titleText = titleLabel });

        var stars = UiBuilder.CreateRect(card, "Stars", new Vector2(0f, 150f), new Vector2(800f, 260f)).SceneObject;
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var size = big ? 230f : 180f;
            var slot = UiBuilder.CreateRect(stars, $"Star{i + 1}", new Vector2((i - 1) * 250f, big ? 30f : 0f), new Vector2(size, size)).SceneObject;
            Decor(UiBuilder.CreateImage(slot, "Off", Vector2.Zero, new Vector2(size, size), Color.Hex("#E4E0F0"), StarSprite));
            EffectsBuilder.TurnStar(Decor(UiBuilder.CreateImage(slot, "On", Vector2.Zero, new Vector2(size, size), Color.Hex("#FFC145"), StarSprite)).SceneObject);
        }
        card.AddComponent(new LevelCompletedStars { starsContent = stars });

        var reward = UiBuilder.CreateLabel(card, "Reward", "Reward <sprite=0>0", 80f, new Vector2(0f, -90f), new Vector2(900f, 120f));
        reward.Color = Ink;
        reward.WordWrap = false;
        reward.RaycastTarget = false;
        card.AddComponent(new CurrencyCollect { valueCounter = reward, typeCurrency = TypeCurrency.soft1, areaVariant = CurrencyCollect.AreaVariant.Big });

        var movesTitle = UiBuilder.CreateLabel(card, "MovesTitle", "Moves", 52f, new Vector2(-90f, -230f), new Vector2(300f, 80f));
        movesTitle.Color = Color.Hex("#8A87A6");
        movesTitle.RaycastTarget = false;
        var moves = UiBuilder.CreateLabel(card, "Moves", "0", 60f, new Vector2(110f, -230f), new Vector2(200f, 80f));
        moves.Color = Ink;
        moves.RaycastTarget = false;
        card.AddComponent(new LevelMoves { counter = moves });

        return popup.Animator.SceneObject.AddComponent(new GameFinishWindow { windowsManager = manager, windowsAnimator = popup.Animator });
    }

    /// <summary>Puts a rect's anchors (both) at a fraction of its parent, at an offset from that point.</summary>
    internal static void Anchor(RectTransform rect, float x, float y, Vector2 offset)
    {
        rect.AnchorMin = new Vector2(x, y);
        rect.AnchorMax = new Vector2(x, y);
        rect.AnchoredPosition = offset;
    }

    /// <summary>Marks a picture as decoration: it never catches the pointer.</summary>
    internal static T Decor<T>(T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }
}
