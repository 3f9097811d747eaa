/*
 * Builds the scenery of a race as scene objects, particle systems and one generated mesh. RoadMesh
 * turns a list of points into a ribbon and returns only the mesh, while the other public methods
 * attach what they build to the parent they are given. The solid pieces are put together by Part
 * from a few lazily built meshes of unit size, so the scale passed to Part is the real size of the
 * piece. Island passes one seeded random generator down through its plant and stone helpers, so
 * the order of the draws decides how an island looks. The particle methods start from Effect and
 * then set their own values.
 */
using System.Numerics;
using LetterLeap.Platform.Animation;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Services;
using static LetterLeap.Game.WordRace.RaceCharacterModels;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// Low-poly pieces of the race world: road ribbons, islands, the podium, the finish gate and the finish effects.
/// </summary>
public static class RaceScenery
{
    /// <summary>Width of a road ribbon.</summary>
    public const float RoadWidth = 1.8f;

    /// <summary>
    /// RoadMesh makes the sides this deep and RoadPosts starts its posts from the same underside,
    /// so both follow when this changes.
    /// </summary>
    private const float RoadThickness = 0.24f;
    /// <summary>
    /// Samples taken on each stretch between two points, here at t = 0, 0.25, 0.5 and 0.75. More
    /// samples give smoother bends at the price of six more triangles each.
    /// </summary>
    private const int RoadSubdivisions = 4;

    /// <summary>
    /// Built on first use and then shared by the pieces that need it. Radius 0.5 and height 1 make
    /// it one unit across and one unit high, so a scale of (0.3, 3.2, 0.3) gives a pole 0.3 wide
    /// and 3.2 high.
    /// </summary>
    private static readonly Lazy<Mesh> Cylinder9 = new(() => MeshFactory.Cylinder(0.5f, 1f, 9));
    // Small pieces (posts, leaves, coconuts, flowers, bushes, stones) have simpler variants for when they are far off:
    // thresholds are shares of the screen's height covered by the piece's bounding sphere.
    private static readonly Lazy<Mesh> Cylinder6 = new(() => MeshFactory.Cylinder(0.5f, 1f, 6).WithCoarser(MeshFactory.Cylinder(0.5f, 1f, 4), 0.05f));
    private static readonly Lazy<Mesh> Cone7 = new(() => MeshFactory.Cone(0.5f, 1f, 7));
    private static readonly Lazy<Mesh> Rock = new(() => MeshFactory.Sphere(0.5f, 7, 5).WithCoarser(MeshFactory.Sphere(0.5f, 5, 3), 0.04f));
    /// <summary>
    /// The coarser meshes are chained: below a share of 0.05 the 6 by 4 sphere takes over, and
    /// below 0.015 the 4 by 3 one.
    /// </summary>
    private static readonly Lazy<Mesh> Ball = new(() => MeshFactory.Sphere(0.5f, 10, 7)
        .WithCoarser(MeshFactory.Sphere(0.5f, 6, 4).WithCoarser(MeshFactory.Sphere(0.5f, 4, 3), 0.015f), 0.05f));
    private static readonly Lazy<Mesh> Block = new(() => MeshFactory.RoundedBox(Vector3.One, 0.06f, 1));
    private static readonly Lazy<Mesh> Cube = new(() => MeshFactory.Box(1f));

