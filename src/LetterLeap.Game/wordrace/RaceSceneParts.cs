using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.Effects;
using LetterLeap.Game.UI;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The race parts of a main scene, each built under a given parent: the four racers with their name tags, the race
/// camera with its framings, the finish screen, the bots' start stations, the water and the light.
/// </summary>
public static class RaceSceneParts
{
    /// <summary>
    /// Main-menu view: above and in front of the player, looking down at its face on the start island, so the
    /// racer stands between the level card and the play button with water and island around it.
    /// </summary>
    public static readonly Vector3 MenuCameraPosition = new(1.6f, 5.2f, 7.4f);

    private static readonly Vector3 MenuCameraLookAt = new(-1.25f, 2.3f, 0f);

    public static readonly Vector3 MenuCameraEuler = Quat.ToEuler(Quat.LookRotation(MenuCameraLookAt - MenuCameraPosition, Vector3.UnitY));

    /// <summary>Readiness view of the opponent search: behind and above all four racers.</summary>
    public static readonly Vector3 ReadinessCameraPosition = new(0f, 6.5f, -9f);

    public static readonly Vector3 ReadinessCameraEuler = new(26f, 0f, 0f);

    /// <summary>Where the follow keeps the camera, relative to the player's racer, and where it looks.</summary>
    /// <remarks>Sideways, the middle of the four lanes (the player runs in the second from the left).</remarks>
    public static readonly Vector3 FollowOffset = new(1.25f, 4.8f, -11f);

    // Below the racer's feet, so the racer stands in the upper part of the view, clear of the letter grid.
    public static readonly Vector3 LookAtOffset = new(1.25f, -0.8f, 0f);

    /// <summary>Half the width the follow keeps in view at the racers: the outer lanes (±3.75) and a racer's half width.</summary>
    public const float FollowHalfWidth = 4.5f;

    public const float CameraFieldOfView = 60f;

    private static readonly Color SkyColor = Color.Hex("#9EDCF7");
    private static readonly Color Ink = Color.Hex("#2B2F4A");

    /// <summary>A full-screen canvas for labels that follow 3D objects, drawn under the menus.</summary>
    public static RectTransform BuildWorldLabelCanvas(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject("RaceWorldLabels");
        var canvas = obj.AddComponent(new Canvas { SortOrder = -10 });
        obj.AddComponent(new CanvasScaler { MatchWidthOrHeight = 0.5f });
        return canvas.RectTransform;
    }

    /// <summary>
    /// The player's racer and three bots on their start marks, each with its four skins, road material and name
    /// tag, the bots' AIs and name list, and the four road receivers.
    /// </summary>
    public static RaceRacers BuildRacers(SceneObject world, RectTransform labels, FinishUI? finishUI, FakeNames? fakeNames, RoadMaterials roads)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(roads);
        var names = world.CreateChild("NameGenerator").AddComponent(new NameGenerator { fakeNamesList = fakeNames });

        var playerObj = world.CreateChild("PlayerCharacter");
        var player = playerObj.AddComponent(new PlayerCharacter());
        Configure(player, Adressat.P1, finishUI, roads);
        NameTagFollower playerTag;
        (player.nameText, playerTag) = NameTag(labels, "PlayerName", player.Transform, true);
        player.transformCurve = JumpCurve();
        player.softMoveFill = FillCurve();

        var bots = new BotCharacter[3];
        var ais = new BotAI[3];
        var botTags = new NameTagFollower[3];
        for (var i = 0; i < 3; i++)
        {
            var botObj = world.CreateChild("BotCharacter" + (i + 1));
            var bot = botObj.AddComponent(new BotCharacter { nameGenerator = names });
            Configure(bot, (Adressat)(i + 1), finishUI, roads);
            (bot.nameText, botTags[i]) = NameTag(labels, "BotName" + (i + 1), bot.Transform, false);
            bot.transformCurve = JumpCurve();
            bot.softMoveFill = FillCurve();
            var ai = botObj.AddComponent(new BotAI { botCharacter = bot, playerCharacter = player });
            bots[i] = bot;
            ais[i] = ai;
            // Until a level brings its opponents on, the bots stay hidden.
            botObj.SetActive(false);
        }

        labels.SceneObject.AddComponent(new NameTagLayout { playerTag = playerTag, botTags = botTags });

