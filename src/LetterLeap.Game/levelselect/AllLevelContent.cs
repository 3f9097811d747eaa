using System.Globalization;
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.LevelSelect;

/// <summary>
/// The scrolling list of the all-levels window: one block per world, top to bottom, with a separator between
/// worlds, built once from the level data when the scene starts and refreshed when the window opens. Positions
/// are local y values in the list area (0 is its middle, y up); a block is placed by its top edge.
/// <para>
/// Dragging the pointer up moves the list up toward later worlds. While dragging, the list can be pulled 250 units
/// past either end; after the release it springs back over 1/3 s, or, inside the limits, glides on by the last
/// frame's movement, fading out over 1/3 s. The mouse wheel glides it the same way and bounces at the ends. The
/// title names the world whose top edge is the lowest one above the middle of the list area, with a bar of how many
/// of its levels have stars. Nothing scrolls while the window is closed.
/// </para>
/// </summary>
public sealed class AllLevelContent : Component
{
    /// <summary>How far the list can be pulled past either end while dragging, in UI units.</summary>
    public const float OverPull = 250f;

    /// <summary>Units between one block's bottom and the next block's top; the separator sits in the middle.</summary>
    public const float WorldGap = 200f;

    /// <summary>The reference height of the UI in UI units.</summary>
    public const int ReferenceHeight = 2688;

    /// <summary>Glide of one wheel notch, in units per frame (the same fade as after a drag).</summary>
    internal const float WheelGlidePerNotch = 18f;

    /// <summary>How far one wheel notch pulls past an end before springing back, in UI units.</summary>
    internal const float WheelBounce = 60f;

    /// <summary>The list follows drags and updates its title only while true (the window is open).</summary>
    public bool accessControl;
    public MapsLoader? mapsLoader;
    public TextLabel? title;
    public TextLabel? progressBarCounter;
    public Image? progressBarImage;
    public Template? worldContentTemplate;
    public Template? splitterTemplate;

    internal SceneObject[] worldContents = [];
    internal SceneObject[] splitContents = [];
    internal float startOffsetContent;
    internal int dotHeight = ReferenceHeight;
    internal bool startSwipe;
    internal bool afterSwipe;
    internal float startFingerPosition;
    internal float currentFingerPosition;
    internal float distance;
    internal float previousDistance;
    internal float deltaDistance;
    internal float maxPositionFirstObject;
    internal float maxOffsetPositionFirstObject;
    internal float minPositionFirstObject;
    internal float minOffsetPositionFirstObject;
    internal float[] distanceWorldObject = [];
    internal float[] distanceSplitObject = [];
    internal float timerScrollMultiply = 3f;
    internal float deltaTimeScroll;
    internal float startedPositionFirstObject;
    internal float currentPositionFirstObject;
    internal int activeWorldObject;

    /// <summary>The blocks' components, one per world (null where a block's template lacked one).</summary>
    internal AllLevelWorldContent?[] worldBlocks = [];

    /// <summary>True once the list is built; nothing scrolls or refreshes before.</summary>
    internal bool built;

    /// <summary>Height of all blocks and gaps together, from the first top to the last bottom.</summary>
    internal float contentHeight;

    /// <summary>Height of the list area the limits were worked out for.</summary>
    internal float areaHeight;

    private int fittedScreenVersion;

    public override void Start() => Initialization();

