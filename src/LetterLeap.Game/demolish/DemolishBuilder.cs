/*
 * Builds in code the objects that stay put while levels come and go: two cameras, the minimap
 * group, the bomb counter, the hints and the drawing itself. Build makes each visible piece first
 * and then hands the references to DrawWay, BombSight and the other components that drive them, so
 * a piece has to exist before the component that takes it. The private helpers make templates,
 * animation clips and anchored rects. Level objects connect later by searching the engine:
 * BombsController looks for the DrawWay made here, and DEPlayBidding for the
 * ListenerDestroyObject.
 */
using System.Numerics;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// The main scene's side of draw-and-demolish: the level camera and its light, the drawing camera with the
/// drawing and its area marks, and, under the given UI parent, the minimap (where strokes are drawn), the red
/// frame, the fuel bar, the bomb counter, the alert and the two hints. Level scenes bring the rest
/// (<see cref="DemolishLevelBuilder"/>).
/// </summary>
public static class DemolishBuilder
{
    /// <summary>
    /// Serves as both the fog colour and the level camera's background, so that distant ground
    /// fades into the sky without a visible edge. Change the two together.
    /// </summary>
    public static readonly Color Sky = Color.Hex("#8ED6FF");
    private static readonly Color Ink = Color.Hex("#2B2F5B");
    private static readonly Color MapGround = Color.Hex("#7BCB63");
    private static readonly Color MapFrame = Color.Hex("#2F6E45");
    private static readonly Color IconOrange = new(1f, 0.424f, 0f, 1f);
    private static readonly Color Frame = Color.Hex("#FF3B3B");

    /// <summary>Bottom margin of the minimap, in UI units of the 1242 × 2688 reference.</summary>
    public const float MapBottom = 250f;

    /// <summary>The group of the map, its bars and hints.</summary>
    public const float GroupWidth = 1242f, GroupHeight = 1700f;

    /// <summary>
    /// Needs a scene and a UI parent and throws on null for either. The supply may be null: it goes
    /// to DrawWay as its gameLogicController, and BombSight then reads no bomb count and keeps its
    /// ring hidden. The red frame, the alert, both hints and the sight marker start inactive.
    /// </summary>
    public static DemolishHandle Build(Scene scene, SceneObject uiParent, IBombSupply? supply)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(uiParent);

        var world = scene.CreateObject("DemolishWorld");
        // Linear fog runs from 80 to 260 units, while the level camera stands about 35.5 units
        // from the point it looks at, so the middle of the level is free of fog. At the camera's
        // far plane of 200 the fog has reached (200 - 80) / (260 - 80), about two thirds.
        var renderSettings = world.CreateChild("RenderSettings").AddComponent(new RenderSettings
        {
            FogEnabled = true,
            FogMode = FogMode.Linear,
            FogColor = Sky,
            FogStart = 80f,
            FogEnd = 260f,
            AmbientColor = Color.Hex("#A9B8D6"),
            LightDirection = new Vector3(-0.4f, -1f, 0.35f),
            LightColor = Color.Hex("#FFF4E0"),
            LightIntensity = 0.95f,
        });
        var levelCamObj = world.CreateChild("LevelCamera");
        // The camera and its target share x = -1.4, so the view has no sideways turn. From 29 up
        // and 20.5 back it looks down at about 55 degrees.
        levelCamObj.Transform.Position = new Vector3(-1.4f, 29f, -19f);
        levelCamObj.Transform.LookAt(new Vector3(-1.4f, 0f, 1.5f));
        // The mask leaves out the line layer, which the drawing camera below renders alone.
        // Without that exclusion, objects on that layer would also appear in the level view.
        var levelCamera = levelCamObj.AddComponent(new Camera
        {
            FieldOfView = 62f,
            BackgroundColor = Sky,
            IsMain = true,
            CullingMask = ~(1 << DrawWay.LineLayer),
            FarClipPlane = 200f,
        });

