namespace Quorvel.Platform.Timing;

/// <summary>A started routine, to ask whether it still runs or to stop it.</summary>
public readonly struct RoutineHandle
{
    private readonly Routine? routine;
    private readonly int run;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        run = routine.Run;
    }

    /// <summary>False once the routine ended, even when its engine object already carries a later routine.</summary>
    public bool IsRunning => routine is not null && routine.Run == run && routine.IsRunning;

    /// <summary>Stops the routine; nothing if it already ended.</summary>
    public void Stop()
    {
        if (IsRunning) routine!.Stop();
    }
}
