using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Dicefront.Engine.Physics;

/// <summary>
/// Gives the collections the simulation library grows as touches begin and end their room up front: each body's set
/// of contacts and list of connected bodies, and each island's set of bodies. In a crowd these grow for thousands of
/// steps otherwise, a little on many steps, whenever a body touches more others than it ever has or an island taken
/// from the library's pool receives more bodies than it ever held (at 1,000 units some 130 bytes a step on average,
/// most of a running crowd's garbage). The library offers no way to size them, so they are reached by name; room
/// changes neither the order of their contents nor anything the library computes.
/// </summary>
internal static class LibraryRoom
{
    /// <summary>Contacts a body has room for: a unit in the thick of a 1,000-unit crowd touches up to a dozen.</summary>
    public const int CONTACTS = 16;

    /// <summary>Bodies a body has room to be connected to (one per contact with another moving body).</summary>
    public const int CONNECTIONS = 16;

    /// <summary>
    /// Bodies an island has room for: in a 1,000-unit crowd almost every island but the one around the bar holds
    /// fewer than 40; that one keeps its room as it grows, since a merge pours the smaller island into the larger.
    /// </summary>
    public const int ISLAND_BODIES = 64;

    private static bool unavailable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    /// <summary>Whether the library's collections could be reached (false once a version without them was met).</summary>
    public static bool Available => !unavailable;

    /// <summary>Room in a new body's contacts and connections, and in the island the library gave it.</summary>
    public static void Body(RigidBody body)
    {
        if (unavailable) return;
        try
        {
            ContactsOf(body).EnsureCapacity(CONTACTS);
            ConnectionsOf(body).EnsureCapacity(CONNECTIONS);
            BodiesOf(body.Island).EnsureCapacity(ISLAND_BODIES);
        }
        catch (MissingFieldException)
        {
            // Another version of the library: it grows its collections as it always did.
            unavailable = true;
        }
    }

    /// <summary>
    /// Room in every island of <paramref name="world"/>, between steps. An island goes back to the library's pool only
    /// from the world's list, so every island the pool hands out has had its room since its first step.
    /// </summary>
    public static void Islands(World world)
    {
        if (unavailable) return;
        try
        {
            var islands = world.Islands;
            for (int i = 0; i < islands.Count; i++)
            {
                var set = BodiesOf(islands[i]);
                if (set.Capacity < ISLAND_BODIES) set.EnsureCapacity(ISLAND_BODIES);
            }
        }
        catch (MissingFieldException)
        {
            unavailable = true;
        }
    }
}