        var drawCamObj = world.CreateChild("DrawCamera");
        drawCamObj.Transform.Position = new Vector3(0f, 0f, -10f);
        // Drawn after the level camera because of its higher depth, and it clears depth but not
        // colour, so strokes lie on top of the level picture instead of replacing it or being
        // hidden by buildings.
        var drawCamera = drawCamObj.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = 5f,
            ClearFlags = CameraClearFlags.DepthOnly,
            CullingMask = 1 << DrawWay.LineLayer,
            Depth = 1f,
            NearClipPlane = 0.1f,
            FarClipPlane = 30f,
        });

        // ---- the minimap, where strokes are drawn, with the fuel bar and hints above it: one group that sits at the
        // bottom of a portrait window and at the right of a landscape one ----
        var group = Rect(uiParent, "MapGroup", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(GroupWidth, GroupHeight));
        // The pivot on the bottom edge makes the group stand on the edge it is anchored to. With a
        // centred pivot, 850 of its 1700 units would hang below the window.
        group.Pivot = new Vector2(0.5f, 0f);
        var hud = group.SceneObject;
        // The map itself is 1095 by 710 and centred at 250 + 355 = 605, so it spans 250 to 960 in
        // the group. The extra 36 units leave a border of 18 on each side.
        var map = Rect(hud, "MiniMapPanel", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, MapBottom + 355f), new Vector2(1095f + 36f, 710f + 36f));
        var panel = map.SceneObject.AddComponent(new Image { Color = MapFrame, CornerRadius = 40f, RaycastTarget = false });
        _ = panel;
        var ground = UiBuilder.CreateImage(map.SceneObject, "Ground", Vector2.Zero, new Vector2(1095f, 710f), MapGround);
        ground.CornerRadius = 26f;
        ground.RaycastTarget = false;
        var radar = UiBuilder.CreateImage(ground.SceneObject, "OtherObjects", Vector2.Zero, new Vector2(1095f, 710f), new Color(1f, 1f, 1f, 0.18f));
        radar.RaycastTarget = false;
        // Replaces the alpha given at creation, so the radar image starts fully transparent when
        // MiniMapDrawing receives it.
        radar.Color = new Color(1f, 1f, 1f, 0f);
        BuildMapRoads(ground.SceneObject);

        // Has the same centre and size as Ground, so a position on this rect matches the same spot
        // on the painted map. DrawAreaAnchors takes this rect as the drawing area too; resize the
        // two together.
        var miniMapRect = UiBuilder.CreateRect(map.SceneObject, "MiniMap", Vector2.Zero, new Vector2(1095f, 710f));
        var miniMap = miniMapRect.SceneObject.AddComponent(new MiniMapDrawing
        {
            defaultObj = IconTemplate(),
            otherObjectRadar = radar,
        });

        // Has no size of its own: DrawnLineView, added further down, links this polyline to the
        // DrawWay whose route it shows.
        var lineView = UiBuilder.CreateRect(map.SceneObject, "DrawnLine", Vector2.Zero, Vector2.Zero).SceneObject.AddComponent(new UiPolyline
        {
            Color = Color.Hex("#FFFFFF"),
            Smoothing = 2,
        });

        // Both this rect and the arrow are anchored to a lower left corner. As ArrowSpace has no
        // size, that corner is a single point, which gives the arrow one fixed origin near the
        // corner of the map.
        var arrowSpace = UiBuilder.CreateRect(miniMapRect.SceneObject, "ArrowSpace", new Vector2(-23f, -23f), Vector2.Zero);
        arrowSpace.AnchorMin = arrowSpace.AnchorMax = Vector2.Zero;
        var arrow = UiBuilder.CreateRect(arrowSpace.SceneObject, "FlyArrow", Vector2.Zero, new Vector2(70f, 70f));
        arrow.AnchorMin = arrow.AnchorMax = Vector2.Zero;
        // The body starts with zero opacity. ArrowAlphaFollower copies that opacity to the nose
        // and the dot, so changing this one image fades the whole arrow.
        var arrowImage = arrow.SceneObject.AddComponent(new Image { Sprite = Sprite.Create(ProceduralShape.Circle), Color = new Color(1f, 1f, 1f, 0f), RaycastTarget = false });
        BuildArrowShape(arrow.SceneObject, arrowImage);
        miniMap.flyArrow = arrow;
        miniMap.flyArrowImage = arrowImage;

        // ---- the red frame of a flight ----
        var redFrame = Rect(map.SceneObject, "RedFrame", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1095f + 70f, 710f + 70f));
        const float bar = 16f;
        FrameBar(redFrame.SceneObject, "Top", new Vector2(0.5f, 1f), new Vector2(0f, -bar / 2f), new Vector2(1095f + 70f, bar));
        FrameBar(redFrame.SceneObject, "Bottom", new Vector2(0.5f, 0f), new Vector2(0f, bar / 2f), new Vector2(1095f + 70f, bar));
        FrameBar(redFrame.SceneObject, "Left", new Vector2(0f, 0.5f), new Vector2(bar / 2f, 0f), new Vector2(bar, 710f + 70f));
        FrameBar(redFrame.SceneObject, "Right", new Vector2(1f, 0.5f), new Vector2(-bar / 2f, 0f), new Vector2(bar, 710f + 70f));
        redFrame.SceneObject.SetActive(false);

        // ---- fuel bar, above the map ----
        var fuelBack = Rect(hud, "FuelBar", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(90f, MapBottom + 710f + 140f), new Vector2(760f, 64f));
        fuelBack.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.28f), CornerRadius = 32f, RaycastTarget = false });
        // Smaller than its backing by 16 both ways, which leaves a rim of 8 units. The horizontal
        // fill method lets the level of fuel be shown through the fill amount without resizing the
        // image.
        var fuelFill = UiBuilder.CreateImage(fuelBack.SceneObject, "Fill", Vector2.Zero, new Vector2(744f, 48f), Color.Hex("#FFD23F"));
        fuelFill.CornerRadius = 24f;
        fuelFill.FillMethod = FillMethod.Horizontal;
        fuelFill.RaycastTarget = false;
        var fuelAnimation = fuelBack.SceneObject.AddComponent(new AnimationPlayer());
        fuelAnimation.AddClip(Pulse(DrawWay.FuelChangeClip, 1.06f, 0.12f));
        // Right-aligned in a box from -525 to -325, so the word ends 35 units before the bar
        // starts at -290, whatever its length.
        var fuelLabel = Label(hud, "FuelLabel", "FUEL", 54f, Ink, new Vector2(0.5f, 0f), new Vector2(-425f, MapBottom + 710f + 140f), new Vector2(200f, 80f));
        fuelLabel.Alignment = UiAlignment.MiddleRight;

        var alert = Label(hud, "NoFuelAlert", "OUT OF FUEL!", 76f, Color.Hex("#FF3B3B"), new Vector2(0.5f, 0f), new Vector2(0f, MapBottom + 710f + 230f), new Vector2(900f, 100f));
        alert.SceneObject.SetActive(false);

        // ---- the bomb counter, top left ----
        var counterBadge = Rect(uiParent, "BombCounterBadge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(200f, -190f), new Vector2(290f, 150f));
        counterBadge.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.28f), CornerRadius = 75f, RaycastTarget = false });
        var bombIcon = UiBuilder.CreateImage(counterBadge.SceneObject, "BombIcon", new Vector2(-68f, -4f), new Vector2(104f, 104f), Ink, Sprite.Create(ProceduralShape.Circle));
        bombIcon.RaycastTarget = false;
        var fuse = UiBuilder.CreateImage(bombIcon.SceneObject, "Fuse", new Vector2(30f, 44f), new Vector2(26f, 26f), Color.Hex("#FFB020"), Sprite.Create(ProceduralShape.Circle));
        fuse.RaycastTarget = false;
        var shine = UiBuilder.CreateImage(bombIcon.SceneObject, "Shine", new Vector2(-22f, 20f), new Vector2(26f, 26f), new Color(1f, 1f, 1f, 0.55f), Sprite.Create(ProceduralShape.Circle));
        shine.RaycastTarget = false;
        var counter = Label(counterBadge.SceneObject, "BombCounter", "0", 100f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(62f, 2f), new Vector2(150f, 130f));
        var counterAnimation = counter.SceneObject.AddComponent(new AnimationPlayer());
        // The clips are registered under DrawWay's own name constants, so the names cannot drift
        // apart. The zero clip swells further and longer than the ordinary change: 1.8 in 0.5 s
        // against 1.45 in 0.3 s.
        counterAnimation.AddClip(Pulse(DrawWay.BombCountChangeClip, 1.45f, 0.3f));
        counterAnimation.AddClip(Pulse(DrawWay.BombCountZeroClip, 1.8f, 0.5f));

        // ---- hints ----
        var (tutorial, hand) = Hint(hud, "DrawHint", "Draw a route over the map", HandPath(new Vector2(-380f, 200f), new Vector2(380f, -180f)), Vector2.Zero);
        // The hand's offset counts from the map's centre at 605, so it appears at 1855, above the
        // 1700-unit group and over the level view. The tap clip changes scale alone and leaves
        // this position as it is; the drawing hint's clip sets the position itself.
        var (tutorialTap, handTap) = Hint(hud, "TapHint", "Tap to drop a bomb!", HandTap(), new Vector2(330f, 1250f));

        // ---- the drawing ----
        var drawObj = scene.CreateObject("DrawWay");
        var anchorUpLeft = drawObj.CreateChild("AreaUpLeft");
        var anchorDownRight = drawObj.CreateChild("AreaDownRight");
        // DrawWay below receives the same two anchor objects and the same camera. They must stay
        // shared, or the area marked here and the one DrawWay works with would differ.
        drawObj.AddComponent(new DrawAreaAnchors { cam = drawCamera, area = miniMapRect, anchorUpLeft = anchorUpLeft, anchorDownRigth = anchorDownRight });
        // The bomb controller is not set here: BombsController assigns itself in its Awake, once
        // it finds this component. The red frame's curve rises past full size to 1.12 at 0.6 and
        // settles at 1, which gives a small bounce.
        var drawWay = drawObj.AddComponent(new DrawWay
        {
            lineTemplate = LineTemplate(),
            cam = drawCamera,
            anchorUpLeft = anchorUpLeft,
            anchorDownRigth = anchorDownRight,
            miniMapDrawing = miniMap,
            gameLogicController = supply,
            bombCounter = counter,
            bombCounterAnimation = counterAnimation,
            noFuelAlert = alert.SceneObject,
            fuelBar = fuelFill,
            redFrame = redFrame.SceneObject,
            frameRedShow = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.6f, 1.12f), new Keyframe(1f, 1f)),
            fuelAnimation = fuelAnimation,
            tutorial = tutorial,
            tutorialTap = tutorialTap,
            tutorialHand = hand,
            tutorialHandTap = handTap,
        });
        drawObj.AddComponent(new DrawnLineView { drawWay = drawWay, view = lineView });

        levelCamObj.AddComponent(new LevelCameraFit { cam = levelCamera, mapPanel = map });
        group.SceneObject.AddComponent(new MapGroupLayout());

        var sight = BuildSightMarker(world);
        // Sits on the world object and not on the marker, because it switches the marker off and
        // on and has to keep running while the marker is inactive.
        world.AddComponent(new BombSight { drawWay = drawWay, marker = sight });

        // Has to exist before buildings register: DEPlayBidding.FindListener returns silently when
        // it finds no listener, and the building would then be missing from the list.
        var listener = scene.CreateObject("ListenerDestroyObject").AddComponent(new ListenerDestroyObject());

        return new DemolishHandle
        {
            DrawWay = drawWay,
            MiniMap = miniMap,
            Listener = listener,
            LevelCamera = levelCamera,
            DrawCamera = drawCamera,
            MapRect = miniMapRect,
            BombCounter = counter,
            FuelBar = fuelFill,
            RenderSettings = renderSettings,
        };
    }

    /// <summary>
    /// The material is unlit, so the stroke stays plain white whatever the scene's light and
    /// ambient colours are.
    /// </summary>
    private static Template LineTemplate() => new("RouteLine", () =>
    {
        var obj = new SceneObject("RouteLine");
        obj.AddComponent(new LineRenderer
        {
            StartWidth = 0.12f,
            EndWidth = 0.12f,
            Color = Color.White,
            SharedMaterial = new Material("RouteLine", Color.White) { Unlit = true, Transparent = true },
        });
        return obj;
    });

    /// <summary>
    /// The icon is built inactive, so whoever makes one from this template has to activate it
    /// before it shows.
    /// </summary>
    private static Template IconTemplate() => new("BuildingIcon", () =>
    {
        var obj = new SceneObject("BuildingIcon");
        obj.AddComponent(new RectTransform { SizeDelta = new Vector2(80f, 80f) });
        obj.AddComponent(new Image { Color = IconOrange, CornerRadius = 16f, RaycastTarget = false });
        obj.SetActive(false);
        return obj;
    });

    private static void BuildMapRoads(SceneObject ground)
    {
        var road = Color.Hex("#E9E4C9");
        // The level's two avenues and its cross streets, as the level scenes lay them out.
        foreach (var z in DemolishLevelBuilder.AvenueZ)
        {
            // ToMap counts from the map's lower left corner, while children of Ground are placed
            // from its centre, hence the subtraction of half the height: a mapped 355 becomes 0,
            // the middle. An avenue spans the full width, so the x passed in does not matter.
            var v = MiniMapDrawing.ToMap(new Vector3(0f, 0f, z)).Y - 355f;
            var img = UiBuilder.CreateImage(ground, "Avenue", new Vector2(0f, v), new Vector2(1095f, 26f), road);
            img.RaycastTarget = false;
        }
        foreach (var x in DemolishLevelBuilder.StreetX)
        {
            // The same shift along the other axis, with half the width of 1095. If the map's size
            // changes, these halves must change with it.
            var u = MiniMapDrawing.ToMap(new Vector3(x, 0f, 0f)).X - 547.5f;
            var img = UiBuilder.CreateImage(ground, "Street", new Vector2(u, 0f), new Vector2(22f, 710f), road);
            img.RaycastTarget = false;
        }
    }

    private static void BuildArrowShape(SceneObject arrow, Image body)
    {
        _ = body;
        // A round body with a nose pointing along +x (the arrow's heading), so the rotation reads at a glance.
        var nose = UiBuilder.CreateRect(arrow, "Nose", new Vector2(34f, 0f), new Vector2(44f, 44f));
        // Turning the square by 45 degrees points a corner along +x. Half its diagonal is about
        // 31, so from its centre at 34 the tip reaches 65, some 30 units beyond the round body's
        // radius of 35.
        nose.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        nose.SceneObject.AddComponent(new Image { Color = Color.White, RaycastTarget = false });
        nose.SceneObject.AddComponent(new ArrowAlphaFollower { source = body });
        var dot = UiBuilder.CreateImage(arrow, "Dot", Vector2.Zero, new Vector2(30f, 30f), Color.Hex("#FF3B3B"), Sprite.Create(ProceduralShape.Circle));
        dot.RaycastTarget = false;
        // The follower overwrites the image's whole colour each frame, not just its alpha. Its
        // tint therefore repeats the dot's red; with the default tint the dot would turn white.
        dot.SceneObject.AddComponent(new ArrowAlphaFollower { source = body, tint = Color.Hex("#FF3B3B") });
    }

    // A translucent disc as wide as a blast's reach, with a dot where the bomb would hit.
    private static SceneObject BuildSightMarker(SceneObject world)
    {
        var sight = world.CreateChild("BombSight");
        var reach = sight.CreateChild("Reach");
        // Built at size 1 because BombSight scales the parent by the blast radius in x and z. With
        // a radius of 3, the rim of 1.08 becomes 3.24. The y scale stays 1, so thickness and
        // height offsets do not change.
        reach.AddComponent(new MeshRenderer(MeshFactory.Cylinder(1f, 0.02f, 40), new Material("BombSightReach", new Color(1f, 0.16f, 0.16f, 0.33f)) { Unlit = true, Transparent = true }));
        var rim = sight.CreateChild("Rim");
        // The three discs are equally thick, so small height offsets keep their top faces apart:
        // rim lowest, then reach, then centre. At equal heights the overlapping faces would
        // flicker.
        rim.Transform.LocalPosition = new Vector3(0f, -0.004f, 0f);
        rim.AddComponent(new MeshRenderer(MeshFactory.Cylinder(1.08f, 0.02f, 40), new Material("BombSightRim", new Color(1f, 1f, 1f, 0.5f)) { Unlit = true, Transparent = true }));
        var centre = sight.CreateChild("Centre");
        centre.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        centre.AddComponent(new MeshRenderer(MeshFactory.Cylinder(0.22f, 0.02f, 20), new Material("BombSightCentre", new Color(1f, 0.16f, 0.16f, 0.95f)) { Unlit = true, Transparent = true }));
        sight.SetActive(false);
        return sight;
    }

    private static (SceneObject Hint, AnimationPlayer Hand) Hint(SceneObject parent, string name, string text, AnimationClip handClip, Vector2 handAt)
    {
        // Covers the same area as the map, centred at 605, so the hand's path can be given in map
        // units from the centre. The caption hangs 300 units above the top edge.
        var hint = Rect(parent, name, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, MapBottom + 355f), new Vector2(1095f, 710f));
        var pill = Rect(hint.SceneObject, "CaptionBack", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 300f), new Vector2(980f, 120f));
        pill.SceneObject.AddComponent(new Image { Color = new Color(0.17f, 0.18f, 0.36f, 0.75f), CornerRadius = 60f, RaycastTarget = false });
        var caption = Label(pill.SceneObject, "Caption", text, 64f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 110f));
        _ = caption;
        var handObj = UiBuilder.CreateRect(hint.SceneObject, "Hand", handAt, new Vector2(96f, 96f));
        handObj.SceneObject.AddComponent(new Image { Sprite = Sprite.Create(ProceduralShape.Circle), Color = new Color(1f, 1f, 1f, 0.85f), RaycastTarget = false });
        var ring = UiBuilder.CreateImage(handObj.SceneObject, "Ring", Vector2.Zero, new Vector2(56f, 56f), Color.Hex("#FF8A3D"), Sprite.Create(ProceduralShape.Circle));
        ring.RaycastTarget = false;
        // The player sits on the hand, so the clip moves or scales the hand and its ring while the
        // caption stays still.
        var player = handObj.SceneObject.AddComponent(new AnimationPlayer());
        player.AddClip(handClip);
        hint.SceneObject.SetActive(false);
        return (hint.SceneObject, player);
    }

    /// <summary>
    /// The hand rests at the start for 0.3 s, travels until 1.6 s and rests again until 2.2 s
    /// before the loop jumps back. The extra y key bends the path: from 200 it gives 200 * 0.2 + 40
    /// = 80 at 0.9 s, where a straight run to -180 would be near 25.
    /// </summary>
    private static AnimationClip HandPath(Vector2 from, Vector2 to) => new AnimationClip("HandDraw", AnimationWrapMode.Loop)
        .AddLocalPosition(string.Empty,
            new AnimationCurve(new Keyframe(0f, from.X), new Keyframe(0.3f, from.X), new Keyframe(1.6f, to.X), new Keyframe(2.2f, to.X)),
            new AnimationCurve(new Keyframe(0f, from.Y), new Keyframe(0.3f, from.Y), new Keyframe(0.9f, from.Y * 0.2f + 40f), new Keyframe(1.6f, to.Y), new Keyframe(2.2f, to.Y)),
            null);

    /// <summary>
    /// A press to 0.75, a rebound to 1.1 and a rest at 1. The first and last keys are equal, so the
    /// loop repeats without a jump.
    /// </summary>
    private static AnimationClip HandTap() => new AnimationClip("HandTap", AnimationWrapMode.Loop)
        .AddUniformScale(string.Empty, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.15f, 0.75f), new Keyframe(0.35f, 1.1f), new Keyframe(0.8f, 1f)));

    /// <summary>
    /// Peaks after 35 % of its length, a quick swell and a slower return: 0.3 s peaks at 0.105 s.
    /// It ends at scale 1, so a finished pulse leaves the element at its normal size.
    /// </summary>
    private static AnimationClip Pulse(string name, float peak, float seconds) => new AnimationClip(name)
        .AddUniformScale(string.Empty, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(seconds * 0.35f, peak), new Keyframe(seconds, 1f)));

    private static void FrameBar(SceneObject frame, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = Rect(frame, name, anchor, anchor, position, size);
        r.SceneObject.AddComponent(new Image { Color = Frame, CornerRadius = 8f, RaycastTarget = false });
    }

    private static RectTransform Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = UiBuilder.CreateRect(parent, name, position, size);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        // Set again after the anchors, so that the position counts from the new anchors rather
        // than from those the rect was created with. Label does the same.
        rt.AnchoredPosition = position;
        return rt;
    }

    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = UiBuilder.CreateLabel(parent, name, text, size, position, box);
        label.RectTransform.AnchorMin = anchor;
        label.RectTransform.AnchorMax = anchor;
        label.RectTransform.AnchoredPosition = position;
        label.Color = color;
        // Labels take no pointer hits, so a caption lying over the map does not catch a touch
        // meant for what is beneath it.
        label.RaycastTarget = false;
        return label;
    }
}
