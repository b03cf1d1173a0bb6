using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>The open scene's physics world: ray casts, and the bodies and colliders of the scene.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitializePhysics()
    {
        Physics = new PhysicsWorld(this);
        AddModule(new PhysicsModule(this, Physics));
    }
}