    /// <summary>Builds every world's block and separator from the level data, works out the scroll limits and titles world 1.</summary>
    public void Initialization()
    {
        if (built) return;
        var worlds = mapsLoader?.worlds;
        if (mapsLoader == null || worlds == null || worlds.Length == 0)
        {
            Services.Log.Error("AllLevelContent-Initialization-The level data needs at least one world");
            return;
        }
        if (worldContentTemplate == null)
        {
            Services.Log.Error("AllLevelContent-Initialization-worldContentTemplate is null");
            return;
        }
        var count = worlds.Length;
        worldContents = new SceneObject[count];
        worldBlocks = new AllLevelWorldContent?[count];
        splitContents = new SceneObject[count - 1];
        distanceWorldObject = new float[count - 1];
        distanceSplitObject = new float[count - 1];
        var tops = new float[count];
        var splitY = new float[count - 1];
        var h = AreaHeight();
        areaHeight = h;
        fittedScreenVersion = Engine.Screen.Version;

        startOffsetContent = h * 0.5f;
        maxPositionFirstObject = h * 0.5f;
        maxOffsetPositionFirstObject = (h * 0.5f) - OverPull;

        var bottom = startOffsetContent;
        for (var w = 0; w < count; w++)
        {
            var levels = mapsLoader.LevelCount(w);
            var first = mapsLoader.FirstLevelNumber(w);
            var block = worldContentTemplate.Instantiate(Transform);
            worldContents[w] = block;
            var stars = StarsOf(first, levels);
            tops[w] = startOffsetContent;
            var content = block.GetComponent<AllLevelWorldContent>();
            worldBlocks[w] = content;
            if (content == null)
            {
                Services.Log.Error("Component 'AllLevelWorldContent' is null");
                bottom = startOffsetContent;
            }
            else
            {
                if (content.worldPicture != null)
                {
                    content.worldPicture.Sprite = worlds[w]?.worldPicture;
                    content.worldPicture.SceneObject.SetActive(worlds[w]?.worldPicture != null);
                }
                bottom = content.Initialization(GlobalVariables.levelOfGame, levels, first, stars, startOffsetContent);
            }
            startOffsetContent = bottom;
            if (w < count - 1)
            {
                var separator = splitterTemplate?.Instantiate(Transform) ?? new SceneObject("Splitter");
                if (splitterTemplate == null) separator.Transform.SetParent(Transform, false);
                splitContents[w] = separator;
                splitY[w] = bottom - (WorldGap * 0.5f);
                SetY(separator, splitY[w]);
                startOffsetContent = bottom - WorldGap;
            }
        }

        contentHeight = tops[0] - bottom;
        SetEndLimits(bottom);
        startedPositionFirstObject = tops[0];
        for (var w = 1; w < count; w++) distanceWorldObject[w - 1] = tops[w] - tops[0];
        for (var w = 0; w < count - 1; w++) distanceSplitObject[w] = splitY[w] - tops[0];

        var trigger = GetComponent<EventTrigger>() ?? SceneObject.AddComponent(new EventTrigger());
        trigger.AddListener(EventTriggerType.BeginDrag, _ => ClickInContentField());

        dotHeight = ReferenceHeight;
        built = true;
        SetTitle(0);
    }

    /// <summary>Sets every level button again from the current level and star counts; positions and title stay.</summary>
    public void UpdateContent()
    {
        if (!built || mapsLoader == null) return;
        for (var w = 0; w < worldBlocks.Length; w++)
        {
            var levels = mapsLoader.LevelCount(w);
            var first = mapsLoader.FirstLevelNumber(w);
            worldBlocks[w]?.UpdateLevelStatus(GlobalVariables.levelOfGame, levels, first, StarsOf(first, levels));
        }
    }

    /// <summary>"World - " and the world's number, and how many of its levels have stars, as a counter and a bar.</summary>
    public void SetTitle(int worldNumber)
    {
        if (title != null) title.Text = "World - " + (worldNumber + 1).ToString(CultureInfo.InvariantCulture);
        var levels = mapsLoader?.LevelCount(worldNumber) ?? 0;
        var first = mapsLoader?.FirstLevelNumber(worldNumber) ?? 1;
        var starred = 0;
        for (var j = 0; j < levels; j++)
        {
            if (StarOf(first + j) > 0) starred++;
        }
        if (progressBarCounter != null)
        {
            progressBarCounter.Text = starred.ToString(CultureInfo.InvariantCulture) + " / " + levels.ToString(CultureInfo.InvariantCulture);
        }
        // A world without levels shows an empty bar rather than dividing by zero.
        if (progressBarImage != null) progressBarImage.FillAmount = levels == 0 ? 0f : starred / (float)levels;
    }

    /// <summary>
    /// A drag begins on the list: it follows the pointer from here. It starts from a fresh offset, so the first
    /// frame never glides by a previous drag's movement, and it ends a release phase at once.
    /// </summary>
    public void ClickInContentField()
    {
        if (!built) return;
        startSwipe = true;
        startFingerPosition = PointerHeight();
        afterSwipe = false;
        startedPositionFirstObject = FirstY();
        previousDistance = 0f;
        deltaDistance = 0f;
        dotHeight = CanvasHeight();
    }

