/*
 * Assembles the racer figures that a CharacterChanger switches between and a RaceCharacter drives.
 * BuildSkins is the entry: for each model number it creates a model object, a "Rig" child holding
 * the coloured parts, a hidden crown and an Animator, then hands the models, crowns and animators
 * to the changer. The meshes are built on first use and shared by the parts, while materials are
 * made anew by each build call. One set of clips serves all four animators, because the clips find
 * what to move by the name "Rig" below the model. Model number, skin name, crown height and
 * changer slot must stay in the same order.
 */
using System.Numerics;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// The four racer skins, built from primitives: a cat (orange, pointed ears), a robot (blue, antenna), a bunny (pink,
/// long ears) and a chick (yellow, party hat). Each model stands with its feet at the origin facing +Z, has a "Rig"
/// child that its animator moves (idle bob, squash-and-stretch jump, look-around, victory spin) and a hidden crown.
/// </summary>
public static class RaceCharacterModels
{
    /// <summary>
    /// Used both to name the child that holds the parts and as the target path in the clips, so the
    /// two can't drift apart. A model whose child had another name would give the clips nothing to
    /// move.
    /// </summary>
    public const string RigName = "Rig";
    /// <summary>
    /// The state names belong to the animators built here; racers never use them directly but fire
    /// the RaceCharacter triggers, which BuildSkins maps onto these states.
    /// </summary>
    public const string StateIdle = "Idle";
    public const string StateJump = "Jump";
    public const string StateLookAt = "LookAt";
    public const string StateWin = "Win";

    /// <summary>Names of the skins by model number − 1.</summary>
    public static readonly string[] SkinNames = ["Cat", "Robot", "Bunny", "Chick"];

    /// <summary>Height of each model's head top (where its crown sits) by model number − 1.</summary>
    private static readonly float[] CrownHeights = [1.62f, 1.72f, 1.52f, 1.5f];

