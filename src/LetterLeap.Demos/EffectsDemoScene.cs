using System.Numerics;
using LetterLeap.Game.Effects;
using LetterLeap.Game.UI;
using LetterLeap.Game.WordRace;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>
/// The scene effects demo (<c>--demo effects</c>), for the places that will use them: shop coins spinning on their
/// stands, a crown turning slowly, a hint tag over a target that keeps facing the circling camera, a dashed aiming
/// line whose dashes run towards the ground, and a placement guide that is hidden as soon as it is created. The panel
/// below shows the result screen's spinning coins and slowly turning stars.
/// </summary>
public static class EffectsDemoScene
{
    public const string DemoName = "effects";
    public const string SceneName = "EffectsDemo";

    private static readonly Color Sky = Color.Hex("#9EDCF7");
    private static readonly Color Ink = Color.Hex("#2B2F4A");

    public static void Load(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(SceneName, Build, loadFrames: 1);
        engine.Scenes.LoadImmediately(SceneName);
    }

    /// <summary>What the demo is made of, for tests.</summary>
    public sealed class Parts
    {
        public required Rotate[] Coins { get; init; }
        public required RotateObject Crown { get; init; }
        public required LookAtCamera Tag { get; init; }
        public required ShaderAnimation AimLine { get; init; }
        public required SceneObject Guide { get; init; }
        public required SceneObject Camera { get; init; }
        public required RotateObj[] ScreenCoins { get; init; }
        public required RotateObject[] ScreenStars { get; init; }
    }

    public static void Build(Scene scene) => Compose(scene);

