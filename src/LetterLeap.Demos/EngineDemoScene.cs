/*
 * Assembles a self-contained demo scene in code. TryLoad checks the demo name and passes on to
 * Load, which registers Build under the scene name and then loads that scene, so Build runs as the
 * scene's callback. Build places the shapes first, because the shadows and the dashed arc read
 * their positions, and then hands the box, confetti, animator and line to an EngineDemoController,
 * which does the work at run time. BuildUi comes last, since its button calls that controller. The
 * private texture methods paint small images pixel by pixel, so the scene asks for no image files.
 */
using System.Numerics;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>
/// The engine demo (<c>--demo engine</c>): lit low-poly shapes on warm ground under a sky-blue fog, a scrolling
/// dashed line, a clip-animated ball, a cone with an animator, soft blob shadows (sprites) and a confetti burst.
/// A UI panel at the bottom holds a rich-text label with an inline coin icon and a button; the button, a tap on a
/// shape or the space key repaints a shape and throws confetti. The layout is deliberately lopsided (tall pillar on
/// the left, ball on the right) so a mirrored picture is easy to spot.
/// </summary>
public static class EngineDemoScene
{
    public const string DemoName = "engine";
    public const string SceneName = "EngineDemo";

    public static readonly Color Sky = Color.Hex("#8FD3F4");
    public static readonly Color Ground = Color.Hex("#F4CF9A");