    // Round parts far off or small (eyes, paws, noses, the bots behind) are drawn with fewer segments: thresholds are
    // shares of the screen's height, below which a part's outline no longer shows the extra segments.
    private static readonly Lazy<Mesh> SphereMesh = new(() => MeshFactory.Sphere(0.5f, 14, 10)
        .WithCoarser(MeshFactory.Sphere(0.5f, 10, 7).WithCoarser(MeshFactory.Sphere(0.5f, 6, 4), 0.025f), 0.06f));
    /// <summary>
    /// Starts with fewer segments than SphereMesh because it is used for details such as noses,
    /// pearls and glints, and drops to 5 by 4 below its threshold.
    /// </summary>
    private static readonly Lazy<Mesh> SmallSphereMesh = new(() => MeshFactory.Sphere(0.5f, 8, 6)
        .WithCoarser(MeshFactory.Sphere(0.5f, 5, 4), 0.03f));
    /// <summary>
    /// One unit wide and one unit high around its centre, like the other shared meshes, so a part's
    /// scale reads directly as its size. A scale of (0.22, 0.3, 0.18) gives a cone 0.22 wide, 0.3
    /// high and 0.18 deep.
    /// </summary>
    private static readonly Lazy<Mesh> ConeMesh = new(() => MeshFactory.Cone(0.5f, 1f, 10));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => MeshFactory.Cylinder(0.5f, 1f, 12));
    /// <summary>
    /// The rounding belongs to the unit cube, so it is stretched or flattened with the part: on a
    /// thin panel it is much shallower across the thin side.
    /// </summary>
    private static readonly Lazy<Mesh> CubeMesh = new(() => MeshFactory.RoundedBox(Vector3.One, 0.18f, 2));

    /// <summary>Builds the four models under <paramref name="racer"/> and wires them into <paramref name="changer"/>.</summary>
    public static void BuildSkins(SceneObject racer, CharacterChanger changer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        ArgumentNullException.ThrowIfNull(changer);
        // Made once and given to every animator, so changing a curve changes that movement for all
        // the skins.
        var clips = Clips.Create();
        var models = new SceneObject[4];
        var crowns = new SceneObject[4];
        var animators = new Animator[4];
        for (var m = 0; m < 4; m++)
        {
            var model = racer.CreateChild("Character" + (m + 1) + SkinNames[m]);
            // The clips write the rig's position, scale and rotation, so the parts hang below it
            // and the model's own transform stays free of animation.
            var rig = model.CreateChild(RigName);
            // The order of the cases must match SkinNames and CrownHeights, which are read with
            // the same index; default is the fourth skin, m = 3.
            switch (m)
            {
                case 0:
                    BuildCat(rig);
                    break;
                case 1:
                    BuildRobot(rig);
                    break;
                case 2:
                    BuildBunny(rig);
                    break;
                default:
                    BuildChick(rig);
                    break;
            }
            // Hung on the rig rather than the model, so the crown bobs, squashes and spins with
            // the head. It stays hidden until RaceCharacter switches it on for first place.
            var crown = BuildCrown(rig, 0.55f);
            crown.Transform.LocalPosition = new Vector3(0f, CrownHeights[m], 0f);
            crown.SetActive(false);
            var animator = model.AddComponent<Animator>();
            // Jump and LookAt play once and name Idle as the next state, so the figure returns to
            // rest without another trigger. Win names no next state and its clip loops, so the
            // victory dance goes on until something else is triggered.
            animator.AddState(StateIdle, clips.Idle)
                .AddState(StateJump, clips.Jump, next: StateIdle)
                .AddState(StateLookAt, clips.LookAt, next: StateIdle)
                .AddState(StateWin, clips.Win)
                .AddTrigger(RaceCharacter.TriggerIdle, StateIdle)
                .AddTrigger(RaceCharacter.TriggerJump, StateJump)
                .AddTrigger(RaceCharacter.TriggerLookAt, StateLookAt)
                .AddTrigger(RaceCharacter.TriggerWin, StateWin);
            // Only the first skin starts visible; RaceCharacter.ApplySkin later asks the changer
            // for another one.
            model.SetActive(m == 0);
            models[m] = model;
            crowns[m] = crown;
            animators[m] = animator;
        }
        // Index m goes to the changer's number m + 1 in all three groups. If the groups got out of
        // step, ApplySkin could show one model while triggering the animator or crown of another.
        changer.character1 = models[0];
        changer.character2 = models[1];
        changer.character3 = models[2];
        changer.character4 = models[3];
        changer.char1Crown = crowns[0];
        changer.char2Crown = crowns[1];
        changer.char3Crown = crowns[2];
        changer.char4Crown = crowns[3];
        changer.animationSystem1 = animators[0];
        changer.animationSystem2 = animators[1];
        changer.animationSystem3 = animators[2];
        changer.animationSystem4 = animators[3];
    }

    /// <summary>A golden crown: a band with five points and a jewel, <paramref name="size"/> wide.</summary>
    public static SceneObject BuildCrown(SceneObject parent, float size)
    {
        // The crown is returned visible and at its parent's origin; BuildSkins lifts it to the
        // head and hides it.
        ArgumentNullException.ThrowIfNull(parent);
        var crown = parent.CreateChild("Crown");
        var gold = Lit("Gold", "#FFC531");
        gold.EmissionColor = Color.Hex("#3A2600");
        var ruby = Lit("Ruby", "#FF3B5C");
        var r = size * 0.5f;
        // Reaches slightly below the crown's origin so that no gap shows above the head: at size
        // 0.55 the band is centred at 0.066 and 0.154 high, running from −0.011 to 0.143.
        Part(crown, "Band", CylinderMesh.Value, gold, new Vector3(0f, size * 0.12f, 0f), new Vector3(size, size * 0.28f, size));
        for (var i = 0; i < 5; i++)
        {
            // Spreads the points evenly round the circle, a fifth of a turn (72°) apart, starting
            // on the +X side.
            var a = MathF.Tau * i / 5f;
            var p = new Vector3(MathF.Cos(a) * r * 0.82f, size * 0.42f, MathF.Sin(a) * r * 0.82f);
            // Each cone runs from 0.21 to 0.63 of the size, so its foot is sunk into the band,
            // whose top is at 0.26.
            Part(crown, "Point" + i, ConeMesh.Value, gold, p, new Vector3(size * 0.26f, size * 0.42f, size * 0.26f));
            // The centre lands at 0.66 of the size, just above the cone's tip at 0.63, and with a
            // radius of 0.055 the pearl covers the tip.
            Part(crown, "Pearl" + i, SmallSphereMesh.Value, gold, p + new Vector3(0f, size * 0.24f, 0f), new Vector3(size * 0.11f));
        }
        Part(crown, "Jewel", SmallSphereMesh.Value, ruby, new Vector3(0f, size * 0.14f, -r * 0.98f), new Vector3(size * 0.16f));
        return crown;
    }

    /// <summary>
    /// Light patches are separate spheres pushed forward until they break through the fur: the
    /// belly's front is at 0.2 + 0.23 = 0.43, the body's at 0.4. Bringing the belly back by more
    /// than 0.03 would bury its foremost point.
    /// </summary>
    private static void BuildCat(SceneObject rig)
    {
        var fur = Lit("CatFur", "#FF9A3C");
        var cream = Lit("CatCream", "#FFE7C7");
        var pink = Lit("CatPink", "#FF8FA8");
        Part(rig, "Body", SphereMesh.Value, fur, new Vector3(0f, 0.5f, 0f), new Vector3(0.86f, 0.9f, 0.8f));
        Part(rig, "Belly", SphereMesh.Value, cream, new Vector3(0f, 0.46f, 0.2f), new Vector3(0.56f, 0.6f, 0.46f));
        Part(rig, "Head", SphereMesh.Value, fur, new Vector3(0f, 1.12f, 0.04f), new Vector3(0.8f, 0.7f, 0.72f));
        Part(rig, "Muzzle", SphereMesh.Value, cream, new Vector3(0f, 1.03f, 0.32f), new Vector3(0.36f, 0.24f, 0.2f));
        Part(rig, "Nose", SmallSphereMesh.Value, pink, new Vector3(0f, 1.09f, 0.42f), new Vector3(0.1f, 0.07f, 0.07f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The angle changes sign with the side, so both ears lean outwards from the head.
            Part(rig, "Ear", ConeMesh.Value, fur, new Vector3(side * 0.24f, 1.48f, 0.02f), new Vector3(0.22f, 0.3f, 0.18f), new Vector3(0f, 0f, -side * 18f));
            Part(rig, "EarInner", ConeMesh.Value, pink, new Vector3(side * 0.235f, 1.46f, 0.07f), new Vector3(0.12f, 0.2f, 0.06f), new Vector3(0f, 0f, -side * 18f));
            // Centred at half its height, so the paw's underside is at exactly 0, the ground the
            // model stands on.
            Part(rig, "Paw", SphereMesh.Value, cream, new Vector3(side * 0.22f, 0.08f, 0.12f), new Vector3(0.24f, 0.16f, 0.3f));
        }
        Eyes(rig, 1.17f, 0.34f, 0.15f);
        Part(rig, "Tail", CylinderMesh.Value, fur, new Vector3(0f, 0.55f, -0.5f), new Vector3(0.12f, 0.62f, 0.12f), new Vector3(-35f, 0f, 0f));
        // Placed at the upper end of the tilted tail: half its length, 0.31, at 35° reaches up
        // about 0.25 and back about 0.18, from (0.55, −0.5) to about (0.80, −0.68). Move it
        // whenever the tail's length or angle changes.
        Part(rig, "TailTip", SphereMesh.Value, cream, new Vector3(0f, 0.81f, -0.68f), new Vector3(0.16f));
    }

    private static void BuildRobot(SceneObject rig)
    {
        var shell = Lit("RobotShell", "#4F8DFF");
        var steel = Lit("RobotSteel", "#D9E2EE");
        var visor = Lit("RobotVisor", "#1E2A44");
        // Unlit, so the eyes and the second chest light keep their full colour whatever the scene
        // lighting.
        var glow = Unlit("RobotEyes", "#6CF7FF");
        var tip = Lit("RobotTip", "#FF4D5E");
        tip.EmissionColor = Color.Hex("#5A0A12");
        foreach (var side in new[] { -1f, 1f })
        {
            Part(rig, "Leg", CylinderMesh.Value, steel, new Vector3(side * 0.2f, 0.12f, 0f), new Vector3(0.18f, 0.24f, 0.18f));
            Part(rig, "Foot", CubeMesh.Value, shell, new Vector3(side * 0.2f, 0.05f, 0.06f), new Vector3(0.24f, 0.1f, 0.32f));
            // Turned the opposite way to the cat's ears, so the lower end swings outwards to about
            // 0.57 sideways at height 0.36, where the hand is placed.
            Part(rig, "Arm", CylinderMesh.Value, steel, new Vector3(side * 0.5f, 0.55f, 0f), new Vector3(0.12f, 0.4f, 0.12f), new Vector3(0f, 0f, side * 20f));
            Part(rig, "Hand", SphereMesh.Value, shell, new Vector3(side * 0.58f, 0.36f, 0f), new Vector3(0.16f));
            // A quarter turn lays the cylinder along X, so its 0.08 height becomes its sideways
            // length: from 0.32, the side of the head, to 0.40.
            Part(rig, "Bolt", CylinderMesh.Value, steel, new Vector3(side * 0.36f, 1.14f, 0f), new Vector3(0.12f, 0.08f, 0.12f), new Vector3(0f, 0f, 90f));
        }
        Part(rig, "Body", CubeMesh.Value, shell, new Vector3(0f, 0.55f, 0f), new Vector3(0.78f, 0.66f, 0.6f));
        // Its front face is at 0.31 against the body's 0.30; this small step keeps the two
        // surfaces from coinciding and flickering.
        Part(rig, "Panel", CubeMesh.Value, steel, new Vector3(0f, 0.55f, 0.28f), new Vector3(0.44f, 0.34f, 0.06f));
        Part(rig, "Light", SmallSphereMesh.Value, tip, new Vector3(-0.1f, 0.6f, 0.32f), new Vector3(0.08f));
        Part(rig, "Light2", SmallSphereMesh.Value, glow, new Vector3(0.1f, 0.6f, 0.32f), new Vector3(0.08f));
        Part(rig, "Head", CubeMesh.Value, shell, new Vector3(0f, 1.14f, 0f), new Vector3(0.64f, 0.5f, 0.54f));
        Part(rig, "Visor", CubeMesh.Value, visor, new Vector3(0f, 1.15f, 0.24f), new Vector3(0.5f, 0.26f, 0.1f));
        foreach (var side in new[] { -1f, 1f }) Part(rig, "Eye", SmallSphereMesh.Value, glow, new Vector3(side * 0.12f, 1.16f, 0.3f), new Vector3(0.1f, 0.1f, 0.04f));
        Part(rig, "Antenna", CylinderMesh.Value, steel, new Vector3(0f, 1.52f, 0f), new Vector3(0.05f, 0.32f, 0.05f));
        // The ball hides the rod's upper end at 1.68. Its centre is also the robot's crown height,
        // so check CrownHeights when changing the antenna.
        Part(rig, "AntennaTip", SphereMesh.Value, tip, new Vector3(0f, 1.72f, 0f), new Vector3(0.14f));
    }

    private static void BuildBunny(SceneObject rig)
    {
        var fur = Lit("BunnyFur", "#FF7EB6");
        var white = Lit("BunnyWhite", "#FFF5FA");
        var inner = Lit("BunnyInner", "#FFC2DC");
        Part(rig, "Body", SphereMesh.Value, fur, new Vector3(0f, 0.48f, 0f), new Vector3(0.82f, 0.88f, 0.78f));
        Part(rig, "Belly", SphereMesh.Value, white, new Vector3(0f, 0.44f, 0.2f), new Vector3(0.5f, 0.56f, 0.44f));
        Part(rig, "Head", SphereMesh.Value, fur, new Vector3(0f, 1.08f, 0.03f), new Vector3(0.7f, 0.64f, 0.66f));
        Part(rig, "Cheeks", SphereMesh.Value, white, new Vector3(0f, 0.98f, 0.3f), new Vector3(0.3f, 0.2f, 0.16f));
        Part(rig, "Nose", SmallSphereMesh.Value, inner, new Vector3(0f, 1.04f, 0.37f), new Vector3(0.08f, 0.06f, 0.06f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The ears reach to about 1.93, well above the bunny's crown height of 1.52, and stand
            // closer to the middle than the crown's band, so they rise through the crown.
            Part(rig, "Ear", CubeMesh.Value, fur, new Vector3(side * 0.15f, 1.62f, -0.04f), new Vector3(0.17f, 0.62f, 0.1f), new Vector3(0f, 0f, -side * 8f));
            // Needs the same tilt as the ear to stay aligned with it, and its front lies 0.01
            // ahead of the ear's.
            Part(rig, "EarInner", CubeMesh.Value, inner, new Vector3(side * 0.152f, 1.6f, 0.01f), new Vector3(0.09f, 0.48f, 0.02f), new Vector3(0f, 0f, -side * 8f));
            Part(rig, "Foot", SphereMesh.Value, white, new Vector3(side * 0.2f, 0.07f, 0.16f), new Vector3(0.24f, 0.14f, 0.36f));
        }
        Eyes(rig, 1.13f, 0.32f, 0.14f);
        Part(rig, "Tail", SphereMesh.Value, white, new Vector3(0f, 0.36f, -0.42f), new Vector3(0.26f));
    }

    private static void BuildChick(SceneObject rig)
    {
        var feathers = Lit("ChickFeathers", "#FFD93B");
        var beak = Lit("ChickBeak", "#FF8A1F");
        var hat = Lit("ChickHat", "#8E5CFF");
        var stripe = Lit("ChickHatStripe", "#3EE0C5");
        var pom = Lit("ChickPom", "#FF4D8D");
        // One large sphere serves as both body and head, which is why the eyes and beak are placed
        // on it directly.
        Part(rig, "Body", SphereMesh.Value, feathers, new Vector3(0f, 0.6f, 0f), new Vector3(0.96f, 1.1f, 0.9f));
        Part(rig, "Tuft", ConeMesh.Value, feathers, new Vector3(0f, 1.2f, -0.02f), new Vector3(0.18f, 0.22f, 0.18f), new Vector3(-20f, 0f, 0f));
        // Tipped by 90° about X so the cone points forward; its Y scale of 0.26 is then the beak's
        // length, from 0.37 to 0.63, with the base inside the body.
        Part(rig, "Beak", ConeMesh.Value, beak, new Vector3(0f, 0.86f, 0.5f), new Vector3(0.2f, 0.26f, 0.16f), new Vector3(90f, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Part(rig, "Wing", SphereMesh.Value, feathers, new Vector3(side * 0.47f, 0.58f, -0.02f), new Vector3(0.16f, 0.46f, 0.34f), new Vector3(0f, 0f, side * 14f));
            Part(rig, "Foot", ConeMesh.Value, beak, new Vector3(side * 0.2f, 0.05f, 0.14f), new Vector3(0.22f, 0.1f, 0.3f));
        }
        Eyes(rig, 0.98f, 0.4f, 0.17f);
        // A separate parent lets one offset and one tilt move the whole hat; the cone, stripe and
        // pom are placed upright in its own space.
        var hatRoot = rig.CreateChild("PartyHat");
        hatRoot.Transform.LocalPosition = new Vector3(0.08f, 1.18f, 0f);
        hatRoot.Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        Part(hatRoot, "Cone", ConeMesh.Value, hat, new Vector3(0f, 0.22f, 0f), new Vector3(0.38f, 0.46f, 0.38f));
        Part(hatRoot, "Stripe", CylinderMesh.Value, stripe, new Vector3(0f, 0.12f, 0f), new Vector3(0.31f, 0.05f, 0.31f));
        Part(hatRoot, "Pom", SphereMesh.Value, pom, new Vector3(0f, 0.48f, 0f), new Vector3(0.14f));
    }

    /// <summary>Two glossy black eyes with a white glint.</summary>
    private static void Eyes(SceneObject rig, float height, float depth, float spread)
    {
        var black = Lit("Eye", "#1B1B24");
        var glint = Unlit("Glint", "#FFFFFF");
        foreach (var side in new[] { -1f, 1f })
        {
            Part(rig, "Eye", SphereMesh.Value, black, new Vector3(side * spread, height, depth), new Vector3(0.12f, 0.15f, 0.08f));
            // The offset to +X is not mirrored with the side, so both eyes seem to catch the same
            // light. The forward offset brings the glint's front to 0.055 past the eye's centre,
            // beyond the eye's own 0.04.
            Part(rig, "Glint", SmallSphereMesh.Value, glint, new Vector3((side * spread) + 0.025f, height + 0.035f, depth + 0.035f), new Vector3(0.04f));
        }
    }

    /// <summary>
    /// Position, scale and rotation (in degrees) are relative to the parent. Each part gets its own
    /// renderer but keeps the mesh and material passed in, so a later change to a material shows on
    /// every part built with it.
    /// </summary>
    internal static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (euler != default) part.Transform.LocalEulerAngles = euler;
        part.AddComponent(new MeshRenderer(mesh, material));
        return part;
    }

    /// <summary>
    /// Each call makes a new material, even for a name used before, so recolouring one skin's "Eye"
    /// leaves the others alone.
    /// </summary>
    internal static Material Lit(string name, string hex) => new(name, Color.Hex(hex));

    internal static Material Unlit(string name, string hex) => new(name, Color.Hex(hex)) { Unlit = true };

    /// <summary>The clips every skin's animator plays on its "Rig".</summary>
    private sealed class Clips
    {
        public required AnimationClip Idle { get; init; }
        /// <summary>
        /// Lasts 0.45 s to fit one road jump, which takes 1 ÷ RaceCharacter.JumpSpeed ≈ 0.4545 s.
        /// If that speed changes, these key times must be rescaled or the landing no longer meets
        /// the next point.
        /// </summary>
        public required AnimationClip Jump { get; init; }
        public required AnimationClip LookAt { get; init; }
        /// <summary>
        /// The full turn ends at 0.52 s, together with the landing. The loop restarts from 0°,
        /// which looks the same as 360°, so the jump back can't be seen.
        /// </summary>
        public required AnimationClip Win { get; init; }

        /// <summary>
        /// Keys are (seconds, value) pairs: y is height, sy the vertical scale, sxz the width and
        /// depth, and ex, ey, ez the angles in degrees. In the looping clips each track ends in the
        /// pose it began with, otherwise the figure would jerk at each repeat.
        /// </summary>
        public static Clips Create() => new()
        {
            Idle = Clip("Idle", AnimationWrapMode.Loop,
                y: [(0f, 0f), (0.8f, 0.035f), (1.6f, 0f)],
                sy: [(0f, 1f), (0.8f, 1.035f), (1.6f, 1f)],
                sxz: [(0f, 1f), (0.8f, 0.985f), (1.6f, 1f)],
                ex: [(0f, 0f), (1.6f, 0f)],
                ey: [(0f, 0f), (1.6f, 0f)],
                ez: [(0f, -2f), (0.8f, 2f), (1.6f, -2f)]),
            // Crouch, stretch upwards, fly, squash on landing: the racer moves along its own position curve meanwhile.
            Jump = Clip("Jump", AnimationWrapMode.Once,
                y: [(0f, 0f), (0.06f, 0f), (0.2f, 0.95f), (0.26f, 1.05f), (0.38f, 0.2f), (0.42f, 0f), (0.45f, 0f)],
                sy: [(0f, 1f), (0.06f, 0.7f), (0.14f, 1.25f), (0.28f, 1.02f), (0.38f, 1.08f), (0.42f, 0.74f), (0.45f, 1f)],
                sxz: [(0f, 1f), (0.06f, 1.2f), (0.14f, 0.88f), (0.28f, 0.99f), (0.38f, 0.96f), (0.42f, 1.18f), (0.45f, 1f)],
                ex: [(0f, 0f), (0.1f, 10f), (0.26f, -6f), (0.4f, 4f), (0.45f, 0f)],
                ey: [(0f, 0f), (0.45f, 0f)],
                ez: [(0f, 0f), (0.45f, 0f)]),
            // Out of letters: a look left, a look right and a little impatient hop.
            LookAt = Clip("LookAt", AnimationWrapMode.Once,
                y: [(0f, 0f), (1.3f, 0f), (1.42f, 0.22f), (1.54f, 0f), (1.7f, 0f)],
                sy: [(0f, 1f), (1.28f, 0.9f), (1.42f, 1.08f), (1.54f, 0.92f), (1.7f, 1f)],
                sxz: [(0f, 1f), (1.28f, 1.06f), (1.42f, 0.96f), (1.54f, 1.05f), (1.7f, 1f)],
                ex: [(0f, 0f), (1.7f, 0f)],
                ey: [(0f, 0f), (0.25f, 40f), (0.6f, 40f), (0.85f, -40f), (1.2f, -40f), (1.45f, 0f), (1.7f, 0f)],
                ez: [(0f, 0f), (0.25f, -6f), (0.6f, -6f), (0.85f, 6f), (1.2f, 6f), (1.45f, 0f), (1.7f, 0f)]),
            // Victory: hop and spin all the way round, again and again.
            Win = Clip("Win", AnimationWrapMode.Loop,
                y: [(0f, 0f), (0.08f, 0f), (0.3f, 0.75f), (0.52f, 0f), (0.9f, 0f)],
                sy: [(0f, 1f), (0.08f, 0.76f), (0.16f, 1.2f), (0.44f, 1.04f), (0.54f, 0.8f), (0.66f, 1f), (0.9f, 1f)],
                sxz: [(0f, 1f), (0.08f, 1.16f), (0.16f, 0.9f), (0.44f, 0.98f), (0.54f, 1.14f), (0.66f, 1f), (0.9f, 1f)],
                ex: [(0f, 0f), (0.9f, 0f)],
                ey: [(0f, 0f), (0.08f, 0f), (0.52f, 360f), (0.9f, 360f)],
                ez: [(0f, 0f), (0.6f, 0f), (0.7f, 8f), (0.8f, -8f), (0.9f, 0f)]),
        };

        /// <summary>
        /// The rig has no sideways or forward curve, because travel along the road is left to the
        /// racer's own transform.
        /// </summary>
        private static AnimationClip Clip(string name, AnimationWrapMode wrap, (float T, float V)[] y, (float T, float V)[] sy, (float T, float V)[] sxz, (float T, float V)[] ex, (float T, float V)[] ey, (float T, float V)[] ez)
        {
            var clip = new AnimationClip(name, wrap);
            // One curve drives both X and Z, so the body widens evenly as it flattens. The values
            // roughly keep its volume: in the jump's crouch 0.7 × 1.2 × 1.2 ≈ 1.01.
            var sx = Curve(sxz);
            clip.AddLocalPosition(RigName, null, Curve(y), null)
                .AddLocalScale(RigName, sx, Curve(sy), sx)
                .AddLocalEuler(RigName, Curve(ex), Curve(ey), Curve(ez));
            return clip;
        }

        /// <summary>A curve through the points with slopes from their neighbours (flat at both ends).</summary>
        private static AnimationCurve Curve((float T, float V)[] points)
        {
            var keys = new Keyframe[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                var slope = 0f;
                // The first and last keys have a neighbour on one side only and keep slope 0, so
                // movements start and end gently and loops join without a kink.
                if (i > 0 && i < points.Length - 1)
                {
                    var (t0, v0) = points[i - 1];
                    var (t1, v1) = points[i + 1];
                    // The slope of the line between the two neighbours. For the jump's height at
                    // 0.2 s, with neighbours (0.06, 0) and (0.26, 1.05), it is 1.05 ÷ 0.2 = 5.25.
                    // Neighbours at the same time give 0 instead of a division by zero.
                    slope = t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
                }
                // The same slope is used on arrival and departure, so the curve passes through the
                // key without a corner.
                keys[i] = new Keyframe(points[i].T, points[i].V, slope, slope);
            }
            return new AnimationCurve(keys);
        }
    }
}