    public void WindowsIsOpening() => accessControl = true;

    /// <summary>
    /// The window closes: the list stops following drags and tracking its title. A drag under way ends here, and a
    /// list left pulled past an end is put back at that end, so reopening finds it still and in its limits.
    /// </summary>
    public void WindowsIsClosed()
    {
        accessControl = false;
        if (!built) return;
        var wasMoving = startSwipe || afterSwipe;
        startSwipe = false;
        afterSwipe = false;
        deltaDistance = 0f;
        if (wasMoving) Place(Math.Clamp(FirstY(), maxPositionFirstObject, minPositionFirstObject));
    }

    /// <summary>
    /// The mouse wheel, in notches (positive away from the player: toward earlier worlds). Inside the limits the
    /// list glides like after a drag; pushed against an end it gives a little and springs back.
    /// </summary>
    public void ScrollWheel(float notches)
    {
        if (!built || !accessControl || startSwipe || notches == 0f || float.IsNaN(notches)) return;
        var y0 = FirstY();
        // Wheel away from the player shows earlier levels: the list moves down (y falls).
        var push = Math.Clamp(-notches * WheelGlidePerNotch, -50f, 50f);
        var atTop = push < 0f && y0 <= maxPositionFirstObject + 0.5f;
        var atEnd = push > 0f && y0 >= minPositionFirstObject - 0.5f;
        if (atTop || atEnd)
        {
            y0 = Math.Clamp(y0 + (MathF.Sign(push) * WheelBounce), maxOffsetPositionFirstObject, minOffsetPositionFirstObject);
            Place(y0);
            deltaDistance = 0f;
        }
        else
        {
            // The glide moves y0 by −deltaDistance each frame.
            deltaDistance = -push;
        }
        currentPositionFirstObject = y0;
        deltaTimeScroll = 1f;
        afterSwipe = true;
    }

    public override void Update()
    {
        if (!built) return;
        if (Engine.Screen.Version != fittedScreenVersion) FitToArea();
        if (!accessControl) return;

        // 1. Release. Only a drag's release starts the release phase: a plain tap must not glide by an old drag.
        if (Input.PointerUp && startSwipe)
        {
            startSwipe = false;
            afterSwipe = true;
            deltaTimeScroll = 1f;
            currentPositionFirstObject = FirstY();
        }

        // 2. Drag.
        if (startSwipe)
        {
            currentFingerPosition = PointerHeight();
            distance = currentFingerPosition - startFingerPosition;
            var offset = distance * dotHeight;
            deltaDistance = Math.Clamp(previousDistance - offset, -50f, 50f);
            previousDistance = offset;
            var y0 = startedPositionFirstObject + offset;
            if (y0 <= maxOffsetPositionFirstObject) y0 = maxOffsetPositionFirstObject;
            if (y0 >= minOffsetPositionFirstObject) y0 = minOffsetPositionFirstObject;
            Place(y0);
        }

        // 3. Release phase: spring back past an end, otherwise glide on and fade out.
        if (afterSwipe)
        {
            deltaTimeScroll -= Time.DeltaTime * timerScrollMultiply;
            var t = Math.Clamp(1f - deltaTimeScroll, 0f, 1f);
            var r = currentPositionFirstObject;
            float y0;
            if (r < maxPositionFirstObject) y0 = r + ((maxPositionFirstObject - r) * t);
            else if (r > minPositionFirstObject) y0 = r + ((minPositionFirstObject - r) * t);
            else
            {
                y0 = FirstY() - (Math.Max(0f, deltaTimeScroll) * deltaDistance);
                if (y0 <= maxPositionFirstObject) y0 = maxPositionFirstObject;
                if (y0 >= minPositionFirstObject) y0 = minPositionFirstObject;
            }
            Place(y0);
            if (deltaTimeScroll <= 0f) afterSwipe = false;
        }

        // 4. Title tracking.
        var last = worldContents.Length - 1;
        if (activeWorldObject < last && Y(worldContents[activeWorldObject + 1]) > 0f)
        {
            activeWorldObject = Math.Min(activeWorldObject + 1, last);
            SetTitle(activeWorldObject);
        }
        if (Y(worldContents[activeWorldObject]) < 0f)
        {
            activeWorldObject = Math.Max(activeWorldObject - 1, 0);
            SetTitle(activeWorldObject);
        }
    }

