using Quorvel.Platform.Diagnostics;
using Quorvel.Platform.Timing;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Rendering;

/// <summary>
/// The engine's rendering side (<c>engine.Rendering</c>): the enabled cameras, renderers and particle
/// effects, the scene's look (sky, fog, sun), visibility and screen capture. Its work runs in the
/// visibility phase of each frame, after routines resumed: particles advance, then every enabled
/// renderer is tested against the view volumes of all enabled cameras and its object hears about a
/// change. All of that is computed here, so it runs the same without a window.
/// </summary>
public sealed partial class RenderingSystem
{
    private readonly FrameClock clock;
    private readonly Log log;
    private readonly Func<bool> inEndOfFrame;
    private readonly Action<Exception, string> reportException;
    private readonly SlotList<MeshRenderer> renderers = new(static r => r.ListSlot, static (r, s) => r.ListSlot = s);
    private readonly SlotList<Camera> cameras = new(static c => c.ListSlot, static (c, s) => c.ListSlot = s);
    private readonly SlotList<ParticleEffect> particles = new(static p => p.ListSlot, static (p, s) => p.ListSlot = s);
    private readonly List<MeshRenderer> lostRenderers = new();
    private ViewFrustum[] frusta = new ViewFrustum[4];

    /// <param name="clock">The frame clock the particles advance by.</param>
    /// <param name="log">Where failed captures are reported.</param>
    /// <param name="inEndOfFrame">Whether the frame has been drawn, so a capture can read it now.</param>
    /// <param name="reportException">Reports an exception thrown by a visibility call, with where it happened.</param>
    internal RenderingSystem(FrameClock clock, Log log, Func<bool> inEndOfFrame, Action<Exception, string> reportException)
    {
        this.clock = clock;
        this.log = log;
        this.inEndOfFrame = inEndOfFrame;
        this.reportException = reportException;
        ResetLook();
    }

    /// <summary>
    /// The camera the game thinks of as "the" camera: the first enabled camera marked
    /// <see cref="Camera.IsMain"/>, else the first enabled camera; null when none is enabled.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c is null) continue;
                if (c.IsMain) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Enabled cameras on active objects.</summary>
    public int CameraCount => cameras.LiveCount;

    /// <summary>Enabled mesh renderers on active objects.</summary>
    public int RendererCount => renderers.LiveCount;

    /// <summary>Enabled particle effects on active objects.</summary>
    public int ParticleEffectCount => particles.LiveCount;

    /// <summary>Set by the window host; headless there is nothing to draw or read.</summary>
    internal IRenderBackend Backend { get; set; } = NullRenderBackend.Instance;

    internal SlotList<MeshRenderer> Renderers => renderers;

    internal SlotList<Camera> Cameras => cameras;

    internal SlotList<ParticleEffect> Particles => particles;

    /// <summary>Phase 7: particles advance, then visibility changes are reported.</summary>
    internal void RunVisibilityPhase()
    {
        float dt = clock.DeltaTime;
        for (int i = 0; i < particles.Count; i++) particles[i]?.Simulate(dt);
        particles.Compact();
        UpdateVisibility();
    }

    /// <summary>Each scene sets its own look; graphics copies of meshes from the old scene can go.</summary>
    internal void SceneUnloaded()
    {
        ResetLook();
        pendingCaptures.Clear();
        Backend.ReleaseUnusedResources();
    }

    internal void Register(MeshRenderer r)
    {
        r.IsVisible = false;
        renderers.Add(r);
    }

    internal void Unregister(MeshRenderer r)
    {
        renderers.Remove(r);
        if (!r.IsVisible) return;
        r.IsVisible = false;
        // Only the renderer was switched off: its still-active object should hear that it is gone.
        if (r.SceneObject.IsAlive && r.SceneObject.ActiveInHierarchy) lostRenderers.Add(r);
    }

    internal void Register(Camera c) => cameras.Add(c);

    internal void Unregister(Camera c) => cameras.Remove(c);

    internal void Register(ParticleEffect p) => particles.Add(p);

    /// <summary>Particle buffers of destroyed effects, for the next effects of the same size.</summary>
    internal ParticleBufferSpares ParticleBuffers { get; } = new();

    internal void Unregister(ParticleEffect p) => particles.Remove(p);

    private void UpdateVisibility()
    {
        for (int i = 0; i < lostRenderers.Count; i++)
        {
            var obj = lostRenderers[i].SceneObject;
            if (obj.IsAlive && obj.ActiveInHierarchy) Notify(obj, visible: false);
        }
        lostRenderers.Clear();

        int cameraCount = 0;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c is null) continue;
            if (cameraCount == frusta.Length) Array.Resize(ref frusta, frusta.Length * 2);
            frusta[cameraCount++] = c.Frustum();
        }

        // Hooks may switch renderers on or off: removals leave holes, additions wait for the next frame.
        int n = renderers.Count;
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            if (r is null) continue;
            bool visible = false;
            if (r.Mesh is not null && cameraCount > 0)
            {
                var box = r.WorldBounds;
                for (int k = 0; k < cameraCount && !visible; k++) visible = frusta[k].Intersects(box);
            }
            if (visible == r.IsVisible) continue;
            r.IsVisible = visible;
            Notify(r.SceneObject, visible);
        }
        renderers.Compact();
        cameras.Compact();
    }

    private void Notify(SceneObject obj, bool visible)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (visible) c.InvokeOnBecameVisible();
                else c.InvokeOnBecameInvisible();
            }
            catch (Exception e)
            {
                reportException(e, $"{c.GetType().Name}.{(visible ? "OnBecameVisible" : "OnBecameInvisible")} on '{obj.Name}'");
            }
        }
    }
}