    public static Parts Compose(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("RenderSettings").AddComponent(new RenderSettings
        {
            FogColor = Sky,
            FogStart = 25f,
            FogEnd = 70f,
            AmbientColor = Color.Hex("#9AA8C8"),
            LightDirection = new Vector3(-0.45f, -1f, 0.55f),
            LightColor = Color.Hex("#FFF6E8"),
            LightIntensity = 0.9f,
        });

        var centre = new Vector3(0f, 0.4f, 0.4f);
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent(new Camera { IsMain = true, FieldOfView = 46f, BackgroundColor = Sky, NearClipPlane = 0.2f, FarClipPlane = 200f });
        // The camera swings to and fro in front of the stage, so the tag's turn to follow it shows.
        cameraObject.AddComponent(new EffectsDemoOrbit { centre = centre, radius = 14f, height = 5.5f, swingDegrees = 25f, lookDrop = 1.2f, degreesPerSecond = 30f });

        var ground = scene.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshFactory.Plane(200f, 200f), new Material("Grass", Color.Hex("#7BD35A"))));
        var stage = scene.CreateObject("Stage");
        stage.Transform.Position = new Vector3(0f, 0.15f, 0f);
        stage.AddComponent(new MeshRenderer(MeshFactory.Cylinder(0.5f, 1f, 32), new Material("Sand", Color.Hex("#F6DFA4"))));
        stage.Transform.LocalScale = new Vector3(9f, 0.3f, 6f);

        var gold = new Material("Gold", Color.Hex("#FFC531")) { EmissionColor = Color.Hex("#3A2600") };
        var post = new Material("Post", Color.White);
        var coins = new Rotate[3];
        for (var i = 0; i < 3; i++)
        {
            var x = -2.6f + (i * 1.3f);
            var stand = scene.CreateObject("CoinStand" + (i + 1));
            stand.Transform.Position = new Vector3(x, 0.55f, 1.8f);
            stand.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            stand.AddComponent(new MeshRenderer(MeshFactory.Cylinder(0.5f, 1f, 16), post));
            // The coin's own z axis points up, so the 360°/s spin about z turns it about the vertical.
            var coin = scene.CreateObject("ShopCoin" + (i + 1));
            coin.Transform.Position = new Vector3(x, 1.45f, 1.8f);
            coin.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            var disc = coin.CreateChild("Disc");
            disc.Transform.LocalScale = new Vector3(0.9f, 0.14f, 0.9f);
            disc.AddComponent(new MeshRenderer(MeshFactory.Cylinder(0.5f, 1f, 24), gold));
            coins[i] = coin.AddComponent(new Rotate { rotateSpeed = 360f - (i * 90f) });
        }

        var crownHolder = scene.CreateObject("Crown");
        crownHolder.Transform.Position = new Vector3(2.2f, 0.35f, 1.8f);
        RaceCharacterModels.BuildCrown(crownHolder, 1.4f);
        var crown = crownHolder.AddComponent(new RotateObject { axis = RotateAxis.Y, speedRotate = 45f });

        // A target with its hint tag above it: a speech-bubble plate with a downward arrow.
        var target = scene.CreateObject("Target");
        target.Transform.Position = new Vector3(1f, 0.32f, -1.6f);
        target.Transform.LocalScale = new Vector3(1.4f, 0.04f, 1.4f);
        target.AddComponent(new MeshRenderer(MeshFactory.Cylinder(0.5f, 1f, 24), new Material("Target", Color.Hex("#FF5C5C"))));
        var tagObject = scene.CreateObject("HintTag");
        tagObject.Transform.Position = new Vector3(1f, 0.5f, -1.6f);
        var face = tagObject.CreateChild("Face");
        // A sprite is seen from its -z side; the tag's forward points at the camera, so the face turns round.
        face.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        face.AddComponent(new SpriteRenderer { Sprite = HintTexture(), Size = new Vector2(1.5f, 1.5f), Pivot = new Vector2(0.5f, 0f) });
        var tag = EffectsBuilder.FaceCamera(tagObject, cameraObject);

        var lineObject = scene.CreateObject("AimLine");
        var line = lineObject.AddComponent(new LineRenderer
        {
            StartWidth = 0.14f,
            EndWidth = 0.14f,
            StartColor = Color.White,
            EndColor = Color.White,
            TextureMode = LineTextureMode.Tile,
            SharedMaterial = new Material("AimDashes") { MainTexture = DashTexture(), MainTextureScale = new Vector2(3f, 1f) },
        });
        line.SetPositions(Arc(new Vector3(-2.8f, 3.6f, -2.4f), new Vector3(0.4f, 0.35f, -1.6f), 24));
        var aim = EffectsBuilder.ScrollLine(line);

        // A placement guide a designer would see; players never do.
        var guide = scene.CreateObject("PlacementGuide");
        guide.Transform.Position = new Vector3(3f, 1f, -2f);
        guide.AddComponent(new MeshRenderer(MeshFactory.Box(1f), new Material("Guide", Color.Hex("#FF00FF"))));
        EffectsBuilder.HideAtStart(guide);

        scene.CreateObject("LevelFlags").AddComponent<TestVariable>();

        var (screenCoins, screenStars) = BuildPanel(scene);
        return new Parts
        {
            Coins = coins,
            Crown = crown,
            Tag = tag,
            AimLine = aim,
            Guide = guide,
            Camera = cameraObject,
            ScreenCoins = screenCoins,
            ScreenStars = screenStars,
        };
    }

    private static (RotateObj[] Coins, RotateObject[] Stars) BuildPanel(Scene scene)
    {
        // Scaled by height, so a landscape window keeps the panel low and the stage in view.
        var canvas = UiBuilder.CreateCanvas("Effects UI", 0, 1f);
        scene.Add(canvas);
        var panel = UiBuilder.CreateImage(canvas, "Panel", new Vector2(0f, 90f), new Vector2(1160f, 560f), Color.White.WithAlpha(0.92f));
        panel.CornerRadius = 64f;
        panel.RaycastTarget = false;
        panel.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 0f);

        var title = UiBuilder.CreateLabel(panel.SceneObject, "Title", "Scene effects", 76f, new Vector2(0f, 200f), new Vector2(1000f, 110f));
        title.Color = Ink;
        title.RaycastTarget = false;

        var stars = new RotateObject[3];
        for (var i = 0; i < 3; i++)
        {
            var big = i == 1;
            var size = big ? 190f : 150f;
            var star = UiBuilder.CreateImage(panel.SceneObject, "Star" + (i + 1), new Vector2((i - 1) * 200f, big ? 60f : 40f), new Vector2(size, size), Color.Hex("#FFC145"), ShellBuilder.StarSprite);
            star.RaycastTarget = false;
            stars[i] = EffectsBuilder.TurnStar(star.SceneObject);
            // Faster than the result window's, so the turn shows in a short look.
            stars[i].speedRotate = 40f;
        }

        var coins = new RotateObj[4];
        for (var i = 0; i < 4; i++)
        {
            var coin = UiBuilder.CreateImage(panel.SceneObject, "Coin" + (i + 1), new Vector2((i - 1.5f) * 170f, -150f), new Vector2(110f, 110f), Color.White, ShellBuilder.CoinSprite);
            coin.RaycastTarget = false;
            coins[i] = EffectsBuilder.SpinCoin(coin.SceneObject);
            // Each a little further into its turn, so the row reads as a ripple.
            coin.Transform.LocalEulerAngles = new Vector3(0f, i * 35f, 0f);
        }
        return (coins, stars);
    }

    private static Vector3[] Arc(Vector3 from, Vector3 to, int count)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            points[i] = Vector3.Lerp(from, to, t) + new Vector3(0f, 1.6f * t * (1f - t), 0f);
        }
        return points;
    }

    private static Texture DashTexture()
    {
        var t = Texture.Generate(16, 4, static (x, _) => x < 9 ? Color.White : new Color(1f, 1f, 1f, 0f), "AimDash");
        t.FilterMode = TextureFilterMode.Bilinear;
        return t;
    }

    /// <summary>A rounded white plate with a red arrow pointing down, on a clear background.</summary>
    private static Texture HintTexture()
    {
        var t = Texture.Generate(64, 64, static (x, row) =>
        {
            var y = 63 - row;
            var clear = new Color(1f, 1f, 1f, 0f);
            // y runs up from the bottom: the arrow's tip is at the bottom, the plate above it.
            var cx = x - 31.5f;
            if (y < 26)
            {
                var halfWidth = (y - 2) * 0.55f;
                return y >= 2 && MathF.Abs(cx) <= halfWidth ? Color.Hex("#FF5C5C") : clear;
            }
            var dx = MathF.Max(MathF.Abs(cx) - 22f, 0f);
            var dy = MathF.Max(MathF.Abs(y - 45f) - 9f, 0f);
            var inside = (dx * dx) + (dy * dy) <= 81f;
            if (!inside) return clear;
            return MathF.Abs(cx) < 3f && y is > 40 and < 51 ? Color.Hex("#FF5C5C") : Color.White;
        }, "HintTag");
        t.FilterMode = TextureFilterMode.Bilinear;
        return t;
    }
}