        var receivers = world.CreateChild("PathPointGetters");
        return new RaceRacers
        {
            Player = player,
            Bots = bots,
            BotAIs = ais,
            Names = names,
            GetterP1 = receivers.CreateChild("PathPointGetterP1").AddComponent(new PathPointGetterP1 { player = player }),
            GetterP2 = receivers.CreateChild("PathPointGetterP2").AddComponent(new PathPointGetterP2 { bot = bots[0], botAI = ais[0] }),
            GetterP3 = receivers.CreateChild("PathPointGetterP3").AddComponent(new PathPointGetterP3 { bot = bots[1], botAI = ais[1] }),
            GetterP4 = receivers.CreateChild("PathPointGetterP4").AddComponent(new PathPointGetterP4 { bot = bots[2], botAI = ais[2] }),
        };
    }

    /// <summary>
    /// The race camera in its main-menu view, with the two framing clips and the follow nodes riding on the
    /// player's racer.
    /// </summary>
    public static CameraSoftMove BuildCamera(SceneObject world, PlayerCharacter player)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(player);
        var cameraObj = world.CreateChild("RaceCamera");
        cameraObj.Transform.Position = MenuCameraPosition;
        cameraObj.Transform.EulerAngles = MenuCameraEuler;
        cameraObj.AddComponent(new Camera { FieldOfView = CameraFieldOfView, IsMain = true, BackgroundColor = SkyColor, FarClipPlane = 400f });
        var clips = cameraObj.AddComponent(new AnimationPlayer());
        clips.AddClip(Flight(CameraSoftMove.ClipReadiness, MenuCameraPosition, MenuCameraEuler, ReadinessCameraPosition, ReadinessCameraEuler, 1.4f));
        var start = RaceTrackLayout.StartPosition(Adressat.P1);
        var followStart = start + FollowOffset;
        var lookStart = start + LookAtOffset;
        var followEuler = Quat.ToEuler(Quat.LookRotation(lookStart - followStart, Vector3.UnitY));
        clips.AddClip(Flight(CameraSoftMove.ClipGameplay, ReadinessCameraPosition, ReadinessCameraEuler, followStart, followEuler, CameraSoftMove.GameplayClipTime));

        var target = player.SceneObject.CreateChild("CameraTarget");
        target.Transform.LocalPosition = FollowOffset;
        var lookAt = player.SceneObject.CreateChild("CameraLookAt");
        lookAt.Transform.LocalPosition = LookAtOffset;
        var listener = cameraObj.CreateChild("CameraListener");
        return cameraObj.AddComponent(new CameraSoftMove
        {
            target = target,
            targetLookAt = lookAt,
            listener = listener,
            finishCurveFly = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            followHalfWidth = FollowHalfWidth,
        });
    }

    /// <summary>The bots' start stations: glowing pads under bots 1 to 3, hidden until the level's racer count shows them.</summary>
    public static SceneObject[] BuildStations(SceneObject world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var stations = new SceneObject[3];
        var pad = MeshFactory.Cylinder(0.5f, 1f, 16);
        var ring = MeshFactory.Cylinder(0.5f, 1f, 16);
        for (var i = 0; i < 3; i++)
        {
            var racer = (Adressat)(i + 1);
            var station = world.CreateChild("StationPlayer" + (i + 2));
            station.Transform.Position = RaceTrackLayout.StartPosition(racer) - new Vector3(0f, 0.05f, 0f);
            var colour = RoadMaterials.RacerColors[i + 1];
            RaceCharacterModels.Part(station, "Ring", ring, new Material("StationRing", colour) { EmissionColor = colour * 0.35f }, Vector3.Zero, new Vector3(1.5f, 0.06f, 1.5f));
            RaceCharacterModels.Part(station, "Pad", pad, new Material("StationPad", Color.White), new Vector3(0f, 0.02f, 0f), new Vector3(1.25f, 0.06f, 1.25f));
            EffectsBuilder.HideAtStart(station);
            stations[i] = station;
        }
        return stations;
    }

    /// <summary>The sea: a wide plane with soft ripples, drawn under everything.</summary>
    public static MeshRenderer BuildWater(SceneObject world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var water = world.CreateChild("Water");
        water.Transform.Position = new Vector3(0f, 0f, 60f);
        var ripples = Texture.Generate(64, 64, (x, y) =>
        {
            var wave = MathF.Sin((x * 0.196f) + (MathF.Sin(y * 0.196f) * 1.6f)) * MathF.Sin((y * 0.098f) + (MathF.Sin(x * 0.098f) * 2f));
            var light = 0.96f + (MathF.Max(0f, wave) * 0.07f);
            return new Color(light, light, light);
        }, "WaterRipples");
        var material = new Material("Water", Color.Hex("#5CC6EE")) { MainTexture = ripples, MainTextureScale = new Vector2(30f, 30f) };
        return water.AddComponent(new MeshRenderer(MeshFactory.Plane(420f, 420f, 8, 8), material));
    }

    /// <summary>Ice for the water of the later levels.</summary>
    public static Material IceWaterMaterial()
    {
        var cracks = Texture.Generate(64, 64, (x, y) => ((x * 7) + (y * 13)) % 29 == 0 ? new Color(0.86f, 0.9f, 0.95f) : Color.White, "IceCracks");
        return new Material("IceWater", Color.Hex("#BFE8FA")) { MainTexture = cracks, MainTextureScale = new Vector2(30f, 30f) };
    }

    /// <summary>Sunlight, sky ambient and a light sky-blue fog that melts the far water into the sky.</summary>
    public static RenderSettings BuildEnvironment(SceneObject world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.CreateChild("RenderSettings").AddComponent(new RenderSettings
        {
            FogEnabled = true,
            FogMode = FogMode.Linear,
            FogColor = SkyColor,
            FogStart = 35f,
            FogEnd = 140f,
            AmbientColor = Color.Hex("#9AA8C8"),
            LightDirection = new Vector3(-0.45f, -1f, 0.55f),
            LightColor = Color.Hex("#FFF6E8"),
            LightIntensity = 0.9f,
        });
    }

    /// <summary>The steps-in-hand badge of the race screen: a round label showing the player's step count.</summary>
    public static TextLabel BuildStepCounter(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var badge = Rect(parent.SceneObject, "PointStepCounter", anchor, anchor, position, new Vector2(170f, 170f));
        badge.SceneObject.AddComponent(new Image { Sprite = Sprite.Create(ProceduralShape.Circle), Color = Color.Hex("#FFB020"), RaycastTarget = false });
        var label = Label(badge.SceneObject, "Count", "0", 86f, Color.White, UiAlignment.MiddleCenter);
        label.RectTransform.Stretch();
        return label;
    }

    /// <summary>
    /// The finish screen under <paramref name="parent"/> (stretched over it): the four result rows and the
    /// button with its caption, hidden until the screen is opened.
    /// </summary>
    public static FinishUI BuildFinishScreen(RectTransform parent, ILevelController? gameController)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = Rect(parent.SceneObject, "FinishUI", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var finish = root.SceneObject.AddComponent(new FinishUI { gameController = gameController });

        var title = Label(root.SceneObject, "Title", "RESULTS", 120f, Color.White, UiAlignment.MiddleCenter);
        Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(1100f, 170f));
        finish.levelCompletedStars = BuildFinishStars(root.SceneObject);

        var rows = new PlayersBar[4];
        for (var i = 0; i < 4; i++) rows[i] = Row(root.SceneObject, i);
        finish.playerBar1 = rows[0];
        finish.playerBar2 = rows[1];
        finish.playerBar3 = rows[2];
        finish.playerBar4 = rows[3];

        var button = Rect(root.SceneObject, "ButtonNext", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(820f, 230f));
        button.SceneObject.AddComponent(new Image { Sprite = Sprite.Create(ProceduralShape.RoundedRectangle, cornerRadius: 0.5f), Color = Color.Hex("#2A9A3F") });
        var face = Rect(button.SceneObject, "Face", Vector2.Zero, Vector2.One, new Vector2(0f, 8f), new Vector2(0f, -16f));
        var faceImage = face.SceneObject.AddComponent(new Image { Sprite = Sprite.Create(ProceduralShape.RoundedRectangle, cornerRadius: 0.5f), Color = Color.Hex("#55DB6C"), RaycastTarget = false });
        var next = button.SceneObject.AddComponent(new Button { TargetGraphic = faceImage });
        var caption = Label(face.SceneObject, "Caption", "RETRY", 100f, Color.White, UiAlignment.MiddleCenter);
        caption.RectTransform.Stretch();
        caption.WordWrap = false;
        finish.buttonNext = next;
        finish.buttonNextText = caption;
        button.SceneObject.AddComponent(new ButtonScalerAnimation
        {
            animationScale = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.045f), new Keyframe(1f, 0f)),
            xMultiplyer = 1f,
            yMultiplyer = 1f,
            speedAnimation = 0.9f,
        });
        button.SceneObject.SetActive(false);
        return finish;
    }

    /// <summary>
    /// The stars a paid place earns, under the title: three slots, each with its unlit star first and its lit star
    /// second, the middle one larger and raised. Hidden until a paid result opens the screen.
    /// </summary>
    private static LevelCompletedStars BuildFinishStars(SceneObject root)
    {
        var stars = Rect(root, "Stars", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -470f), new Vector2(640f, 220f));
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var size = big ? 190f : 150f;
            var slot = Rect(stars.SceneObject, $"Star{i + 1}", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 200f, big ? 25f : 0f), new Vector2(size, size));
            // A soft shadow under the star keeps it clear of the bright sky behind.
            slot.SceneObject.AddComponent(new Image { Sprite = ShellBuilder.StarSprite, Color = Ink.WithAlpha(0.28f), RaycastTarget = false });
            var off = Rect(slot.SceneObject, "Off", Vector2.Zero, Vector2.One, new Vector2(0f, 9f), Vector2.Zero);
            off.SceneObject.AddComponent(new Image { Sprite = ShellBuilder.StarSprite, Color = Color.Hex("#FFFFFF8C"), RaycastTarget = false });
            var on = Rect(slot.SceneObject, "On", Vector2.Zero, Vector2.One, new Vector2(0f, 9f), Vector2.Zero);
            on.SceneObject.AddComponent(new Image { Sprite = ShellBuilder.StarSprite, Color = Color.Hex("#FFD23F"), RaycastTarget = false });
        }
        stars.SceneObject.SetActive(false);
        // On the screen's root, which is live from the start, so its stars are found before the first result shows.
        return root.AddComponent(new LevelCompletedStars { starsContent = stars.SceneObject });
    }

    private static PlayersBar Row(SceneObject root, int index)
    {
        string[] badges = ["#FFC531", "#C9D6E6", "#E39A5B", "#A7B0C4"];
        var row = Rect(root, "PlayerBar" + (index + 1), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 1230f - (index * 175f)), new Vector2(1000f, 150f));
        row.SceneObject.AddComponent(new Image { Sprite = Sprite.Create(ProceduralShape.RoundedRectangle, cornerRadius: 0.5f), Color = Color.White.WithAlpha(0.92f), RaycastTarget = false });
        var badge = Rect(row.SceneObject, "Place", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(118f, 118f));
        badge.SceneObject.AddComponent(new Image { Sprite = Sprite.Create(ProceduralShape.Circle), Color = Color.Hex(badges[index]), RaycastTarget = false });
        var number = Label(badge.SceneObject, "Number", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 70f, Color.White, UiAlignment.MiddleCenter);
        number.RectTransform.Stretch();
        var name = Label(row.SceneObject, "Name", string.Empty, 62f, Ink, UiAlignment.MiddleLeft);
        // Ends short of the reward's digits (from 640 on), with room to spare; a longer name ends in "…".
        Place(name.RectTransform, new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(440f, 120f), new Vector2(0f, 0.5f));
        name.WordWrap = false;
        name.RichText = false;
        name.Ellipsis = true;
        var reward = Label(row.SceneObject, "Reward", string.Empty, 66f, Ink, UiAlignment.MiddleRight);
        Place(reward.RectTransform, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(230f, 120f), new Vector2(1f, 0.5f));
        var coin = Label(row.SceneObject, "Coin", "<sprite=0>", 66f, Color.White, UiAlignment.MiddleCenter);
        Place(coin.RectTransform, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(90f, 120f));
        EffectsBuilder.SpinCoin(coin.SceneObject);
        var bar = row.SceneObject.AddComponent(new PlayersBar
        {
            nameField = name,
            rewardField = reward,
            buttonScalerAnimation = row.SceneObject.AddComponent(new ButtonScalerAnimation
            {
                animationScale = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.04f), new Keyframe(1f, 0f)),
                xMultiplyer = 1f,
                yMultiplyer = 1f,
                speedAnimation = 1.2f,
                Enabled = false,
            }),
        });
        row.SceneObject.SetActive(false);
        return bar;
    }

    /// <summary>A racer's name over its head: a rounded pill with the name, following the racer on screen.</summary>
    private static (TextLabel Label, NameTagFollower Follower) NameTag(RectTransform labels, string name, Transform racer, bool isPlayer)
    {
        var anchor = racer.SceneObject.CreateChild("NameAnchor");
        anchor.Transform.LocalPosition = new Vector3(0f, 2.15f, 0f);
        var tag = Rect(labels.SceneObject, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(360f, 84f));
        var content = Rect(tag.SceneObject, "Content", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        content.SceneObject.AddComponent(new Image
        {
            Sprite = Sprite.Create(ProceduralShape.RoundedRectangle, cornerRadius: 0.5f),
            Color = (isPlayer ? Color.Hex("#FFB020") : Ink).WithAlpha(isPlayer ? 0.95f : 0.72f),
            RaycastTarget = false,
        });
        var label = Label(content.SceneObject, "Name", string.Empty, 46f, Color.White, UiAlignment.MiddleCenter);
        label.RectTransform.Stretch();
        label.WordWrap = false;
        label.AutoSize = true;
        label.FontSizeMin = 26f;
        label.FontSizeMax = 46f;
        // Names are typed by players or read from a list: show them as they are, never as markup.
        label.RichText = false;
        label.Ellipsis = true;
        var follower = tag.SceneObject.AddComponent(new NameTagFollower { target = anchor.Transform, content = content.SceneObject });
        return (label, follower);
    }

    private static void Configure(RaceCharacter racer, Adressat who, FinishUI? finishUI, RoadMaterials roads)
    {
        racer.finishUI = finishUI;
        racer.materialFillColor = roads[who];
        racer.Transform.Position = RaceTrackLayout.StartPosition(who);
        var changer = racer.SceneObject.AddComponent(new CharacterChanger());
        RaceCharacterModels.BuildSkins(racer.SceneObject, changer);
        racer.characterChanger = changer;
    }

    /// <summary>The jump's travel: a quick take-off and a soft landing.</summary>
    private static AnimationCurve JumpCurve() => new(new Keyframe(0f, 0f, 0f, 1.2f), new Keyframe(1f, 1f, 0.8f, 0f));

    private static AnimationCurve FillCurve() => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>A camera clip from one view to another, eased at both ends.</summary>
    private static AnimationClip Flight(string name, Vector3 from, Vector3 fromEuler, Vector3 to, Vector3 toEuler, float seconds)
    {
        toEuler = new Vector3(Nearest(fromEuler.X, toEuler.X), Nearest(fromEuler.Y, toEuler.Y), Nearest(fromEuler.Z, toEuler.Z));
        return new AnimationClip(name)
            .AddLocalPosition(string.Empty, AnimationCurve.EaseInOut(0f, from.X, seconds, to.X), AnimationCurve.EaseInOut(0f, from.Y, seconds, to.Y), AnimationCurve.EaseInOut(0f, from.Z, seconds, to.Z))
            .AddLocalEuler(string.Empty, AnimationCurve.EaseInOut(0f, fromEuler.X, seconds, toEuler.X), AnimationCurve.EaseInOut(0f, fromEuler.Y, seconds, toEuler.Y), AnimationCurve.EaseInOut(0f, fromEuler.Z, seconds, toEuler.Z));
    }

    /// <summary>The angle equal to <paramref name="to"/> that lies nearest <paramref name="from"/>, so a turn takes the short way.</summary>
    private static float Nearest(float from, float to)
    {
        var d = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + d;
    }

    private static RectTransform Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent(new RectTransform());
        rect.SetAnchors(anchorMin, anchorMax);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rect.SetAnchors(anchor, anchor);
        if (pivot.HasValue) rect.Pivot = pivot.Value;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, UiAlignment alignment)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new RectTransform());
        return obj.AddComponent(new TextLabel { Text = text, FontSize = size, Color = color, Alignment = alignment, RaycastTarget = false });
    }
}
