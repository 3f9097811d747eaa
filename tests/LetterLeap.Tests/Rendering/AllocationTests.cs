/*
 * Counts the bytes allocated on the test thread to show that work repeated every frame, and the
 * first use of effects and animations, leave nothing for the garbage collector. Both tests build a
 * scene, step the host so that its components start, pick the work as a delegate by the theory's
 * string, warm up, and read the counter before and after running it. The scene, the delegates and
 * the variables they capture are made before the first reading, so only the work itself is
 * counted. The first test takes the best of several long windows, the second a single call.
 */
using System.Numerics;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Tests.Rendering;

/// <summary>What runs every frame must not feed the garbage collector: a collection in the middle of a race shows as a hitch.</summary>
public sealed class AllocationTests
{
    /// <summary>
    /// Each case builds the same scene and differs only in the delegate it repeats. A new case
    /// needs an arm in the switch as well as its InlineData, because the last arm takes whatever
    /// name is left, as it does for the material offset.
    /// </summary>
    [Theory]
    [InlineData("particles")]
    [InlineData("raycast")]
    [InlineData("scene walk")]
    [InlineData("clip playback")]
    [InlineData("animator trigger")]
    [InlineData("camera maths")]
    [InlineData("material offset")]
    [InlineData("switching on and off")]
    public void Per_frame_work_allocates_nothing_once_warm(string work)
    {
        var (host, scene) = RenderingTestScene.Create(frameTime: 1f / 60f);
        for (var i = 0; i < 20; i++)
        {
            var obj = scene.CreateObject($"Box {i}");
            obj.Transform.Position = new Vector3(i, 0, 5);
            obj.AddComponent(new BoxCollider());
            obj.AddComponent(new MeshRenderer(MeshFactory.Box(), new Material("M")));
        }
        var camObject = scene.CreateObject("Camera");
        var camera = camObject.AddComponent(new Camera());
        // At 200 particles a second, each living 0.5 s, about 100 are alive at once, so births and
        // deaths both go on throughout the measurement.
        var ps = scene.CreateObject("Confetti").AddComponent(new ParticleSystem
        {
            Looping = true,
            RateOverTime = 200f,
            StartLifetime = 0.5f,
            StartColorGradient = Gradient.Between(Color.Red, Color.Blue),
            ColorOverLifetime = Gradient.Between(Color.White, Color.Clear),
            SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0),
        });
        var player = scene.CreateObject("Mover").AddComponent(new AnimationPlayer());
        player.AddClip(new AnimationClip("Loop", AnimationWrapMode.Loop).AddLocalPosition("", AnimationCurve.Linear(0, 0, 1, 1), null, AnimationCurve.Linear(0, 1, 1, 0)));
        var animator = scene.CreateObject("Racer").AddComponent(new Animator());
        animator.AddState("Idle", new AnimationClip("Idle", AnimationWrapMode.Loop).Add(AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0, 1, 1, 2)))
            .AddState("Jump", new AnimationClip("Jump").Add(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 0.1f, 1)), next: "Idle")
            .AddTrigger("Jump", "Jump");
        var material = new Material("Road");
        // Made once with room for 64 and cleared in each step. Clear keeps the capacity, so
        // collecting the 20 boxes and the label does not make the list grow.
        var renderers = new List<Renderer>(64);
        var nameTag = scene.CreateObject("NameTag");
        nameTag.CreateChild("Label").AddComponent(new MeshRenderer(MeshFactory.Quad(), new Material("Tag")));
        // One frame runs before anything is played by hand, which keeps the components' start-up
        // work out of the measurement.
        host.Step();
        ps.Play();
        player.Play();

        // The arms call Simulate, LateUpdate and the like directly instead of stepping the host,
        // so a count above zero points to one piece of work. The lambda is created here, once;
        // calling it later creates no closure.
        Action step = work switch
        {
            "particles" => () => ps.Simulate(1f / 60f),
            "raycast" => () => Physics.Raycast(host.Engine, new Ray(Vector3.Zero, new Vector3(0.5f, 0, 1)), out _),
            "scene walk" => () =>
            {
                renderers.Clear();
                SceneWalker.Collect(host.Engine, renderers);
                Camera.FindMain(host.Engine);
                RenderSettings.Current(host.Engine);
            }
            ,
            "clip playback" => () => player.LateUpdate(),
            "animator trigger" => () =>
            {
                animator.SetTrigger("Jump");
                animator.LateUpdate();
            }
            ,
            "camera maths" => () =>
            {
                var s = camera.WorldToScreenPoint(new Vector3(1, 2, 3));
                camera.ScreenPointToRay(new Vector2(s.X, s.Y));
                _ = camera.Frustum.Intersects(Vector3.One, 1f);
            }
            ,
            "switching on and off" => () =>
            {
                // Off and then on leaves the tag active, so each step begins from the same state.
                // The child Label gives the switch a renderer below the object to deal with.
                nameTag.SetActive(false);
                nameTag.SetActive(true);
            }
            ,
            _ => () => material.SetTextureOffset(Material.MainTex, new Vector2(0.25f, 0)),
        };
        // For the particles, 200 steps are 200 / 60 = 3.3 s of simulated time, well past the 0.5 s
        // lifetime, so their number has levelled off before counting starts.
        for (var i = 0; i < 200; i++) step();
        // Steady state allocates nothing. A window may still see a one-off cost of the runtime moving a method to
        // its optimised code, so the claim is that some window of 500 steps allocates nothing, and none allocates
        // per step.
        var smallest = long.MaxValue;
        // Stops at the first window with zero bytes. Work that allocated 24 bytes a step would
        // give 500 × 24 = 12000 in all three windows, so the smallest would still fail the test.
        for (var window = 0; window < 3 && smallest != 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 500; i++) step();
            smallest = Math.Min(smallest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, smallest);
    }

    /// <summary>
    /// Effects and animations built with a level start mid-race: their first burst, first state or first clip must
    /// find everything made when the scene started, not build it then. A twin set is run first, so the runtime's own
    /// first-call costs are out of the way and what is measured is the second set's own first use.
    /// </summary>
    [Theory]
    [InlineData("first burst")]
    [InlineData("first animator state")]
    [InlineData("first clip")]
    public void First_use_after_the_scene_started_allocates_nothing(string work)
    {
        var (host, scene) = RenderingTestScene.Create(frameTime: 1f / 60f);
        // Called for both twins before the host steps, so the start of the scene prepares them
        // alike. All three kinds of object are made whatever the case, and the returned delegate
        // touches only the one asked for.
        Action Build(int n)
        {
            // PlayOnAwake is off here, and PlayAutomatically below, so that starting the scene
            // does not use up the first burst or first clip that is to be measured.
            var burst = scene.CreateObject($"Flash {n}").AddComponent(new ParticleSystem { Looping = false, PlayOnAwake = false, StartLifetime = 0.5f });
            burst.Bursts.Add(new ParticleBurst(0f, 24));
            var racer = scene.CreateObject($"Racer {n}");
            racer.CreateChild("Body");
            var animator = racer.AddComponent(new Animator());
            animator.AddState("Idle", new AnimationClip("Idle", AnimationWrapMode.Loop).Add(AnimatedProperty.LocalScaleY, AnimationCurve.Linear(0, 1, 1, 2)))
                .AddState("Jump", new AnimationClip("Jump").AddLocalPosition("Body", null, AnimationCurve.Linear(0, 0, 0.1f, 1), null), next: "Idle")
                .AddTrigger("Jump", "Jump");
            var shaker = scene.CreateObject($"Word {n}").AddComponent(new AnimationPlayer { PlayAutomatically = false });
            shaker.AddClip(new AnimationClip("Shake").AddLocalPosition("", AnimationCurve.Linear(0, 0, 0.2f, 1), null, null));
            return work switch
            {
                "first burst" => () =>
                {
                    burst.Play();
                    burst.Simulate(1f / 60f);
                }
                ,
                "first animator state" => () =>
                {
                    animator.SetTrigger("Jump");
                    animator.LateUpdate();
                }
                ,
                _ => () =>
                {
                    shaker.Play("Shake");
                    shaker.LateUpdate();
                }
                ,
            };
        }
        var warm = Build(0);
        var measured = Build(1);
        host.Step(2);
        // Only the first twin is warmed; the second must stay unplayed until the counter has been
        // read.
        for (var i = 0; i < 3; i++) warm();
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Run exactly once: a second call would no longer be a first use, so there is no best of
        // several windows here.
        measured();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
