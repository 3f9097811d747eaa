using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace LetterLeap.Platform.Physics;

/// <summary>
/// Room in the sets the simulation keeps per body (its contacts, the bodies it touches) and per island (the bodies
/// of one touching group, pooled islands included). They start empty and grow the first time a body touches
/// others, which would be in the middle of a collapse; the simulation has no setting for their size, so they are
/// reached directly. The library's version is pinned; a renamed field fails the physics tests at once.
/// </summary>
internal static class SimulationStorage
{
    /// <summary>Makes room for <paramref name="contacts"/> contacts and connections on the body.</summary>
    public static void ReserveContacts(JBody body, int contacts)
    {
        ContactsOf(body).EnsureCapacity(contacts);
        ConnectionsOf(body).EnsureCapacity(contacts);
    }

    /// <summary>Makes room for <paramref name="bodies"/> bodies in the body's island.</summary>
    public static void ReserveIsland(JBody body, int bodies) => BodiesOf(body.Island).EnsureCapacity(bodies);

    /// <summary>Makes room for <paramref name="bodies"/> bodies in every island the world keeps for reuse.</summary>
    public static void ReservePooledIslands(World world, int bodies)
    {
        foreach (var island in IslandPoolOf(world)) BodiesOf(island).EnsureCapacity(bodies);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> ConnectionsOf(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPoolOf(World world);
}
