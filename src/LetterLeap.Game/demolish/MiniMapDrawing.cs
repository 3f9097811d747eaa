/*
 * Draws building icons and a flight arrow on a flat map, both placed through ToMap. Each building
 * request starts a sequence that waits until SetArea has opened drawing, then appends the icon to
 * two parallel lists whose index is the ID that SetObjToBlack takes. SetFlyObject starts tracking;
 * from then on Update reads the follower each frame to move, turn and fade the arrow until
 * StopFlyObject ends it. CleanMiniMap empties the icon lists but leaves drawing open and any
 * flight running.
 */
using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.Sequences;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// The flat map of the level's ground: one icon per destroyable building, darkened once it is down, and an arrow
/// that follows the vehicle during a flight. World x from −16 to 13.25 maps to 0..1095 and world z from −6.5 to
/// 12.5 to 0..710, in anchored-position units of this object (icons anchor at its lower-left corner).
/// </summary>
public sealed class MiniMapDrawing : Component
{
    public const float MapWidth = 1095f, MapHeight = 710f;
    public const float SmallIcon = 50f, LargeIcon = 80f;
    public const string SmallType = "BasicSmall";

    private static readonly Color Darkened = new(0f, 0f, 0f, 0.2f);

    public Template? defaultObj;
    public Sprite?[] buildingSprite = [];
    public RectTransform? flyArrow;
    public Image? flyArrowImage;
    public Image? otherObjectRadar;

    internal float areaXmin, areaXmax, areaYmin, areaYmax;
    internal bool drawingAccess;
    internal readonly List<Image> obj = new();
    /// <summary>
    /// Runs parallel to obj: entry i tells whether icon i has already been darkened, so both lists
    /// must grow and clear together.
    /// </summary>
    internal readonly List<bool> setColor = new();
    internal bool calculateFlyObj;
    internal PathFinder? pathFinderObj;
    internal float pathLenght;
    internal Vector3 posFly;
    /// <summary>
    /// One-shot flag, set as a flight begins and used up by the first frame beyond the fade-in.
    /// </summary>
    internal bool correctColor;

    // Ids beyond the icon list already reported this level: the controller asks every frame, the log hears once.
    private readonly HashSet<int> reportedIds = new();

    public IReadOnlyList<Image> Icons => obj;

    public bool IsTrackingFlight => calculateFlyObj;

    public void SetArea(float Xmin, float Xmax, float Ymin, float Ymax)
    {
        areaXmin = Xmin;
        areaXmax = Xmax;
        areaYmin = Ymin;
        areaYmax = Ymax;
        // Releases the icon sequences waiting in DrawBuild. The limits above play no part in
        // placing icons, since ToMap works from DrawWay's constants.
        drawingAccess = true;
    }

    public void SetFlyObject(PathFinder pathFinder)
    {
        ArgumentNullException.ThrowIfNull(pathFinder);
        calculateFlyObj = true;
        pathFinderObj = pathFinder;
        // Read once per flight, so a path that changes length afterwards needs another
        // SetFlyObject call. Without a path the length is 0 and the fade-out branch is not
        // reached.
        pathLenght = pathFinder.path?.Length ?? 0f;
        correctColor = true;
    }

    public void StopFlyObject()
    {
        calculateFlyObj = false;
        if (flyArrowImage != null) flyArrowImage.Color = new Color(1f, 1f, 1f, 0f);
    }

    public void DrawObjectToMiniMap(Vector3 positionBuilding, string typeBuilding)
    {
        // Only an exact, case-sensitive match gets the small icon; an empty or unknown type gets
        // the large one.
        var size = string.Equals(typeBuilding, SmallType, StringComparison.Ordinal) ? SmallIcon : LargeIcon;
        StartSequence(DrawBuild(positionBuilding, buildingSprite.Length > 0 ? buildingSprite[0] : null, size));
    }

