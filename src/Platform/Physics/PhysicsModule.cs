using Quorvel.Platform.Hosting;

namespace Quorvel.Platform.Physics;

/// <summary>Plugs the physics world into the frame: one world step per fixed step, a fresh world per scene.</summary>
internal sealed class PhysicsModule : EngineModule
{
    private readonly Engine engine;
    private readonly PhysicsWorld world;

    public PhysicsModule(Engine engine, PhysicsWorld world)
    {
        this.engine = engine;
        this.world = world;
    }

    public override void OnPhysicsStep(float dt) => world.Step(dt, engine.Clock.Time);

    public override void OnSceneUnloaded() => world.Reset();

    public override void Dispose() => world.Dispose();
}