    /// <summary>
    /// A road ribbon through <paramref name="points"/> (world positions), its top at the points' height. Along the
    /// road u runs from 0 at the first point to 1 at the last, exactly k ÷ (N − 1) at point k, so the colouring
    /// offset fills it point by point; short flat ends stick out before the start and after the finish.
    /// </summary>
    public static Mesh RoadMesh(IReadOnlyList<Vector3> points, string name = "Road")
    {
        ArgumentNullException.ThrowIfNull(points);
        var n = points.Count;
        // The capacity is exact: one sample for the start stub, four for each stretch, then the
        // last point and the end stub. Five points give 4 × 4 + 3 = 19. With fewer than two points
        // the list stays empty and the mesh is built without any quads.
        var samples = new List<(Vector3 P, Vector3 Right, float U)>(n >= 2 ? ((n - 1) * RoadSubdivisions) + 3 : 0);
        if (n >= 2)
        {
            var startDir = Vector3.Normalize(points[1] - points[0]);
            // The stub reaches 0.9 units back along the first stretch and keeps u at 0, so it
            // takes the colour of the road's very beginning.
            samples.Add((points[0] - (startDir * 0.9f), RightOf(startDir), 0f));
            for (var i = 0; i < n - 1; i++)
            {
                for (var s = 0; s < RoadSubdivisions; s++)
                {
                    var t = s / (float)RoadSubdivisions;
                    var p = CatmullRom(points, i, t, out var tangent);
                    // Dividing by n − 1 spreads u evenly by point number, not by distance. With
                    // five points, point 2 gets 2 ÷ 4 = 0.5 however long the stretches are. The
                    // colouring offset relies on this.
                    samples.Add((p, RightOf(tangent), (i + t) / (n - 1)));
                }
            }
            // The loop stops at t = 0.75 of the last stretch, so the last point is added on its
            // own, with the direction of the straight line into it.
            var endDir = Vector3.Normalize(points[n - 1] - points[n - 2]);
            // Just short of 1: at exactly 1 the wrapped texture would read the bare half after the last jump.
            samples.Add((points[n - 1], RightOf(endDir), 0.998f));
            samples.Add((points[n - 1] + (endDir * 0.9f), RightOf(endDir), 0.998f));
        }
        // Three quads (top and both sides) between samples and one at each end, two triangles a quad.
        var m = new MeshAssembler(samples.Count >= 2 ? (((samples.Count - 1) * 3) + 2) * 2 : 0);
        var half = RoadWidth * 0.5f;
        var down = new Vector3(0f, RoadThickness, 0f);
        for (var i = 0; i + 1 < samples.Count; i++)
        {
            // Neighbouring samples are joined into one slice. Each edge lies half a road width
            // from the centre line along that sample's own right vector, so adjoining slices share
            // their edge positions and leave no gaps in bends.
            var (p0, r0, u0) = samples[i];
            var (p1, r1, u1) = samples[i + 1];
            var l0 = p0 - (r0 * half);
            var q0 = p0 + (r0 * half);
            var l1 = p1 - (r1 * half);
            var q1 = p1 + (r1 * half);
            m.Quad(l0, l1, q1, q0, new(u0, 1f), new(u1, 1f), new(u1, 0f), new(u0, 0f), Vector3.UnitY);
            // Both side walls keep the v of the edge they hang from (1 on the left, 0 on the
            // right), so they repeat the colour of the top's rim and fill together with it.
            m.Quad(l0, l1, l1 - down, l0 - down, new(u0, 1f), new(u1, 1f), new(u1, 1f), new(u0, 1f), -r0);
            m.Quad(q0, q1, q1 - down, q0 - down, new(u0, 0f), new(u1, 0f), new(u1, 0f), new(u0, 0f), r0);
        }
        if (samples.Count >= 2)
        {
            // The first cap faces backwards and the last one forwards, closing the ribbon, which
            // has no other faces across its ends.
            Cap(m, samples[0], -Forward(samples[0].Right), half, down);
            Cap(m, samples[^1], Forward(samples[^1].Right), half, down);
        }
        return m.Build(name);
    }