    /// <summary>Registers and loads the demo when <paramref name="demo"/> names it; false for any other name.</summary>
    public static bool TryLoad(Engine engine, string demo)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The match is exact and case-sensitive, and a different name returns before anything is
        // registered, so a caller can go on to try other demos.
        if (!string.Equals(demo, DemoName, StringComparison.Ordinal)) return false;
        Load(engine);
        return true;
    }

    /// <summary>Registers the demo's scene and loads it as the only scene of <paramref name="engine"/>.</summary>
    public static void Load(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Registration has to come first, because the load on the next line finds the scene only
        // by its name.
        engine.Scenes.Register(SceneName, Build, loadFrames: 1);
        engine.Scenes.LoadImmediately(SceneName);
    }

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var settings = scene.CreateObject("RenderSettings").AddComponent(new RenderSettings
        {
            FogColor = Sky,
            FogStart = 22f,
            FogEnd = 64f,
            AmbientColor = new Color(0.58f, 0.6f, 0.68f),
            LightColor = new Color(1f, 0.96f, 0.88f),
            LightIntensity = 0.72f,
            LightDirection = new Vector3(-0.45f, -1f, 0.55f),
        });
        _ = settings;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0.6f, 7.6f, -10.4f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1f, 3.3f));
        // The background uses the same colour as the fog, so ground that has faded out by the
        // fog's end at 64 units merges into the sky without a visible horizon edge.
        cameraObject.AddComponent(new Camera { IsMain = true, FieldOfView = 58f, BackgroundColor = Sky, NearClipPlane = 0.2f, FarClipPlane = 200f });

        var ground = Shape(scene, "Ground", MeshFactory.Plane(240f, 240f), new Material("Ground", Color.White) { MainTexture = GroundTexture(), MainTextureScale = new Vector2(60f, 60f) }, Vector3.Zero);
        // The box is 0.1 high and centred at -0.05, which puts its top face at y = 0, level with
        // the visible plane.
        ground.AddComponent(new BoxCollider { Center = new Vector3(0, -0.05f, 0), Size = new Vector3(240f, 0.1f, 240f) });
        ground.Layer = 4;

        // The height of 0.75 is half the box's 1.5 edge, so it rests on the ground. The pillar
        // (3.4 and 1.7), cone (1.6 and 0.8) and block (0.8 and 0.4) follow the same rule; change a
        // mesh's height and its y together.
        var box = Shape(scene, "Rounded box", MeshFactory.RoundedBox(new Vector3(1.5f), 0.3f, 4), new Material("Coral", Color.Hex("#FF6F61")), new Vector3(-2.1f, 0.75f, 1.6f));
        // Taps are found by a physics ray, and the controller then takes the MeshRenderer from the
        // object that was hit, so the collider must sit on the same object as the mesh.
        box.AddComponent(new BoxCollider { Size = new Vector3(1.5f) });
        box.AddComponent(new EngineDemoSpinner { degreesPerSecond = 24f });

        var pillar = Shape(scene, "Pillar", MeshFactory.Cylinder(0.55f, 3.4f, 28), new Material("Mint", Color.Hex("#6FD6B0")), new Vector3(-3.7f, 1.7f, 6.2f));
        pillar.AddComponent(new BoxCollider { Size = new Vector3(1.1f, 3.4f, 1.1f) });

        var ball = Shape(scene, "Ball", MeshFactory.Sphere(0.75f, 32, 20), new Material("Lemon", Color.Hex("#FFD54F")), new Vector3(2.4f, 0.95f, 1.4f));
        ball.AddComponent(new SphereCollider { Radius = 0.75f });
        // The first and last keys are both 0.95, the ball's placed height, so the 1.8 second loop
        // closes without a jump. With a radius of 0.75 the ball stays 0.2 clear of the ground at
        // its lowest.
        var bob = new AnimationClip("Bob", AnimationWrapMode.Loop)
            .Add(AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0.95f), new Keyframe(0.9f, 1.55f), new Keyframe(1.8f, 0.95f)));
        ball.AddComponent(new AnimationPlayer { PlayAutomatically = true }).AddClip(bob);

        var cone = Shape(scene, "Cone", MeshFactory.Cone(0.8f, 1.6f, 28), new Material("Lavender", Color.Hex("#A48BE8")), new Vector3(0.4f, 0.8f, 4.6f));
        cone.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 1.6f, 1.6f) });
        var idle = new AnimationClip("Idle", AnimationWrapMode.Loop)
            .Add(AnimatedProperty.LocalEulerZ, new AnimationCurve(new Keyframe(0f, -4f), new Keyframe(1.2f, 4f), new Keyframe(2.4f, -4f)));
        // Each curve ends at the cone's resting value: height 0.8, a full 360 degree turn, scale
        // 1. Idle animates only the Z tilt and would not put these back, so a different end value
        // would stay after the jump. The scale starts squashed at 0.8 and stretches to 1.15 for
        // the take-off.
        var jump = new AnimationClip("Jump")
            .Add(AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, 0.8f), new Keyframe(0.3f, 2.6f), new Keyframe(0.6f, 0.8f)))
            .Add(AnimatedProperty.LocalEulerY, AnimationCurve.EaseInOut(0f, 0f, 0.6f, 360f))
            .Add(AnimatedProperty.LocalScaleY, new AnimationCurve(new Keyframe(0f, 0.8f), new Keyframe(0.15f, 1.15f), new Keyframe(0.6f, 1f)));
        var animator = cone.AddComponent(new Animator());
        // The controller fires the trigger by the string "Jump", so renaming it here means
        // renaming it there. The next argument brings the cone back to its sway once the jump has
        // played.
        animator.AddState("Idle", idle).AddState("Jump", jump, next: "Idle").AddTrigger("Jump", "Jump").AddTrigger("Idle", "Idle");

        var block = Shape(scene, "Block", MeshFactory.Box(new Vector3(1.1f, 0.8f, 1.1f)), new Material("Sky", Color.Hex("#5EC8F2")), new Vector3(3.3f, 0.4f, 6.6f));
        block.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        block.AddComponent(new BoxCollider { Size = new Vector3(1.1f, 0.8f, 1.1f) });

        var shadow = BlobTexture();
        foreach (var (obj, size) in new[] { (box, 2.3f), (pillar, 1.7f), (ball, 1.7f), (cone, 2f), (block, 1.8f) })
        {
            var blob = scene.CreateObject(obj.Name + " shadow");
            var p = obj.Transform.Position;
            // The position is copied once and the blob is not a child of the shape, so it stays on
            // the ground while the ball bobs or the cone jumps. The 0.02 lift keeps it from
            // flickering against the ground plane.
            blob.Transform.Position = new Vector3(p.X, 0.02f, p.Z);
            // Sprites stand upright by default, so a quarter turn about x lays this one flat.
            blob.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            blob.AddComponent(new SpriteRenderer { Sprite = shadow, Size = new Vector2(size), Color = new Color(0.5f, 0.3f, 0.15f, 0.5f) });
        }

        // Clouds are sprites that always face the camera.
        var cloud = BlobTexture();
        foreach (var (position, size) in new[] { (new Vector3(-7f, 7.6f, 26f), 5f), (new Vector3(5.5f, 8.8f, 34f), 7f), (new Vector3(12f, 6.4f, 24f), 3.2f) })
        {
            var puff = scene.CreateObject("Cloud");
            puff.Transform.Position = position;
            puff.AddComponent(new SpriteRenderer { Sprite = cloud, Billboard = true, Size = new Vector2(size * 1.8f, size), Color = new Color(1f, 1f, 1f, 0.85f) });
        }

        var lineObject = scene.CreateObject("Arc");
        var line = lineObject.AddComponent(new LineRenderer
        {
            StartWidth = 0.16f,
            EndWidth = 0.1f,
            StartColor = Color.White,
            EndColor = Color.Hex("#FF8FB1"),
            TextureMode = LineTextureMode.Tile,
            SharedMaterial = new Material("Dashes") { MainTexture = DashTexture(), MainTextureScale = new Vector2(2.5f, 1f) },
        });
        // Both ends start 0.9 above a shape's centre, just clear of its top: 1.65 over the box and
        // 1.85 over the ball. The points are fixed here, so the line does not follow the bobbing
        // ball.
        line.SetPositions(ArcPoints(box.Transform.Position + new Vector3(0, 0.9f, 0), ball.Transform.Position + new Vector3(0, 0.9f, 0), 3.2f, 24));

        var confettiObject = scene.CreateObject("Confetti");
        var confetti = confettiObject.AddComponent(new ParticleSystem
        {
            Duration = 0.5f,
            StartLifetime = new FloatRange(2.2f, 3.2f),
            StartSpeed = new FloatRange(9f, 14f),
            StartSize = new FloatRange(0.14f, 0.24f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-360f, 360f),
            StartColorGradient = new Gradient(
            [
                new GradientColorKey(Color.Hex("#FF6F61"), 0f), new GradientColorKey(Color.Hex("#FFD54F"), 0.25f),
                new GradientColorKey(Color.Hex("#77DD77"), 0.5f), new GradientColorKey(Color.Hex("#5EC8F2"), 0.75f),
                new GradientColorKey(Color.Hex("#B39DDB"), 1f),
            ]),
            ColorOverLifetime = new Gradient([new GradientColorKey(Color.White, 0f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.7f), new GradientAlphaKey(0f, 1f)]),
            // Paper flutters: strong drag, weak gravity, so it floats down slowly instead of dropping.
            GravityModifier = 0.35f,
            Drag = 2.4f,
            ShapeAngle = 32f,
            ShapeRadius = 0.4f,
            MaxParticles = 600,
            SharedMaterial = new Material("Confetti") { MainTexture = ConfettiTexture() },
        });
        // All 160 pieces leave at time zero. Three overlapping bursts make 480 and fit under the
        // limit of 600, while a fourth would need 640.
        confetti.Bursts.Add(new ParticleBurst(0f, 160));

        // The box is the featured shape, the one repainted when a celebration names no target, as
        // with the button, the space key and the automatic first one.
        var controller = scene.CreateObject("Demo").AddComponent(new EngineDemoController
        {
            featured = box.GetComponent<MeshRenderer>(),
            confetti = confetti,
            jumper = animator,
            line = line,
        });
        BuildUi(scene, controller);
    }

    private static void BuildUi(Scene scene, EngineDemoController controller)
    {
        // The controller asks this event system whether a tap landed on the UI before it casts a
        // ray at the shapes, so it also keeps panel taps from reaching what lies behind.
        scene.Add(UiBuilder.CreateEventSystem());
        var canvas = UiBuilder.CreateCanvas("Demo UI", 0, 0.5f);
        scene.Add(canvas);

        var panel = UiBuilder.CreateImage(canvas, "Panel", new Vector2(0f, 110f), new Vector2(1120f, 520f), new Color(1f, 1f, 1f, 0.9f));
        panel.CornerRadius = 64f;
        // Anchors and pivot both sit at the bottom centre, so the 110 in the panel's position is
        // the gap between the canvas's lower edge and the panel's.
        panel.RectTransform.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 0f);

        var ink = Color.Hex("#3A3350");
        var title = UiBuilder.CreateLabel(panel.SceneObject, "Title", "<size=120%>Engine demo</size>", 64f, new Vector2(0f, 185f), new Vector2(1000f, 110f));
        title.Color = ink;
        var hint = UiBuilder.CreateLabel(panel.SceneObject, "Hint", "Tap a shape or the button for a <sprite=0> surprise", 44f, new Vector2(0f, 75f), new Vector2(1000f, 110f));
        hint.Color = ink;
        // The sprite=0 tag in the hint text is an index into this list, so the coin has to stay
        // first.
        hint.InlineSprites = [Sprite.Create(ProceduralShape.Circle, Color.Hex("#FFC93C"), name: "Coin")];

        // The corner radius is half the height of 170, which rounds the ends into a pill.
        var button = UiBuilder.CreateButton(panel.SceneObject, "Surprise button", new Vector2(0f, -120f), new Vector2(600f, 170f), Color.Hex("#FF6F61"), cornerRadius: 85f);
        var caption = UiBuilder.CreateLabel(button.SceneObject, "Caption", "Surprise!", 72f, Vector2.Zero, new Vector2(560f, 150f));
        caption.Color = Color.White;
        // The caption lies over the button and would otherwise take the pointer itself.
        caption.RaycastTarget = false;
        button.OnClick.AddListener(() => controller.Celebrate(null));
    }

    /// <summary>
    /// Adds no collider; a caller that wants the shape to be tappable attaches one to the returned
    /// object.
    /// </summary>
    private static SceneObject Shape(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new MeshRenderer(mesh, material));
        return obj;
    }

    /// <summary>
    /// Lifts a straight line by a parabola, 4 * height * t * (1 - t), which is zero at both ends
    /// and equals height halfway. With height 3.2 and 24 points, the middle pair (11 and 12 of 0 to
    /// 23) rise about 3.19. The count must be at least 2, as a single point would divide zero by
    /// zero.
    /// </summary>
    private static Vector3[] ArcPoints(Vector3 from, Vector3 to, float height, int count)
    {
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)(count - 1);
            points[i] = Vector3.Lerp(from, to, t) + new Vector3(0, 4f * height * t * (1f - t), 0);
        }
        return points;
    }

    // Soft two-tone tiles so the ground reads as a surface going into the distance. It covers most of the screen,
    // so it takes the cheaper of the smooth filters.
    private static Texture GroundTexture()
    {
        var t = Texture.Generate(64, 64, static (x, y) =>
        {
            // Integer division splits the image into four 32-pixel squares: (40, 10) gives 1 + 0,
            // odd and darker, while (40, 40) gives 1 + 1, even and lighter.
            var checker = ((x / 32) + (y / 32)) % 2 == 0;
            return checker ? Color.Hex("#F6D4A2") : Color.Hex("#EEC48C");
        }, "Ground tiles");
        t.FilterMode = TextureFilterMode.Bilinear;
        return t;
    }

    private static Texture DashTexture()
    {
        // Twenty of 32 columns are solid, so a dash takes 62.5% of each repeat. The gap is
        // transparent white rather than transparent black, so bilinear blending does not darken
        // the dash ends.
        var t = Texture.Generate(32, 4, static (x, _) => x < 20 ? Color.White : new Color(1f, 1f, 1f, 0f), "Dashes");
        t.FilterMode = TextureFilterMode.Bilinear;
        return t;
    }

    private static Texture BlobTexture()
    {
        var t = Texture.Generate(64, 64, static (x, y) =>
        {
            var dx = (x - 31.5f) / 32f;
            var dy = (y - 31.5f) / 32f;
            // Strength falls from 1 at the centre to 0 at the rim, and the clamp keeps the
            // corners, about 1.39 radii out, fully clear. The factor 1.6 below reaches full
            // opacity already at 0.375 of the radius, giving a solid core with a soft edge.
            var a = Mathf.Clamp01(1f - MathF.Sqrt((dx * dx) + (dy * dy)));
            return new Color(1f, 1f, 1f, Mathf.SmoothStep(0f, 1f, a * 1.6f));
        }, "Blob shadow");
        t.WrapMode = TextureWrapMode.Clamp;
        t.FilterMode = TextureFilterMode.Bilinear;
        return t;
    }

    private static Texture ConfettiTexture()
    {
        // Only rows 2 to 5 of 8 are opaque, so a square particle shows as a paper strip twice as
        // long as it is wide.
        var t = Texture.Generate(8, 8, static (x, y) => y is >= 2 and <= 5 ? Color.White : new Color(1f, 1f, 1f, 0f), "Confetti strip");
        t.WrapMode = TextureWrapMode.Clamp;
        t.FilterMode = TextureFilterMode.Bilinear;
        return t;
    }
}