    public void SetObjToBlack(int ID)
    {
        if ((uint)ID >= (uint)setColor.Count)
        {
            // Add returns true only the first time an ID is seen, which limits the warning to one
            // per ID until CleanMiniMap clears the set.
            if (reportedIds.Add(ID)) Services.Log.Warning($"MiniMapDrawing-SetObjToBlack-No icon {ID} on the map ({setColor.Count} icons); ignored");
            return;
        }
        if (setColor[ID]) return;
        obj[ID].Color = Darkened;
        setColor[ID] = true;
    }

    public void SetOtherObjectToMap(Sprite? otherObj)
    {
        if (otherObjectRadar != null) otherObjectRadar.Sprite = otherObj;
    }

    public void CleanMiniMap()
    {
        foreach (var icon in obj)
        {
            // An icon may already have been destroyed elsewhere, so it is checked first.
            if (!icon.SceneObject.IsDestroyed) icon.SceneObject.Destroy();
        }
        obj.Clear();
        setColor.Clear();
        reportedIds.Clear();
    }

    /// <summary>Where a world point sits on the map.</summary>
    public static Vector2 ToMap(Vector3 world) => new(
        AlphaTools.LerpUVAB(DrawWay.WorldXMin, DrawWay.WorldXMin + DrawWay.WorldWidth, 0f, MapWidth, world.X),
        AlphaTools.LerpUVAB(DrawWay.WorldZMin, DrawWay.WorldZMin + DrawWay.WorldDepth, 0f, MapHeight, world.Z));

    // The sprite is handed over with every request but, as the icons are made, the template's own picture shows.
    private IEnumerator<Wait> DrawBuild(Vector3 positionBuilding, Sprite? spriteBuilding, float size)
    {
        _ = spriteBuilding;
        while (!drawingAccess) yield return Wait.NextFrame;
        if (defaultObj == null)
        {
            Services.Log.Error("Component 'DefaultObj' is null");
            yield break;
        }
        var icon = defaultObj.Build();
        icon.Transform.SetParent(Transform, false);
        icon.Transform.LocalRotation = Quaternion.Identity;
        var rect = icon.GetComponent<RectTransform>();
        var image = icon.GetComponent<Image>();
        if (rect == null || image == null)
        {
            Services.Log.Error("MiniMapDrawing-DrawBuild-The icon template has no image");
            icon.Destroy();
            yield break;
        }
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = ToMap(positionBuilding);
        rect.SizeDelta = new Vector2(size, size);
        icon.SetActive(true);
        // Reached only once the template has proved usable, so a failed request adds to neither
        // list and takes up no ID.
        obj.Add(image);
        setColor.Add(false);
    }

    public override void Update()
    {
        if (!calculateFlyObj || pathFinderObj?.follower == null) return;
        var follower = pathFinderObj.follower;
        posFly = follower.Transform.Position;
        var uv = ToMap(posFly);
        if (flyArrow != null)
        {
            flyArrow.AnchoredPosition = new Vector2(uv.X + 23f, uv.Y + 23f);
            var e = follower.Transform.LocalEulerAngles.Y;
            // Yaw and the map's angle run in opposite directions: yaw 0 becomes a 90° turn, yaw 90
            // becomes none.
            flyArrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (90f - e) * Mathf.Deg2Rad);
        }
        // Opacity follows distance, not time. On a path of length 40, distance 1 gives 0.5 and
        // distance 39 gives 0.5 again. The last fade-in frame may stop short, say at 1.8 with 0.9,
        // so the first frame past 2 sets exactly 1. Later frames leave the colour alone until the
        // last 2 units, and beyond the end it keeps its last value.
        var d = follower.distanceTravelled;
        var l = pathLenght;
        float alpha;
        if (d <= 2f) alpha = 0.5f * d;
        else if (correctColor)
        {
            alpha = 1f;
            correctColor = false;
        }
        else if (d >= l - 2f && d <= l) alpha = 0.5f * (l - d);
        else return;
        if (flyArrowImage != null) flyArrowImage.Color = new Color(1f, 1f, 1f, alpha);
    }
}