    /// <summary>The y of world block 0's top edge.</summary>
    internal float FirstY() => worldContents.Length > 0 ? Y(worldContents[0]) : 0f;

    /// <summary>Puts world block 0's top at <paramref name="y0"/> and every other block and separator at its fixed offset.</summary>
    internal void Place(float y0)
    {
        if (worldContents.Length == 0) return;
        SetY(worldContents[0], y0);
        for (var w = 1; w < worldContents.Length; w++) SetY(worldContents[w], y0 + distanceWorldObject[w - 1]);
        for (var s = 0; s < splitContents.Length; s++) SetY(splitContents[s], y0 + distanceSplitObject[s]);
    }

    /// <summary>
    /// The limits for block 0 with the list's last bottom at <paramref name="bottom"/> (block 0 at rest). A list
    /// shorter than its area has nowhere to go: its end limit is its rest, so a release never pushes it down.
    /// </summary>
    private void SetEndLimits(float bottom)
    {
        minPositionFirstObject = MathF.Abs(bottom);
        minOffsetPositionFirstObject = MathF.Abs(bottom - OverPull);
        if (minPositionFirstObject < maxPositionFirstObject)
        {
            minPositionFirstObject = maxPositionFirstObject;
            minOffsetPositionFirstObject = maxPositionFirstObject + OverPull;
        }
    }

    /// <summary>
    /// The window changed size: the limits follow the new height of the list area, and the list keeps its distance
    /// from the top.
    /// </summary>
    private void FitToArea()
    {
        fittedScreenVersion = Engine.Screen.Version;
        var h = AreaHeight();
        if (MathF.Abs(h - areaHeight) < 0.5f) return;
        var shift = (h - areaHeight) * 0.5f;
        areaHeight = h;
        maxPositionFirstObject = h * 0.5f;
        maxOffsetPositionFirstObject = (h * 0.5f) - OverPull;
        SetEndLimits((h * 0.5f) - contentHeight);
        startedPositionFirstObject += shift;
        currentPositionFirstObject += shift;
        Place(Math.Clamp(FirstY() + shift, maxOffsetPositionFirstObject, minOffsetPositionFirstObject));
    }

    /// <summary>Star counts of <paramref name="levels"/> levels from <paramref name="first"/>; levels past the stored counts read 0.</summary>
    private static int[] StarsOf(int first, int levels)
    {
        var stars = new int[Math.Max(0, levels)];
        for (var j = 0; j < stars.Length; j++) stars[j] = StarOf(first + j);
        return stars;
    }

    private static int StarOf(int levelNumber)
    {
        var all = GlobalVariables.levelsStars;
        var slot = levelNumber - 1;
        return all != null && slot >= 0 && slot < all.Length ? all[slot] : 0;
    }

    /// <summary>The pointer's height as a fraction of the screen's, measured up from the bottom as the list's y is.</summary>
    private float PointerHeight()
    {
        var height = Engine.Screen.Height;
        return height <= 0 ? 0f : 1f - (Input.PointerPosition.Y / height);
    }

    /// <summary>The canvas's height in UI units (the reference 2688 on a screen of the reference shape), so the list stays under the finger.</summary>
    private int CanvasHeight()
    {
        var canvas = GetComponent<RectTransform>()?.RootCanvas;
        var units = canvas?.SceneObject.GetComponent<RectTransform>()?.Rect.Height ?? 0f;
        return units >= 1f ? (int)MathF.Round(units) : ReferenceHeight;
    }

    private float AreaHeight() => GetComponent<RectTransform>()?.Rect.Height ?? 0f;

    private static float Y(SceneObject obj) => obj.Transform.LocalPosition.Y;

    private static void SetY(SceneObject obj, float y)
    {
        var p = obj.Transform.LocalPosition;
        if (p.X == 0f && p.Y == y) return;
        obj.Transform.LocalPosition = new Vector3(0f, y, p.Z);
    }
}
