using System.Numerics;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.LevelSelect;

/// <summary>
/// Builds the all-levels window (its own canvas over the menus: a dimmed backdrop that closes it, and a tall card
/// with the world's title, its star bar, a close cross and the scrolling list of worlds) and the main menu's
/// button that opens it. Sizes are reference units of the 1242 × 2688 canvas; icons are drawn from simple shapes.
/// Either variant's main scene adds it with one call to <see cref="BuildIntoMainMenu"/>.
/// </summary>
public static class LevelSelectBuilder
{
    /// <summary>Above the game windows, below the settings window, the offline reward and the loading screen.</summary>
    public const int WindowSortOrder = 65;

    public static readonly Vector2 CellSize = new(170f, 215f);
    public static readonly Vector2 CellSpacing = new(50f, 40f);

    public static readonly Color Ink = Color.Hex("#3B2A8F");
    public static readonly Color MutedInk = Color.Hex("#8A87A6");
    public static readonly Color TrackColor = Color.Hex("#EEEAF8");
    public static readonly Color BarColor = Color.Hex("#3DDC97");
    public static readonly Color LockedFace = Color.Hex("#A29BC8");
    public static readonly Color LockedShade = Color.Hex("#857DB0");
    public static readonly Color StarOnColor = Color.Hex("#FFC145");
    public static readonly Color StarOffColor = Color.Hex("#E4E0F0");
    public static readonly Color SplitColor = Color.Hex("#E4E0F0");

    /// <summary>Opened levels take their world's colour, in turn.</summary>
    public static readonly Color[] WorldColors = [Color.Hex("#FF7A59"), Color.Hex("#FFB020"), Color.Hex("#2EC4A0"), Color.Hex("#4CA8F0"), Color.Hex("#9B7BF0")];

    private const float CardWidth = 1120f;
    private const float CardTopInset = 140f;
    private const float CardBottomInset = 110f;

    /// <summary>From the card's top to the top of the visible band of the list (title and star bar above).</summary>
    private const float HeaderHeight = 400f;

    private static readonly Sprite Disc = Sprite.Create(ProceduralShape.Circle, name: "disc");

