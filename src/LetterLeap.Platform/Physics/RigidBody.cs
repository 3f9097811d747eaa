using System.Numerics;
using Jitter2.Collision.Shapes;
using LetterLeap.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LetterLeap.Platform.Physics;

/// <summary>
/// A box-shaped body simulated by the scene's <see cref="RigidBodyWorld"/> (the world is set in the scene). It joins
/// the simulation at its object's pose when it starts; from then on the simulation owns the pose while the body is
/// awake, and writes it to the object after every step. A body may start asleep (<see cref="StartAsleep"/>): it then
/// stays exactly where it was placed until it is woken by <see cref="ApplyImpulse"/> or <see cref="WakeUp"/>, or by
/// an awake body hitting it. The object should have no parent that moves.
/// </summary>
public sealed class RigidBody : Component
{
    private JBody? body;
    private long sleepRequestedAt = long.MinValue;
    private bool hasPendingImpulse;
    private Vector3 pendingImpulse, pendingPoint;

    /// <summary>The simulation this body belongs to (set in the scene).</summary>
    public RigidBodyWorld? world;

    /// <summary>Full size of the box in world units.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public float Mass { get; set; } = 1f;

    /// <summary>Starts asleep, resting where it was placed.</summary>
    public bool StartAsleep { get; set; } = true;

    public float Friction { get; set; } = 0.6f;

    /// <summary>Whether the simulation moves this body now.</summary>
    public bool IsAwake => body != null && body.IsActive;

    /// <summary>Whether the body has joined its world.</summary>
    public bool IsSimulated => body != null;

    public Vector3 Velocity => body == null ? Vector3.Zero : RigidBodyWorld.FromJ(body.Velocity);

    public override void Start() => Join();

    public override void OnDestroy() => Leave();

    /// <summary>Joins the world at the object's current pose (Start does it; call it to join earlier).</summary>
    public void Join()
    {
        if (body != null || world == null) return;
        var sim = world.Simulation;
        body = sim.CreateRigidBody();
        world.Reserve(body);
        body.AddShape(new BoxShape(Math.Max(Size.X, 0.01f), Math.Max(Size.Y, 0.01f), Math.Max(Size.Z, 0.01f)));
        body.SetMassInertia(Mass > 0f ? Mass : 1f);
        body.Friction = Friction;
        body.Position = RigidBodyWorld.ToJ(Transform.Position);
        body.Orientation = RigidBodyWorld.ToJ(Transform.Rotation);
        if (StartAsleep) RequestSleep();
        world.Register(this);
    }

    /// <summary>Wakes the body and gives it an impulse at a world point (off-centre points make it spin).</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (body == null || world == null) return;
        // A sleep request takes hold over the next two steps and would swallow a wake-up made meanwhile: hold the
        // impulse until it has.
        if (world.StepCount - sleepRequestedAt < 2)
        {
            pendingImpulse = hasPendingImpulse ? pendingImpulse + impulse : impulse;
            pendingPoint = worldPoint;
            hasPendingImpulse = true;
            return;
        }
        var j = RigidBodyWorld.ToJ(impulse);
        var p = RigidBodyWorld.ToJ(worldPoint);
        body.SetActivationState(true);
        body.ApplyImpulse(j, p, true);
    }

    public void WakeUp() => ApplyImpulse(Vector3.Zero, Transform.Position);

    /// <summary>Puts the body to sleep where it is now; it stays there until woken.</summary>
    public void Sleep()
    {
        if (body == null) return;
        body.Velocity = default;
        body.AngularVelocity = default;
        hasPendingImpulse = false;
        RequestSleep();
    }

    private void RequestSleep()
    {
        body!.SetActivationState(false);
        sleepRequestedAt = world!.StepCount;
    }

    /// <summary>After a step: an impulse held back by a fresh sleep request is given now.</summary>
    internal void AfterStep()
    {
        if (!hasPendingImpulse || world!.StepCount - sleepRequestedAt < 2) return;
        hasPendingImpulse = false;
        ApplyImpulse(pendingImpulse, pendingPoint);
    }

    internal void ReserveIsland(int room)
    {
        if (body != null) SimulationStorage.ReserveIsland(body, room);
    }

    internal void SyncFromSimulation()
    {
        if (body == null || !body.IsActive) return;
        Transform.Position = RigidBodyWorld.FromJ(body.Position);
        Transform.Rotation = RigidBodyWorld.FromJ(body.Orientation);
    }

    private void Leave()
    {
        if (body == null) return;
        world?.Unregister(this);
        if (world != null && !world.IsDestroyed) world.Simulation.Remove(body);
        body = null;
    }
}
