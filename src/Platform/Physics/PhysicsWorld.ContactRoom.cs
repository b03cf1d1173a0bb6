using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Quorvel.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contacts a moving body's bookkeeping has room for from the start: a wreck on the street and a car or two.</summary>
    private const int MovingBodyContactRoom = 6;

    /// <summary>Contacts a static body's bookkeeping has room for from the start: the cars thrown onto it.</summary>
    private const int StaticBodyContactRoom = 3;

    private bool contactRoomUnavailable;

    /// <summary>
    /// Jitter2 keeps, per body, the set of its contacts and the list of the bodies it touches, and grows them
    /// at the body's first contacts. Every scene makes its bodies anew, so a crash (the first contacts of the car,
    /// the vehicle it hit and the street under them) would grow them while the player drives; they get their room
    /// here instead, as the scene is built. Jitter2 offers no call for it, so this reaches its own fields; should
    /// a later Jitter2 name them otherwise, bodies simply grow their lists as before.
    /// </summary>
    private void MakeContactRoom(JRigidBody body, bool moving)
    {
        if (contactRoomUnavailable) return;
        try
        {
            ContactsOf(body).EnsureCapacity(moving ? MovingBodyContactRoom : StaticBodyContactRoom);
            if (moving)
            {
                var connections = ConnectionsOf(body);
                if (connections.Capacity < MovingBodyContactRoom) connections.Capacity = MovingBodyContactRoom;
                BodiesOf(body.Island).EnsureCapacity(MovingBodyContactRoom);
            }
        }
        catch (MissingFieldException e)
        {
            contactRoomUnavailable = true;
            log.Warning($"physics: bodies cannot be given room for their contacts ({e.Message}); a crash may allocate while driving");
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JRigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JRigidBody> BodiesOf(Jitter2.Collision.Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JRigidBody> ConnectionsOf(JRigidBody body);
}
