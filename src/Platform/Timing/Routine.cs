using System.Collections;
using Quorvel.Platform.Objects;

namespace Quorvel.Platform.Timing;

internal enum RoutineWaitKind
{
    None,
    Frame,
    Seconds,
    PhysicsStep,
    EndOfFrame,
}

/// <summary>
/// One running routine: the iterator it is in, the iterators it was called from (sub-routines), and what
/// it waits for. Most routines never nest, so the stack of callers is made only when one does. The
/// scheduler keeps ended routines and starts new ones in them; <see cref="Run"/> tells one run from the
/// next, so a handle to an ended run never reaches a later one.
/// </summary>
internal sealed class Routine
{
    private IEnumerator? current;
    private readonly RoutineScheduler scheduler;
    private Stack<IEnumerator>? callers;
    private RoutineBody? keptBody;

    public Routine(RoutineScheduler scheduler) => this.scheduler = scheduler;

    public SceneObject Owner { get; private set; } = null!;

    public bool IsRunning { get; private set; }

    /// <summary>Counts the runs this object has carried; a handle remembers the one it was made for.</summary>
    public int Run { get; private set; }

    /// <summary>Neighbours among the routines its owner runs (see <see cref="SceneObject.StopAllRoutines"/>).</summary>
    internal Routine? OlderOnOwner { get; set; }

    internal Routine? NewerOnOwner { get; set; }

    /// <summary>Set while a wait list holds it: it goes back to the scheduler's spares only once no list does.</summary>
    public bool Queued { get; set; }

    /// <summary>Lets go of the ended run's object, so a spare holds nothing of a scene.</summary>
    public void Release() => Owner = null!;

    public void Begin(SceneObject owner, IEnumerator body)
    {
        Owner = owner;
        Run++;
        IsRunning = true;
        current = body;
        keptBody = body as RoutineBody;
        if (keptBody is not null) keptBody.IsRunning = true;
        owner.AddRoutine(this);
    }

    public RoutineWaitKind WaitKind { get; set; }

    /// <summary>For frame waits: the first frame on which it may go on. For second waits: the game time.</summary>
    public long ResumeFrame { get; set; }

    public double ResumeTime { get; set; }

    /// <summary>Runs until the routine yields a wait or ends. Returns what it waits for.</summary>
    public object? Step()
    {
        while (IsRunning && current is not null)
        {
            var top = current;
            bool more = top.MoveNext();
            if (!IsRunning) return null;
            if (!more)
            {
                current = callers is { Count: > 0 } ? callers.Pop() : null;
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                (callers ??= new Stack<IEnumerator>()).Push(top);
                current = nested;
                continue;
            }
            return yielded ?? Wait.NextFrame;
        }
        Finish();
        return null;
    }

    public void Stop()
    {
        if (!IsRunning) return;
        Finish();
    }

    private void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        WaitKind = RoutineWaitKind.None;
        current = null;
        callers?.Clear();
        if (keptBody is not null)
        {
            keptBody.IsRunning = false;
            keptBody = null;
        }
        Owner.RemoveRoutine(this);
        scheduler.OnRoutineEnded();
    }
}