    /// <summary>Wooden posts under a road, every other point, down into the water.</summary>
    public static void RoadPosts(SceneObject parent, IReadOnlyList<Vector3> points, Material wood)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(points);
        // Starts at the second point and skips every other one, so the first point never gets a
        // post, and a road of one point gets none.
        for (var i = 1; i < points.Count; i += 2)
        {
            var p = points[i];
            // The height grows with the road so that the bottom always lands at −0.58, while the
            // top goes 0.02 into the road's underside. For a point at Y = 1 the height is 1.36 and
            // the centre 0.1, so the post spans −0.58 to 0.78.
            var height = p.Y - RoadThickness + 0.6f;
            Part(parent, "Post", Cylinder6.Value, wood, new Vector3(p.X, p.Y - RoadThickness - (height * 0.5f) + 0.02f, p.Z), new Vector3(0.16f, height, 0.16f));
        }
    }

    /// <summary>An island: a sand base, a grass top, and what its kind says grows on it.</summary>
    public static SceneObject Island(SceneObject parent, RaceIslandData data, Color grass, Color sand)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(data);
        // Seeding with the variant makes an island come out the same each time for the same data.
        // Adding, removing or reordering a draw, here or in the helpers, changes the look of
        // existing islands.
        var random = SeededRandom.NewSystemRandom(data.Variant);
        var island = parent.CreateChild("Island" + data.Variant);
        island.Transform.LocalPosition = RaceLevelData.ToVector(data.Position);
        island.Transform.LocalEulerAngles = new Vector3(0f, random.Next(360), 0f);
        var r = data.Radius;
        var h = data.Height;
        var sandMat = new Material("Sand", sand);
        var grassMat = new Material("Grass", grass);
        // The base reaches below the water line so the island never floats.
        Part(island, "Sand", Cylinder9.Value, sandMat, new Vector3(0f, (h - 0.4f) * 0.5f, 0f), new Vector3(r * 2f, h + 0.4f, r * 2f));
        // A missing kind becomes an empty string, which matches no case below, so the island stays
        // bare sand, as it does for an unknown kind.
        var kind = data.Kind ?? string.Empty;
        var top = h;
        if (kind is "palm" or "pines" or "flowers" or "lawn")
        {
            // The grass disc spans h − 0.01 to h + 0.11, sinking slightly into the sand, and
            // covers 0.8 of the radius so a sandy rim stays visible. The 20 degree turn is half of
            // the 40 degrees between corners of a nine-sided disc, so grass corners point at the
            // middle of the sand's sides.
            Part(island, "Grass", Cylinder9.Value, grassMat, new Vector3(0f, h + 0.05f, 0f), new Vector3(r * 1.6f, 0.12f, r * 1.6f), new Vector3(0f, 20f, 0f));
            // Plants must stand on the grass surface, not on the sand beneath it. This value
            // matches the upper face of the disc above.
            top = h + 0.11f;
        }
        switch (kind)
        {
            case "palm":
                // The limit is drawn again at each test of the loop, which also uses up random
                // numbers. The first palm always appears and a second one does so half of the
                // time. Pines and rocks work the same way, giving 2 to 4 and 3 to 5.
                for (var i = 0; i < 1 + random.Next(2); i++) Palm(island, Around(random, r * 0.45f, top), 1.6f + ((float)random.NextDouble() * 1.1f), random);
                break;
            case "pines":
                for (var i = 0; i < 2 + random.Next(3); i++) Pine(island, Around(random, r * 0.55f, top), 1.2f + ((float)random.NextDouble() * 1.3f));
                break;
            case "rocks":
                for (var i = 0; i < 3 + random.Next(3); i++) Stone(island, Around(random, r * 0.6f, top - 0.05f), 0.5f + ((float)random.NextDouble() * 0.9f), random);
                break;
            case "flowers":
                Flowers(island, r, top, random);
                break;
            case "lawn":
                Rim(island, r, top, random);
                break;
            case "beach":
                // Only small beaches get their two stones; from a radius of 6 up the sand is left
                // empty.
                if (r < 6f)
                {
                    for (var i = 0; i < 2; i++) Stone(island, Around(random, r * 0.7f, top - 0.05f), 0.35f + ((float)random.NextDouble() * 0.3f), random);
                }
                break;
        }
        return island;
    }

    /// <summary>A three-step podium (first in the middle, second on its left, third on its right, seen from the road).</summary>
    public static SceneObject Podium(SceneObject parent, Vector3 position, float yawDegrees)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var podium = parent.CreateChild("Podium");
        podium.Transform.LocalPosition = position;
        podium.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        var white = new Material("PodiumWhite", Color.Hex("#FFFFFF"));
        var gold = new Material("PodiumGold", Color.Hex("#FFC531")) { EmissionColor = Color.Hex("#2A1C00") };
        var silver = new Material("PodiumSilver", Color.Hex("#C9D6E6"));
        var bronze = new Material("PodiumBronze", Color.Hex("#E39A5B"));
        var carpet = new Material("Carpet", Color.Hex("#E8435A"));
        // The podium faces back down the road: its local +X is the camera's left.
        Step(podium, new Vector3(0f, 0.3f, 0f), 1.2f, gold, white);
        Step(podium, new Vector3(1.9f, 0.3f, 0f), 0.8f, silver, white);
        Step(podium, new Vector3(-1.9f, 0.3f, 0f), 0.5f, bronze, white);
        // The carpet runs from z = 0.9 to 4.3, starting just in front of the step's band, which
        // ends at 0.87. Its upper face is at 0.325, slightly above the base of the steps.
        Part(podium, "Carpet", Cube.Value, carpet, new Vector3(0f, 0.31f, 2.6f), new Vector3(1.3f, 0.03f, 3.4f));
        return podium;
    }

    /// <summary>An arch over the ends of the roads with a chequered banner.</summary>
    public static SceneObject FinishGate(SceneObject parent, Vector3 position, float yawDegrees, float width)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var gate = parent.CreateChild("FinishGate");
        gate.Transform.LocalPosition = position;
        gate.Transform.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        var pole = new Material("GatePole", Color.Hex("#FF5C5C"));
        var checker = new Material("GateBanner", Color.White)
        {
            MainTexture = Texture.Generate(16, 2, (x, y) => ((x + y) % 2 == 0) ? Color.Hex("#222533") : Color.White, "Checker"),
        };
        // Point filtering keeps hard edges between the squares; smoothing would blur a texture of
        // only 16 by 2 pixels across the wide banner.
        checker.MainTexture.FilterMode = TextureFilterMode.Point;
        var half = width * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            // The width is measured between the pole centres. The poles stand from 0 to 3.2, and
            // the banner hangs from 2.5 to 3.2, level with their tops, leaving 2.5 units of
            // headroom.
            Part(gate, "Pole", Cylinder9.Value, pole, new Vector3(side * half, 1.6f, 0f), new Vector3(0.3f, 3.2f, 0.3f));
            Part(gate, "Knob", Ball.Value, pole, new Vector3(side * half, 3.3f, 0f), new Vector3(0.45f));
        }
        Part(gate, "Banner", Cube.Value, checker, new Vector3(0f, 2.85f, 0f), new Vector3(width, 0.7f, 0.12f));
        return gate;
    }

    /// <summary>The big crown waiting at the finish, turning slowly above the first place.</summary>
    public static SceneObject FinishCrown(SceneObject parent, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = parent.CreateChild("FinishCrown");
        holder.Transform.LocalPosition = position;
        var crown = BuildCrown(holder, 1.1f);
        // The tilt sits on the crown and the spin on its holder. Were both on one object, the clip
        // would be animating the same rotation that holds the tilt; kept apart, the tilted crown
        // turns about the upright axis.
        crown.Transform.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        // One loop lasts 4 seconds: a full turn, and a rise of 0.2 and back. The first and last
        // keys match, so the loop has no jump. The height keys contain position.Y itself, so while
        // the clip plays it sets the holder's height, and moving the holder up or down needs new
        // keys.
        var spin = new AnimationClip("Spin", AnimationWrapMode.Loop)
            .Add(AnimatedProperty.LocalEulerY, AnimationCurve.Linear(0f, 0f, 4f, 360f))
            .Add(AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0f, position.Y), new Keyframe(2f, position.Y + 0.2f), new Keyframe(4f, position.Y)));
        holder.AddComponent(new AnimationPlayer { PlayAutomatically = true }).AddClip(spin);
        return holder;
    }

    /// <summary>Golden sparkles around the finish crown, playing until the first racer takes it.</summary>
    public static ParticleSystem CrownSparkles(SceneObject parent, Vector3 position)
    {
        var ps = Effect(parent, "CrownEffect", position);
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.Duration = 1f;
        // At 14 a second and a life of at most 1.2 seconds, about 17 sparkles at most are alive at
        // once.
        ps.RateOverTime = 14f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.9f;
        ps.StartSpeed = new FloatRange(0.1f, 0.4f);
        ps.StartLifetime = new FloatRange(0.6f, 1.2f);
        ps.StartSize = new FloatRange(0.12f, 0.26f);
        ps.StartColor = Color.Hex("#FFE27A");
        ps.Additive = true;
        // Size starts and ends at zero, so sparkles swell and shrink instead of popping in and
        // out.
        ps.SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f), new Keyframe(1f, 0f));
        return ps;
    }

    /// <summary>A cannon of paper confetti shooting up and falling back, played for the first finisher.</summary>
    public static ParticleSystem Confetti(SceneObject parent, string name, Vector3 position, float tiltDegrees)
    {
        var ps = Effect(parent, name, position);
        ps.Transform.LocalEulerAngles = new Vector3(0f, 0f, tiltDegrees);
        ps.Duration = 2.5f;
        // Three bursts within the first 0.8 seconds give 190 pieces, well under MaxParticles. The
        // duration must stay longer than the time of the last burst for all of them to fire.
        ps.Bursts.Add(new ParticleBurst(0f, 90));
        ps.Bursts.Add(new ParticleBurst(0.35f, 60));
        ps.Bursts.Add(new ParticleBurst(0.8f, 40));
        ps.ShapeAngle = 22f;
        ps.ShapeRadius = 0.3f;
        ps.StartSpeed = new FloatRange(7f, 11f);
        ps.StartLifetime = new FloatRange(2.2f, 3.2f);
        ps.StartSize = new FloatRange(0.14f, 0.24f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-400f, 400f);
        ps.GravityModifier = 0.35f;
        ps.Drag = 1.2f;
        ps.MaxParticles = 400;
        ps.Material = new Material("Confetti", Color.White) { MainTexture = Texture.Generate(4, 2, (_, _) => Color.White, "ConfettiPaper") };
        ps.StartColorGradient = Stepped("#FF4D6D", "#FFC531", "#3EC7FF", "#6FD64B", "#B36BFF", "#FF8A3D");
        // Pieces stay opaque for 80% of their life and then fade. One that lives 3 seconds starts
        // fading at 2.4.
        ps.ColorOverLifetime = new Gradient([new GradientColorKey(Color.White, 0f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.8f), new GradientAlphaKey(0f, 1f)]);
        return ps;
    }

    /// <summary>A bright flash where a racer lands on the podium.</summary>
    public static ParticleSystem Flash(SceneObject parent, Vector3 position)
    {
        var ps = Effect(parent, "FlashFinish", position);
        ps.Duration = 0.5f;
        ps.Bursts.Add(new ParticleBurst(0f, 3));
        ps.Bursts.Add(new ParticleBurst(0f, 24));
        // Both bursts go off at time 0, 27 particles together, so the cap must not fall below
        // that.
        ps.MaxParticles = 32;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.StartSpeed = new FloatRange(0.5f, 4.5f);
        ps.StartLifetime = new FloatRange(0.35f, 0.7f);
        ps.StartSize = new FloatRange(0.35f, 1.6f);
        ps.StartColor = Color.Hex("#FFF4C2");
        ps.Additive = true;
        ps.Drag = 3f;
        ps.SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.25f, 1f), new Keyframe(1f, 0f));
        ps.ColorOverLifetime = new Gradient([new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Hex("#FFC531"), 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        return ps;
    }

    /// <summary>
    /// Common start of the effects: a child object at the given local position with a new particle
    /// system on it. The parent is checked here on behalf of the callers.
    /// </summary>
    private static ParticleSystem Effect(SceneObject parent, string name, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent(new ParticleSystem());
    }

    /// <summary>
    /// Makes a gradient of flat bands by giving each colour a key at both ends of its share. With
    /// six colours the second holds from 0.1667 to 0.3323, and the third begins at 0.3333. The gap
    /// of 0.001 keeps keys in order and leaves almost no room for mixed colours.
    /// </summary>
    private static Gradient Stepped(params string[] hex)
    {
        var keys = new List<GradientColorKey>();
        for (var i = 0; i < hex.Length; i++)
        {
            var c = Color.Hex(hex[i]);
            keys.Add(new GradientColorKey(c, i / (float)hex.Length));
            keys.Add(new GradientColorKey(c, ((i + 1) / (float)hex.Length) - 0.001f));
        }
        return new Gradient([.. keys]);
    }

    /// <summary>
    /// The base position is the middle of the step's underside. The coloured slab ends 0.08 above
    /// the height, so the surface to stand on for the gold step is 0.3 + 1.2 + 0.08 = 1.58.
    /// </summary>
    private static void Step(SceneObject podium, Vector3 basePosition, float height, Material top, Material side)
    {
        Part(podium, "Step", Block.Value, side, basePosition + new Vector3(0f, height * 0.5f, 0f), new Vector3(1.8f, height, 1.7f));
        Part(podium, "StepTop", Block.Value, top, basePosition + new Vector3(0f, height + 0.03f, 0f), new Vector3(1.86f, 0.1f, 1.76f));
        // The band on the front is 0.22 high, or 30% of the step if that is less, so the lowest
        // step, 0.5 high, gets 0.15.
        Part(podium, "StepBand", Cube.Value, top, basePosition + new Vector3(0f, height * 0.5f, 0.86f), new Vector3(1.2f, MathF.Min(0.22f, height * 0.3f), 0.02f));
    }

    private static void Palm(SceneObject island, Vector3 at, float height, Random random)
    {
        var trunkMat = new Material("PalmTrunk", Color.Hex("#B7814A"));
        var leafMat = new Material("PalmLeaf", Color.Hex("#3FBF5A"));
        var nutMat = new Material("Coconut", Color.Hex("#7A4B24"));
        var palm = island.CreateChild("Palm");
        palm.Transform.LocalPosition = at;
        palm.Transform.LocalEulerAngles = new Vector3(0f, random.Next(360), 0f);
        var lean = 0.25f + ((float)random.NextDouble() * 0.25f);
        var segments = 4;
        var top = Vector3.Zero;
        for (var i = 0; i < segments; i++)
        {
            var t = (i + 0.5f) / segments;
            // The sideways shift grows with the square of t, so the trunk rises almost straight
            // and bends more towards the top. With height 2 and lean 0.4 the crown ends up 0.4 to
            // the side.
            var p = new Vector3(lean * t * t * height * 0.5f, height * t, 0f);
            // Each piece is 8% longer than its share so that the tilted pieces overlap at the
            // joints, and 0.04 thinner than the one below.
            Part(palm, "Trunk", Cylinder6.Value, trunkMat, p, new Vector3(0.26f - (0.04f * i), height / segments * 1.08f, 0.26f - (0.04f * i)), new Vector3(0f, 0f, -lean * 30f * t));
            top = new Vector3(lean * height * 0.5f, height, 0f);
        }
        for (var i = 0; i < 6; i++)
        {
            // Leaves are spread 60 degrees apart with up to 19 degrees added, so neighbours are
            // never closer than 41 degrees.
            var yaw = (i * 60f) + random.Next(20);
            var leaf = palm.CreateChild("Leaf");
            leaf.Transform.LocalPosition = top;
            leaf.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            // The blade is pushed outwards from a pivot at the trunk's top, so the pivot's yaw
            // swings it around the crown, and the tilt makes it droop.
            Part(leaf, "Blade", Ball.Value, leafMat, new Vector3(0f, -0.12f, 0.62f), new Vector3(0.42f, 0.07f, 1.35f), new Vector3(22f, 0f, 0f));
        }
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f;
            Part(palm, "Coconut", Ball.Value, nutMat, top + new Vector3(MathF.Cos(a) * 0.16f, -0.16f, MathF.Sin(a) * 0.16f), new Vector3(0.18f));
        }
    }

    private static void Pine(SceneObject island, Vector3 at, float height)
    {
        var trunkMat = new Material("PineTrunk", Color.Hex("#8B5A34"));
        var needles = new Material("PineNeedles", Color.Hex("#2E9E5B"));
        var pine = island.CreateChild("Pine");
        pine.Transform.LocalPosition = at;
        Part(pine, "Trunk", Cylinder6.Value, trunkMat, new Vector3(0f, height * 0.15f, 0f), new Vector3(0.18f, height * 0.3f, 0.18f));
        for (var i = 0; i < 3; i++)
        {
            // The tiers shrink to 1, 0.76 and 0.52 of the width. They sit 0.24 of the height apart
            // but are 0.46 high, so they overlap and hide the joints. The turn of 25 degrees a
            // tier keeps their corners from lining up.
            var s = 1f - (i * 0.24f);
            Part(pine, "Crown", Cone7.Value, needles, new Vector3(0f, (height * 0.38f) + (i * height * 0.24f), 0f), new Vector3(height * 0.62f * s, height * 0.46f, height * 0.62f * s), new Vector3(0f, i * 25f, 0f));
        }
    }

    private static void Stone(SceneObject island, Vector3 at, float size, Random random)
    {
        var grey = 0.62f + ((float)random.NextDouble() * 0.15f);
        var stone = new Material("Rock", new Color(grey, grey * 1.01f, grey * 1.05f));
        // The centre is raised by only a quarter of the size while half the stone's height is 0.35
        // of it, so before tilting a tenth of the size is sunk in the ground.
        Part(island, "Rock", Rock.Value, stone, at + new Vector3(0f, size * 0.25f, 0f), new Vector3(size, size * 0.7f, size * 0.85f), new Vector3(random.Next(30), random.Next(360), random.Next(30)));
    }

    private static void Flowers(SceneObject island, float radius, float top, Random random)
    {
        string[] colors = ["#FF5C93", "#FFD93B", "#FFFFFF", "#B36BFF", "#FF8A3D"];
        var bush = new Material("Bush", Color.Hex("#48B85C"));
        for (var i = 0; i < 3; i++) Part(island, "Bush", Ball.Value, bush, Around(random, radius * 0.55f, top + 0.15f), new Vector3(0.9f, 0.6f, 0.9f) * (0.7f + (float)random.NextDouble()));
        for (var i = 0; i < 14; i++)
        {
            var petal = new Material("Flower", Color.Hex(colors[random.Next(colors.Length)]));
            Part(island, "Flower", Ball.Value, petal, Around(random, radius * 0.7f, top + 0.08f), new Vector3(0.2f, 0.12f, 0.2f));
        }
    }

    /// <summary>Flowers and bushes round the edge only, leaving the middle free (for the podium).</summary>
    private static void Rim(SceneObject island, float radius, float top, Random random)
    {
        string[] colors = ["#FF5C93", "#FFD93B", "#FFFFFF", "#B36BFF"];
        var bush = new Material("Bush", Color.Hex("#48B85C"));
        for (var i = 0; i < 18; i++)
        {
            // Each of the 18 slots is 20 degrees wide and the random shift is below 0.2 radians,
            // about 11.5 degrees, so pieces keep their order round the ring.
            var a = (i / 18f * MathF.Tau) + ((float)random.NextDouble() * 0.2f);
            // The ring lies between 0.66 and 0.76 of the radius, inside the grass, which at its
            // corners reaches 0.8.
            var d = radius * (0.66f + ((float)random.NextDouble() * 0.1f));
            var at = new Vector3(MathF.Cos(a) * d, top, MathF.Sin(a) * d);
            // Every third slot is a bush, giving 6 bushes and 12 flowers.
            if (i % 3 == 0) Part(island, "Bush", Ball.Value, bush, at + new Vector3(0f, 0.15f, 0f), new Vector3(0.8f, 0.55f, 0.8f));
            else Part(island, "Flower", Ball.Value, new Material("Flower", Color.Hex(colors[random.Next(colors.Length)])), at + new Vector3(0f, 0.06f, 0f), new Vector3(0.22f, 0.13f, 0.22f));
        }
    }

    /// <summary>
    /// Picks a random spot in a disc around the island's middle, at height y. The square root
    /// spreads the spots evenly over the area: a draw of 0.25 gives half the radius, and that inner
    /// circle holds a quarter of the area. Without it they would crowd the centre.
    /// </summary>
    private static Vector3 Around(Random random, float radius, float y)
    {
        var a = (float)random.NextDouble() * MathF.Tau;
        var d = MathF.Sqrt((float)random.NextDouble()) * radius;
        return new Vector3(MathF.Cos(a) * d, y, MathF.Sin(a) * d);
    }

    /// <summary>
    /// Closes one end of the ribbon with a single quad. All corners share one texture position, so
    /// the face has the one colour the road has at that u, halfway across.
    /// </summary>
    private static void Cap(MeshAssembler m, (Vector3 P, Vector3 Right, float U) s, Vector3 outward, float half, Vector3 down)
    {
        var l = s.P - (s.Right * half);
        var r = s.P + (s.Right * half);
        var uv = new Vector2(s.U, 0.5f);
        m.Quad(l, r, r - down, l - down, uv, uv, uv, uv, outward);
    }

    /// <summary>
    /// Drops the slope before taking the right vector, so the road climbs without banking sideways.
    /// Heading along +Z gives +X. A vertical direction has no heading left, and +X is returned
    /// instead of normalising a zero vector.
    /// </summary>
    private static Vector3 RightOf(Vector3 forward)
    {
        var f = new Vector3(forward.X, 0f, forward.Z);
        if (f.LengthSquared() < 1e-10f) return Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Normalize(f)));
    }

    /// <summary>
    /// Undoes RightOf for a level unit vector: +X gives +Z back.
    /// </summary>
    private static Vector3 Forward(Vector3 right) => Vector3.Cross(right, Vector3.UnitY);

    /// <summary>
    /// Gives the point and direction on a smooth curve between points i and i + 1, using one more
    /// neighbour on each side. It passes exactly through the points: t = 0 gives p[i]. This is what
    /// ties u to the points in RoadMesh. At the ends of the list the missing neighbour is replaced
    /// by the end point itself.
    /// </summary>
    private static Vector3 CatmullRom(IReadOnlyList<Vector3> p, int i, float t, out Vector3 tangent)
    {
        var p0 = p[Math.Max(i - 1, 0)];
        var p1 = p[i];
        var p2 = p[Math.Min(i + 1, p.Count - 1)];
        var p3 = p[Math.Min(i + 2, p.Count - 1)];
        var t2 = t * t;
        var t3 = t2 * t;
        var pos = 0.5f * ((2f * p1) + ((-p0 + p2) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3));
        // The derivative of the position above by t, so the two formulas must be changed together.
        // It is not of unit length; RightOf normalises it.
        tangent = 0.5f * ((-p0 + p2) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * 2f * t) + ((-p0 + (3f * p1) - (3f * p2) + p3) * 3f * t2));
        // The curve can stand still for a moment, for instance at t = 0 when the points before and
        // after are the same. The straight line to the next point then supplies the direction.
        if (tangent.LengthSquared() < 1e-10f) tangent = p2 - p1;
        return pos;
    }
}
