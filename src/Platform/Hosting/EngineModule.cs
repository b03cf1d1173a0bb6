namespace Quorvel.Platform.Hosting;

/// <summary>
/// A subsystem plugged into the frame (physics, visibility, audio, UI). Each hook runs at its
/// place in the frame order; modules run in the order they were added.
/// </summary>
public abstract class EngineModule : IDisposable
{
    /// <summary>Phase 1, after input was polled or scripted: UI hit testing and button holds.</summary>
    public virtual void OnInput() { }

    /// <summary>Phase 4, once per physics step, after the components' per-step calls: poses in, step, events out.</summary>
    public virtual void OnPhysicsStep(float dt) { }

    /// <summary>Phase 7: visibility against the cameras.</summary>
    public virtual void OnVisibility() { }

    /// <summary>Phase 8, window host only: drawn over the 3D scene, inside the frame's drawing (the UI canvas).</summary>
    public virtual void OnDrawOverlay() { }

    /// <summary>Phase 10, after the frame's destroys: stream music, flush files.</summary>
    public virtual void OnFrameEnd() { }

    /// <summary>A scene load is replacing the open scene; its objects are already destroyed.</summary>
    public virtual void OnSceneUnloaded() { }

    public virtual void Dispose() { }
}
