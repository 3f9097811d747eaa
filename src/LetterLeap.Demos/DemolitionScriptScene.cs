/*
 * Builds the scripted demolition scene wholly in code and wires its objects into one
 * BombDetonation component. Load registers the scene and opens it, which runs Build; Build lays
 * out the town, camera and aiming ground, then has Plane make the two followers, hangs a falling
 * shell and an explosion on each charge, and has Marker make the aiming parts. The order matters:
 * charges need the level's cores, and the marker needs plane A's follower. No per-frame logic
 * lives here, since the components carry the demo on after Build returns.
 */
using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Game.Demolish;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Input;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Paths;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;
using LetterLeap.Platform.UI;

namespace LetterLeap.Demos;

/// <summary>
/// The scripted demolition (<c>--demo demolish-script</c>): the test town with two planes on fixed paths and eleven
/// charges. O sends plane A with charges 1 to 6, P plane B with 7 to 11; the bar at the top fills as they go off.
/// Hold A and drag to aim the marker of plane A, release to drop the aimed point; the right button disarms; both
/// markers fade when their plane's last charge starts.
/// </summary>
public static class DemolitionScriptScene
{
    public const string DemoName = DemolitionTestScene.DemoName + "-script";
    public const string SceneName = "DemolitionScript";

    /// <summary>
    /// Registration has to come first, because LoadImmediately finds the scene by the name
    /// registered here. The lambda drops Build's result, which serves callers that build into a
    /// scene of their own.
    /// </summary>
    public static void Load(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(SceneName, scene => Build(scene), loadFrames: 1);
        engine.Scenes.LoadImmediately(SceneName);
    }

