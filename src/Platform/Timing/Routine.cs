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

/// <summary>One running routine: a stack of iterators (sub-routines on top) and what it waits for.</summary>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    public Routine(SceneObject owner, IEnumerator body)
    {
        Owner = owner;
        IsRunning = true;
        stack.Push(body);
        owner.AddRoutine(this);
    }

    public SceneObject Owner { get; }

    public bool IsRunning { get; private set; }

    public RoutineWaitKind WaitKind { get; set; }

    /// <summary>For frame waits: the first frame on which it may go on. For second waits: the game time.</summary>
    public long ResumeFrame { get; set; }

    public double ResumeTime { get; set; }

    /// <summary>Runs until the routine yields a wait or ends. Returns what it waits for.</summary>
    public object? Step()
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more = top.MoveNext();
            if (!IsRunning) return null;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                stack.Push(nested);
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
        stack.Clear();
        Owner.RemoveRoutine(this);
    }
}