    /// <summary>
    /// Adds the level select to the main scene of <paramref name="shell"/>: the level data made from the menu's
    /// progress strip, the window on the shell's popup queue, and its round button on the main menu's left, under
    /// the settings gear.
    /// </summary>
    public static LevelSelectHandle BuildIntoMainMenu(Scene scene, MenuShell shell)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(shell);
        var window = BuildWindow(scene, shell.PopupWindows, LevelSelectWorlds.FromProgress(shell.LevelProgress));
        var button = BuildMenuButton(shell.MainMenuContent.SceneObject, new Vector2(125f, -345f), window, new Vector2(0f, 1f));
        return new LevelSelectHandle { Window = window, Content = window.allLevelContent!, Maps = window.allLevelContent!.mapsLoader!, Button = button };
    }

    /// <summary>
    /// The all-levels window as a root of <paramref name="scene"/>, queued on <paramref name="manager"/>, listing
    /// <paramref name="worlds"/> in a grid of <paramref name="cellSize"/> cells (the game's own unless given).
    /// The window starts hidden.
    /// </summary>
    public static AllLevelWindow BuildWindow(Scene scene, SystemWindowsManager? manager, MapsObject[] worlds, Vector2? cellSize = null, Vector2? spacing = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(worlds);
        var root = UiBuilder.CreateCanvas("AllLevelWindow", WindowSortOrder);
        SettingsBuilder.AddScreenFitting(root);
        var group = root.AddComponent(new CanvasGroup { Alpha = 0f, Interactable = false, BlocksRaycasts = false });
        var animator = root.AddComponent(new ShowHideWindowAnimator());
        var maps = root.AddComponent(new MapsLoader { worlds = worlds });

        var backdrop = UiBuilder.CreateButton(root, "Backdrop", Vector2.Zero, Vector2.Zero, ShellBuilder.DimColor);
        backdrop.RectTransform.Stretch();
        backdrop.Colors = SettingsBuilder.WindowTint with { Pressed = Color.White, Highlighted = Color.White, Selected = Color.White };

        var card = UiBuilder.CreateImage(root, "Card", Vector2.Zero, Vector2.Zero, Color.White);
        card.CornerRadius = 72f;
        var cardRect = card.RectTransform;
        cardRect.AnchorMin = new Vector2(0.5f, 0f);
        cardRect.AnchorMax = new Vector2(0.5f, 1f);
        cardRect.SizeDelta = new Vector2(CardWidth, -(CardTopInset + CardBottomInset));
        cardRect.AnchoredPosition = new Vector2(0f, (CardBottomInset - CardTopInset) * 0.5f);
        // The card itself takes presses, so a press between its buttons does not reach the backdrop.
        var cardObj = card.SceneObject;

        // The list first: the header drawn after it stays on top.
        var area = UiBuilder.CreateRect(cardObj, "AllLevelContent", Vector2.Zero, Vector2.Zero);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = new Vector2(-80f, -(HeaderHeight + AllLevelContent.WorldGap + 50f));
        area.AnchoredPosition = new Vector2(0f, -(HeaderHeight + AllLevelContent.WorldGap - 50f) * 0.5f);
        // Invisible, but it catches the presses that start a drag between the buttons.
        area.SceneObject.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });

        var cell = cellSize ?? CellSize;
        var gap = spacing ?? CellSpacing;
        var worldIndex = 0;
        // Each block the list makes takes the next world's colour.
        var worldTemplate = new Template("WorldContent", () => BuildWorldBlock(worldIndex++, cell, gap));
        var splitTemplate = new Template("Splitter", BuildSplitter);

        var title = SettingsBuilder.Label(cardObj, "Title", "World - 1", 96f, Vector2.Zero, new Vector2(760f, 140f), Ink);
        Top(title.RectTransform, new Vector2(0f, -150f));
        title.WordWrap = false;
        title.RaycastTarget = false;

        var star = Decor(UiBuilder.CreateImage(cardObj, "BarStar", Vector2.Zero, new Vector2(104f, 104f), StarOnColor, ShellBuilder.StarSprite));
        Top(star.RectTransform, new Vector2(-350f, -300f));
        var track = Decor(UiBuilder.CreateImage(cardObj, "ProgressTrack", Vector2.Zero, new Vector2(620f, 64f), TrackColor));
        track.CornerRadius = 32f;
        Top(track.RectTransform, new Vector2(40f, -300f));
        var bar = Decor(UiBuilder.CreateImage(track.SceneObject, "ProgressBar", Vector2.Zero, new Vector2(620f, 64f), BarColor));
        bar.CornerRadius = 32f;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var counter = SettingsBuilder.Label(track.SceneObject, "Counter", "0 / 0", 48f, Vector2.Zero, new Vector2(600f, 70f), Ink);
        counter.WordWrap = false;
        counter.RaycastTarget = false;

        var close = SettingsBuilder.CloseCross(cardObj, Vector2.Zero, 120f);
        Top(close.RectTransform, new Vector2(455f, -115f));

        var content = area.SceneObject.AddComponent(new AllLevelContent
        {
            mapsLoader = maps,
            title = title,
            progressBarCounter = counter,
            progressBarImage = bar,
            worldContentTemplate = worldTemplate,
            splitterTemplate = splitTemplate,
        });
        area.SceneObject.AddComponent(new AllLevelListFade { content = content });

        animator.canvasGroup = group;
        animator.windowsTransform = card.Transform;
        animator.timeForShowWindow = 0.4f;
        animator.timeForHideWindow = 0.25f;
        // Pops up from a little below and smaller; leaves shrinking. The backdrop fades with the group.
        animator.showCurveScale = new AnimationCurve(new Keyframe(0f, 0.85f), new Keyframe(0.7f, 1.02f), new Keyframe(1f, 1f));
        animator.showCurvePositionY = new AnimationCurve(new Keyframe(0f, -140f, 0f, 300f), new Keyframe(1f, 0f));
        animator.hideCurveScale = AnimationCurve.EaseInOut(0f, 1f, 1f, 0.9f);
        var window = root.AddComponent(new AllLevelWindow
        {
            windowsManager = manager,
            windowsAnimator = animator,
            allLevelContent = content,
            closeButton = close,
            additiveCloseButton = backdrop,
        });
        scene.Add(root);
        return window;
    }

    /// <summary>
    /// The main menu's round button that opens <paramref name="window"/>: four small level tiles with a star, and
    /// "Levels" under it, placed at <paramref name="anchoredPosition"/> from the point <paramref name="anchor"/> of its parent.
    /// </summary>
    public static GeneralButton_AllLevel BuildMenuButton(SceneObject parent, Vector2 anchoredPosition, AllLevelWindow window, Vector2 anchor, float size = 160f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(window);
        var button = UiBuilder.CreateButton(parent, "GeneralButton_AllLevel", anchoredPosition, new Vector2(size, size), Color.Hex("#FFFFFFE6"), size * 0.5f);
        var rect = button.RectTransform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = anchoredPosition;
        button.SceneObject.GetComponent<Image>()!.Sprite = Disc;
        var tile = size * 0.24f;
        var step = size * 0.15f;
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * step;
            var y = (i < 2 ? 1f : -1f) * step;
            var image = Decor(UiBuilder.CreateImage(button.SceneObject, $"Tile{i + 1}", new Vector2(x, y), new Vector2(tile, tile), ShellBuilder.TileColours[i]));
            image.CornerRadius = tile * 0.28f;
        }
        var badge = Decor(UiBuilder.CreateImage(button.SceneObject, "Star", new Vector2(size * 0.3f, -size * 0.3f), new Vector2(size * 0.36f, size * 0.36f), StarOnColor, ShellBuilder.StarSprite));
        badge.SceneObject.Name = "Star";
        var caption = SettingsBuilder.Label(button.SceneObject, "Caption", "Levels", 40f, new Vector2(0f, -(size * 0.5f) - 34f), new Vector2(220f, 60f), Ink);
        caption.WordWrap = false;
        caption.RaycastTarget = false;
        return button.SceneObject.AddComponent(new GeneralButton_AllLevel { windowAllLevel = window.SceneObject });
    }

    /// <summary>
    /// A world's block: placed by its top edge, with the grid of its level buttons and, above its top, the header
    /// picture of the world (it rests in the gap over the block, where the separator runs).
    /// </summary>
    private static SceneObject BuildWorldBlock(int world, Vector2 cell, Vector2 spacing)
    {
        var obj = new SceneObject("WorldContent");
        var rect = obj.AddComponent(new RectTransform { Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(AllLevelWorldContent.BlockWidth, 0f) });
        rect.AnchoredPosition = Vector2.Zero;
        var levels = UiBuilder.CreateStretched(obj, "Levels");
        var grid = levels.SceneObject.AddComponent(new GridLayoutGroup { CellSize = cell, Spacing = spacing, ChildAlignment = UiAlignment.TopCenter });

        var header = UiBuilder.CreateImage(obj, "Header", Vector2.Zero, new Vector2(170f, 170f), Color.White);
        header.RectTransform.AnchorMin = new Vector2(0.5f, 1f);
        header.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        header.RectTransform.AnchoredPosition = new Vector2(0f, AllLevelContent.WorldGap * 0.5f);
        header.RaycastTarget = false;
        header.SceneObject.AddComponent(new CanvasGroup());

        var face = WorldColors[((world % WorldColors.Length) + WorldColors.Length) % WorldColors.Length];
        var buttonTemplate = new Template("AllLevelButton", () => BuildLevelButton(cell, face));
        obj.AddComponent(new AllLevelWorldContent
        {
            levelButtonTemplate = buttonTemplate,
            starOn = ShellBuilder.StarSprite,
            starOff = ShellBuilder.StarSprite,
            starColorOn = StarOnColor,
            starColorOff = StarOffColor,
            gridLayout = grid,
            worldPicture = header,
        });
        return obj;
    }

    /// <summary>The separator between two worlds: a soft line either side of the next world's header picture.</summary>
    private static SceneObject BuildSplitter()
    {
        var obj = new SceneObject("Splitter");
        obj.AddComponent(new RectTransform { SizeDelta = new Vector2(AllLevelWorldContent.BlockWidth, 40f) });
        obj.AddComponent(new CanvasGroup());
        foreach (var side in new[] { -1f, 1f })
        {
            SettingsBuilder.Bar(obj, new Vector2(side * 265f, 0f), new Vector2(270f, 12f), SplitColor);
            SettingsBuilder.Disc(obj, new Vector2(side * 420f, 0f), 22f, SplitColor);
        }
        return obj;
    }

    /// <summary>
    /// One level: the opened face in the world's colour with three stars under it, the locked face with a lock, and
    /// the level's number over both. The whole button fades as it leaves the list (its group).
    /// </summary>
    private static SceneObject BuildLevelButton(Vector2 cell, Color faceColor)
    {
        var obj = new SceneObject("AllLevelButton");
        obj.AddComponent(new RectTransform { SizeDelta = cell });
        obj.AddComponent(new CanvasGroup());
        var faceSize = MathF.Min(cell.X, cell.Y);
        var faceY = (cell.Y - faceSize) * 0.5f;
        var starsY = -(cell.Y * 0.5f) + 26f;
        var radius = faceSize * 0.26f;

        var opened = Face(obj, "Opened", faceY, faceSize, faceColor, Color.Lerp(faceColor, Color.Black, 0.18f), radius);
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            stars[i] = Decor(UiBuilder.CreateImage(opened.SceneObject, $"Star{i + 1}", new Vector2((i - 1) * 54f, starsY - faceY), new Vector2(50f, 50f), StarOffColor, ShellBuilder.StarSprite));
        }

        var locked = Face(obj, "Locked", faceY, faceSize, LockedFace, LockedShade, radius);
        LockIcon(locked.SceneObject, new Vector2(faceSize * 0.33f, -faceSize * 0.33f), faceSize * 0.3f);

        var number = SettingsBuilder.Label(obj, "LevelNumber", "1", faceSize * 0.45f, new Vector2(0f, faceY + 4f), new Vector2(faceSize, faceSize * 0.7f), Color.White);
        number.WordWrap = false;
        number.RichText = false;
        number.RaycastTarget = false;

        var button = obj.AddComponent(new AllLevelButton
        {
            locked = locked,
            opened = opened,
            levelNumber = number,
            star1 = stars[0],
            star2 = stars[1],
            star3 = stars[2],
            // A quick squeeze and a little overshoot back to full size.
            animationScaleCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.35f, 0.86f), new Keyframe(0.75f, 1.05f), new Keyframe(1f, 1f)),
        });
        locked.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    /// <summary>A rounded tile with a darker edge under it; the tile is the button.</summary>
    private static Button Face(SceneObject parent, string name, float y, float size, Color color, Color shade, float radius)
    {
        var face = UiBuilder.CreateButton(parent, name, new Vector2(0f, y), new Vector2(size, size), shade, radius);
        face.Colors = SettingsBuilder.WindowTint;
        var top = Decor(UiBuilder.CreateImage(face.SceneObject, "Top", new Vector2(0f, 5f), new Vector2(size, size - 10f), color));
        top.CornerRadius = radius;
        var shine = Decor(UiBuilder.CreateImage(face.SceneObject, "Shine", new Vector2(0f, size * 0.3f), new Vector2(size * 0.7f, size * 0.14f), Color.White.WithAlpha(0.22f)));
        shine.CornerRadius = size * 0.07f;
        face.TargetGraphic = top;
        return face;
    }

    /// <summary>A small padlock in a round badge.</summary>
    private static void LockIcon(SceneObject parent, Vector2 position, float size)
    {
        var badge = SettingsBuilder.Disc(parent, position, size * 1.25f, Ink);
        var ring = SettingsBuilder.Disc(badge.SceneObject, new Vector2(0f, size * 0.18f), size * 0.62f, Color.White);
        SettingsBuilder.Disc(ring.SceneObject, new Vector2(0f, -size * 0.02f), size * 0.38f, Ink);
        SettingsBuilder.Bar(badge.SceneObject, new Vector2(0f, -size * 0.14f), new Vector2(size * 0.72f, size * 0.5f), Color.White, 0f, size * 0.1f);
    }

    private static void Top(RectTransform rect, Vector2 fromTop)
    {
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = fromTop;
    }

    private static T Decor<T>(T graphic) where T : Graphic
    {
        graphic.RaycastTarget = false;
        return graphic;
    }
}