    public static BombDetonation Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        CoreModule.Build(scene);
        scene.Add(UiBuilder.CreateEventSystem());
        var level = DemolishLevelBuilder.Build(scene, DemolishLevelLayout.TestTown);
        var world = scene.CreateObject("ScriptWorld");
        world.AddComponent(new RenderSettings { FogEnabled = false, AmbientColor = Color.Hex("#A9B8D6"), LightDirection = new Vector3(-0.4f, -1f, 0.35f), LightColor = Color.Hex("#FFF4E0") });
        var camObj = world.CreateChild("Camera");
        camObj.Transform.Position = new Vector3(-1.4f, 26f, -17f);
        camObj.Transform.LookAt(new Vector3(-1.4f, 0f, 3f));
        camObj.AddComponent(new Camera { FieldOfView = 60f, BackgroundColor = Color.Hex("#8ED6FF"), IsMain = true, FarClipPlane = 200f });
        // The ground answers the aiming ray on its own layer.
        var aimGround = world.CreateChild("AimGround");
        aimGround.Layer = ActionPoint.AimLayer;
        // The box is 1 high and centred at -0.5, so its top face lies at height 0. It reaches 30
        // to either side in x and 20 in z around the point the camera looks at.
        aimGround.Transform.Position = new Vector3(-1.4f, -0.5f, 3f);
        aimGround.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 40f) });

        var follower1 = Plane(world, "PlaneA", -5.2f, Color.Hex("#FF3B3B"));
        var follower2 = Plane(world, "PlaneB", 8.6f, Color.Hex("#5B6CFF"));

        // Each timer list has one entry more than its plane has charges and ends in 0: seven for
        // plane A's six, six for plane B's five.
        var detonation = world.AddComponent(new BombDetonation
        {
            follower1 = follower1,
            follower2 = follower2,
            startTimerA = [0.6f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f],
            startTimerB = [0.8f, 0.6f, 0.6f, 0.6f, 0.6f, 0f],
        });
        var cores = level.Cores;
        for (var i = 0; i < BombDetonation.Charges; i++)
        {
            // Charges share buildings when there are fewer cores than charges: with four cores,
            // the fifth charge (i = 4) wraps to core 0. A level without cores would fail here,
            // dividing by zero.
            var target = cores[i % cores.Count].Transform.Position;
            var shell = world.CreateChild("Snarad" + (i + 1));
            shell.Transform.Position = target + new Vector3(0f, 12f, 0f);
            shell.AddComponent(new MeshRenderer(MeshFactory.Sphere(0.35f, 12, 8), new Material("Shell", Color.Hex("#2B2F5B"))));
            var anim = shell.AddComponent(new AnimationPlayer());
            // The clip drives all three axes, so x and z are held constant at the target while y
            // falls from 12 to 0.3 in 1.75 seconds. These local values match world ones because
            // ScriptWorld is never moved from the origin.
            anim.AddClip(new AnimationClip("Drop").AddLocalPosition(string.Empty,
                AnimationCurve.Constant(target.X), new AnimationCurve(new Keyframe(0f, 12f), new Keyframe(1.75f, 0.3f)), AnimationCurve.Constant(target.Z)));
            // Shell and explosion of one charge share the index i in snarad and expl, so both
            // arrays must be filled in the same order.
            detonation.snarad[i] = anim;
            var boom = world.CreateChild("Expl" + (i + 1));
            boom.Transform.Position = target;
            var particles = boom.AddComponent(new ParticleSystem
            {
                Duration = 0.5f,
                StartLifetime = new FloatRange(0.5f, 1f),
                StartSpeed = new FloatRange(3f, 7f),
                StartSize = new FloatRange(0.6f, 1.3f),
                StartColor = Color.Hex("#FFB627"),
                Shape = ParticleShape.Sphere,
                ShapeRadius = 0.4f,
                MaxParticles = 60,
            });
            // All 50 particles leave at time 0, which fits under the limit of 60 set above.
            particles.Bursts.Add(new ParticleBurst(0f, 50));
            detonation.expl[i] = particles;
        }
        detonation.action1 = Marker(world, follower1, Key.A);

        var canvas = scene.Add(UiBuilder.CreateCanvas("ScriptCanvas", 0, 0.5f));
        var back = UiBuilder.CreateImage(canvas, "ProgressBack", Vector2.Zero, new Vector2(900f, 70f), new Color(0f, 0f, 0f, 0.3f));
        back.RectTransform.AnchorMin = back.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        back.RectTransform.AnchoredPosition = new Vector2(0f, -200f);
        back.CornerRadius = 35f;
        // The fill is 20 smaller than its back both ways, leaving a rim of 10, and starts empty.
        var fill = UiBuilder.CreateImage(back.SceneObject, "Fill", Vector2.Zero, new Vector2(880f, 50f), Color.Hex("#FFD23F"));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.CornerRadius = 25f;
        detonation.progressBar = fill;
        var hint = UiBuilder.CreateLabel(canvas, "Hint", "O and P send the planes", 60f, Vector2.Zero, new Vector2(1100f, 100f));
        hint.RectTransform.AnchorMin = hint.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        hint.RectTransform.AnchoredPosition = new Vector2(0f, -320f);
        hint.Color = Color.White;
        return detonation;
    }

    /// <summary>
    /// The path crosses the town from x -20 to 20 at height 10, its middle anchors pushed 1.5 to
    /// either side: for plane A at z -5.2 they sit at -3.7 and -6.7. Speed starts at 0, so the
    /// plane waits to be sent.
    /// </summary>
    private static PathFollower Plane(SceneObject world, string name, float z, Color trim)
    {
        var pathObj = world.CreateChild(name + "Path");
        var path = pathObj.AddComponent(new BezierPath());
        path.SetAnchors([new Vector3(-20f, 10f, z), new Vector3(-6f, 10f, z + 1.5f), new Vector3(6f, 10f, z - 1.5f), new Vector3(20f, 10f, z)]);
        var plane = world.CreateChild(name);
        var follower = plane.AddComponent(new PathFollower { path = path, speed = 0f });
        var model = plane.CreateChild("Model");
        model.AddComponent(new MeshRenderer(MeshFactory.RoundedBox(new Vector3(0.8f, 0.7f, 2.6f), 0.3f), new Material("Body", Color.White)));
        var wings = model.CreateChild("Wings");
        wings.AddComponent(new MeshRenderer(MeshFactory.RoundedBox(new Vector3(4f, 0.14f, 0.8f), 0.06f), new Material("Trim", trim)));
        return follower;
    }

    /// <summary>
    /// PointA is a child of the plane and travels with it, whereas PointB and the line belong to
    /// the world and stay put as the plane flies on. All three start inactive, so no marker shows
    /// before aiming.
    /// </summary>
    private static ActionPoint Marker(SceneObject world, PathFollower plane, Key key)
    {
        var a = plane.SceneObject.CreateChild("PointA");
        a.AddComponent(new MeshRenderer(MeshFactory.Sphere(0.4f, 12, 8), new Material("PointA", Color.White) { Transparent = true }));
        a.AddComponent(new AnimationPlayer());
        a.SetActive(false);
        var b = world.CreateChild("PointB");
        b.AddComponent(new MeshRenderer(MeshFactory.Cylinder(0.6f, 0.05f, 24), new Material("PointB", Color.White) { Transparent = true }));
        b.AddComponent(new AnimationPlayer());
        b.SetActive(false);
        var line = world.CreateChild("AimLine").AddComponent(new LineRenderer { StartWidth = 0.1f, EndWidth = 0.1f, Color = Color.White, SharedMaterial = new Material("AimLine", Color.White) { Unlit = true, Transparent = true } });
        line.SceneObject.SetActive(false);
        return world.CreateChild("ActionPoint").AddComponent(new ActionPoint { keyCode = key, pointA = a, pointB = b, lineRend = line });
    }
}
