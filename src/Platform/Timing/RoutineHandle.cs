namespace Quorvel.Platform.Timing;

/// <summary>A started routine, to ask whether it still runs or to stop it.</summary>
public readonly struct RoutineHandle
{
    private readonly Routine? routine;

    internal RoutineHandle(Routine routine) => this.routine = routine;

    public bool IsRunning => routine is not null && routine.IsRunning;

    /// <summary>Stops the routine; nothing if it already ended.</summary>
    public void Stop()
    {
        if (IsRunning) routine!.Stop();
    }
}
