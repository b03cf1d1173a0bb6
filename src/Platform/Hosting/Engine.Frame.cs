using Quorvel.Platform.Timing;

namespace Quorvel.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>At most this many physics steps per frame, so a slow frame cannot snowball.</summary>
    private const int MaxPhysicsStepsPerFrame = 8;
    private float physicsAccumulator;

    /// <summary>The frame being run is in its drawing phase or later (captures read the finished frame then).</summary>
    public bool InEndOfFrame { get; private set; }

    /// <summary>
    /// Runs one whole frame: input, pending scene change, first-frame calls, physics steps, per-frame
    /// calls, routines, visibility, drawing, end-of-frame routines, end-of-frame destroys and loads.
    /// </summary>
    public void RunFrame(float rawDeltaTime)
    {
        Clock.BeginFrame(rawDeltaTime);
        InEndOfFrame = false;

        // 1. Input.
        Input.BeginFrame();
        InputSource?.Poll(Input);
        Input.EndPoll();
        for (int i = 0; i < modules.Count; i++) modules[i].OnInput();

        // 2. A scene change asked for during the last frame.
        Scenes.ApplyPendingLoad();

        // 3. First-frame calls.
        RunStarts();

        // 4. Physics at a fixed rate.
        physicsAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (physicsAccumulator >= FrameClock.FixedDeltaTime - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= FrameClock.FixedDeltaTime;
            steps++;
            RunPhysicsStep();
        }
        if (steps == MaxPhysicsStepsPerFrame) physicsAccumulator = 0;

        // 5. Per-frame calls.
        RunUpdates();

        // 6. Routines waiting for a frame or for seconds.
        Routines.ResumeFrameWaiters();

        // 7. Visibility.
        for (int i = 0; i < modules.Count; i++) modules[i].OnVisibility();

        // 8. Drawing.
        InEndOfFrame = true;
        if (Renderer is not null)
        {
            try
            {
                Renderer.Draw(this);
            }
            catch (Exception e)
            {
                ReportException(e, "drawing");
            }
        }

        // 9. Routines waiting for the end of the frame.
        Routines.ResumeEndOfFrameWaiters();

        // 10. End-of-frame destroys, background loads, files.
        FlushPendingDestroys();
        Scenes.AdvanceBackgroundLoads();
        for (int i = 0; i < modules.Count; i++) modules[i].OnFrameEnd();
    }

    private void RunStarts()
    {
        int n = startList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = startList[i];
            if (c is null) continue;
            startList.Remove(c);
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.MarkStarted();
            try
            {
                c.InvokeStart();
            }
            catch (Exception e)
            {
                ReportException(e, $"{c.GetType().Name}.Start on '{c.SceneObject.Name}'");
            }
        }
        startList.Compact();
    }

    private void RunPhysicsStep()
    {
        int n = fixedUpdateList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = fixedUpdateList[i];
            if (c is null || !c.Started) continue;
            try
            {
                c.InvokeFixedUpdate();
            }
            catch (Exception e)
            {
                ReportException(e, $"{c.GetType().Name}.FixedUpdate on '{c.SceneObject.Name}'");
            }
        }
        fixedUpdateList.Compact();
        Routines.BeginPhysicsStep();
        for (int i = 0; i < modules.Count; i++) modules[i].OnPhysicsStep(FrameClock.FixedDeltaTime);
        Clock.PhysicsStepCount++;
        Routines.ResumePhysicsWaiters();
    }

    private void RunUpdates()
    {
        int n = updateList.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updateList[i];
            if (c is null || !c.Started) continue;
            try
            {
                c.InvokeUpdate();
            }
            catch (Exception e)
            {
                ReportException(e, $"{c.GetType().Name}.Update on '{c.SceneObject.Name}'");
            }
        }
        updateList.Compact();
    }

    private void FlushPendingDestroys()
    {
        // Destroy calls may queue more destroys; those wait for the next frame.
        int n = pendingDestroy.Count;
        for (int i = 0; i < n; i++)
        {
            var obj = pendingDestroy[i];
            obj.PendingDestroy = false;
            DestroyNow(obj);
        }
        pendingDestroy.RemoveRange(0, n);
    }

    /// <summary>Scene loads: destroys every object that does not survive loads, then lets modules reset.</summary>
    internal void UnloadScene()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (i >= roots.Count) continue;
            var root = roots[i];
            if (!root.SurvivesSceneLoads) DestroyNow(root);
        }
        pendingDestroy.RemoveAll(static o => !o.IsAlive);
        for (int i = 0; i < modules.Count; i++) modules[i].OnSceneUnloaded();
    }

    /// <summary>Runs a scene builder: objects it adds get their creation and enabling calls after it returns, in order.</summary>
    internal void BuildScene(Action<Engine> builder)
    {
        buildingScene = true;
        try
        {
            builder(this);
        }
        finally
        {
            buildingScene = false;
        }
        // Creation may add more objects (outside the build they are created at once).
        for (int i = 0; i < buildQueue.Count; i++)
        {
            var obj = buildQueue[i];
            if (obj.IsAlive && !obj.Created) Create(obj);
        }
        buildQueue.Clear();
    }
}
