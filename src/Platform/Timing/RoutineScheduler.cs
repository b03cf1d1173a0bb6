using System.Collections;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Timing;

/// <summary>
/// Keeps routines by what they wait for and resumes them in their frame phase. Each phase
/// walks a snapshot, so a routine that waits again lands in the next pass, never the same one.
/// </summary>
public sealed class RoutineScheduler
{
    private const double TimeTolerance = 1e-6;
    private readonly FrameClock clock;
    private readonly Action<Exception, string> onError;
    private readonly WaitList frameWaiters = new();
    private readonly WaitList physicsWaiters = new();
    private readonly WaitList endOfFrameWaiters = new();
    private readonly Stack<Routine> spares = new();
    private int live;

    // Routines that begin to wait for a physics step while one is being simulated (in its contact calls)
    // wait for the following step: the one that has just run is not their next.
    private readonly List<Routine> laterPhysicsWaiters = new();
    private bool physicsStepUnderWay;

    internal RoutineScheduler(FrameClock clock, Action<Exception, string> onError)
    {
        this.clock = clock;
        this.onError = onError;
    }

    /// <summary>
    /// Routines started and not yet ended (a measure for tests and benchmarks). A stopped routine counts as
    /// gone at once, though the wait list it sat in only lets go of it on its next pass.
    /// </summary>
    public int LiveCount => live;

    internal RoutineHandle Start(SceneObject owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body is RoutineBody { IsRunning: true }) throw new InvalidOperationException($"The routine body {body.GetType().Name} is already running; take a free one (RoutineBodyPool) for a second run at once.");
        if (!owner.IsAlive || !owner.ActiveInHierarchy)
        {
            // Like a routine that stopped at once: the object cannot run routines while it is off.
            return default;
        }
        // Ended routines are kept and started again, so starting one allocates nothing once play is warm.
        var routine = spares.Count > 0 ? spares.Pop() : new Routine(this);
        routine.Begin(owner, body);
        live++;
        var handle = new RoutineHandle(routine);
        Advance(routine);
        return handle;
    }

    /// <summary>Spare routines kept for reuse (a measure for tests).</summary>
    internal int SpareCount => spares.Count;

    /// <summary>A routine that ended and sits in no wait list; it may carry the next routine started.</summary>
    private void Recycle(Routine routine)
    {
        // A spare must not keep a destroyed scene's objects alive.
        routine.Release();
        spares.Push(routine);
    }

    /// <summary>Called by a routine once, when it ends or is stopped.</summary>
    internal void OnRoutineEnded() => live--;

    /// <summary>Phase 6: routines waiting for a frame or for seconds of game time.</summary>
    internal void ResumeFrameWaiters()
    {
        var current = frameWaiters.TakeAll();
        long frame = clock.FrameCount;
        double now = clock.Time + TimeTolerance;
        for (int i = 0; i < current.Count; i++)
        {
            var r = current[i];
            if (!Dequeue(r)) continue;
            bool due = r.ResumeFrame <= frame && (r.WaitKind != RoutineWaitKind.Seconds || r.ResumeTime <= now);
            if (due) Advance(r);
            else Enqueue(frameWaiters, r);
        }
        current.Clear();
    }

    /// <summary>Phase 4, when a physics step's simulation and its contact calls begin.</summary>
    internal void BeginPhysicsStep() => physicsStepUnderWay = true;

    /// <summary>Phase 4, after each physics step's events.</summary>
    internal void ResumePhysicsWaiters()
    {
        physicsStepUnderWay = false;
        if (physicsWaiters.Waiting.Count > 0)
        {
            var current = physicsWaiters.TakeAll();
            for (int i = 0; i < current.Count; i++)
            {
                if (Dequeue(current[i])) Advance(current[i]);
            }
            current.Clear();
        }
        if (laterPhysicsWaiters.Count == 0) return;
        physicsWaiters.Waiting.AddRange(laterPhysicsWaiters);
        laterPhysicsWaiters.Clear();
    }

    /// <summary>Phase 9: after drawing.</summary>
    internal void ResumeEndOfFrameWaiters()
    {
        if (endOfFrameWaiters.Waiting.Count == 0) return;
        var current = endOfFrameWaiters.TakeAll();
        for (int i = 0; i < current.Count; i++)
        {
            if (Dequeue(current[i])) Advance(current[i]);
        }
        current.Clear();
    }

    /// <summary>
    /// Steps a routine that sits in no wait list and queues it for what it waits for. One that ended (or
    /// was stopped, or threw) becomes a spare only here, after its step: a routine that stops itself and
    /// starts another in the same step must not hand its own object over while it is still on the stack.
    /// </summary>
    private void Advance(Routine routine)
    {
        object? wait;
        try
        {
            wait = routine.Step();
        }
        catch (Exception e)
        {
            string owner = routine.Owner.Name;
            routine.Stop();
            Recycle(routine);
            onError(e, $"routine on '{owner}'");
            return;
        }
        if (!routine.IsRunning)
        {
            Recycle(routine);
            return;
        }
        switch (wait)
        {
            case WaitSeconds seconds:
                routine.WaitKind = RoutineWaitKind.Seconds;
                routine.ResumeFrame = clock.FrameCount + 1;
                routine.ResumeTime = clock.Time + Math.Max(0f, seconds.Duration);
                Enqueue(frameWaiters, routine);
                break;
            case Wait.PhysicsStepWait:
                routine.WaitKind = RoutineWaitKind.PhysicsStep;
                routine.Queued = true;
                (physicsStepUnderWay ? laterPhysicsWaiters : physicsWaiters.Waiting).Add(routine);
                break;
            case Wait.EndOfFrameWait:
                routine.WaitKind = RoutineWaitKind.EndOfFrame;
                Enqueue(endOfFrameWaiters, routine);
                break;
            default:
                routine.WaitKind = RoutineWaitKind.Frame;
                routine.ResumeFrame = clock.FrameCount + 1;
                Enqueue(frameWaiters, routine);
                break;
        }
    }

    private static void Enqueue(WaitList list, Routine routine)
    {
        routine.Queued = true;
        list.Waiting.Add(routine);
    }

    /// <summary>Takes a routine off the list being walked: true when it still runs; a stopped one becomes a spare.</summary>
    private bool Dequeue(Routine routine)
    {
        routine.Queued = false;
        if (routine.IsRunning) return true;
        Recycle(routine);
        return false;
    }

    /// <summary>Two lists swapped on each pass, so walking one never sees routines re-queued into the other.</summary>
    private sealed class WaitList
    {
        private List<Routine> walking = new();

        public List<Routine> Waiting { get; private set; } = new();

        public List<Routine> TakeAll()
        {
            var taken = Waiting;
            Waiting = walking;
            walking = taken;
            return taken;
        }
    }
}
