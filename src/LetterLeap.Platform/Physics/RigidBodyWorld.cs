using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using LetterLeap.Platform.Core;

namespace LetterLeap.Platform.Physics;

/// <summary>
/// Rigid-body simulation for one scene, on a fixed time step and on the main thread only, so a run replays exactly
/// from its inputs (the simulation draws no random numbers of its own: any scatter comes from the caller's seeded
/// random service). Every frame it runs as many fixed steps as the frame time has built up (at most
/// <see cref="MaxStepsPerFrame"/>), then writes each awake body's pose to its scene object. The bodies are
/// <see cref="RigidBody"/> components; the ground is a static slab under <see cref="GroundHeight"/>.
/// <para>Ray casts do not see these bodies: they stay on the engine's own colliders.</para>
/// </summary>
public sealed class RigidBodyWorld : Component
{
    private readonly List<RigidBody> bodies = new(64);
    private World? world;
    private Jitter2.Dynamics.RigidBody? groundBody;
    private float accumulated;
    private int reservedFor = -1;

    /// <summary>Seconds of one simulation step.</summary>
    public float FixedStep { get; set; } = 1f / 60f;

    /// <summary>Steps one frame may run at most; time beyond that is dropped rather than making the next frame slower.</summary>
    public int MaxStepsPerFrame { get; set; } = 3;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Height of the ground's top face, or NaN for no ground.</summary>
    public float GroundHeight { get; set; }

    /// <summary>
    /// Bodies of a throw-away pile simulated for a few steps when the world is made, far from the scene, so the
    /// simulation's contact storage has grown before the first real collapse: the collapse then allocates nothing.
    /// </summary>
    public int WarmUpBodies { get; set; } = 64;

    /// <summary>
    /// Contacts one body may hold at once before the simulation's storage for them has to grow (a piece in a heap
    /// touches a dozen at most). Islands, the touching groups, get room for every body of the world.
    /// </summary>
    public int ContactRoom { get; set; } = 32;

    /// <summary>Contacts the ground may hold at once before its storage has to grow.</summary>
    public int GroundContactRoom { get; set; } = 512;

    /// <summary>
    /// Touching pairs the world may hold at once (resting pieces keep theirs with the ground) before it has to make
    /// new ones: that many are made and given back when the world is made.
    /// </summary>
    public int ContactPairRoom { get; set; } = 2048;

    /// <summary>Steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies currently simulated (awake).</summary>
    public int AwakeCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < bodies.Count; i++) n += bodies[i].IsAwake ? 1 : 0;
            return n;
        }
    }

    public IReadOnlyList<RigidBody> Bodies => bodies;

    internal World Simulation => world ??= CreateWorld();

    public override void Awake() => _ = Simulation;

    public override void OnDestroy()
    {
        world?.Dispose();
        world = null;
        bodies.Clear();
    }

    public override void Update() => Advance(Time.DeltaTime);

    /// <summary>Runs the fixed steps that <paramref name="seconds"/> of time add up to, then syncs the poses.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds > 0f) || FixedStep <= 0f) return;
        ReserveIslands();
        accumulated += seconds;
        var steps = 0;
        while (accumulated >= FixedStep && steps < MaxStepsPerFrame)
        {
            Simulation.Step(FixedStep, false);
            accumulated -= FixedStep;
            steps++;
            StepCount++;
            for (var i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        }
        if (steps == MaxStepsPerFrame && accumulated > FixedStep) accumulated = 0f;
        if (steps > 0) SyncPoses();
    }

    internal void Register(RigidBody body)
    {
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    /// <summary>Room for a joining body's contacts; its island gets room before the next step.</summary>
    internal void Reserve(Jitter2.Dynamics.RigidBody body) => SimulationStorage.ReserveContacts(body, ContactRoom);

    // Every island, in use or pooled, gets room for all the bodies, so that no group the simulation forms while
    // pieces tumble makes it grow one. Islands are never more than bodies, and a split reuses an island that an
    // earlier merge gave back; so this holds until bodies join again.
    private void ReserveIslands()
    {
        if (reservedFor == bodies.Count) return;
        reservedFor = bodies.Count;
        var room = bodies.Count + 1;
        for (var i = 0; i < bodies.Count; i++) bodies[i].ReserveIsland(room);
        SimulationStorage.ReservePooledIslands(Simulation, room);
    }

    internal void Unregister(RigidBody body) => bodies.Remove(body);

    private void SyncPoses()
    {
        for (var i = 0; i < bodies.Count; i++) bodies[i].SyncFromSimulation();
    }

    private World CreateWorld()
    {
        var w = new World
        {
            Gravity = ToJ(Gravity),
            AllowDeactivation = true,
        };
        if (float.IsFinite(GroundHeight))
        {
            var ground = w.CreateRigidBody();
            ground.AddShape(new BoxShape(400f, 2f, 400f));
            ground.Position = new JVector(0f, GroundHeight - 1f, 0f);
            ground.MotionType = MotionType.Static;
            groundBody = ground;
        }
        WarmUp(w);
        if (groundBody != null) SimulationStorage.ReserveContacts(groundBody, GroundContactRoom);
        return w;
    }

    // Three stacks of boxes, put to sleep, then blown apart and left to fall on each other and on a floor: the
    // contacts, pairs and islands of a real collapse, so their storage has grown before the level's first one.
    private void WarmUp(World w)
    {
        if (WarmUpBodies <= 0) return;
        var step = FixedStep > 0f ? FixedStep : 1f / 60f;
        var origin = new JVector(5000f, 0f, 5000f);
        var pile = new List<Jitter2.Dynamics.RigidBody>(WarmUpBodies);
        var floor = w.CreateRigidBody();
        floor.AddShape(new BoxShape(60f, 1f, 60f));
        floor.Position = origin + new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        for (var i = 0; i < WarmUpBodies; i++)
        {
            var stack = i / 20;
            var level = i % 20 / 4;
            var cell = i % 4;
            var b = w.CreateRigidBody();
            b.AddShape(new BoxShape(0.98f));
            b.Position = origin + new JVector((stack * 2.4f) + (cell % 2), 0.5f + level, cell / 2);
            b.SetActivationState(false);
            pile.Add(b);
        }
        for (var k = 0; k < 3; k++) w.Step(step, false);
        for (var i = 0; i < pile.Count; i++)
        {
            var b = pile[i];
            var push = new JVector(((i % 4) - 1.5f) * 2f, 3f + (i % 3), ((i % 5) - 2f) * 1.5f);
            var at = b.Position + new JVector(0.3f, 0.2f, -0.2f);
            b.SetActivationState(true);
            b.ApplyImpulse(push, at, true);
        }
        for (var k = 0; k < 150; k++) w.Step(step, false);
        if (pile.Count >= 2) ReserveContactPairs(w, pile[0], pile[1]);
        foreach (var b in pile) w.Remove(b);
        w.Remove(floor);
        w.Step(step, false);
    }

    // Pairs are pooled and looked up by key: making and dropping this many grows both the pool and the table now.
    private void ReserveContactPairs(World w, Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b)
    {
        var count = ContactPairRoom;
        if (count <= 0) return;
        var pairs = new Jitter2.Dynamics.Arbiter[count];
        var (first, _) = World.RequestId(count + 1);
        var other = first + (ulong)count;
        for (var i = 0; i < count; i++) w.GetOrCreateArbiter(first + (ulong)i, other, a, b, out pairs[i]);
        for (var i = count - 1; i >= 0; i--) w.Remove(pairs[i]);
    }

    internal static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    internal static Vector3 FromJ(JVector v) => new(v.X, v.Y, v.Z);

    internal static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion FromJ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
