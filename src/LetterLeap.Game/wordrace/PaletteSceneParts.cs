using System.Numerics;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Builds the word-finding UI of the race under a UI parent: the 6 × 6 letter grid, the word screen with its pool of
/// flying letters, the countdown label, the shuffle button with its cool-down ring and the two tutorial hints, all
/// wired to one <see cref="PalleteControl"/>. Sizes are in the canvas's reference units (1242 wide); the block sits
/// at the bottom of its parent and is <see cref="BlockHeight"/> tall.
/// </summary>
public static class PaletteSceneParts
{
    public const float BlockWidth = 1242f;
    public const float BlockHeight = 1640f;
    public const float GridSize = 1126f;
    public const float TileSize = 172f;
    public const float GridBottom = 110f;
    public const float WordScreenY = 1368f;
    public const float WordFontSize = 124f;
    public const float TileFontSize = 118f;
    public const float ReasonFontSize = 62f;

    /// <summary>Flying letters in the pool: one per symbol of the longest word.</summary>
    public const int FlyingLetterCount = PalleteControl.MaxWordSymbols;

    public static readonly Color TileLetterColor = Color.Black;
    public static readonly Color WordColor = Color.White;
    public static readonly Color CountdownColor = new(1f, 0.55f, 0.1f);
    public static readonly Color PanelColor = new(0.16f, 0.2f, 0.42f, 0.55f);
    public static readonly Color ShuffleBaseColor = new(0.18f, 0.24f, 0.42f);
    public static readonly Color ShuffleReadyColor = new(0.2f, 0.62f, 1f);
    public static readonly Color HintColor = new(1f, 0.85f, 0.2f);

    private static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>
    /// Reads the word base from the assets ("wordrace/wordbase.txt"); null, with an error naming the asset and what is
    /// wrong, when it is missing or broken (a race on it could never finish).
    /// </summary>
    public static WordBase? LoadWordBase(ServiceSet services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var path = WordRaceAssets.FolderName + "/" + WordRaceAssets.WordBaseFileName;
        if (services.Assets == null || !services.Assets.TryReadText(path, out var text))
        {
            services.Log.Error($"PaletteSceneParts-LoadWordBase-Asset '{path}' not found");
            return null;
        }

        var problems = WordRaceDataCheck.CheckWordBase(text);
        if (problems.Count > 0)
        {
            services.Log.Error($"PaletteSceneParts-LoadWordBase-{string.Join("; ", problems)}");
            return null;
        }
        return WordBase.FromText(text);
    }

