using Quorvel.Platform.Physics;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>The open scene's physics world: ray casts, and the bodies and colliders of the scene.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitializePhysics()
    {
        var physics = new PhysicsWorld(Log, ReportException);
        Physics = physics;
        // One world step per fixed step; a fresh world for each scene.
        AddModule(new SubsystemHooks
        {
            PhysicsStep = dt => physics.Step(dt, Clock.Time),
            SceneUnloaded = physics.Reset,
            Shutdown = physics.Dispose,
        });
    }
}
