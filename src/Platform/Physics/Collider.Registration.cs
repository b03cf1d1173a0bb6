namespace Quorvel.Platform.Physics;

public abstract partial class Collider
{
    private RigidBody? body;

    internal void Bind(RigidBody? to) => body = to;
}
