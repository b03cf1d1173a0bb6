namespace Quorvel.Platform.Hosting;

/// <summary>
/// Plugs a subsystem into the frame by the calls it names, so the subsystem itself needs to know nothing
/// of the engine or its modules. Each <c>Engine.Subsystem.cs</c> partial makes one for its subsystem.
/// </summary>
internal sealed class SubsystemHooks : EngineModule
{
    public Action? Input { get; init; }

    public Action<float>? PhysicsStep { get; init; }

    public Action? Visibility { get; init; }

    public Action? DrawOverlay { get; init; }

    public Action? FrameEnd { get; init; }

    public Action? SceneUnloaded { get; init; }

    public Action? Shutdown { get; init; }

    public override void OnInput() => Input?.Invoke();

    public override void OnPhysicsStep(float dt) => PhysicsStep?.Invoke(dt);

    public override void OnVisibility() => Visibility?.Invoke();

    public override void OnDrawOverlay() => DrawOverlay?.Invoke();

    public override void OnFrameEnd() => FrameEnd?.Invoke();

    public override void OnSceneUnloaded() => SceneUnloaded?.Invoke();

    public override void Dispose() => Shutdown?.Invoke();
}