    /// <summary>Reads the letter layouts from the assets ("wordrace/charmassivetables.json"); null, with an error logged, when missing or damaged.</summary>
    public static CharMassiveTables? LoadLayouts(ServiceSet services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var path = WordRaceAssets.FolderName + "/" + WordRaceAssets.CharMassiveTablesFileName;
        if (services.Assets == null || !services.Assets.TryReadText(path, out var text))
        {
            services.Log.Error($"PaletteSceneParts-LoadLayouts-Asset '{path}' not found");
            return null;
        }

        try
        {
            var layouts = CharMassiveTables.FromJson(text);
            var problems = WordRaceDataCheck.CheckLayouts(layouts);
            if (problems.Count == 0) return layouts;
            services.Log.Error($"PaletteSceneParts-LoadLayouts-{string.Join("; ", problems)}");
            return null;
        }
        catch (System.Text.Json.JsonException ex)
        {
            services.Log.Error($"PaletteSceneParts-LoadLayouts-Asset '{path}' is not valid: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Builds the palette under <paramref name="uiParent"/> (a rect on a canvas). <paramref name="player"/> receives
    /// the steps; <paramref name="burstParent"/>, a 3D object in front of the race camera, holds the accept burst
    /// (without one the burst is made but stays out of view).
    /// </summary>
    public static PalleteControl Build(SceneObject uiParent, WordBase? wordBase, CharMassiveTables? layouts, PlayerCharacter? player, Transform? burstParent = null)
    {
        ArgumentNullException.ThrowIfNull(uiParent);

        var root = UiBuilder.CreateRect(uiParent, "Palette", new Vector2(0f, 0f), new Vector2(BlockWidth, BlockHeight));
        root.AnchorMin = BottomCentre;
        root.AnchorMax = BottomCentre;
        root.Pivot = BottomCentre;

        var palette = root.SceneObject.AddComponent(new PalleteControl { wordBase = wordBase, massiveTables = layouts });

        var panel = UiBuilder.CreateImage(root.SceneObject, "GridPanel", FromBottom(0f, GridBottom + (GridSize / 2f)), new Vector2(GridSize + 40f, GridSize + 40f), PanelColor);
        panel.CornerRadius = 56f;
        panel.RaycastTarget = false;

        // Behind the tiles, so a hint's glow rings its tile without covering the letter.
        var halos = BuildHintHalos(root.SceneObject);
        palette.buttonsParent = BuildGrid(root.SceneObject);
        palette.collectableScreen = BuildWordScreen(root.SceneObject, player, burstParent);
        palette.counterForStart = BuildCountdown(root.SceneObject);
        (palette.shuffleButton, palette.shuffleDelayImage) = BuildShuffleButton(root.SceneObject);
        (palette.tutorialObj, palette.tutorialAnimation) = BuildSwipeHint(root.SceneObject);
        (palette.tutorialObj2, palette.tutorialAnimation2) = BuildShuffleHint(root.SceneObject);
        TileStateCue.AddTo(palette);
        root.SceneObject.AddComponent(new KeyboardTracer { palette = palette });
        root.SceneObject.AddComponent(new HintPulser { palette = palette, halos = halos });
        return palette;
    }

    /// <summary>The anchored position of a point given from the block's bottom centre.</summary>
    private static Vector2 FromBottom(float x, float y) => new(x, y - (BlockHeight / 2f));

    /// <summary>Centre of the tile with 0-based <paramref name="row"/> and <paramref name="column"/>, relative to the grid's centre.</summary>
    public static Vector2 TileCentre(int row, int column)
    {
        var step = (GridSize - TileSize) / (PalleteControl.GridSide - 1);
        var first = (-GridSize / 2f) + (TileSize / 2f);
        return new Vector2(first + (column * step), -first - (row * step));
    }

    /// <summary>Two glows the size of a tile, hidden until <see cref="HintPulser"/> places them over hinted tiles.</summary>
    private static Image[] BuildHintHalos(SceneObject parent)
    {
        var layer = UiBuilder.CreateRect(parent, "HintHalos", FromBottom(0f, GridBottom + (GridSize / 2f)), new Vector2(GridSize, GridSize));
        var halos = new Image[2];
        for (var i = 0; i < halos.Length; i++)
        {
            var halo = UiBuilder.CreateImage(layer.SceneObject, "Halo" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(TileSize + 24f, TileSize + 24f), HintColor);
            halo.CornerRadius = 46f;
            halo.RaycastTarget = false;
            halo.SceneObject.SetActive(false);
            halos[i] = halo;
        }

        return halos;
    }

    private static SceneObject BuildGrid(SceneObject parent)
    {
        var grid = UiBuilder.CreateRect(parent, "ButtonsParent", FromBottom(0f, GridBottom + (GridSize / 2f)), new Vector2(GridSize, GridSize));
        var fadeIn = new AnimationCurve(new Keyframe(0f, 0.5f, 0f, 0f), new Keyframe(0.35f, 1f, 0f, 0f));
        for (var id = 1; id <= PalleteControl.ButtonCount; id++)
        {
            var row = (id - 1) / PalleteControl.GridSide;
            var column = (id - 1) % PalleteControl.GridSide;
            var tile = UiBuilder.CreateImage(grid.SceneObject, "Letter" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), TileCentre(row, column), new Vector2(TileSize, TileSize), ButtonCollect.NormalColor);
            tile.CornerRadius = 34f;
            var letter = UiBuilder.CreateLabel(tile.SceneObject, "Text", string.Empty, TileFontSize, new Vector2(0f, 4f), new Vector2(TileSize, TileSize));
            letter.Color = TileLetterColor;
            letter.WordWrap = false;
            letter.RaycastTarget = false;
            tile.SceneObject.AddComponent(new EventTrigger());
            tile.SceneObject.AddComponent(new ButtonCollect { textForLetter = letter, showAndHideButtonCurve = fadeIn });
        }

        return grid.SceneObject;
    }

    private static CollectableScreen BuildWordScreen(SceneObject parent, PlayerCharacter? player, Transform? burstParent)
    {
        var size = new Vector2(900f, 190f);
        var screen = UiBuilder.CreateRect(parent, "WordScreen", FromBottom(0f, WordScreenY), size);

        var label = UiBuilder.CreateLabel(screen.SceneObject, "Word", string.Empty, WordFontSize, Vector2.Zero, size);
        label.Color = WordColor;
        label.WordWrap = false;
        label.RichText = false;
        label.RaycastTarget = false;

        var shake = new AnimationPlayer();
        shake.AddClip(new AnimationClip("Shake").Add(AnimatedProperty.LocalPositionX, new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.05f, -34f), new Keyframe(0.12f, 30f), new Keyframe(0.2f, -22f),
            new Keyframe(0.28f, 14f), new Keyframe(0.36f, -6f), new Keyframe(0.42f, 0f))));
        label.SceneObject.AddComponent(shake);

        // The flying letters share the label's rect, so a character box of the label is their anchored position.
        var flyers = UiBuilder.CreateRect(screen.SceneObject, "FlyingLetters", Vector2.Zero, size);
        var pool = new CharToPoint[FlyingLetterCount];
        var rise = new AnimationCurve(new Keyframe(0f, 0f, 2.4f, 2.4f), new Keyframe(1f, 1f, 0f, 0f));
        var fade = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.55f, 0.9f, -0.6f, -0.6f), new Keyframe(1f, 0f, -3f, -3f));
        for (var i = 0; i < pool.Length; i++)
        {
            var flyer = UiBuilder.CreateLabel(flyers.SceneObject, "Char" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), string.Empty, WordFontSize, Vector2.Zero, new Vector2(160f, 190f));
            flyer.Color = WordColor;
            flyer.WordWrap = false;
            flyer.RichText = false;
            flyer.RaycastTarget = false;
            pool[i] = flyer.SceneObject.AddComponent(new CharToPoint { softMove = rise, softAlpha = fade });
        }

        // Why a refused word was refused: red on a white pill just above the word, so the word keeps its place and the
        // reason reads over any sky.
        var pill = UiBuilder.CreateImage(screen.SceneObject, "Reason", new Vector2(0f, (size.Y / 2f) + 40f), new Vector2(760f, 96f), Color.White.WithAlpha(0.92f));
        pill.CornerRadius = 48f;
        pill.RaycastTarget = false;
        var reason = UiBuilder.CreateLabel(pill.SceneObject, "Text", string.Empty, ReasonFontSize, new Vector2(0f, 2f), new Vector2(740f, 96f));
        reason.WordWrap = false;
        reason.RichText = false;
        reason.RaycastTarget = false;
        reason.Color = CollectableScreen.RefusedColor;
        pill.SceneObject.SetActive(false);

        var x2 = UiBuilder.CreateImage(screen.SceneObject, "X2Button", new Vector2(520f, 0f), new Vector2(120f, 120f), ShuffleReadyColor);
        x2.CornerRadius = 60f;

        var burstObject = new SceneObject("WordBurst");
        if (burstParent != null)
        {
            burstObject.Transform.SetParent(burstParent, false);
        }
        else
        {
            burstObject.Transform.SetParent(screen.Transform, false);
        }

        var burst = burstObject.AddComponent(new ParticleSystem
        {
            Duration = 0.4f,
            StartLifetime = new FloatRange(0.4f, 0.8f),
            StartSpeed = new FloatRange(1.5f, 3f),
            StartSize = new FloatRange(0.08f, 0.16f),
            StartColor = HintColor,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.2f,
            GravityModifier = 0.3f,
            MaxParticles = 32,
        });
        burst.Bursts.Add(new ParticleBurst(0f, 24));

        return screen.SceneObject.AddComponent(new CollectableScreen
        {
            wordScreen = label,
            x2Button = x2.SceneObject,
            player = player,
            letter = pool,
            screenAnimation = shake,
            ps = burst,
            reasonLabel = reason,
            reasonPanel = pill.SceneObject,
        });
    }

    // A dark band across the grid carries the countdown, so the digits stay readable over the letters.
    private static TextLabel BuildCountdown(SceneObject parent)
    {
        var rect = UiBuilder.CreateRect(parent, "CounterForStart", FromBottom(0f, GridBottom + (GridSize / 2f)), new Vector2(GridSize, 440f));
        rect.SceneObject.AddComponent(new Image { Color = new Color(0.08f, 0.1f, 0.22f, 0.72f), CornerRadius = 60f, RaycastTarget = false });
        var label = rect.SceneObject.AddComponent(new TextLabel
        {
            Color = CountdownColor,
            Alignment = UiAlignment.MiddleCenter,
            WordWrap = false,
            AutoSize = true,
            FontSizeMin = 120f,
            FontSizeMax = 400f,
            RaycastTarget = false,
        });
        rect.SceneObject.SetActive(false);
        return label;
    }

    private static (Button Button, Image Fill) BuildShuffleButton(SceneObject parent)
    {
        var button = UiBuilder.CreateButton(parent, "ShuffleButton", FromBottom(-540f, WordScreenY), new Vector2(150f, 150f), ShuffleBaseColor, 75f);
        var fill = UiBuilder.CreateImage(button.SceneObject, "ShuffleDelay", Vector2.Zero, new Vector2(150f, 150f), ShuffleReadyColor);
        fill.CornerRadius = 75f;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        var face = UiBuilder.CreateImage(button.SceneObject, "Face", Vector2.Zero, new Vector2(118f, 118f), ShuffleBaseColor);
        face.CornerRadius = 59f;
        face.RaycastTarget = false;
        var text = UiBuilder.CreateLabel(button.SceneObject, "Text", "MIX", 50f, new Vector2(0f, 2f), new Vector2(150f, 150f));
        text.Color = Color.White;
        text.WordWrap = false;
        text.RaycastTarget = false;
        return (button, fill);
    }

    /// <summary>Step 1: a finger gliding along the tutorial word (button IDs 14 to 17, row 2, columns 1 to 4).</summary>
    private static (SceneObject Hint, AnimationPlayer Animation) BuildSwipeHint(SceneObject parent)
    {
        var hint = UiBuilder.CreateRect(parent, "TutorialSwipe", FromBottom(0f, GridBottom + (GridSize / 2f)), new Vector2(GridSize, GridSize));
        var from = TileCentre(2, 1);
        var to = TileCentre(2, 4);

        var track = UiBuilder.CreateImage(hint.SceneObject, "Track", (from + to) / 2f, new Vector2(to.X - from.X + TileSize + 20f, TileSize + 20f), HintColor.WithAlpha(0.28f));
        track.CornerRadius = 50f;
        track.RaycastTarget = false;

        var finger = UiBuilder.CreateImage(hint.SceneObject, "Finger", from, new Vector2(96f, 96f), HintColor.WithAlpha(0.9f));
        finger.CornerRadius = 48f;
        finger.RaycastTarget = false;

        // Over the grid's fifth row, clear of the word's row and of the racer above the grid; it goes at the first touch.
        var caption = BuildCaption(hint.SceneObject, "SWIPE THE WORD \"WORD\"", new Vector2(0f, TileCentre(4, 0).Y), 860f);

        var player = hint.SceneObject.AddComponent(new AnimationPlayer());
        player.AddClip(new AnimationClip("Swipe", AnimationWrapMode.Loop) { Length = 1.8f }
            .Add("Finger", AnimatedProperty.LocalPositionX, new AnimationCurve(
                new Keyframe(0f, from.X), new Keyframe(0.2f, from.X), new Keyframe(1.3f, to.X), new Keyframe(1.8f, to.X)))
            .Add("Finger", AnimatedProperty.LocalScaleX, new AnimationCurve(
                new Keyframe(0f, 1.25f), new Keyframe(0.2f, 1f), new Keyframe(1.3f, 1f), new Keyframe(1.8f, 1.25f)))
            .Add("Finger", AnimatedProperty.LocalScaleY, new AnimationCurve(
                new Keyframe(0f, 1.25f), new Keyframe(0.2f, 1f), new Keyframe(1.3f, 1f), new Keyframe(1.8f, 1.25f))));
        hint.SceneObject.SetActive(false);
        return (hint.SceneObject, player);
    }

    /// <summary>Step 2: a pulsing ring on the shuffle button and a caption.</summary>
    private static (SceneObject Hint, AnimationPlayer Animation) BuildShuffleHint(SceneObject parent)
    {
        var hint = UiBuilder.CreateRect(parent, "TutorialShuffle", FromBottom(-540f, WordScreenY), new Vector2(150f, 150f));
        var ring = UiBuilder.CreateImage(hint.SceneObject, "Ring", Vector2.Zero, new Vector2(190f, 190f), HintColor.WithAlpha(0.45f));
        ring.CornerRadius = 95f;
        ring.RaycastTarget = false;

        // Beside the button at its own height, under the racer's feet rather than over the racer.
        var caption = BuildCaption(hint.SceneObject, "TAP TO SHUFFLE", new Vector2(400f, 0f), 560f);

        var player = hint.SceneObject.AddComponent(new AnimationPlayer());
        var pulse = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.45f, 1.15f), new Keyframe(0.9f, 1f));
        player.AddClip(new AnimationClip("Pulse", AnimationWrapMode.Loop)
            .Add("Ring", AnimatedProperty.LocalScaleX, pulse)
            .Add("Ring", AnimatedProperty.LocalScaleY, pulse));
        hint.SceneObject.SetActive(false);
        return (hint.SceneObject, player);
    }

    private static Image BuildCaption(SceneObject owner, string text, Vector2 position, float width)
    {
        var pill = UiBuilder.CreateImage(owner, "Caption", position, new Vector2(width, 110f), new Color(0.08f, 0.1f, 0.22f, 0.85f));
        pill.CornerRadius = 55f;
        pill.RaycastTarget = false;
        var label = UiBuilder.CreateLabel(pill.SceneObject, "Text", text, 56f, new Vector2(0f, 2f), new Vector2(width, 110f));
        label.Color = HintColor;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return pill;
    }

    /// <summary>Builds the race screen's key icons (hidden until <see cref="KeysCollection.SetKeys"/> shows them).</summary>
    public static KeysCollection BuildKeys(SceneObject uiParent, Vector2 anchoredPosition)
    {
        ArgumentNullException.ThrowIfNull(uiParent);
        var group = UiBuilder.CreateRect(uiParent, "Keys", anchoredPosition, new Vector2(330f, 110f));
        var keys = group.SceneObject.AddComponent(new KeysCollection { parentKeys = group.SceneObject });
        var slots = new SceneObject[3];
        var fills = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 110f;
            var slot = UiBuilder.CreateImage(group.SceneObject, "KeyField" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, 0f), new Vector2(90f, 90f), new Color(1f, 1f, 1f, 0.3f));
            slot.CornerRadius = 45f;
            slot.RaycastTarget = false;
            slots[i] = slot.SceneObject;
            var key = UiBuilder.CreateImage(group.SceneObject, "Key" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(x, 0f), new Vector2(90f, 90f), new Color(1f, 0.78f, 0.15f));
            key.CornerRadius = 45f;
            key.RaycastTarget = false;
            var bit = UiBuilder.CreateImage(key.SceneObject, "Bit", new Vector2(0f, 0f), new Vector2(34f, 34f), new Color(0.55f, 0.35f, 0.05f));
            bit.CornerRadius = 17f;
            bit.RaycastTarget = false;
            fills[i] = key.SceneObject;
        }

        keys.key1 = fills[0];
        keys.key2 = fills[1];
        keys.key3 = fills[2];
        keys.key1field = slots[0];
        keys.key2field = slots[1];
        keys.key3field = slots[2];
        group.SceneObject.SetActive(false);
        return keys;
    }
}
